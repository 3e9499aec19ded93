namespace HiddenObjects.Engine;

/// <summary>Keeps every entry in memory, so that a headless run can read what was logged.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    /// <summary>Every entry received since creation or the last <see cref="Clear"/>, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(in LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }
    }

    /// <summary>True when an entry of <paramref name="level"/> has a message containing <paramref name="text"/>.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (_entries)
        {
            foreach (LogEntry entry in _entries)
            {
                if (entry.Level == level && entry.Message.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }
}
