using System.Globalization;
using System.Text;

namespace HiddenObjects.Engine;

/// <summary>
/// Appends each entry to a text file as one line, "yyyy-MM-dd HH:mm:ss.fff [Level] message", flushed at once so
/// nothing is lost when the game stops abruptly. Line breaks inside a message are written as "\n". A file that
/// cannot be opened or written makes the sink go quiet; it never throws into the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly Func<DateTime> _now;
    private readonly StringBuilder _line = new(256);
    private StreamWriter? _writer;

    public FileLogSink(string path)
        : this(path, () => DateTime.Now)
    {
    }

    internal FileLogSink(string path, Func<DateTime> now)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        _now = now;
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = false };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Console.Error.WriteLine($"log file {path} cannot be opened: {e.Message}");
            _writer = null;
        }
    }

    /// <summary>The file the sink appends to.</summary>
    public string Path { get; }

    /// <summary>False once the file could not be opened or a write failed; the sink then drops entries.</summary>
    public bool IsWriting => _writer is not null;

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_writer is null)
            {
                return;
            }

            _line.Clear();
            // Field by field into the line itself (yyyy-MM-dd HH:mm:ss.fff): a line logged in play makes no garbage,
            // where a date's custom format allocates.
            DateTime now = _now();
            _line.Append(CultureInfo.InvariantCulture, $"{now.Year:D4}-{now.Month:D2}-{now.Day:D2} {now.Hour:D2}:{now.Minute:D2}:{now.Second:D2}.{now.Millisecond:D3}");
            _line.Append(" [").Append(LevelName(entry.Level)).Append("] ");
            AppendOneLine(_line, entry.Message);
            try
            {
                _writer.WriteLine(_line);
                _writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Console.Error.WriteLine($"log file {Path} cannot be written: {e.Message}");
                CloseWriter();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            CloseWriter();
        }
    }

    private void CloseWriter()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // The last flush failed; there is nothing left to save.
        }

        _writer = null;
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "Info",
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error",
        _ => "Info",
    };

    private static void AppendOneLine(StringBuilder line, string message)
    {
        for (int i = 0; i < message.Length; i++)
        {
            char c = message[i];
            if (c == '\r')
            {
                line.Append("\\n");
                if (i + 1 < message.Length && message[i + 1] == '\n')
                {
                    i++;
                }
            }
            else if (c == '\n')
            {
                line.Append("\\n");
            }
            else
            {
                line.Append(c);
            }
        }
    }
}
