using System.Runtime;

namespace HiddenObjects.Engine.Tests;

public sealed class AllocationCountTests
{
    // The checks that a steady stretch of frames allocates nothing are exact only without background collections
    // (tests/Directory.Build.targets): a background collection's later pause counts the unused tail of the thread's
    // allocation context as allocated, a few kilobytes now and then for a thread that allocated nothing.
    [Fact]
    public void The_test_process_collects_in_the_foreground_so_that_a_thread_s_allocations_are_counted_exactly()
    {
        Assert.False(GCSettings.IsServerGC);
        Assert.Equal(GCLatencyMode.Batch, GCSettings.LatencyMode);
    }
}
