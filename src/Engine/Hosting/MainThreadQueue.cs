using System.Collections.Concurrent;

namespace HiddenObjects.Engine;

/// <summary>
/// Work handed to the host's thread from anywhere: each frame runs what was posted before it began, after the
/// routines. It is also the synchronisation context of the host's frames, so game code that awaits inside a
/// callback continues on the host's thread at a later frame. A failing action is logged and the frame goes on.
/// </summary>
public sealed class MainThreadQueue : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly GameHost _host;

    internal MainThreadQueue(GameHost host) => _host = host;

    /// <summary>Actions waiting for the next frame.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Queues <paramref name="action"/> for the next frame; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue((static state => ((Action)state!)(), action));
    }

    /// <inheritdoc/>
    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        _queue.Enqueue((d, state));
    }

    /// <inheritdoc/>
    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call; what those actions queue waits for the next frame.</summary>
    internal void RunPending()
    {
        for (int count = _queue.Count; count > 0 && _queue.TryDequeue(out (SendOrPostCallback Callback, object? State) work); count--)
        {
            try
            {
                work.Callback(work.State);
            }
            catch (Exception exception)
            {
                _host.ReportException("work posted to the main thread", exception);
            }
        }
    }
}
