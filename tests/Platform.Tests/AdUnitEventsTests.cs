/*
 * Checks how AdUnitEvents raises its events: handlers run in the order added, an exception from
 * one is logged without stopping the next, and raising allocates nothing.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Platform.Tests;

public sealed class AdUnitEventsTests
{
    [Fact]
    public void Events_reach_every_handler_in_turn_a_throwing_one_logged_and_raising_them_allocates_nothing()
    {
        var log = new Log();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        var events = new AdUnitEvents(log);
        var info = new AdInfo("unit-1", "INTER", "House", "card-1", 0d);
        int first = 0, last = 0;
        events.Loaded += (_, _) => first++;
        events.Loaded += Throwing;
        events.Loaded += (unit, shown) => last += unit == "unit-1" && shown == info ? 1 : 0;
        events.Hidden += (_, _) => last++;
        events.RaiseLoaded("unit-1", info);
        Assert.Equal((1, 1), (first, last));
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Exception in an advertisement handler", StringComparison.Ordinal) && e.Message.Contains("broken handler", StringComparison.Ordinal));

        // Removed before measuring, since throwing and logging allocate. The raises that follow
        // warm up both paths, so one-time costs fall outside the count.
        events.Loaded -= Throwing;
        events.RaiseLoaded("unit-1", info);
        events.RaiseHidden("unit-1", info);
        long before = GC.GetAllocatedBytesForCurrentThread();
        events.RaiseLoaded("unit-1", info);
        events.RaiseHidden("unit-1", info);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Loaded was raised three times, so first is 3; last adds the two raises of Hidden and is
        // 5.
        Assert.Equal((3, 5), (first, last));

        static void Throwing(string unit, AdInfo shown) => throw new InvalidOperationException("broken handler");
    }
}
