namespace HiddenObjects.Platform;

/// <summary>
/// One banner of the mobile-ads service: a strip across the window at its edge, which shows a house advertisement
/// once a load has filled it. A later load replaces what it shows; a destroyed banner shows and loads nothing.
/// </summary>
public sealed class BannerView
{
    private readonly HouseMobileAds _service;
    private BannerStrip? _strip;

    internal BannerView(HouseMobileAds service, string adUnitId, AdSize size, AdPosition position)
    {
        _service = service;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>The last request loaded into it, or null.</summary>
    public AdRequest? Request { get; private set; }

    /// <summary>How many requests were loaded into it.</summary>
    public int Loads { get; private set; }

    /// <summary>True while a filled banner is on the screen.</summary>
    public bool IsShowing => _strip is { IsAlive: true } strip && strip.SceneObject.ActiveSelf;

    public bool IsDestroyed { get; private set; }

    /// <summary>The house advertisement shown, while one is.</summary>
    public HouseAd? Showing => IsShowing ? _strip!.Showing : null;

    /// <summary>Loads <paramref name="request"/>: after the load delay, at the fill rate, a house advertisement shows in the strip.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            return;
        }

        Request = request;
        Loads++;
        _service.LoadBanner(this);
    }

    /// <summary>Takes the banner off the screen for good.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        if (_strip is { IsAlive: true } strip)
        {
            Engine.SceneObject.Destroy(strip.SceneObject);
        }

        _strip = null;
    }

    internal void Fill(HouseAd ad, HouseAdLook look)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (_strip is not { IsAlive: true })
        {
            _strip = BannerStrip.Build(this);
        }

        _strip.Show(ad, look);
    }
}
