namespace HiddenObjects.Engine;

/// <summary>A list of listeners taking one value, called in the order they were added (see <see cref="UIEvent"/>).</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = CopyOnWriteArray.Append(_listeners, listener);
    }

    /// <summary>Removes the first occurrence of <paramref name="listener"/>; nothing when it is not there.</summary>
    public void RemoveListener(Action<T> listener) => _listeners = CopyOnWriteArray.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        Action<T>[] listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception exception)
            {
                UIEvent.Report(exception);
            }
        }
    }
}
