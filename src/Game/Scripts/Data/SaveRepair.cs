using System.Globalization;

namespace HiddenObjects.Game;

/// <summary>
/// Brings a parsed save to a state the game can play: counts and coins not below 0, non-finite times back to
/// their defaults and the chest's countdown no longer than the game sets, map ids within what the content holds, each map's finds without copies or strangers and
/// filed under the kinds their objects have, and a map found whole but never completed completed. Nothing a
/// player can legitimately have is changed, and an id is dropped only when content read whole denies it (a list
/// that could not be read leaves its maps' records as they are); every repair is described for the log.
/// </summary>
internal static class SaveRepair
{
    /// <summary>Repairs <paramref name="play"/> in place and returns one line per repair; empty when it was sound.</summary>
    /// <param name="content">The shipped maps; null when they cannot be read, and only the checks that need no map run.</param>
    public static List<string> Apply(GamePlayData play, SaveContent? content)
    {
        var repairs = new List<string>();
        RepairBoosters(play.boosterData, repairs);
        RepairAccount(play.AccountDataPref, repairs);
        RepairChest(play.rewardChestData, repairs);
        RepairPlayTimes(play.playTimeData.lstMapTimeData, content, repairs);
        if (content is not null)
        {
            RepairUnlocks(play, content, repairs);
            RepairMaps(play.LstMapData, content, repairs);
            CompleteFoundMaps(play, content, repairs);
        }

        return repairs;
    }

    private static void RepairBoosters(BoosterData boosters, List<string> repairs)
    {
        boosters.HintBoosterTimes = NotBelowZero(boosters.HintBoosterTimes, "the hint booster count", repairs);
        boosters.CompassBoosterTimes = NotBelowZero(boosters.CompassBoosterTimes, "the compass booster count", repairs);
        boosters.TimerBoosterTimes = NotBelowZero(boosters.TimerBoosterTimes, "the extra-time booster count", repairs);
    }

    private static void RepairAccount(AccountData account, List<string> repairs)
    {
        account.goldWallet = NotBelowZero(account.goldWallet, "the coin balance", repairs);
        account.watchInterAdsCount = NotBelowZero(account.watchInterAdsCount, "the interstitial count", repairs);
        account.watchRewardAdsCount = NotBelowZero(account.watchRewardAdsCount, "the rewarded-video count", repairs);
    }

    private static void RepairChest(RewardChestData chest, List<string> repairs)
    {
        float fresh = new RewardChestData().remainingRewardChest;
        if (!float.IsFinite(chest.remainingRewardChest))
        {
            repairs.Add(Invariant($"the reward chest's countdown was {chest.remainingRewardChest}; set to {fresh} s"));
            chest.remainingRewardChest = fresh;
            return;
        }

        // Longer than any countdown the game starts, it would keep the chest shut for good.
        float longest = Math.Max(fresh, EconomyTuning.ChestTimeToReward);
        if (chest.remainingRewardChest > longest)
        {
            repairs.Add(Invariant($"the reward chest's countdown was {chest.remainingRewardChest} s, longer than the {longest} s the game sets; set to {longest} s"));
            chest.remainingRewardChest = longest;
        }
    }

    private static void RepairPlayTimes(List<MapTimeData> times, SaveContent? content, List<string> repairs)
    {
        // Play time is kept by map id whatever the map's type, so challenge ids count as known too; with a list
        // unread, no id above 0 can be denied.
        int ids = content is not { PremiumRead: true, ChallengeRead: true } ? int.MaxValue : Math.Max(content.NormalCount + content.PremiumCount, content.ChallengeCount);
        var seen = new HashSet<int>();
        var dropped = new List<int>();
        for (int i = 0; i < times.Count; i++)
        {
            MapTimeData entry = times[i];
            if (entry.idMap < 0 || entry.idMap >= ids || !seen.Add(entry.idMap))
            {
                dropped.Add(entry.idMap);
                times.RemoveAt(i--);
                continue;
            }

            entry.time = NotBelowZero(entry.time, Invariant($"the play time of map {entry.idMap}"), repairs);
        }

        if (dropped.Count > 0)
        {
            repairs.Add("dropped the play times of unknown or repeated map ids " + Join(dropped));
        }
    }

    private static void RepairUnlocks(GamePlayData play, SaveContent content, List<string> repairs)
    {
        // One past the last normal map is what completing the last map stores.
        int unlocked = Math.Clamp(play.currentMapUnlocked, 0, content.NormalCount);
        if (unlocked != play.currentMapUnlocked)
        {
            repairs.Add(Invariant($"the unlocked map was {play.currentMapUnlocked}, outside the {content.NormalCount} normal maps; set to {unlocked}"));
            play.currentMapUnlocked = unlocked;
        }

        var seen = new HashSet<int>();
        var dropped = new List<int>();
        play.lstMapPremiumUnlocked.RemoveAll(id =>
        {
            bool drop = content.Decides(id) && (!content.IsPremium(id) || !seen.Add(id));
            if (drop)
            {
                dropped.Add(id);
            }

            return drop;
        });
        if (dropped.Count > 0)
        {
            repairs.Add("dropped the premium unlocks of unknown or repeated map ids " + Join(dropped));
        }
    }

    private static void RepairMaps(List<MapData> maps, SaveContent content, List<string> repairs)
    {
        var seen = new HashSet<int>();
        var dropped = new List<int>();
        for (int i = 0; i < maps.Count; i++)
        {
            MapData map = maps[i];
            if (!content.Decides(map.MapId))
            {
                continue;
            }

            if (!content.IsMap(map.MapId) || !seen.Add(map.MapId))
            {
                dropped.Add(map.MapId);
                maps.RemoveAt(i--);
                continue;
            }

            if (content.ObjectKinds(map.MapId) is { } kinds)
            {
                RepairFinds(map, kinds, repairs);
            }
        }

        if (dropped.Count > 0)
        {
            repairs.Add("dropped the finds of unknown or repeated map ids " + Join(dropped));
        }
    }

    /// <summary>
    /// Keeps each found id once, drops those the map does not hold, and files the rest under the kinds their
    /// objects have, in finding order, which is what recording them one by one gives.
    /// </summary>
    private static void RepairFinds(MapData map, ItemType[] kinds, List<string> repairs)
    {
        var seen = new HashSet<int>();
        var dropped = new List<int>();
        map.LstHiddenIdFound.RemoveAll(id =>
        {
            bool drop = id < 0 || id >= kinds.Length || !seen.Add(id);
            if (drop)
            {
                dropped.Add(id);
            }

            return drop;
        });
        if (dropped.Count > 0)
        {
            repairs.Add(Invariant($"map {map.MapId}: dropped found ids that are repeated or beyond its {kinds.Length} objects: ") + Join(dropped));
        }

        var filed = new List<HiddenItemData>();
        foreach (int id in map.LstHiddenIdFound)
        {
            HiddenItemData? entry = filed.Find(k => k.type == kinds[id]);
            if (entry is null)
            {
                entry = new HiddenItemData(kinds[id]);
                filed.Add(entry);
            }

            entry.LstId.Add(id);
        }

        if (!SameFiling(map.LstHiddenItemData, filed))
        {
            repairs.Add(Invariant($"map {map.MapId}: its finds by kind did not match its found ids; filed them again by their objects' kinds"));
            map.LstHiddenItemData.Clear();
            map.LstHiddenItemData.AddRange(filed);
        }
    }

    /// <summary>
    /// A normal map whose every object is saved as found while it is still the last one unlocked was never
    /// completed (the game ended during the last object's flight): it gets what completion stores.
    /// </summary>
    private static void CompleteFoundMaps(GamePlayData play, SaveContent content, List<string> repairs)
    {
        // In id order, so that a run of such maps is completed one after another.
        for (int id = play.currentMapUnlocked; id < content.NormalCount; id++)
        {
            MapData? map = play.LstMapData.Find(m => m.MapId == id);
            if (map is null || map.LstHiddenIdFound.Count < content.Total(id))
            {
                return;
            }

            play.currentMapUnlocked = id + 1;
            foreach (MapTimeData time in play.playTimeData.lstMapTimeData)
            {
                if (time.idMap == id)
                {
                    time.time = 0;
                }
            }

            repairs.Add(Invariant($"map {id} was found whole but never completed; completed it: map {id + 1} unlocked, its play time reset"));
        }
    }

    private static bool SameFiling(List<HiddenItemData> stored, List<HiddenItemData> filed)
    {
        if (stored.Count != filed.Count)
        {
            return false;
        }

        for (int i = 0; i < stored.Count; i++)
        {
            if (stored[i].type != filed[i].type || !stored[i].LstId.SequenceEqual(filed[i].LstId))
            {
                return false;
            }
        }

        return true;
    }

    private static int NotBelowZero(int value, string what, List<string> repairs)
    {
        if (value >= 0)
        {
            return value;
        }

        repairs.Add(Invariant($"{what} was {value}; set to 0"));
        return 0;
    }

    private static string Join(List<int> ids)
    {
        const int Shown = 10;
        string shown = string.Join(", ", ids.Take(Shown).Select(id => id.ToString(CultureInfo.InvariantCulture)));
        return ids.Count > Shown ? Invariant($"{shown} and {ids.Count - Shown} more") : shown;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
