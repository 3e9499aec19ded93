/*
 * Checks a play record against the content's maps and the running version, and returns one line of
 * text for each broken rule, or an empty list for a playable record. It reads only and repairs
 * nothing. The checks go from single values to the unlocked maps, then through the finds of each
 * map, then to the play times. SaveFuzzTests applies it to both the record in memory and the
 * stored one.
 */
namespace HiddenObjects.Game.Tests.Data.Fuzz;

/// <summary>
/// What a loaded play record must be for the game to play it, checked from the outside: each line returned is a
/// way the record is not. The start-up load must never leave one.
/// </summary>
internal static class SaveInvariants
{
    /// <summary>
    /// Expects a fully loaded record: its nested records and lists are read without a check for
    /// null.
    /// </summary>
    public static List<string> Problems(GamePlayData play, SaveContent content, string runningVersion)
    {
        var problems = new List<string>();
        // Collects and goes on, so one record can report several problems. Messages are built even
        // when the rule holds.
        void Expect(bool holds, string what)
        {
            if (!holds)
            {
                problems.Add(what);
            }
        }

        BoosterData boosters = play.boosterData;
        Expect(boosters.HintBoosterTimes >= 0 && boosters.CompassBoosterTimes >= 0 && boosters.TimerBoosterTimes >= 0, "a booster count below 0");
        AccountData account = play.AccountDataPref;
        Expect(account.goldWallet >= 0 && account.watchInterAdsCount >= 0 && account.watchRewardAdsCount >= 0, "coins or an ad count below 0");
        Expect(account.appVersion == runningVersion, "the version is not the running one: " + account.appVersion);
        Expect(float.IsFinite(play.rewardChestData.remainingRewardChest), "a chest countdown that is not finite");

        int n = content.NormalCount;
        // The count itself is allowed: with 10 normal maps, 0 to 9 are playable and 10 means all
        // are complete.
        Expect(play.currentMapUnlocked >= 0 && play.currentMapUnlocked <= n, "unlocked map " + play.currentMapUnlocked);
        Expect(play.lstMapPremiumUnlocked.All(content.IsPremium), "a premium unlock of no premium map");
        Expect(play.lstMapPremiumUnlocked.Distinct().Count() == play.lstMapPremiumUnlocked.Count, "a premium unlock twice");
        Expect(play.LstMapData.Select(m => m.MapId).Distinct().Count() == play.LstMapData.Count, "a map's finds twice");

        foreach (MapData map in play.LstMapData)
        {
            if (!content.IsMap(map.MapId))
            {
                problems.Add("finds of map " + map.MapId + ", which is not there");
                // Without a known map there are no kinds to compare with, so its other checks are
                // left out.
                continue;
            }

            ItemType[] kinds = content.ObjectKinds(map.MapId)!;
            List<int> found = map.LstHiddenIdFound;
            Expect(found.Distinct().Count() == found.Count, $"map {map.MapId}: a found id twice");
            Expect(found.All(id => id >= 0 && id < kinds.Length), $"map {map.MapId}: a found id beyond its objects");
            List<int> filed = [.. map.LstHiddenItemData.SelectMany(k => k.LstId)];
            // Found ids 14 and 15 with only 14 filed fail on the count; 14 and 16 filed fail
            // because 16 was not found.
            Expect(filed.Count == found.Count && filed.All(found.Contains), $"map {map.MapId}: its finds by kind are not its found ids");
            // The range test comes before the lookup, so a stray id is reported instead of
            // throwing.
            Expect(
                map.LstHiddenItemData.All(k => k.LstId.All(id => id >= 0 && id < kinds.Length && kinds[id] == k.type)),
                $"map {map.MapId}: a find filed under another kind than its object's");
            Expect(map.LstHiddenItemData.Select(k => k.type).Distinct().Count() == map.LstHiddenItemData.Count, $"map {map.MapId}: a kind filed twice");
            // If the unlocked map is 3 and all of map 3 is found, the unlock should have moved to
            // 4. Earlier maps may be whole, and so may a premium map whose id equals the unlocked
            // value n.
            Expect(
                !(map.MapId < n && map.MapId == play.currentMapUnlocked && found.Count >= content.Total(map.MapId)),
                $"map {map.MapId} is found whole and its completion is still owed");
        }

        List<int> timed = [.. play.playTimeData.lstMapTimeData.Select(t => t.idMap)];
        Expect(timed.Distinct().Count() == timed.Count, "a map's play time twice");
        Expect(play.playTimeData.lstMapTimeData.All(t => t.time >= 0 && t.idMap >= 0), "a play time below 0");
        return problems;
    }
}
