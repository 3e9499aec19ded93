namespace HiddenObjects.Engine;

/// <summary>The current host's <see cref="KeyValueStore"/>: values are kept in memory and reach the file on <see cref="Save"/> (and on quit).</summary>
public static class PlayerPrefs
{
    private static KeyValueStore Store => GameHost.Current.Prefs;

    /// <inheritdoc cref="KeyValueStore.IsSaveFailing"/>
    public static bool IsSaveFailing => Store.IsSaveFailing;

    /// <summary>The folder the store's file is written in.</summary>
    public static string Folder => Path.GetDirectoryName(Store.FilePath) ?? Store.FilePath;

    /// <inheritdoc cref="KeyValueStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <inheritdoc cref="KeyValueStore.SetString"/>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <inheritdoc cref="KeyValueStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <inheritdoc cref="KeyValueStore.SetInt"/>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <inheritdoc cref="KeyValueStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <inheritdoc cref="KeyValueStore.SetFloat"/>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <inheritdoc cref="KeyValueStore.HasKey"/>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <inheritdoc cref="KeyValueStore.DeleteKey"/>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <inheritdoc cref="KeyValueStore.DeleteAll"/>
    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="KeyValueStore.Save"/>
    public static void Save() => Store.Save();
}
