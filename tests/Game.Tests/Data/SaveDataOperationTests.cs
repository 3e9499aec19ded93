/*
 * Drives the static SessionPref on a throwaway TestHost and checks how often it saves, which
 * events it posts, and what the records hold in memory and in the store. Tests get their host from
 * NewSave, which loads a fresh save into SessionPref's static state and then clears the log, so
 * counts start after the load. Most single operations are rows of Operations, run by one theory.
 * The facts after it cover what needs several steps: live and detached lists, the DataGate
 * component, the daily gold date, calls before the load, and a failing write. Two helpers use
 * reflection to reach private state.
 */
using System.Reflection;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Data;

public sealed class SaveDataOperationTests
{
    /// <summary>One operation on a new save: how often it saves, what it posts, and what memory and disk hold after it.</summary>
    public sealed record OperationCase(string Name, Action Act, int Saves, EventID[] Posts, Action<TestHost> Check)
    {
        /// <summary>
        /// xUnit shows this text for the row, so a failure is listed by its name rather than by its
        /// delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The delegates only run inside the theory, after NewSave has loaded the save they act on.
    /// Expected values build on a new save's state: one of every booster, an empty wallet, all
    /// three settings on, and an entry for map 0.
    /// </summary>
    public static TheoryData<OperationCase> Operations => new()
    {
        new("add to an unknown booster", () => SessionPref.AddBoosterRemainingTimes(BoosterType.None, 5), 1, [EventID.AddBooster], run =>
        {
            // An unknown type changes no count, yet the row still expects one save and one
            // AddBooster event, because adding does both whatever the type.
            Assert.True(run.Log.Contains(LogLevel.Info, "Invalid type booster"));
            Assert.Equal((1, 1, 1), Boosters(SessionPref.GetGamePlayData()));
            Assert.Equal((1, 1, 1), Boosters(run.StoredPlay()));
        }),
        new("add to the compass", () => SessionPref.AddBoosterRemainingTimes(BoosterType.Compass, 2), 1, [EventID.AddBooster], run =>
        {
            // Adding is relative: the new save's 1 plus 2 gives 3, and the other two boosters stay
            // at 1.
            Assert.Equal(3, SessionPref.GetBoosterRemainingTimes(BoosterType.Compass));
            Assert.Equal((1, 3, 1), Boosters(run.StoredPlay()));
        }),
        new("use a hint", () => SessionPref.SetBoosterRemainingTimes(BoosterType.Hint, 0), 1, [], run =>
        {
            // Setting is absolute and, unlike adding, posts no event, which is why the row's event
            // list is empty.
            Assert.Equal(0, SessionPref.GetBoosterRemainingTimes(BoosterType.Hint));
            Assert.Equal((0, 1, 1), Boosters(run.StoredPlay()));
        }),
        new("set a booster to the count it has", () => SessionPref.SetBoosterRemainingTimes(BoosterType.Timer, 1), 0, [], run =>
            Assert.Equal((1, 1, 1), Boosters(run.StoredPlay()))),
        new("set an unknown booster", () => SessionPref.SetBoosterRemainingTimes((BoosterType)7, 4), 0, [], run =>
        {
            // Setting an unknown type is logged and not saved, whereas adding to one does save.
            // Reading back an unknown type, or None, gives 0.
            Assert.True(run.Log.Contains(LogLevel.Info, "Invalid type booster"));
            Assert.Equal(0, SessionPref.GetBoosterRemainingTimes((BoosterType)7));
            Assert.Equal(0, SessionPref.GetBoosterRemainingTimes(BoosterType.None));
            Assert.Equal((1, 1, 1), Boosters(SessionPref.GetGamePlayData()));
        }),
        new("flip music twice", () => { SessionPref.ChangeStateSetting(SettingType.Music); SessionPref.ChangeStateSetting(SettingType.Music); }, 2, [], run =>
        {
            // Two flips end where they began, so the value alone would prove nothing; the expected
            // count of 2 saves shows that both took place.
            Assert.True(SessionPref.GetStateSetting(SettingType.Music));
            Assert.True(run.StoredPlay().SettingDataPref.MusicOn);
        }),
        new("flip sound", () => SessionPref.ChangeStateSetting(SettingType.Sound), 1, [], run =>
        {
            // Only the sound flag may change; the stored tuple would expose a flip that reached
            // music or vibration.
            Assert.False(SessionPref.GetStateSetting(SettingType.Sound));
            SettingData stored = run.StoredPlay().SettingDataPref;
            Assert.Equal((true, false, true), (stored.MusicOn, stored.SoundOn, stored.VibrateOn));
        }),
        new("flip an unknown setting", () => SessionPref.ChangeStateSetting((SettingType)5), 1, [], run =>
        {
            // An unknown setting reads as false and leaves the three flags on, but the change
            // still costs one save.
            Assert.False(SessionPref.GetStateSetting((SettingType)5));
            SettingData stored = run.StoredPlay().SettingDataPref;
            Assert.Equal((true, true, true), (stored.MusicOn, stored.SoundOn, stored.VibrateOn));
        }),
        new("unlock premium map 12 twice", () => { SessionPref.AddMapPremiumUnlocked(12); SessionPref.AddMapPremiumUnlocked(12); }, 2, [], run =>
        {
            // Unlocking appends without looking for the id, so the second call stores 12 again and
            // saves again.
            Assert.Equal(new[] { 12, 12 }, SessionPref.GetListMapPremiumUnlocked());
            Assert.Equal(new[] { 12, 12 }, run.StoredPlay().lstMapPremiumUnlocked);
        }),
        new("set the wallet below zero", () => SessionPref.SetGoldWalletValue(-10), 1, [EventID.UpdateGold], run =>
        {
            // The wallet has no floor at this level: -10 is kept and stored as given. The next row
            // does the same by addition, 0 - 30 = -30.
            Assert.Equal(-10, SessionPref.GetGoldWalletValue());
            Assert.Equal(-10, run.StoredPlay().AccountDataPref.goldWallet);
        }),
        new("spend more than the wallet holds", () => SessionPref.AddGoldWalletValue(-30), 1, [EventID.UpdateGold], run =>
            Assert.Equal(-30, run.StoredPlay().AccountDataPref.goldWallet)),
        new("ask for an unplayed map's time, then save something else", () =>
        {
            // Asking for the time of an unplayed map adds an entry with time 0 to the record in
            // memory, without a save.
            Assert.Equal(0, SessionPref.GetMapTimeData(9).time);
            // This is the row's one save. It writes the whole play record, so the entry for map 9
            // goes to the store along with the unlocked map.
            SessionPref.SetCurrentMapUnlocked(2);
        }, 1, [], run =>
        {
            GamePlayData stored = run.StoredPlay();
            MapTimeData entry = Assert.Single(stored.playTimeData.lstMapTimeData);
            Assert.Equal((9, 0), (entry.idMap, entry.time));
            Assert.Equal(2, stored.currentMapUnlocked);
        }),
        new("add to the list of a kind with no finds", () => SessionPref.GetListItemIdFoundByType(0, ItemType.Type_5).Add(3), 0, [], run =>
        {
            // With no entry for the kind, the caller gets a list that belongs to no record. The 3
            // added to it is lost, and the lookup creates no kind entry either.
            Assert.Empty(SessionPref.GetListItemIdFoundByType(0, ItemType.Type_5));
            Assert.Empty(SessionPref.GetMapData(0).LstHiddenItemData);
        }),
        new("replay a map", () => { SessionPref.AddHiddenItemFound(0, ItemType.Type_1, 5); SessionPref.ResetMapData(0); }, 2, [], run =>
        {
            // A reset empties both lists but keeps the map's entry. The two saves are one for the
            // find and one for the reset.
            MapData map = Assert.Single(run.StoredPlay().LstMapData);
            Assert.Equal(0, map.MapId);
            Assert.Empty(map.LstHiddenItemData);
            Assert.Empty(map.LstHiddenIdFound);
        }),
        new("claim the chest and take a seven-day grant", () => { SessionPref.IsGetReward = true; SessionPref.LastDayBuyRemoveAds7Days = 40; }, 2, [], run =>
        {
            // The two setters write to different records, the chest's flag to the play record and
            // the grant's day to the shop record, and save once each.
            Assert.True(run.StoredPlay().rewardChestData.isClaimed);
            Assert.Equal(40, run.StoredShop().dayBuyRemoveAds7days);
        }),
        new("set the chest's flag and the grant's day to what they hold", () => { SessionPref.IsGetReward = false; SessionPref.LastDayBuyRemoveAds7Days = 0; }, 0, [], run =>
        {
            // Both setters compare with the held value first, so writing back false and 0 causes
            // no save.
            Assert.False(SessionPref.IsGetReward);
            Assert.Equal(0, SessionPref.LastDayBuyRemoveAds7Days);
        }),
        new("clear the daily free gold", () => SessionPref.IsGetFreeGoldToday = false, 0, [], run =>
            Assert.Equal(0, SessionPref.GetShopData().lastDayGetFreeGold)),
    };

    /// <summary>
    /// Runs one row on its own new save. The counts are compared before the row's check, so nothing
    /// the check calls can add to them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Operation_saves_posts_and_keeps_what_it_should(OperationCase operation)
    {
        using TestHost run = NewSave();

        operation.Act();

        Assert.Equal(operation.Saves, run.Saves);
        // Goes through the whole enum and not just the row's events, so an unexpected post fails
        // as well. For the compass row AddBooster must appear once and every other id zero times.
        foreach (EventID id in Enum.GetValues<EventID>())
        {
            int expected = Array.IndexOf(operation.Posts, id) >= 0 ? 1 : 0;
            // Assert.True alone would report only a false condition, so the message carries the
            // event and its real count.
            Assert.True(expected == run.Lines("post event " + id), $"{id} posted {run.Lines("post event " + id)} times");
        }

        operation.Check(run);
    }

    [Fact]
    public void A_find_of_a_new_kind_gets_its_own_entry_and_one_save()
    {
        using TestHost run = NewSave();
        // Creates the entry for map 3 and its first kind, so that the find under test meets an
        // existing map with a kind it lacks.
        SessionPref.AddHiddenItemFound(3, ItemType.Type_7, 40);
        // Clearing the log also restarts the save count: the find above has saved already, yet one
        // save is expected below.
        run.Log.Clear();

        SessionPref.AddHiddenItemFound(3, ItemType.Type_2, 41);

        Assert.Equal(1, run.Saves);
        Assert.Equal(1, run.Lines("Add id 41"));
        // The new save already holds map 0 at index 0, so map 3 is the second entry.
        MapData map = run.StoredPlay().LstMapData[1];
        Assert.Equal(3, map.MapId);
        // Kinds stand in the order of their first find, here 7 before 2, and not in enum order.
        Assert.Equal(new[] { ItemType.Type_7, ItemType.Type_2 }, map.LstHiddenItemData.Select(kind => kind.type));
        Assert.Equal(new[] { 41 }, map.LstHiddenItemData[1].LstId);
        // A find is recorded twice: in its kind's own list and in this flat list, which spans the
        // kinds.
        Assert.Equal(new[] { 40, 41 }, map.LstHiddenIdFound);
    }

    [Fact]
    public void Finds_by_kind_are_live_lists_and_duplicates_count_twice()
    {
        using TestHost run = NewSave();
        // Three kinds are filed so that the lookup of the third has to pass two that do not match.
        SessionPref.AddHiddenItemFound(1, ItemType.Type_1, 10);
        SessionPref.AddHiddenItemFound(1, ItemType.Type_2, 20);
        SessionPref.AddHiddenItemFound(1, ItemType.Type_3, 30);
        // The same id again: nothing filters it out, so the kind's list becomes 30, 30 and the
        // map's flat list has 4 entries.
        SessionPref.AddHiddenItemFound(1, ItemType.Type_3, 30);
        run.Log.Clear();

        List<int> third = SessionPref.GetListItemIdFoundByType(1, ItemType.Type_3);

        Assert.Equal(new[] { 30, 30 }, third);
        // The lookup logs one line per kind entry it visits: two misses for Type_1 and Type_2,
        // then the hit on Type_3.
        Assert.Equal(new[] { "not get", "not get", "can get" }, run.Log.Entries.Select(entry => entry.Message));
        // The getters hand out the record's own lists and not copies, so a caller that edits one
        // changes the save data in memory.
        Assert.Same(third, SessionPref.GetListItemIdFoundByType(1, ItemType.Type_3));
        Assert.Same(SessionPref.GetListItemIdFound(1), SessionPref.GetMapData(1).LstHiddenIdFound);
        Assert.Equal(4, SessionPref.GetListItemIdFound(1).Count);
    }

    [Fact]
    public void Data_gate_forwards_and_makes_missing_entries_in_memory_only()
    {
        using TestHost run = NewSave();
        DataGate gate = new SceneObject("DataGate").AddComponent<DataGate>();
        // The calls go through the interface, so what is checked is the contract the component
        // offers its callers.
        IDataController data = gate;
        SessionPref.AddHiddenItemFound(4, ItemType.Type_1, 8);
        SessionPref.AddHiddenItemFound(4, ItemType.Type_1, 8);
        run.Log.Clear();

        Assert.True(data.IsFirstOpenGame);
        // The count is the length of the found list, so id 8 found twice counts as 2.
        Assert.Equal(2, data.GetNumberFoundItemsInCurrentMap(4));
        // Asking about map 6 gives 0 and also creates its entry in memory. The assertions below
        // show that nothing is written yet.
        Assert.Equal(0, data.GetNumberFoundItemsInCurrentMap(6));
        Assert.Equal(0, data.GetMapTimeData(5));
        Assert.Equal(0, run.Saves);
        Assert.DoesNotContain(run.StoredPlay().LstMapData, map => map.MapId == 6);

        // Reuses the entry that the read of map 5 created, so a single time entry is stored. This
        // save also carries the waiting entry for map 6 to the store.
        data.SetMapTimePlay(5, 73);

        Assert.Equal(1, run.Saves);
        GamePlayData stored = run.StoredPlay();
        Assert.Equal(73, Assert.Single(stored.playTimeData.lstMapTimeData).time);
        Assert.Contains(stored.LstMapData, map => map.MapId == 6);
    }

    /// <summary>
    /// The rows keep the day of the month equal while the month or the year differs, and cross
    /// month and year ends, so comparing only part of the date would fail.
    /// </summary>
    [Theory]
    [InlineData("2025-01-05", "2025-01-05", true)]
    [InlineData("2025-01-05", "2025-01-06", false)]
    [InlineData("2025-01-05", "2025-02-05", false)]
    [InlineData("2024-01-05", "2025-01-05", false)]
    [InlineData("2025-01-31", "2025-02-01", false)]
    [InlineData("2024-12-31", "2025-01-01", false)]
    public void Daily_free_gold_is_taken_for_the_whole_local_date_it_was_claimed_on(string claimed, string today, bool claimedToday)
    {
        using TestHost run = NewSave();
        // SessionPref takes the time from this replaceable function, so the claim happens at
        // midnight of the given date.
        SessionPref.Now = () => DateTime.Parse(claimed, System.Globalization.CultureInfo.InvariantCulture);
        Assert.False(SessionPref.IsGetFreeGoldToday);

        SessionPref.IsGetFreeGoldToday = true;
        // 23.9 hours is 23:54, so the first row reads the claim at the very end of the day it was
        // made on and must still find it.
        SessionPref.Now = () => DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture).AddHours(23.9);

        Assert.Equal(claimedToday, SessionPref.IsGetFreeGoldToday);
        // Only the claim saves; the two reads, before and after it, do not.
        Assert.Equal(1, run.Saves);
        Assert.Equal(1, run.Lines("post event UpdateGetFreeGold"));
        // The date is stored as one number made of year, month and day: 2025-01-05 becomes
        // 20250105.
        int stamp = int.Parse(claimed.Replace("-", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(stamp, run.StoredShop().lastDayGetFreeGold);
    }

    [Fact]
    public void A_day_of_the_month_from_an_older_save_counts_as_another_day()
    {
        using TestHost run = NewSave();
        SessionPref.Now = () => new DateTime(2025, 3, 5, 9, 0, 0);
        // Written straight into the record as a bare day number. The clock also says the 5th, but
        // today's stamp is 20250305, so the two do not match and the gold is free to claim.
        SessionPref.GetShopData().lastDayGetFreeGold = 5;

        Assert.False(SessionPref.IsGetFreeGoldToday);
    }

    [Fact]
    public void A_map_asked_for_before_the_load_is_logged_and_given_a_detached_entry()
    {
        using TestHost run = NewSave();
        // The field is private and static, hence the reflection. If it is renamed, the throw says
        // so instead of leaving a null reference further on.
        FieldInfo records = typeof(SessionPref).GetField("gamePlayData", BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new InvalidOperationException("the play record's field has another name");
        object? loaded = records.GetValue(null);
        // Puts SessionPref back in the state it has before ReadData. The first null is the
        // instance, which a static field does not need.
        records.SetValue(null, null);
        try
        {
            MapData early = SessionPref.GetMapData(3);

            Assert.Equal(3, early.MapId);
            Assert.Empty(early.LstHiddenIdFound);
            Assert.Equal(1, run.Lines("gameplay data null"));
        }
        finally
        {
            // The field is shared by the whole process, so the record goes back even if an
            // assertion fails; otherwise later calls would meet a null record.
            records.SetValue(null, loaded);
        }

        // The entry handed out early was not attached to the record that is in place afterwards,
        // and it caused no save.
        Assert.DoesNotContain(SessionPref.GetGamePlayData().LstMapData, map => map.MapId == 3);
        Assert.Equal(0, run.Saves);
    }

    [Fact]
    public void Each_save_replaces_the_file_once_with_both_records_so_a_failed_save_leaves_the_previous_pair()
    {
        using TestHost run = NewSave();
        int replaces = 0;
        bool fail = false;
        // The hook counts attempts to replace the file and, once fail is set, throws before the
        // old file is touched.
        OnFileReplace(run.Host.Prefs, () =>
        {
            replaces++;
            if (fail)
            {
                throw new IOException("the disk is gone");
            }
        });

        // One change that waits in the play record, then one that saves the shop record: both go in one write.
        SessionPref.GetMapTimeData(9);
        SessionPref.IsRemoveAds = true;

        Assert.Equal(1, replaces);
        Assert.Contains(run.StoredPlay().playTimeData.lstMapTimeData, entry => entry.idMap == 9);
        Assert.True(run.StoredShop().IsRemoveAds);

        // From here the write breaks off. The exception does not reach the caller: the setter
        // returns and the failure is only logged as an error.
        fail = true;
        SessionPref.GetMapTimeData(5);
        SessionPref.IsRemoveAds = false;

        // The count includes the failed attempt, as the hook counts before it throws.
        Assert.Equal(2, replaces);
        // The stored pair is still that of the first save: no entry for map 5, and ads still
        // removed although memory now says false.
        Assert.DoesNotContain(run.StoredPlay().playTimeData.lstMapTimeData, entry => entry.idMap == 5);
        Assert.True(run.StoredShop().IsRemoveAds);
        Assert.True(run.Log.Contains(LogLevel.Error, "prefs could not be saved"));
    }

    /// <summary>Runs <paramref name="hook"/> each time the store is about to replace its file.</summary>
    private static void OnFileReplace(KeyValueStore store, Action hook)
    {
        // The property is not public, so it is looked up by name; the throw reports a rename.
        PropertyInfo property = typeof(KeyValueStore).GetProperty("BeforeReplace", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new InvalidOperationException("the store no longer has its hook before a file replace");
        property.SetValue(store, hook);
    }

    private static TestHost NewSave()
    {
        var run = new TestHost();
        // ReadData needs the host to exist, and the clearing must come last so that lines from the
        // load do not count in a test.
        SessionPref.ReadData();
        run.Log.Clear();
        return run;
    }

    /// <summary>
    /// Returns the counts as one tuple in the order hint, compass, timer, so that a single
    /// assertion also covers the boosters that should not have changed.
    /// </summary>
    private static (int Hint, int Compass, int Timer) Boosters(GamePlayData data) =>
        (data.boosterData.HintBoosterTimes, data.boosterData.CompassBoosterTimes, data.boosterData.TimerBoosterTimes);
}
