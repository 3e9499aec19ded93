using System.Collections;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The periodic network check. Level play makes one and keeps it, but nothing initialises it or starts its
/// routine, so no check runs during play.
/// </summary>
public sealed class NetworkChecker
{
    private readonly float _checkInterval;
    private IUIController? _uiController;

    /// <summary>Keeps the interval; the hub given here is not kept (see <see cref="Initialize"/>).</summary>
    public NetworkChecker(IUIController? uiController, float checkInterval)
    {
        _checkInterval = checkInterval;
    }

    /// <summary>Seconds between checks.</summary>
    public float CheckInterval => _checkInterval;

    /// <summary>The hub the no-internet popup would be shown through; null until <see cref="Initialize"/>.</summary>
    public IUIController? UIController => _uiController;

    /// <exception cref="ArgumentNullException"><paramref name="uiController"/> is missing.</exception>
    public void Initialize(IUIController uiController) =>
        _uiController = uiController ?? throw new ArgumentNullException(nameof(uiController));

    /// <summary>Waits one interval and ends: it tests nothing and shows nothing.</summary>
    public IEnumerator CheckNetworkStatusCoroutine()
    {
        yield return new WaitForSeconds(_checkInterval);
    }
}
