/*
 * Checks that Log passes each entry to its sinks, and how the in-memory and the file sink treat
 * what they get. Tests write through a Log or straight to a sink, then look at the captured
 * entries or read the file back. In the file tests the folder is declared before the sink: using
 * variables are disposed in reverse order, so the file is closed before the folder is disposed.
 */
using System.Text.RegularExpressions;

namespace HiddenObjects.Engine.Tests;

public sealed class LogTests
{
    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new InvalidOperationException("sink broke");
    }

    [Fact]
    public void Entries_reach_every_sink_in_order_with_their_level_until_the_sink_is_removed()
    {
        var log = new Log();
        var first = new CaptureLogSink();
        var second = new CaptureLogSink();
        log.AddSink(first);
        // Placed between the two others so that the second gets its entries only if Log survives a
        // sink that throws.
        log.AddSink(new ThrowingSink());
        log.AddSink(second);

        log.Info("reset data");
        log.Warning("low");
        // True means the sink was there and is now gone; the repeated call at the end returns
        // false. The first sink therefore misses "broken".
        Assert.True(log.RemoveSink(first));
        log.Error("broken");

        Assert.Equal([new LogEntry(LogLevel.Info, "reset data"), new LogEntry(LogLevel.Warning, "low")], first.Entries);
        Assert.Equal(
            [new LogEntry(LogLevel.Info, "reset data"), new LogEntry(LogLevel.Warning, "low"), new LogEntry(LogLevel.Error, "broken")],
            second.Entries);
        Assert.False(log.RemoveSink(first));
    }

    [Fact]
    public void Capture_matches_level_and_text_and_forgets_on_clear()
    {
        var capture = new CaptureLogSink();
        capture.Write(new LogEntry(LogLevel.Error, "Content not found: Map/Normal/3"));

        Assert.True(capture.Contains(LogLevel.Error, "Map/Normal/3"));
        Assert.False(capture.Contains(LogLevel.Info, "Map/Normal/3"));
        // The text may be any part of the message, but its case has to match.
        Assert.False(capture.Contains(LogLevel.Error, "map/normal/3"));

        capture.Clear();

        Assert.Empty(capture.Entries);
        Assert.False(capture.Contains(LogLevel.Error, "Map/Normal/3"));
    }

    [Fact]
    public void File_sink_appends_one_flushed_line_per_entry_with_time_and_level()
    {
        using var folder = new ScratchFolder();
        string path = folder.File("logs/game.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Text from before must survive, so the sink has to append and not start the file anew.
        File.WriteAllText(path, "earlier run\n");
        // A fixed clock makes the whole stamp predictable, with the 123 milliseconds written as
        // ".123".
        var time = new DateTime(2026, 12, 27, 10, 15, 0, 123);

        using var sink = new FileLogSink(path, () => time);
        var log = new Log();
        log.AddSink(sink);
        log.Info("save {\"a\":1}");
        // Both kinds of line break are written as a backslash and an n, "\r\n" as a single one,
        // which keeps the entry on one line.
        log.Error("first\nsecond\r\nthird");

        // Read while the sink still holds the file: every entry must already be on disk.
        string[] lines = ReadShared(path);
        Assert.Equal(
            ["earlier run", "2026-12-27 10:15:00.123 [Info] save {\"a\":1}", "2026-12-27 10:15:00.123 [Error] first\\nsecond\\nthird"],
            lines);
    }

    [Fact]
    public void File_sink_with_the_real_clock_stamps_each_line()
    {
        using var folder = new ScratchFolder();
        string path = folder.File("game.log");
        using var sink = new FileLogSink(path);

        sink.Write(new LogEntry(LogLevel.Warning, "careful"));

        // The real time cannot be known beforehand, so only the shape is matched; Assert.Single
        // also fails if there is more than one line.
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Warning\] careful$"), Assert.Single(ReadShared(path)));
    }

    [Fact]
    public void A_line_to_the_file_sink_with_the_real_clock_allocates_nothing_once_the_sink_has_written()
    {
        using var folder = new ScratchFolder();
        using var sink = new FileLogSink(folder.File("game.log"));
        var log = new Log();
        log.AddSink(sink);
        // Two entries go first so that one-time costs of opening and first use fall outside the
        // measurement. The message is a literal and the counter covers this thread only, so the
        // test adds no bytes itself.
        log.Info("OnInterstitialLoadedEvent");
        log.Info("OnInterstitialLoadedEvent");

        long before = GC.GetAllocatedBytesForCurrentThread();
        log.Info("OnInterstitialLoadedEvent");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void File_sink_that_cannot_open_its_file_goes_quiet_instead_of_throwing()
    {
        using var folder = new ScratchFolder();
        // The path is that of the folder itself, which cannot be opened as a file. Logging must
        // still return normally, and IsWriting tells that nothing is being written.
        using var sink = new FileLogSink(folder.Path);
        var log = new Log();
        log.AddSink(sink);

        log.Error("nowhere to go");

        Assert.False(sink.IsWriting);
    }

    private static string[] ReadShared(string path)
    {
        // The sink still has the file open for writing, so the reader must allow that with
        // FileShare.ReadWrite; on Windows a stricter share mode would fail to open it.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
