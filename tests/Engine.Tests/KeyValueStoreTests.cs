/*
 * Checks the key-value store against real files: what a save writes, what a later load reads back,
 * and what is on disk after a save is cut short or the file proves unreadable. xUnit builds a
 * fresh instance for each test, so the scratch folder, log and capture sink are not shared between
 * tests. Many tests write through one store and read through another on the same path, which acts
 * as a restart and proves that the value came from disk. The capture sink shows whether a problem
 * was logged or, just as important, that nothing was.
 */
namespace HiddenObjects.Engine.Tests;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Fixed clock for the store, so the suffix of a file moved aside is known in advance: this
    /// moment gives 20261227-101500.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 27, 10, 15, 0);

    private readonly ScratchFolder _folder = new();
    private readonly CaptureLogSink _capture = new();
    private readonly Log _log = new();

    public KeyValueStoreTests() => _log.AddSink(_capture);

    private string PrefsPath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Assert.Throws accepts only this exact type, so a real I/O exception from the save cannot
    /// pass for the planned crash.
    /// </summary>
    private sealed class SimulatedCrash : Exception;

    /// <summary>
    /// Loads at once, so an unreadable file is moved aside and logged here, before the test touches
    /// a key.
    /// </summary>
    private KeyValueStore NewStore()
    {
        var store = new KeyValueStore(PrefsPath, _log) { Now = () => Moment };
        store.Load();
        return store;
    }

    [Fact]
    public void Values_survive_a_save_and_a_new_store_in_one_file_with_no_temporary_left()
    {
        KeyValueStore store = NewStore();
        store.SetString("GAMEPLAY_DATA_KEY", "{\"a\":[1,2],\"b\":\"đồng\"}");
        store.SetString("../../escape/me", "data");
        store.SetInt("RewardView", -4);
        store.SetFloat("volume", 0.75f);
        store.SetFloat("whole", 3f);
        store.Save();

        KeyValueStore reloaded = NewStore();

        Assert.Equal("{\"a\":[1,2],\"b\":\"đồng\"}", reloaded.GetString("GAMEPLAY_DATA_KEY"));
        Assert.Equal("data", reloaded.GetString("../../escape/me"));
        Assert.Equal(-4, reloaded.GetInt("RewardView"));
        Assert.Equal(0.75f, reloaded.GetFloat("volume"));
        Assert.Equal(3f, reloaded.GetFloat("whole"));
        // The exact text pins the format: keys are sorted, so ../../escape/me comes first although
        // it was set later, đ stays unescaped, and 3f is written as 3.0.
        Assert.Equal(
            "{\"strings\":{\"../../escape/me\":\"data\",\"GAMEPLAY_DATA_KEY\":\"{\\\"a\\\":[1,2],\\\"b\\\":\\\"đồng\\\"}\"},"
            + "\"ints\":{\"RewardView\":-4},\"floats\":{\"volume\":0.75,\"whole\":3.0}}",
            File.ReadAllText(PrefsPath));
        // A key full of path characters must stay plain data, so prefs.json is the only entry in
        // the folder.
        Assert.Equal([PrefsPath], Directory.GetFileSystemEntries(_folder.Path, "*", SearchOption.AllDirectories));
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void Each_key_holds_one_value_of_one_type_and_other_getters_give_their_default()
    {
        KeyValueStore store = NewStore();
        store.SetInt("k", 5);

        Assert.Equal("fallback", store.GetString("k", "fallback"));
        Assert.Equal(1.5f, store.GetFloat("k", 1.5f));
        Assert.Equal(5, store.GetInt("k", 9));

        // Setting a string under k takes the key away from the integers, so GetInt falls back to 9
        // instead of giving the earlier 5.
        store.SetString("k", "now text");

        Assert.Equal(9, store.GetInt("k", 9));
        Assert.Equal("now text", store.GetString("k"));
        Assert.Equal("", store.GetString("absent"));
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(0f, store.GetFloat("absent"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_save_and_unsaved_changes_vanish_on_reload()
    {
        KeyValueStore store = NewStore();
        store.SetInt("keep", 1);
        store.SetInt("drop", 2);
        store.Save();

        store.DeleteKey("drop");
        Assert.False(store.HasKey("drop"));
        store.Save();
        store.SetInt("unsaved", 3);
        // Loading again replaces what is in memory with the file, so the key set after the last
        // save is lost.
        store.Load();

        Assert.True(store.HasKey("keep"));
        Assert.False(store.HasKey("drop"));
        Assert.False(store.HasKey("unsaved"));

        store.DeleteAll();
        store.Save();

        Assert.False(NewStore().HasKey("keep"));
    }

    [Fact]
    public void A_store_used_before_loading_reads_the_file_first_so_a_save_keeps_the_other_keys()
    {
        KeyValueStore first = NewStore();
        first.SetString("old", "kept");
        first.Save();

        // No Load call here: the store has to read the file by itself before it saves, or the file
        // would end up with "new" alone and lose "old".
        var second = new KeyValueStore(PrefsPath, _log);
        second.SetInt("new", 1);
        second.Save();

        KeyValueStore third = NewStore();
        Assert.Equal("kept", third.GetString("old"));
        Assert.Equal(1, third.GetInt("new"));
    }

    [Fact]
    public void A_save_with_nothing_changed_writes_nothing()
    {
        KeyValueStore store = NewStore();
        int writes = 0;
        // The hook runs after the temporary file is written and before it replaces the real one,
        // so counting its calls counts actual writes.
        store.BeforeReplace = () => writes++;
        store.SetInt("a", 1);
        store.Save();
        store.Save();
        // Setting the value already held is not a change, so of these three saves only the first
        // writes.
        store.SetInt("a", 1);
        store.Save();

        Assert.Equal(1, writes);

        store.SetInt("a", 2);
        store.Save();

        Assert.Equal(2, writes);
    }

    [Fact]
    public void A_crash_between_the_temporary_write_and_the_rename_leaves_the_old_file_whole()
    {
        KeyValueStore store = NewStore();
        store.SetString("GAMEPLAY_DATA_KEY", "old pair");
        store.SetString("SHOP_DATA_KEY", "old pair");
        store.Save();
        byte[] before = File.ReadAllBytes(PrefsPath);

        store.SetString("GAMEPLAY_DATA_KEY", "new pair");
        store.SetString("SHOP_DATA_KEY", "new pair");
        // Throwing from the hook stops the save at its most delicate point: the temporary file is
        // complete, but prefs.json has not been replaced.
        store.BeforeReplace = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(store.Save);

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Contains("new pair", File.ReadAllText(store.TemporaryPath));

        // The leftover temporary file is ignored on load and logs nothing; both keys hold the old
        // pair, not one old and one new.
        KeyValueStore afterRestart = NewStore();
        Assert.Equal("old pair", afterRestart.GetString("GAMEPLAY_DATA_KEY"));
        Assert.Equal("old pair", afterRestart.GetString("SHOP_DATA_KEY"));
        Assert.Empty(_capture.Entries);

        // The next save reuses the temporary path and renames the file into place, so the leftover
        // is gone afterwards.
        afterRestart.SetString("SHOP_DATA_KEY", "next");
        afterRestart.Save();

        Assert.False(File.Exists(afterRestart.TemporaryPath));
        Assert.Equal("next", NewStore().GetString("SHOP_DATA_KEY"));
    }

    /// <summary>
    /// The cases run from broken JSON to valid JSON of the wrong shape: a wrong root or section
    /// kind, a value of the wrong type such as 1.5 among the ints, and an unknown section.
    /// </summary>
    [Theory]
    [InlineData("{\"strings\":{\"a\":\"b\"")]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[]")]
    [InlineData("{\"strings\":[]}")]
    [InlineData("{\"ints\":{\"a\":\"x\"}}")]
    [InlineData("{\"ints\":{\"a\":1.5}}")]
    [InlineData("{\"strings\":{\"a\":3}}")]
    [InlineData("{\"floats\":{\"a\":true}}")]
    [InlineData("{\"others\":{}}")]
    public void An_unreadable_file_is_moved_aside_with_a_timestamp_logged_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        string aside = PrefsPath + ".corrupt-20261227-101500";

        KeyValueStore store = NewStore();

        Assert.False(store.HasKey("a"));
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(content, File.ReadAllText(aside));
        LogEntry error = Assert.Single(_capture.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        // The new name begins with PrefsPath, so the trailing space is what proves that the
        // message names the original path as well.
        Assert.Contains(PrefsPath + " ", error.Message);
        Assert.Contains(aside, error.Message);

        store.SetInt("fresh", 1);
        store.Save();

        Assert.Equal(1, NewStore().GetInt("fresh"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(PrefsPath, "first");
        // Both loads see the same fixed moment, so the second move meets a taken name and adds -2
        // instead of overwriting the first file.
        NewStore();
        File.WriteAllText(PrefsPath, "second");
        NewStore();

        Assert.Equal("first", File.ReadAllText(PrefsPath + ".corrupt-20261227-101500"));
        Assert.Equal("second", File.ReadAllText(PrefsPath + ".corrupt-20261227-101500-2"));
    }

    [Fact]
    public void Non_finite_floats_and_a_missing_folder_are_handled_on_save()
    {
        string deep = Path.Combine(_folder.Path, "a", "b", "prefs.json");
        // Folders a and b do not exist yet, and JSON has no number for NaN or infinity: the save
        // must create the folders and write these values in a form that the load can turn back.
        var store = new KeyValueStore(deep, _log);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.Save();

        var reloaded = new KeyValueStore(deep, _log);
        Assert.True(float.IsNaN(reloaded.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reloaded.GetFloat("inf"));
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void A_save_that_cannot_write_is_logged_not_thrown()
    {
        string blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "file in the way");
        // The path runs through a plain file, so its folder cannot be created and saves fail. Two
        // failed saves leave one log entry, and the latest value stays readable in memory.
        var store = new KeyValueStore(Path.Combine(blocker, "prefs.json"), _log);
        store.SetInt("a", 1);

        store.Save();
        store.SetInt("a", 2);
        store.Save();

        LogEntry error = Assert.Single(_capture.Entries);
        Assert.Contains("prefs could not be saved to " + Path.Combine(blocker, "prefs.json"), error.Message);
        Assert.Equal(2, store.GetInt("a"));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_is_moved_aside_so_saves_work_again()
    {
        // Moving the folder aside keeps its contents and frees the path, so the save below can
        // create a normal file there.
        Directory.CreateDirectory(PrefsPath);
        File.WriteAllText(Path.Combine(PrefsPath, "inside.txt"), "kept");

        KeyValueStore store = NewStore();
        store.SetInt("fresh", 1);
        store.Save();

        string aside = PrefsPath + ".corrupt-20261227-101500";
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        LogEntry error = Assert.Single(_capture.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("is a folder", error.Message);
        Assert.Contains(aside, error.Message);
        Assert.Equal(1, NewStore().GetInt("fresh"));
    }
}
