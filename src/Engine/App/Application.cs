namespace HiddenObjects.Engine;

/// <summary>The current host's <see cref="ApplicationState"/> and frame-rate settings.</summary>
public static class Application
{
    private static GameHost Host => GameHost.Current;

    /// <inheritdoc cref="ApplicationState.Version"/>
    public static string Version => Host.App.Version;

    /// <inheritdoc cref="ApplicationState.Platform"/>
    public static string Platform => Host.App.Platform;

    /// <inheritdoc cref="ApplicationState.DeviceType"/>
    public static DeviceType DeviceType => Host.App.DeviceType;

    /// <summary>The folder of the save and of the game's other files.</summary>
    public static string PersistentDataPath => Host.DataDirectory;

    /// <summary>Frames per second the backend aims for; -1 leaves it to the platform.</summary>
    public static int TargetFrameRate
    {
        get => Host.Clock.TargetFrameRate;
        set => Host.Clock.TargetFrameRate = value;
    }

    /// <inheritdoc cref="ApplicationState.VSyncCount"/>
    public static int VSyncCount
    {
        get => Host.Clock.VSyncCount;
        set => Host.Clock.VSyncCount = value;
    }

    /// <inheritdoc cref="ApplicationState.InternetReachability"/>
    public static NetworkReachability InternetReachability => Host.App.InternetReachability;

    /// <summary>Opens an http, https or mailto address with the desktop's opener; false (logged) when refused or failed.</summary>
    public static bool OpenURL(string url) => Host.App.OpenURL(url);

    /// <summary>Ends the run after the current frame: OnApplicationQuit, every object destroyed, preferences saved.</summary>
    public static void Quit()
    {
        Host.App.Quit();
        Host.Quit();
    }

    /// <summary>True once a quit was asked for, or the host has quit.</summary>
    public static bool IsQuitRequested => Host.App.IsQuitRequested || Host.HasQuit;
}
