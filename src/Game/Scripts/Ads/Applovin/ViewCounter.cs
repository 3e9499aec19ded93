using HiddenObjects.Engine;

namespace HiddenObjects.Game.Velk.Applovin;

/// <summary>Lifetime view counters kept in the preferences store.</summary>
internal static class ViewCounter
{
    /// <summary>Sets the counter under <paramref name="key"/> to 1 when it is absent, else adds 1, and saves.</summary>
    public static void Count(string key)
    {
        PlayerPrefs.SetInt(key, PlayerPrefs.HasKey(key) ? PlayerPrefs.GetInt(key) + 1 : 1);
        PlayerPrefs.Save();
    }
}
