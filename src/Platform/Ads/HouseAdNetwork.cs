using HiddenObjects.Engine;

namespace HiddenObjects.Platform;

/// <summary>
/// The ad network of this desktop game: every advertisement is a house advertisement of the game itself. A load
/// takes <see cref="PlatformSettings.AdLoadDelaySeconds"/> of real time and fills at
/// <see cref="PlatformSettings.AdFillRate"/>, else reports no fill; a show puts the advertisement in the
/// <see cref="AdOverlay"/>, reports it displayed and its revenue (0), a click on its card, a rewarded video's
/// reward when it was watched to its end, and its closing. Each unit holds one advertisement at a time; a show
/// uses it up. Notifications come on the host's thread, after the call that caused them.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    /// <summary>The network name every impression reports.</summary>
    public const string NetworkName = "House (this game's own advertisements)";

    private readonly PlatformServices _services;
    private readonly Random _random;
    private readonly Dictionary<(string Format, string Unit), Slot> _slots = new();
    private readonly List<Slot> _loading = new();

    // Made with the network rather than on first use, so that no load's end makes them.
    private readonly SendOrPostCallback _notifyLoaded;
    private readonly AdError _noFill = new(AdErrorCode.NoFill, "No fill: the house network had no advertisement to give");
    private bool _initializing;

    internal HouseAdNetwork(PlatformServices services, Random random)
    {
        _services = services;
        _random = random;
        _notifyLoaded = NotifyLoaded;
        Log log = services.Host.Log;
        Interstitial = new AdUnitEvents(log);
        Rewarded = new AdUnitEvents(log);
        AppOpen = new AdUnitEvents(log);
        Banner = new AdUnitEvents(log);
        MRec = new AdUnitEvents(log);
    }

    public AdUnitEvents Interstitial { get; }

    public AdUnitEvents Rewarded { get; }

    public AdUnitEvents AppOpen { get; }

    public AdUnitEvents Banner { get; }

    public AdUnitEvents MRec { get; }

    public event Action? SdkInitialized;

    public bool IsInitialized { get; private set; }

    /// <summary>The identifiers handed to <see cref="SetTestDeviceAdvertisingIdentifiers"/>.</summary>
    public IReadOnlyList<string> TestDeviceIdentifiers { get; private set; } = [];

    /// <summary>The key handed to <see cref="SetSdkKey"/>; a house network needs none, so it is only kept.</summary>
    public string SdkKey { get; private set; } = "";

    public void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string> identifiers) =>
        TestDeviceIdentifiers = [.. identifiers ?? throw new ArgumentNullException(nameof(identifiers))];

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? "";

    public void InitializeSdk()
    {
        if (IsInitialized || _initializing)
        {
            return;
        }

        _initializing = true;
        _services.Post(() =>
        {
            IsInitialized = true;
            _initializing = false;
            SdkInitialized?.Invoke();
        });
    }

    public void LoadInterstitial(string adUnitId) => Load(AdFormats.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormats.Interstitial, adUnitId);

    public void ShowInterstitial(string adUnitId) => Show(AdFormats.Interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormats.Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormats.Rewarded, adUnitId);

    public void ShowRewardedAd(string adUnitId) => Show(AdFormats.Rewarded, adUnitId);

    public void LoadAppOpenAd(string adUnitId) => Load(AdFormats.AppOpen, adUnitId);

    public bool IsAppOpenAdReady(string adUnitId) => IsReady(AdFormats.AppOpen, adUnitId);

    public void ShowAppOpenAd(string adUnitId) => Show(AdFormats.AppOpen, adUnitId);

    /// <summary>Ends the loads that are due; called by the services each frame.</summary>
    internal void Tick(double now)
    {
        for (int i = _loading.Count - 1; i >= 0; i--)
        {
            Slot slot = _loading[i];
            if (now < slot.LoadedAt)
            {
                continue;
            }

            _loading.RemoveAt(i);
            EndLoad(slot);
        }
    }

    private void EndLoad(Slot slot)
    {
        slot.Loading = false;
        if (slot.Fills)
        {
            HouseAd ad = _services.NextHouseAd();
            var info = new AdInfo(slot.Unit, slot.Format, NetworkName, ad.Identifier, 0d);
            slot.Ready = info;
            slot.Creative = ad;
            slot.Pending.Enqueue(info);
        }
        else
        {
            slot.Pending.Enqueue(null);
        }

        _services.Post(_notifyLoaded, slot);
    }

    // One posted call per load that ended, each taking the oldest outcome, so that loads of a unit ending before
    // their notifications run are still told in order and each with its own advertisement.
    private void NotifyLoaded(object? state)
    {
        var slot = (Slot)state!;
        if (slot.Pending.Dequeue() is { } info)
        {
            slot.Events.RaiseLoaded(slot.Unit, info);
        }
        else
        {
            slot.Events.RaiseLoadFailed(slot.Unit, _noFill);
        }
    }

    private void Load(string format, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        Slot slot = SlotOf(format, adUnitId);
        if (slot.Loading || slot.Ready is not null)
        {
            return;
        }

        PlatformSettings settings = _services.Settings;
        slot.Loading = true;
        slot.LoadedAt = _services.RealTime + settings.AdLoadDelaySeconds;
        slot.Fills = _random.NextDouble() < settings.AdFillRate;
        _loading.Add(slot);
    }

    private bool IsReady(string format, string adUnitId) =>
        _slots.TryGetValue((format, adUnitId ?? ""), out Slot? slot) && slot.Ready is not null;

    private void Show(string format, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        Slot slot = SlotOf(format, adUnitId);
        AdUnitEvents events = EventsOf(format);
        HouseAd? creative = slot.Creative;
        if (slot.Ready is not { } info || creative is null)
        {
            Fail(events, adUnitId, new AdError(AdErrorCode.NotReady, "Nothing is loaded for " + adUnitId), new AdInfo(adUnitId, format, NetworkName, "", 0d));
            return;
        }

        HouseAd shown = _services.HouseAdToShow(creative);
        if (!ReferenceEquals(shown, creative))
        {
            creative = shown;
            info = info with { CreativeIdentifier = shown.Identifier };
        }

        slot.Ready = null;
        slot.Creative = null;
        PlatformSettings settings = _services.Settings;
        if (settings.AdShowsFail)
        {
            Fail(events, adUnitId, new AdError(AdErrorCode.ShowFailed, "The settings make every show fail"), info);
            return;
        }

        if (_services.IsOverlayShowing)
        {
            Fail(events, adUnitId, new AdError(AdErrorCode.AlreadyShowing, "Another advertisement is on the screen"), info);
            return;
        }

        bool rewarded = format == AdFormats.Rewarded;
        AdKind kind = rewarded ? AdKind.Rewarded : format == AdFormats.AppOpen ? AdKind.AppOpen : AdKind.Interstitial;
        float seconds = kind switch
        {
            AdKind.Rewarded => settings.RewardedSeconds,
            AdKind.AppOpen => settings.AppOpenSeconds,
            _ => settings.InterstitialSeconds,
        };
        Action? watched = rewarded ? () => _services.Post(() => events.RaiseRewardReceived(adUnitId, new AdReward("reward", 1), info)) : null;
        _services.Overlay.Show(kind, creative, _services.Look, seconds,
            clicked: () => _services.Post(() => events.RaiseClicked(adUnitId, info)),
            watched: watched,
            closed: _ => _services.Post(() => events.RaiseHidden(adUnitId, info)));
        _services.Post(() =>
        {
            events.RaiseDisplayed(adUnitId, info);
            events.RaiseRevenuePaid(adUnitId, info);
        });
    }

    private void Fail(AdUnitEvents events, string adUnitId, AdError error, AdInfo info) =>
        _services.Post(() => events.RaiseDisplayFailed(adUnitId, error, info));

    private AdUnitEvents EventsOf(string format) => format switch
    {
        AdFormats.Interstitial => Interstitial,
        AdFormats.Rewarded => Rewarded,
        AdFormats.AppOpen => AppOpen,
        AdFormats.Banner => Banner,
        _ => MRec,
    };

    private Slot SlotOf(string format, string unit)
    {
        if (!_slots.TryGetValue((format, unit), out Slot? slot))
        {
            slot = new Slot(format, unit, EventsOf(format));
            _slots.Add((format, unit), slot);
        }

        return slot;
    }

    /// <summary>One unit's advertisement: loading until a moment with a known outcome, or loaded, or neither.</summary>
    private sealed class Slot(string format, string unit, AdUnitEvents events)
    {
        public string Format { get; } = format;

        public string Unit { get; } = unit;

        public AdUnitEvents Events { get; } = events;

        /// <summary>The outcomes of loads that ended and were not told yet, oldest first: the advertisement, or null for no fill.</summary>
        public Queue<AdInfo?> Pending { get; } = new(2);

        public bool Loading { get; set; }

        public double LoadedAt { get; set; }

        public bool Fills { get; set; }

        public AdInfo? Ready { get; set; }

        public HouseAd? Creative { get; set; }
    }
}
