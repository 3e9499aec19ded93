namespace HiddenObjects.Platform;

/// <summary>
/// One loaded app-open advertisement. It can be shown once: from the show call on (whether or not it shows)
/// <see cref="CanShowAd"/> is false. Its notifications come on the host's thread.
/// </summary>
public sealed class AppOpenAd
{
    private readonly HouseMobileAds _service;
    private bool _used;
    private bool _destroyed;

    private HouseAd? _creative;

    // Made with its request; the creative is given when the load ends.
    internal AppOpenAd(HouseMobileAds service, string adUnitId)
    {
        _service = service;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    /// <summary>The house advertisement it shows.</summary>
    public HouseAd Creative => _creative ?? throw new InvalidOperationException("An app-open advertisement has no creative before its load ends.");

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public event Action<AdValue>? OnAdPaid;

    /// <summary>True until it was shown (or asked to show) or destroyed.</summary>
    public bool CanShowAd() => !_used && !_destroyed;

    /// <summary>Shows it in the advertisement overlay; a second show, or one while another advertisement is up, fails.</summary>
    public void Show()
    {
        if (!CanShowAd())
        {
            Failed(new AdError(AdErrorCode.NotReady, "This app-open advertisement was shown already or destroyed"));
            return;
        }

        _used = true;
        _service.Show(this);
    }

    public void Destroy() => _destroyed = true;

    internal void Fill(HouseAd creative) => _creative = creative;

    internal void Opened()
    {
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(new AdValue(0, "USD"));
    }

    internal void Clicked() => OnAdClicked?.Invoke();

    internal void Closed() => OnAdFullScreenContentClosed?.Invoke();

    internal void Failed(AdError error) => _service.Post(() => OnAdFullScreenContentFailed?.Invoke(error));
}
