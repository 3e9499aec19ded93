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

    internal AppOpenAd(HouseMobileAds service, string adUnitId, HouseAd creative)
    {
        _service = service;
        AdUnitId = adUnitId;
        Creative = creative;
    }

    public string AdUnitId { get; }

    /// <summary>The house advertisement it shows.</summary>
    public HouseAd Creative { get; }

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
