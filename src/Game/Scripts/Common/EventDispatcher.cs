using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The game's synchronous event bus: callbacks registered for an id run in registration order, on the poster's
/// thread, before the post returns. Callbacks are compared by method and target, so a listener can remove one by
/// building a new delegate for the same method.
/// </summary>
/// <remarks>The bus is made on first use and kept across scene loads; a destroyed one is replaced by an empty one.</remarks>
public sealed class EventDispatcher : PersistentService<EventDispatcher>
{
    private readonly Dictionary<EventID, List<Action<object?>>> eventListeners = new();

    /// <summary>Appends the callback to the id's list; registering one twice makes it run twice per post.</summary>
    public void RegisterListener(EventID eventID, Action<object?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!eventListeners.TryGetValue(eventID, out List<Action<object?>>? listeners))
        {
            listeners = new List<Action<object?>>();
            eventListeners.Add(eventID, listeners);
        }

        listeners.Add(callback);
    }

    /// <summary>
    /// Calls the id's callbacks in order with <paramref name="param"/>, then logs the post. The list is walked in
    /// place: a callback must not change the listeners of the id being posted.
    /// </summary>
    public void PostEvent(EventID eventID, object? param)
    {
        if (eventListeners.TryGetValue(eventID, out List<Action<object?>>? listeners))
        {
            for (int i = 0; i < listeners.Count; i++)
            {
                listeners[i](param);
            }
        }

        Debug.Log("post event " + eventID.ToString());
    }

    /// <summary>Removes the first callback equal to the given one; nothing happens when there is none.</summary>
    public void RemoveListener(EventID eventID, Action<object?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (eventListeners.TryGetValue(eventID, out List<Action<object?>>? listeners))
        {
            listeners.Remove(callback);
        }
    }
}
