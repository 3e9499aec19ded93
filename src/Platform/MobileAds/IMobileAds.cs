namespace HiddenObjects.Platform;

/// <summary>
/// The mobile-ads service of app-open advertisements and banners: set-up, the application's foreground and
/// background notifications, loading an <see cref="AppOpenAd"/>, making a <see cref="BannerView"/>, and running
/// work on the host's thread.
/// </summary>
public interface IMobileAds
{
    /// <summary>The published test unit of app-open advertisements.</summary>
    string AppOpenTestUnitId { get; }

    /// <summary>The published test unit of banners.</summary>
    string BannerTestUnitId { get; }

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

    /// <summary>
    /// The size of an anchored adaptive banner <paramref name="width"/> pixels wide for the window's orientation now:
    /// 15% of its width high in portrait, 12% of the window's height in landscape, within 50 to 90 pixels (32 to 90 in landscape).
    /// </summary>
    AdSize AnchoredAdaptiveBannerSize(int width);

    /// <summary>Makes a banner for <paramref name="adUnitId"/> at an edge of the window; it shows once a load fills it.</summary>
    BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);
}
