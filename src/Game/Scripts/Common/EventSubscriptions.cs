namespace HiddenObjects.Game;

/// <summary>
/// The listeners one component keeps on the <see cref="EventDispatcher"/>: each is registered through
/// <see cref="Listen"/>, which keeps the delegate, and <see cref="Clear"/> (from the component's OnDestroy) removes
/// them all from the bus they were registered on, unless that bus is gone already, as it is when the whole scene
/// ends.
/// </summary>
public sealed class EventSubscriptions
{
    private readonly List<(EventDispatcher Bus, EventID Id, Action<object?> Callback)> entries = new(2);

    /// <summary>Registers <paramref name="callback"/> for <paramref name="eventID"/> on the bus, making the bus if there is none.</summary>
    public void Listen(EventID eventID, Action<object?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EventDispatcher bus = EventDispatcher.Instance;
        bus.RegisterListener(eventID, callback);
        entries.Add((bus, eventID, callback));
    }

    /// <summary>Removes every listener registered here from its bus, if that bus is still alive.</summary>
    public void Clear()
    {
        foreach ((EventDispatcher bus, EventID id, Action<object?> callback) in entries)
        {
            if (bus.IsAlive)
            {
                bus.RemoveListener(id, callback);
            }
        }

        entries.Clear();
    }
}
