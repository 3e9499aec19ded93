/*
 * Checks the repair of a loaded play record on two levels. Most tests call SaveRepair.Apply
 * directly on a sound record with one thing broken, against a small made-up content, and look at
 * the record, which is changed in place, and at the returned lines that name each repair. The
 * others go through SessionPref.ReadData on a folder of stored records, where a repair must also
 * be logged, saved, and the damaged text kept under a key of its own. Throughout, a repaired
 * record must need no second repair, and a state that play can reach must pass untouched.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Data;

public sealed class SaveRepairTests
{
    private const string PlayKey = "GAMEPLAY_DATA_KEY";
    private const string ShopKey = "SHOP_DATA_KEY";

    /// <summary>
    /// Two normal maps (0: kinds 1, 1, 2; 1: kinds 1, 2), one premium map (2: kinds 1, 1) and one challenge map,
    /// each object's kind given by its id.
    /// </summary>
    private static SaveContent Content() => new(
        normalCount: 2,
        challengeCount: 1,
        totals: [3, 2, 2],
        objectKinds: id => id switch
        {
            0 => [ItemType.Type_1, ItemType.Type_1, ItemType.Type_2],
            1 => [ItemType.Type_1, ItemType.Type_2],
            _ => [ItemType.Type_1, ItemType.Type_1],
        });

    /// <summary>A save a player can have: map 0 part found, premium map 2 unlocked, some play time.</summary>
    private static GamePlayData Sound()
    {
        // Map 0 is the last unlocked map and has two of its three objects found, so one more find
        // completes it. Several kinds of damage below rest on that.
        var play = new GamePlayData { currentMapUnlocked = 0, isTutorial = true };
        Find(play.LstMapData[0], (0, ItemType.Type_1), (2, ItemType.Type_2));
        play.lstMapPremiumUnlocked.Add(2);
        play.playTimeData.lstMapTimeData.Add(new MapTimeData(0) { time = 40 });
        return play;
    }

    /// <summary>
    /// Goes through SavedFinds.Add, which enters the id in the found list and files it under its
    /// kind. It takes repeated and impossible ids as they come, which lets the damage rows use it
    /// too.
    /// </summary>
    private static void Find(MapData map, params (int Id, ItemType Kind)[] finds)
    {
        foreach ((int id, ItemType kind) in finds)
        {
            SavedFinds.Add(map, id, kind);
        }
    }

    /// <summary>One kind of damage: what it does to a sound save, what the repair must leave, and a word of its log line.</summary>
    public sealed record Damage(string Name, Action<GamePlayData> Break, Action<GamePlayData> Check, string Logged)
    {
        /// <summary>
        /// The name alone labels the row in the test results, where a record's own text would also
        /// list its delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Each expected value shows a rule. A chest time that is not finite says nothing about the
    /// time left and becomes 180, while a finite one that is too long is cut to the longest
    /// allowed, so 300.5 gives 300. The unlocked map is held between 0 and 2, the number of normal
    /// maps, because 2 means that both are completed. Values that were not broken keep theirs, such
    /// as the one compass beside the negative hints.
    /// </summary>
    public static TheoryData<Damage> Damages => new()
    {
        new("negative boosters", p => { p.boosterData.HintBoosterTimes = -3; p.boosterData.TimerBoosterTimes = int.MinValue; },
            p => Assert.Equal((0, 1, 0), (p.boosterData.HintBoosterTimes, p.boosterData.CompassBoosterTimes, p.boosterData.TimerBoosterTimes)),
            "booster count was -3"),
        new("negative coins", p => p.AccountDataPref.goldWallet = -50, p => Assert.Equal(0, p.AccountDataPref.goldWallet), "coin balance was -50"),
        new("negative ad counters", p => p.AccountDataPref.watchRewardAdsCount = -1, p => Assert.Equal(0, p.AccountDataPref.watchRewardAdsCount), "rewarded-video count"),
        new("chest time NaN", p => p.rewardChestData.remainingRewardChest = float.NaN, p => Assert.Equal(180f, p.rewardChestData.remainingRewardChest), "NaN"),
        new("chest time infinite", p => p.rewardChestData.remainingRewardChest = float.NegativeInfinity, p => Assert.Equal(180f, p.rewardChestData.remainingRewardChest), "countdown"),
        new("chest time of a day", p => p.rewardChestData.remainingRewardChest = 86_400f, p => Assert.Equal(300f, p.rewardChestData.remainingRewardChest), "86400 s, longer than the 300 s"),
        new("chest time of ages", p => p.rewardChestData.remainingRewardChest = 3e38f, p => Assert.Equal(300f, p.rewardChestData.remainingRewardChest), "longer than the 300 s the game sets"),
        new("chest time just past the longest", p => p.rewardChestData.remainingRewardChest = 300.5f, p => Assert.Equal(300f, p.rewardChestData.remainingRewardChest), "300.5 s"),
        new("unlocked map beyond the list", p => p.currentMapUnlocked = 999, p => Assert.Equal(2, p.currentMapUnlocked), "unlocked map was 999"),
        new("unlocked map below 0", p => p.currentMapUnlocked = -4, p => Assert.Equal(0, p.currentMapUnlocked), "unlocked map was -4"),
        new("premium unlocks repeated and unknown", p => p.lstMapPremiumUnlocked.AddRange([2, 999, 0, -1]),
            p => Assert.Equal([2], p.lstMapPremiumUnlocked), "premium unlocks of unknown or repeated map ids 2, 999, 0, -1"),
        new("found ids repeated and out of range", p => Find(p.LstMapData[0], (2, ItemType.Type_2), (45, ItemType.Type_3), (-1, ItemType.Type_1)),
            p =>
            {
                // Map 0 has ids 0 to 2. The second 2 is a repeat, 45 and -1 lie outside, and the
                // first 0 and 2 stay in their order; the kind lists lose the same entries.
                Assert.Equal([0, 2], p.LstMapData[0].LstHiddenIdFound);
                AssertFiled(p.LstMapData[0], (ItemType.Type_1, [0]), (ItemType.Type_2, [2]));
            },
            "beyond its 3 objects: 2, 45, -1"),
        new("a find filed under the wrong kind", p => p.LstMapData[0].LstHiddenItemData.Reverse(),
            p => AssertFiled(p.LstMapData[0], (ItemType.Type_1, [0]), (ItemType.Type_2, [2])), "filed them again"),
        new("a kind outside the enum", p => p.LstMapData[0].LstHiddenItemData[1].type = (ItemType)99,
            p => AssertFiled(p.LstMapData[0], (ItemType.Type_1, [0]), (ItemType.Type_2, [2])), "filed them again"),
        new("a kind list naming an id that is not found", p => p.LstMapData[0].LstHiddenItemData[0].LstId.Add(1),
            p => AssertFiled(p.LstMapData[0], (ItemType.Type_1, [0]), (ItemType.Type_2, [2])), "filed them again"),
        new("finds of unknown and repeated maps", p => { p.LstMapData.Add(new MapData(999)); p.LstMapData.Add(new MapData(0)); },
            p => Assert.Equal([0], p.LstMapData.Select(m => m.MapId)), "finds of unknown or repeated map ids 999, 0"),
        new("play times negative, repeated and unknown", p =>
            {
                // The first entry of a map wins, even when it is the damaged one: -5 becomes 0,
                // and the later 70 for the same map is dropped, not merged.
                p.playTimeData.lstMapTimeData[0].time = -5;
                p.playTimeData.lstMapTimeData.Add(new MapTimeData(0) { time = 70 });
                p.playTimeData.lstMapTimeData.Add(new MapTimeData(50));
            },
            p => Assert.Equal([(0, 0)], p.playTimeData.lstMapTimeData.Select(t => (t.idMap, t.time))), "play times of unknown or repeated map ids 0, 50"),
        new("the last unlocked map found whole", p => Find(p.LstMapData[0], (1, ItemType.Type_1)),
            p =>
            {
                // With id 1 the map has all three objects, so the repair does what completing it
                // would have done: it unlocks map 1 and sets the 40 seconds played back to 0.
                Assert.Equal(1, p.currentMapUnlocked);
                Assert.Equal(0, p.playTimeData.lstMapTimeData[0].time);
            },
            "map 0 was found whole but never completed"),
        new("two maps in a row found whole", p =>
            {
                // Map 0 becomes whole and map 1 is whole already, so the unlocked map must go from
                // 0 to 1 and on to 2 in one repair. Map 1 is put in front, so following the order
                // of the list would not be enough.
                Find(p.LstMapData[0], (1, ItemType.Type_1));
                var second = new MapData(1);
                Find(second, (1, ItemType.Type_2), (0, ItemType.Type_1));
                p.LstMapData.Insert(0, second);
            },
            p => Assert.Equal(2, p.currentMapUnlocked), "map 1 was found whole"),
        new("a copy pushing the count to the total", p => Find(p.LstMapData[0], (0, ItemType.Type_1)),
            p =>
            {
                // The copy of id 0 makes three entries on a map of three objects, but only two
                // differ. Repeats must go before completeness is judged, or the map would count as
                // completed.
                Assert.Equal(0, p.currentMapUnlocked);
                Assert.Equal([0, 2], p.LstMapData[0].LstHiddenIdFound);
            },
            "repeated"),
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damage_is_repaired_to_a_playable_state_and_named(Damage damage)
    {
        // Built anew for each row, because Break and the repair both change the record in place.
        GamePlayData play = Sound();
        damage.Break(play);

        List<string> repairs = SaveRepair.Apply(play, Content());

        damage.Check(play);
        Assert.Contains(repairs, line => line.Contains(damage.Logged, StringComparison.Ordinal));
        // A second pass must find nothing; otherwise the same save would be repaired and written
        // again at every start.
        Assert.Empty(SaveRepair.Apply(play, Content()));
    }

    [Fact]
    public void What_a_player_can_have_is_left_as_it_is()
    {
        GamePlayData play = Sound();
        // Large amounts are no damage, so neither coins nor boosters have an upper limit here. The
        // countdown may also be below zero, as long as it is finite.
        play.AccountDataPref.goldWallet = int.MaxValue;
        play.boosterData.CompassBoosterTimes = 5000;
        play.rewardChestData.remainingRewardChest = -3f;
        // Both normal maps completed (the last one stores one past the list), the first replayed part way.
        play.currentMapUnlocked = 2;
        // Map 1 is found whole, but the unlocked map is already past it, so there is no completion
        // to make up for. With the unlocked map still at 1 it would be repaired.
        var second = new MapData(1);
        Find(second, (1, ItemType.Type_2), (0, ItemType.Type_1));
        play.LstMapData.Add(second);
        play.playTimeData.lstMapTimeData.Add(new MapTimeData(2) { time = 12 });
        // The whole text is compared, so a change that the repair made without reporting it would
        // fail too.
        string before = JsonRecord.Serialize(play);

        Assert.Empty(SaveRepair.Apply(play, Content()));
        Assert.Equal(before, JsonRecord.Serialize(play));
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(180f)]
    [InlineData(0.5f)]
    public void A_chest_countdown_the_game_sets_is_kept(float seconds)
    {
        // The longest countdown, 300, is itself allowed; only what goes past it is cut.
        GamePlayData play = Sound();
        play.rewardChestData.remainingRewardChest = seconds;

        Assert.Empty(SaveRepair.Apply(play, Content()));
        Assert.Equal(seconds, play.rewardChestData.remainingRewardChest);
    }

    [Fact]
    public void Without_readable_maps_only_what_needs_no_map_is_checked()
    {
        GamePlayData play = Sound();
        // Whether map 999 or object 45 exists can only be told from the maps, so both stay. A
        // negative hint count is wrong under any content and is the single repair.
        play.currentMapUnlocked = 999;
        Find(play.LstMapData[0], (45, ItemType.Type_3));
        play.boosterData.HintBoosterTimes = -1;

        List<string> repairs = SaveRepair.Apply(play, content: null);

        Assert.Single(repairs);
        Assert.Equal(0, play.boosterData.HintBoosterTimes);
        Assert.Equal(999, play.currentMapUnlocked);
        Assert.Contains(45, play.LstMapData[0].LstHiddenIdFound);
    }

    [Fact]
    public void A_repaired_save_is_logged_kept_aside_and_written_once_then_loads_clean()
    {
        // Map 1 of the shipped content: 45 found ids on a 34-object map, most of them copies.
        var play = new GamePlayData { isTutorial = true, currentMapUnlocked = 1 };
        play.AccountDataPref.appVersion = "1.0.0";
        play.AccountDataPref.goldWallet = -20;
        var map = new MapData(1);
        // The remainder gives the ids 0 to 14 three times over: 45 entries, all below 34, of which
        // 15 differ. They go into the found list alone, leaving the kind lists empty for the
        // repair to fill.
        for (int i = 0; i < 45; i++)
        {
            map.LstHiddenIdFound.Add(i % 15);
        }

        play.LstMapData.Add(map);
        // Kept as a variable because the copy set aside must match the damaged text exactly.
        string text = JsonRecord.Serialize(play);
        string folder = TestHost.FolderWith((PlayKey, text), (ShopKey, JsonRecord.Serialize(new ShopData())));
        using (var run = new TestHost(folder, keepFolder: true))
        {
            SessionPref.ReadData();

            // Two things are repaired, the coins and the found ids, yet the record is written only
            // once.
            Assert.Equal(1, run.Saves);
            Assert.Equal(text, run.Stored(PlayKey + "_repaired"));
            Assert.True(run.Log.Contains(LogLevel.Warning, "repaired the play record: the coin balance was -20; set to 0"));
            Assert.True(run.Log.Contains(LogLevel.Warning, "map 1: dropped found ids that are repeated or beyond its 34 objects"));
            Assert.True(run.Log.Contains(LogLevel.Warning, "kept under " + PlayKey + "_repaired"));
            GamePlayData stored = run.StoredPlay();
            // A new record already holds map 0, so the added map 1 stands at index 1.
            Assert.Equal(Enumerable.Range(0, 15), stored.LstMapData[1].LstHiddenIdFound);
            // These entries come from the repair itself, which filed each of the 15 ids under its
            // object's kind.
            Assert.Equal(15, stored.LstMapData[1].LstHiddenItemData.Sum(kind => kind.LstId.Count));
            Assert.Equal(0, stored.AccountDataPref.goldWallet);
        }

        using var next = new TestHost(folder);
        SessionPref.ReadData();

        // Neither a save nor a repair line: the stored result is sound as it stands.
        Assert.Equal(0, next.Saves);
        Assert.Equal(0, next.Lines("repaired the play record"));
        Assert.Equal(15, SessionPref.GetListItemIdFound(1).Count);
    }

    [Theory]
    [InlineData("_repaired")]
    [InlineData("_unreadable")]
    public void Only_the_latest_texts_kept_aside_stay_however_many_runs_repair_the_save(string suffix)
    {
        // An earlier build kept a copy a run, with no end: twelve of them.
        string Damaged(int run) => suffix == "_repaired"
            ? JsonRecord.Serialize(new GamePlayData { isTutorial = true, AccountDataPref = { appVersion = "1.0.0", goldWallet = -run } })
            : "{\"LstMapData\":[" + run.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Every run number gives a different text, by its negative coins or by the number at which
        // the JSON breaks off, so a copy can be traced to its run.
        string[] before = [.. Enumerable.Range(1, 12).Select(Damaged)];
        // The first copy's key has no number and the following ones count from 2, so the twelve
        // end at "_12".
        var entries = before.Select((text, i) => (PlayKey + suffix + (i == 0 ? "" : "_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), text)).ToList();
        string folder = TestHost.FolderWith([(PlayKey, Damaged(13)), (ShopKey, JsonRecord.Serialize(new ShopData())), .. entries]);
        try
        {
            // Eight more runs, each with damage of its own. Even run 13, which starts with twelve
            // copies, puts its text under "_3": the older ones move down and only the latest three
            // keep a place.
            for (int run = 13; run <= 20; run++)
            {
                using var host = new TestHost(folder, keepFolder: true);
                // The previous run has dealt with the stored record, so fresh damage is put in
                // before ReadData looks at it.
                host.Host.Prefs.SetString(PlayKey, Damaged(run));
                SessionPref.ReadData();
                Assert.True(host.Log.Contains(suffix == "_repaired" ? LogLevel.Warning : LogLevel.Error, "kept under " + PlayKey + suffix + "_3"));
            }

            using var last = new TestHost(folder);
            // Oldest first: 18, 19 and 20 remain, and the null shows that the old fourth copy is
            // gone.
            Assert.Equal([Damaged(18), Damaged(19), Damaged(20), null],
                new[] { "", "_2", "_3", "_4" }.Select(n => last.Stored(PlayKey + suffix + n)));
        }
        finally
        {
            // The last host is not told to keep the folder, so it may be gone by now. It is still
            // there when a run fails before that host exists.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void A_text_kept_aside_already_is_not_kept_twice()
    {
        var play = new GamePlayData { isTutorial = true, AccountDataPref = { appVersion = "1.0.0", goldWallet = -5 } };
        string text = JsonRecord.Serialize(play);
        // The damaged text is already kept, as the older of two copies.
        string folder = TestHost.FolderWith((PlayKey, text), (ShopKey, JsonRecord.Serialize(new ShopData())), (PlayKey + "_repaired", text), (PlayKey + "_repaired_2", "{}"));
        using var run = new TestHost(folder);

        SessionPref.ReadData();

        // The known text moves to the newest place and "{}" becomes the oldest. Adding it again
        // would have filled "_3".
        Assert.Equal(["{}", text, null], new[] { "", "_2", "_3" }.Select(n => run.Stored(PlayKey + "_repaired" + n)));
    }

    /// <summary>
    /// Compares the order of the kinds as well as the ids in each, so a reversed list fails. The
    /// ids are joined into text so that the pairs compare by content and not by array instance.
    /// </summary>
    private static void AssertFiled(MapData map, params (ItemType Kind, int[] Ids)[] expected) =>
        Assert.Equal(expected.Select(e => (e.Kind, string.Join(",", e.Ids))), map.LstHiddenItemData.Select(k => (k.type, string.Join(",", k.LstId))));
}
