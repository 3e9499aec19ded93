namespace HiddenObjects.Engine;

/// <summary>Writes each entry to standard output as "[Level] message".</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        Console.Out.WriteLine($"[{entry.Level}] {entry.Message}");
    }
}
