using HiddenObjects.Engine;

namespace HiddenObjects.Platform;

/// <summary>
/// The ad network's notifications for one format, shared by every unit of it: each carries the unit identifier,
/// so a handler hears every unit of its format. They are raised on the host's thread; a failing handler is
/// logged and the others still hear it.
/// </summary>
public sealed class AdUnitEvents
{
    // The calls that hand a notification's arguments to one handler. Made when the first events are (a static
    // constructor runs before the first instance is made), not on a kind's first notification, so that even the
    // first of each allocates nothing.
    private static readonly Action<Action<string, AdInfo>, (string Unit, AdInfo Info)> CallWithInfo;
    private static readonly Action<Action<string, AdError>, (string Unit, AdError Error)> CallWithError;
    private static readonly Action<Action<string, AdError, AdInfo>, (string Unit, AdError Error, AdInfo Info)> CallWithErrorAndInfo;
    private static readonly Action<Action<string, AdReward, AdInfo>, (string Unit, AdReward Reward, AdInfo Info)> CallWithReward;

    private readonly Log _log;

    static AdUnitEvents()
    {
        CallWithInfo = static (h, a) => h(a.Unit, a.Info);
        CallWithError = static (h, a) => h(a.Unit, a.Error);
        CallWithErrorAndInfo = static (h, a) => h(a.Unit, a.Error, a.Info);
        CallWithReward = static (h, a) => h(a.Unit, a.Reward, a.Info);
    }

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

    internal void RaiseLoaded(string unit, AdInfo info) => Raise(Loaded, (unit, info), CallWithInfo);

    internal void RaiseLoadFailed(string unit, AdError error) => Raise(LoadFailed, (unit, error), CallWithError);

    internal void RaiseDisplayed(string unit, AdInfo info) => Raise(Displayed, (unit, info), CallWithInfo);

    internal void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => Raise(DisplayFailed, (unit, error, info), CallWithErrorAndInfo);

    internal void RaiseClicked(string unit, AdInfo info) => Raise(Clicked, (unit, info), CallWithInfo);

    internal void RaiseHidden(string unit, AdInfo info) => Raise(Hidden, (unit, info), CallWithInfo);

    internal void RaiseRevenuePaid(string unit, AdInfo info) => Raise(RevenuePaid, (unit, info), CallWithInfo);

    internal void RaiseRewardReceived(string unit, AdReward reward, AdInfo info) => Raise(RewardReceived, (unit, reward, info), CallWithReward);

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
