namespace HiddenObjects.Engine;

/// <summary>
/// The game's log: information, warnings and errors handed to every attached sink in the order they were added.
/// Logging never throws into the caller, even when a sink fails.
/// </summary>
public sealed class Log
{
    private readonly object _gate = new();
    // Replaced whole on change, so a write walks a stable array even if a sink is added meanwhile.
    private ILogSink[] _sinks = [];

    /// <summary>Attaches a sink; entries logged from now on reach it.</summary>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            _sinks = CopyOnWriteArray.Append(_sinks, sink);
        }
    }

    /// <summary>Detaches a sink; returns false when it was not attached.</summary>
    public bool RemoveSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            ILogSink[] before = _sinks;
            _sinks = CopyOnWriteArray.Without(before, sink);
            return !ReferenceEquals(before, _sinks);
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message ?? string.Empty);
        ILogSink[] sinks = Volatile.Read(ref _sinks);
        foreach (ILogSink sink in sinks)
        {
            try
            {
                sink.Write(entry);
            }
            catch (Exception)
            {
                // A broken sink must not take the game or the other sinks down with it.
            }
        }
    }
}
