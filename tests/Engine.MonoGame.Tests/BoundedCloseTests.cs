/*
 * Checks that a window close which hangs cannot keep the process alive: the close gets a time
 * limit, and once that has passed the hang is told and the process is ended through a callback.
 * HungClose plays both sides, as its Close blocks until its End is called. DesktopRun.Close is
 * tested for what is told and where, BoundedClose.Run for closes that return, that throw, and for
 * a telling that itself fails.
 */
using System.Diagnostics;

namespace HiddenObjects.Engine.MonoGame.Tests;

public sealed class BoundedCloseTests
{
    private static readonly TimeSpan Short = TimeSpan.FromMilliseconds(200);

    // A close that stands for a display driver hung in closing: it returns only once the process was "ended".
    private sealed class HungClose : IDisposable
    {
        /// <summary>
        /// Set by End and waited for by Close, so a hung close returns only after the "process" was
        /// ended.
        /// </summary>
        private readonly ManualResetEventSlim _ended = new();

        public List<string> Events { get; } = [];

        public int? EndedWith { get; private set; }

        public void Close()
        {
            // Close is still blocked when End is called, so the two write from different threads
            // and share this lock.
            lock (Events)
            {
                Events.Add("close");
            }

            // The minute only bounds a failing run; a passing one leaves as soon as End sets the
            // event.
            Assert.True(_ended.Wait(TimeSpan.FromSeconds(60)), "the process was never ended");
        }

        public void End(int code)
        {
            lock (Events)
            {
                Events.Add("end " + code);
            }

            EndedWith = code;
            _ended.Set();
        }

        public void Dispose() => _ended.Dispose();
    }

    [Fact]
    public void A_close_that_does_not_return_in_time_is_told_once_and_the_process_ends_with_the_run_s_exit_code()
    {
        using var hang = new HungClose();
        var log = new Log();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        var error = new StringWriter();
        var watch = Stopwatch.StartNew();

        DesktopRun.Close(hang.Close, log, error, exitCode: 3, Short, hang.End);

        // The watch started before the call, so less than 200 ms here would mean the limit was cut
        // short.
        Assert.True(watch.Elapsed >= Short, $"the process was ended after {watch.Elapsed.TotalMilliseconds} ms");
        Assert.Equal(3, hang.EndedWith);
        LogEntry line = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal("The display driver did not close the window within 0.2 s; the game has saved and ends without it", line.Message);
        Assert.Equal(["close", "end 3"], hang.Events);
        Assert.Empty(error.ToString());
    }

    [Fact]
    public void A_game_that_never_had_a_log_tells_a_hung_close_on_the_error_writer()
    {
        using var hang = new HungClose();
        var error = new StringWriter();

        DesktopRun.Close(hang.Close, null, error, exitCode: 0, Short, hang.End);

        Assert.Equal(0, hang.EndedWith);
        Assert.Equal(DesktopRun.NotClosed(Short) + Environment.NewLine, error.ToString());
    }

    [Fact]
    public void A_close_that_returns_in_time_ends_nothing_and_tells_nothing()
    {
        var ended = new List<int>();
        int hung = 0;

        // Many quick closes give a race between the close and its watch a chance to show; the 50
        // ms one stays under the 200 ms limit.
        for (int i = 0; i < 1000; i++)
        {
            // Closes that return before the watch has even started looking, and one that takes a while.
            BoundedClose.Run(i == 0 ? () => Thread.Sleep(50) : () => { }, 1, () => hung++, Short, ended.Add);
        }

        Assert.Equal(0, hung);
        Assert.Empty(ended);
    }

    [Fact]
    public void A_close_that_throws_passes_its_exception_on_and_ends_nothing()
    {
        var ended = new List<int>();

        InvalidOperationException thrown = Assert.Throws<InvalidOperationException>(() =>
            BoundedClose.Run(() => throw new InvalidOperationException("no device"), 1, () => { }, Short, ended.Add));

        Assert.Equal("no device", thrown.Message);
        Assert.Empty(ended);
    }

    [Fact]
    public void The_process_ends_even_when_telling_of_the_hang_fails()
    {
        using var hang = new HungClose();

        // The telling throws, yet End must still be reached with code 4.
        BoundedClose.Run(hang.Close, 4, () => throw new IOException("the console is gone"), Short, hang.End);

        Assert.Equal(4, hang.EndedWith);
    }
}
