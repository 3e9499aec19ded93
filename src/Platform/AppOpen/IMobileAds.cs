namespace HiddenObjects.Platform;

/// <summary>
/// The mobile-ads service of app-open advertisements: set-up, the application's foreground and background
/// notifications, loading an <see cref="AppOpenAd"/>, and running work on the host's thread.
/// </summary>
public interface IMobileAds
{
    /// <summary>The published test unit of app-open advertisements.</summary>
    string AppOpenTestUnitId { get; }

    /// <summary>
    /// Raised when the application goes behind another or comes back (on the desktop: focus lost or window
    /// minimised, and back), right as it happens; handlers hand anything that touches the game to <see cref="RunOnMainThread"/>.
    /// </summary>
    event Action<AppState>? AppStateChanged;

    /// <summary>Whether the application is paused on iPhone while an advertisement covers it; only recorded on the desktop.</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    /// <summary>Sets the service up; <paramref name="initCompleteAction"/> runs on the host's thread when it is ready.</summary>
    void Initialize(Action<InitializationStatus> initCompleteAction);

    /// <summary>
    /// Loads an app-open advertisement for <paramref name="adUnitId"/>; <paramref name="loaded"/> runs on the host's
    /// thread with the advertisement, or with none and the error.
    /// </summary>
    void LoadAppOpenAd(string adUnitId, AdRequest request, Action<AppOpenAd?, AdError?> loaded);

    /// <summary>Runs <paramref name="action"/> on the host's thread at its next frame.</summary>
    void RunOnMainThread(Action action);
}
