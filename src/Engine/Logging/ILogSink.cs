namespace HiddenObjects.Engine;

/// <summary>A destination of log entries. A sink may throw; the <see cref="Log"/> keeps that from the game.</summary>
public interface ILogSink
{
    /// <summary>Receives one entry, on the thread that logged it.</summary>
    void Write(in LogEntry entry);
}
