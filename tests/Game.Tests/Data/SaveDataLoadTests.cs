/*
 * Tests how SessionPref.ReadData starts from what the store holds: nothing, a sound save, one from
 * another version, or a record that cannot be read. Each test puts texts under the two keys
 * through a TestHost, which must exist before SessionPref is called, then runs the load. The
 * outcome is judged by the stored texts, the log and the number of saves. The two new-record
 * constants serve both as the expected result of a reset and as the base from which the other
 * records are made by text replacement.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Data;

public sealed class SaveDataLoadTests
{
    /// <summary>
    /// Written out as literals, so a key renamed in the game makes these tests fail instead of
    /// following along.
    /// </summary>
    private const string PlayKey = "GAMEPLAY_DATA_KEY";
    private const string ShopKey = "SHOP_DATA_KEY";

    /// <summary>
    /// Compared as exact text, so key order, the missing spaces and the form 180.0 all matter.
    /// Other tests replace fragments of it, and a replacement that finds no match changes nothing
    /// without a word; an edit here must be carried into those fragments.
    /// </summary>
    private const string NewPlayRecord =
        "{\"LstMapData\":[{\"MapId\":0,\"LstHiddenItemData\":[],\"LstHiddenIdFound\":[]}]," +
        "\"boosterData\":{\"HintBoosterTimes\":1,\"CompassBoosterTimes\":1,\"TimerBoosterTimes\":1}," +
        "\"currentMapUnlocked\":0,\"lstMapPremiumUnlocked\":[],\"isTutorial\":false,\"IsRemoveAds\":false," +
        "\"SettingDataPref\":{\"MusicOn\":true,\"SoundOn\":true,\"VibrateOn\":true}," +
        "\"AccountDataPref\":{\"goldWallet\":0,\"watchInterAdsCount\":0,\"watchRewardAdsCount\":0,\"isFirstOpenGame\":true,\"appVersion\":\"1.0.0\"}," +
        "\"rewardChestData\":{\"remainingRewardChest\":180.0,\"isClaimed\":false}," +
        "\"playTimeData\":{\"lstMapTimeData\":[]},\"isRateApp\":false}";

    /// <summary>
    /// A flat record, also compared character by character and altered by replacement.
    /// </summary>
    private const string NewShopRecord =
        "{\"IsRemoveAds\":false,\"dayBuyRemoveAds7days\":0,\"lastDayGetFreeGold\":0," +
        "\"lastDayGetFreeHintByAds\":0,\"lastDayGetFreeCompassByAds\":0,\"lastDayGetFreeTimerByAds\":0}";

    [Fact]
    public void First_run_resets_and_stores_the_new_save_as_compact_records()
    {
        using var run = new TestHost();

        SessionPref.ReadData();

        Assert.Equal(1, run.Lines("reset data"));
        // A reset on an empty store accounts for two saves, whereas stamping a version takes one.
        Assert.Equal(2, run.Saves);
        Assert.Equal(NewPlayRecord, run.Stored(PlayKey));
        Assert.Equal(NewShopRecord, run.Stored(ShopKey));
        Assert.True(run.Log.Contains(LogLevel.Info, "save " + NewPlayRecord));
        Assert.True(run.Log.Contains(LogLevel.Info, "save " + NewShopRecord));
    }

    [Fact]
    public void Unstamped_record_keeps_its_progress_and_is_stamped_with_one_save()
    {
        // Coins and finds differ from a new record, so a reset passing for a load would show in
        // the values below.
        string play = Played(gold: 250, version: "");
        using var run = new TestHost(TestHost.FolderWith((PlayKey, play), (ShopKey, NewShopRecord)), version: "2.3");

        SessionPref.ReadData();

        Assert.Equal(0, run.Lines("reset data"));
        // Exactly one save: the stamp must reach the store, but without the second write that a
        // reset makes.
        Assert.Equal(1, run.Saves);
        GamePlayData stored = run.StoredPlay();
        Assert.Equal("2.3", stored.AccountDataPref.appVersion);
        Assert.Equal(250, stored.AccountDataPref.goldWallet);
        Assert.Equal(new[] { 14, 15 }, stored.LstMapData[0].LstHiddenIdFound);
    }

    [Fact]
    public void Same_version_loads_without_writing_anything()
    {
        string play = Played(gold: 250, version: "1.0.0");
        using var run = new TestHost(TestHost.FolderWith((PlayKey, play), (ShopKey, NewShopRecord)));
        // Taken after the host has set up the file and before the load, so any difference comes
        // from the load or the flush.
        byte[] before = File.ReadAllBytes(run.PrefsFile);
        DateTime writtenAt = File.GetLastWriteTimeUtc(run.PrefsFile);

        SessionPref.ReadData();
        // Asks for a flush outright: with nothing changed, even that must leave the file alone.
        PlayerPrefs.Save();

        Assert.Equal(0, run.Lines("save "));
        Assert.Equal(before, File.ReadAllBytes(run.PrefsFile));
        // Equal bytes alone would not reveal a rewrite with the same content; the write time does.
        Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(run.PrefsFile));
        Assert.Equal(250, SessionPref.GetGoldWalletValue());
    }

    /// <summary>
    /// The pairs cover a higher number, an added suffix and a change of case alone. The last one
    /// needs a comparison that tells "v1" from "V1".
    /// </summary>
    [Theory]
    [InlineData("1.0", "1.1")]
    [InlineData("1.0.0", "1.0.0-beta")]
    [InlineData("v1", "V1")]
    public void An_update_keeps_the_whole_save_stamps_the_running_version_and_hands_the_previous_one_over(string stored, string running)
    {
        // Goes through the game's own parser to get an object to edit, and throws if the base text
        // no longer parses, so the test cannot go on with a missing record.
        GamePlayData play = JsonRecord.TryParse(Played(gold: 1_000_000, version: stored), out GamePlayData? parsed, out _) ? parsed! : throw new InvalidOperationException();
        // These fields get values a new record does not have, so one lost in the update would show
        // up in the text comparison.
        play.currentMapUnlocked = 4;
        play.lstMapPremiumUnlocked.Add(7);
        play.isTutorial = true;
        play.boosterData.HintBoosterTimes = 6;
        play.playTimeData.lstMapTimeData.Add(new MapTimeData(0) { time = 95 });
        string shop = NewShopRecord.Replace("\"IsRemoveAds\":false", "\"IsRemoveAds\":true", StringComparison.Ordinal);
        using var run = new TestHost(TestHost.FolderWith((PlayKey, JsonRecord.Serialize(play)), (ShopKey, shop)), version: running);

        SessionPref.ReadData();

        Assert.Equal(0, run.Lines("reset data"));
        Assert.Equal(1, run.Saves);
        // The version found in the save must be handed over although the record itself now has the
        // new one.
        Assert.Equal(stored, FirebaseController.Instance!.topicNeedUnsubscribed);
        // Done only after the load, since the stored text had to have the old version. With this
        // one field changed, the whole text must match, which proves that nothing else was
        // touched.
        play.AccountDataPref.appVersion = running;
        Assert.Equal(JsonRecord.Serialize(play), run.Stored(PlayKey));
        Assert.Equal(shop, run.Stored(ShopKey));
        Assert.True(SessionPref.IsRemoveAds);
        Assert.Equal(1_000_000, SessionPref.GetGoldWalletValue());
    }

    [Fact]
    public void Only_the_shop_key_present_resets_and_overwrites_the_old_shop_record()
    {
        // The 17 sets this record apart from a new one, so the check below can tell an overwritten
        // record from one left in place.
        string shop = NewShopRecord.Replace("\"lastDayGetFreeGold\":0", "\"lastDayGetFreeGold\":17", StringComparison.Ordinal);
        using var run = new TestHost(TestHost.FolderWith((ShopKey, shop)));

        SessionPref.ReadData();

        Assert.Equal(1, run.Lines("reset data"));
        Assert.Equal(NewShopRecord, run.Stored(ShopKey));
        Assert.Equal(NewPlayRecord, run.Stored(PlayKey));
    }

    /// <summary>
    /// Each row gives the key, the broken text and a fragment the logged reason must contain. For
    /// nested values the fragment is a path such as LstMapData[0].LstHiddenIdFound, so the log has
    /// to name the exact place.
    /// </summary>
    public static TheoryData<string, string, string> UnreadableRecords => new()
    {
        { PlayKey, "{\"LstMapData\":[", "not valid JSON" },
        { PlayKey, "[1,2,3]", "object" },
        { PlayKey, NewPlayRecord.Replace(",\"isRateApp\":false", "", StringComparison.Ordinal), "isRateApp" },
        { PlayKey, NewPlayRecord.Replace("\"isFirstOpenGame\":true,", "", StringComparison.Ordinal), "AccountDataPref.isFirstOpenGame" },
        { PlayKey, NewPlayRecord.Replace("{\"HintBoosterTimes\":1,\"CompassBoosterTimes\":1,\"TimerBoosterTimes\":1}", "null", StringComparison.Ordinal), "boosterData is null" },
        { PlayKey, NewPlayRecord.Replace("\"LstHiddenIdFound\":[]", "\"LstHiddenIdFound\":null", StringComparison.Ordinal), "LstMapData[0].LstHiddenIdFound is null" },
        { PlayKey, NewPlayRecord.Replace("\"goldWallet\":0", "\"goldWallet\":\"lots\"", StringComparison.Ordinal), "goldWallet" },
        { ShopKey, "", "not valid JSON" },
        { ShopKey, NewShopRecord.Replace("\"lastDayGetFreeGold\":0,", "", StringComparison.Ordinal), "lastDayGetFreeGold" },
    };

    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void Unreadable_record_is_kept_aside_logged_and_the_save_reset(string key, string text, string reason)
    {
        // Only the record under test is broken. When that is the shop record, the play record is
        // sound and has 300 coins, and the checks below still expect it to be replaced by a new
        // one.
        string play = key == PlayKey ? text : Played(gold: 300, version: "1.0.0");
        string shop = key == ShopKey ? text : NewShopRecord;
        using var run = new TestHost(TestHost.FolderWith((PlayKey, play), (ShopKey, shop)));

        SessionPref.ReadData();

        // Kept exactly as it was, under the key with a suffix, before the reset writes over the
        // original place.
        Assert.Equal(text, run.Stored(key + "_unreadable"));
        Assert.True(run.Log.Contains(LogLevel.Error, key + " is unreadable"));
        Assert.True(run.Log.Contains(LogLevel.Error, reason));
        Assert.Equal(1, run.Lines("reset data"));
        Assert.Equal(NewPlayRecord, run.Stored(PlayKey));
        Assert.Equal(NewShopRecord, run.Stored(ShopKey));
        // The sound record of the pair is reset as well, but no copy of it is set aside.
        Assert.Null(run.Stored((key == PlayKey ? ShopKey : PlayKey) + "_unreadable"));
    }

    /// <summary>
    /// In the first case a different text already has the plain suffix, so the new one goes to
    /// "_2". In the second the same text is there already and that copy serves for both.
    /// </summary>
    [Theory]
    [InlineData("{\"kept\":\"by an earlier run\"}", "GAMEPLAY_DATA_KEY_unreadable_2")]
    [InlineData("{\"LstMapData\":[", "GAMEPLAY_DATA_KEY_unreadable")]
    public void An_unreadable_record_never_overwrites_a_text_kept_before(string keptBefore, string keptNow)
    {
        const string broken = "{\"LstMapData\":[";
        using var run = new TestHost(TestHost.FolderWith(
            (PlayKey, broken), (ShopKey, NewShopRecord), (PlayKey + "_unreadable", keptBefore)));

        SessionPref.ReadData();

        Assert.Equal(keptBefore, run.Stored(PlayKey + "_unreadable"));
        Assert.Equal(broken, run.Stored(keptNow));
        // The space after the name matters: without it, a message naming "_unreadable_2" would
        // also match "_unreadable".
        Assert.True(run.Log.Contains(LogLevel.Error, "kept under " + keptNow + " "));
        // The next free name must stay empty, which shows that the text was stored once and not
        // copied again.
        Assert.Null(run.Stored(keptNow == PlayKey + "_unreadable" ? PlayKey + "_unreadable_2" : PlayKey + "_unreadable_3"));
        Assert.Equal(NewPlayRecord, run.Stored(PlayKey));
    }

    [Fact]
    public void Saved_progress_survives_into_the_next_run()
    {
        // The folder is made here and kept by the first host, because it has to outlive that host
        // for the second to read it.
        string folder = Directory.CreateTempSubdirectory("hidden-objects-game-").FullName;
        // The block disposes the first host before the second starts, so the progress can only
        // come back through the folder.
        using (new TestHost(folder, keepFolder: true))
        {
            SessionPref.ReadData();
            SessionPref.AddHiddenItemFound(0, ItemType.Type_3, 7);
            // A new record starts with one hint, so reading 0 in the next run proves that the
            // stored value was used.
            SessionPref.SetBoosterRemainingTimes(BoosterType.Hint, 0);
            SessionPref.AddGoldWalletValue(100);
        }

        using var next = new TestHost(folder);
        SessionPref.ReadData();

        // Checked right after the load: a save written by the same version must be read without
        // being written again.
        Assert.Equal(0, next.Lines("save "));
        Assert.Equal(100, SessionPref.GetGoldWalletValue());
        Assert.Equal(0, SessionPref.GetBoosterRemainingTimes(BoosterType.Hint));
        Assert.Equal(new[] { 7 }, SessionPref.GetListItemIdFoundByType(0, ItemType.Type_3));
    }

    /// <summary>A stored play record with progress: coins and two finds of the bucket (kind 4) on map 0.</summary>
    private static string Played(int gold, string version) =>
        NewPlayRecord
            .Replace("\"goldWallet\":0", "\"goldWallet\":" + gold, StringComparison.Ordinal)
            .Replace("\"LstHiddenItemData\":[],\"LstHiddenIdFound\":[]",
                "\"LstHiddenItemData\":[{\"type\":4,\"LstId\":[14,15]}],\"LstHiddenIdFound\":[14,15]", StringComparison.Ordinal)
            .Replace("\"appVersion\":\"1.0.0\"", "\"appVersion\":\"" + version + "\"", StringComparison.Ordinal);
}
