/*
 * Checks that second counts read as minute labels, both inside and outside the prepared range, and
 * that prepared labels are reused without allocating.
 */
namespace HiddenObjects.Game.Tests.Common;

public sealed class ClockLabelsTests
{
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(9, "00:09")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(300, "05:00")]
    [InlineData(5999, "99:59")]
    [InlineData(6000, "100:00")] // past what is kept, written when asked
    [InlineData(-3, "00:00")]
    public void Whole_seconds_read_as_minutes_and_seconds(int seconds, string expected)
    {
        var labels = new ClockLabels();
        // Prepares up to 300, so 5999, 6000 and -3 fall outside; negatives read as zero.
        labels.Prepare(300);
        Assert.Equal(expected, labels[seconds]);
    }

    [Fact]
    public void Prepared_labels_are_made_once_and_reading_them_allocates_nothing()
    {
        var labels = new ClockLabels();
        labels.Prepare(120);
        string minute = labels[60];
        // Growing must keep existing labels, and the smaller request after it must not drop any.
        labels.Prepare(600);
        labels.Prepare(30);
        _ = labels[599];

        long before = GC.GetAllocatedBytesForCurrentThread();
        int length = 0;
        for (int second = 600; second >= 0; second--)
        {
            length += labels[second].Length;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Seconds 0 to 600 give 601 labels of five characters.
        Assert.Equal(601 * 5, length);
        Assert.Same(minute, labels[60]);
    }
}
