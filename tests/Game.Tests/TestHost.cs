using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests;

/// <summary>
/// A headless host over a data folder of its own (or a given one, to play a later run on the same save) and the
/// game's content, with every log line captured.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly bool _keepFolder;

    /// <summary>
    /// Starts a run on the game's content, or on <paramref name="contentRoot"/>; the data folder is deleted with
    /// the host unless <paramref name="keepFolder"/> is set.
    /// </summary>
    public TestHost(string? dataDirectory = null, string version = "1.0.0", bool keepFolder = false, string? contentRoot = null)
    {
        _keepFolder = keepFolder;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("hidden-objects-game-").FullName;
        Log = new CaptureLogSink();
        Host = new GameHost(new GameHostOptions
        {
            DataDirectory = DataDirectory,
            ContentRoot = contentRoot ?? ContentLoader.FindDefaultRoot(),
            LogSinks = [Log],
        });
        Host.App.Version = version;

        // Addresses are recorded, never handed to the desktop's opener.
        Host.App.StartProcess = start =>
        {
            Opened.Add(start.ArgumentList[0]);
            return true;
        };
    }

    /// <summary>Every address the run asked the desktop to open, in order.</summary>
    public List<string> Opened { get; } = [];

    public GameHost Host { get; }

    public CaptureLogSink Log { get; }

    public string DataDirectory { get; }

    public string PrefsFile => DataPaths.PrefsFile(DataDirectory);

    /// <summary>A new data folder whose store already holds the given texts, as a previous run left them.</summary>
    public static string FolderWith(params (string Key, string Text)[] entries)
    {
        string folder = Directory.CreateTempSubdirectory("hidden-objects-game-").FullName;
        var store = new KeyValueStore(DataPaths.PrefsFile(folder), new Engine.Log());
        foreach ((string key, string text) in entries)
        {
            store.SetString(key, text);
        }

        store.Save();
        return folder;
    }

    /// <summary>What the store's file on disk holds under <paramref name="key"/>, or null.</summary>
    public string? Stored(string key) => FolderText(DataDirectory, key);

    /// <summary>What the store's file in the data folder <paramref name="folder"/> holds under <paramref name="key"/>, or null.</summary>
    public static string? FolderText(string folder, string key)
    {
        var store = new KeyValueStore(DataPaths.PrefsFile(folder), new Engine.Log());
        return store.HasKey(key) ? store.GetString(key) : null;
    }

    public GamePlayData StoredPlay() => Parse<GamePlayData>(DataConstance.GAMEPLAY_DATA_KEY);

    public ShopData StoredShop() => Parse<ShopData>(DataConstance.SHOP_DATA_KEY);

    /// <summary>How many log lines of any level start with <paramref name="prefix"/>.</summary>
    public int Lines(string prefix)
    {
        int count = 0;
        foreach (LogEntry entry in Log.Entries)
        {
            if (entry.Message.StartsWith(prefix, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>How many saves were written: each logs one "save " line per record.</summary>
    public int Saves => Lines("save ") / 2;

    public void Dispose()
    {
        Host.Dispose();
        SessionPref.Now = () => DateTime.Now;
        AdsManager.canShowOpen = true;
        AdsManager.IsFromUpdate = false;
        if (!_keepFolder)
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
    }

    private T Parse<T>(string key)
    {
        string text = Stored(key) ?? throw new InvalidOperationException(key + " is not stored");
        Assert.True(JsonRecord.TryParse(text, out T? record, out string? error), error);
        return record!;
    }
}
