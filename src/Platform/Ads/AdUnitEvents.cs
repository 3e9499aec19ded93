using HiddenObjects.Engine;

namespace HiddenObjects.Platform;

/// <summary>
/// The ad network's notifications for one format, shared by every unit of it: each carries the unit identifier,
/// so a handler hears every unit of its format. They are raised on the host's thread; a failing handler is
/// logged and the others still hear it.
/// </summary>
public sealed class AdUnitEvents
{
    private readonly Log _log;

    internal AdUnitEvents(Log log) => _log = log;

    /// <summary>An advertisement was loaded for the unit and can be shown.</summary>
    public event Action<string, AdInfo>? Loaded;

    /// <summary>A load ended without an advertisement.</summary>
    public event Action<string, AdError>? LoadFailed;

    /// <summary>The advertisement is on the screen.</summary>
    public event Action<string, AdInfo>? Displayed;

    /// <summary>A show was asked for and nothing was shown.</summary>
    public event Action<string, AdError, AdInfo>? DisplayFailed;

    /// <summary>The player clicked the advertisement.</summary>
    public event Action<string, AdInfo>? Clicked;

    /// <summary>The player closed the advertisement.</summary>
    public event Action<string, AdInfo>? Hidden;

    /// <summary>The impression's revenue, once per advertisement shown.</summary>
    public event Action<string, AdInfo>? RevenuePaid;

    /// <summary>A rewarded video was watched to its end.</summary>
    public event Action<string, AdReward, AdInfo>? RewardReceived;

    internal void RaiseLoaded(string unit, AdInfo info) => Raise(Loaded, (unit, info), static (h, a) => h(a.unit, a.info));

    internal void RaiseLoadFailed(string unit, AdError error) => Raise(LoadFailed, (unit, error), static (h, a) => h(a.unit, a.error));

    internal void RaiseDisplayed(string unit, AdInfo info) => Raise(Displayed, (unit, info), static (h, a) => h(a.unit, a.info));

    internal void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => Raise(DisplayFailed, (unit, error, info), static (h, a) => h(a.unit, a.error, a.info));

    internal void RaiseClicked(string unit, AdInfo info) => Raise(Clicked, (unit, info), static (h, a) => h(a.unit, a.info));

    internal void RaiseHidden(string unit, AdInfo info) => Raise(Hidden, (unit, info), static (h, a) => h(a.unit, a.info));

    internal void RaiseRevenuePaid(string unit, AdInfo info) => Raise(RevenuePaid, (unit, info), static (h, a) => h(a.unit, a.info));

    internal void RaiseRewardReceived(string unit, AdReward reward, AdInfo info) => Raise(RewardReceived, (unit, reward, info), static (h, a) => h(a.unit, a.reward, a.info));

    // Each handler in turn, one that throws logged; the arguments travel beside a call that captures nothing, so an
    // event raised in play makes no garbage.
    private void Raise<T, TArgs>(T? handlers, TArgs args, Action<T, TArgs> call)
        where T : Delegate
    {
        if (handlers is null)
        {
            return;
        }

        foreach (T handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                call(handler, args);
            }
            catch (Exception e)
            {
                _log.Error($"Exception in an advertisement handler {handler.Method.Name}: {e}");
            }
        }
    }
}
