namespace HiddenObjects.Engine;

/// <summary>
/// A list of listeners called in the order they were added. Adding or removing during a call takes effect from
/// the next call. A listener that throws is logged and the rest still run.
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = CopyOnWriteArray.Append(_listeners, listener);
    }

    /// <summary>Removes the first occurrence of <paramref name="listener"/>; nothing when it is not there.</summary>
    public void RemoveListener(Action listener) => _listeners = CopyOnWriteArray.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Calls every listener in order.</summary>
    public void Invoke()
    {
        Action[] listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception exception)
            {
                Report(exception);
            }
        }
    }

    internal static void Report(Exception exception)
    {
        GameHost? host = GameHost.CurrentOrNull;
        if (host is null)
        {
            throw new InvalidOperationException("A listener failed outside a game host.", exception);
        }

        host.ReportException("an interface listener", exception);
    }
}
