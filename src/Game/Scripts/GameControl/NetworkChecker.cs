namespace HiddenObjects.Game;

/// <summary>The periodic network check; level play creates one and never starts it.</summary>
public sealed class NetworkChecker
{
    private readonly float _checkInterval;

    /// <summary>Keeps the interval; the hub given here is not kept.</summary>
    public NetworkChecker(IUIController? uiController, float checkInterval)
    {
        _checkInterval = checkInterval;
    }

    /// <summary>Seconds between checks.</summary>
    public float CheckInterval => _checkInterval;
}
