/*
 * Checks text measuring and Ogg decoding, mostly against the game's real files, which Content
 * finds by walking up from the test binaries to the solution file. The font tests measure through
 * FontStashMetrics, including its fallback for a font that can't be read. The sound tests decode a
 * stream straight to PCM. Each test builds its own log and metrics, so no cached font or logged
 * error carries over from one to another.
 */
using System.Globalization;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;

namespace HiddenObjects.Engine.MonoGame.Tests;

/// <summary>Fonts and sounds of the repository's content, read without a window or a sound card.</summary>
public sealed class MediaTests
{
    private static string Content(params string[] parts)
    {
        // The walk ends at the file system's root, where Parent is null, so tests run from outside
        // the repository's tree fail with the exception below.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HiddenObjects.slnx")))
            {
                return Path.Combine([dir.FullName, "content", .. parts]);
            }
        }

        throw new DirectoryNotFoundException("The repository root was not found above the tests.");
    }

    [Fact]
    public void Real_metrics_grow_with_the_text_and_measure_a_slice_like_its_string()
    {
        var log = new Log();
        var metrics = new FontStashMetrics(log);
        var font = new Font(Content("Fonts", "Baloo2-Bold.ttf"));

        float a = metrics.MeasureWidth(font, 40, "a");
        float ab = metrics.MeasureWidth(font, 40, "ab");
        // The slice skips "x" and takes two characters, "ab", so its width must equal that of the
        // separate string exactly.
        float slice = metrics.MeasureWidth(font, 40, "xaby".AsSpan(1, 2));

        Assert.True(a > 0 && ab > a, $"widths {a} and {ab}");
        Assert.Equal(ab, slice);
        Assert.Equal(0f, metrics.MeasureWidth(font, 40, ""));
        Assert.True(metrics.MeasureWidth(font, 80, "ab") > ab);
        Assert.True(metrics.LineHeight(font, 40) > 20);
    }

    [Fact]
    public void Once_a_size_is_measured_a_clock_counting_down_at_it_is_measured_without_allocating()
    {
        var metrics = new FontStashMetrics(new Log());
        var font = new Font(Content("Fonts", "Baloo2-Bold.ttf"));
        // The labels, 00:00 to 09:59 and two with other separators, are built before the counter
        // is read, so their own memory is not counted.
        string[] labels = [.. Enumerable.Range(0, 600).Select(s => string.Create(CultureInfo.InvariantCulture, $"{s / 60:D2}:{s % 60:D2}")), "1.234.567", "12/34"];
        // This first call may allocate. It also has to prepare the size for characters that
        // "10:00" lacks, since the loop below measures other digits, "." and "/" and may allocate
        // nothing.
        float first = metrics.MeasureWidth(font, 64, "10:00");

        float widest = 0f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (string label in labels)
        {
            widest = MathF.Max(widest, metrics.MeasureWidth(font, 64, label));
        }

        // Taken before the assertions, whose message strings allocate too. The counter covers this
        // thread only, so work on other threads does not disturb it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(first, metrics.MeasureWidth(font, 64, "10:00"));
        Assert.True(widest > first, $"widest {widest}, first {first}");
    }

    [Fact]
    public void A_missing_font_is_logged_once_and_measured_approximately()
    {
        var log = new Log();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        var metrics = new FontStashMetrics(log);
        var font = new Font(Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf"));

        float width = metrics.MeasureWidth(font, 20, "abcd");
        float line = metrics.LineHeight(font, 20);

        Assert.Equal(ApproximateFontMetrics.Instance.MeasureWidth(font, 20, "abcd"), width);
        Assert.Equal(ApproximateFontMetrics.Instance.LineHeight(font, 20), line);
        // Two calls have met the missing file by now, yet one error naming its path is allowed:
        // the failure has to be remembered, not reported at each measurement.
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(font.Path, StringComparison.Ordinal));
    }

    [Fact]
    public void Ogg_music_decodes_to_whole_16_bit_frames()
    {
        using FileStream file = File.OpenRead(Content("Sounds", "Intro.ogg"));
        var sound = PcmSound.DecodeOgg(file);

        Assert.InRange(sound.Channels, 1, 2);
        // A sample takes 2 bytes, so a stereo frame is 4 bytes and the length must be a multiple
        // of that.
        Assert.Equal(0, sound.Samples.Length % (2 * sound.Channels));
        Assert.True(sound.Duration > 1.0, $"{sound.Duration} s");
        // Length and duration would also pass for a buffer of zeros, so one byte must differ.
        Assert.Contains(sound.Samples, b => b != 0);
    }

    [Fact]
    public void A_file_that_is_not_Ogg_does_not_decode()
    {
        using var text = new MemoryStream("not a sound at all, just some text"u8.ToArray());
        // Any exception type passes, so callers can't rely on a particular one from this test.
        Assert.ThrowsAny<Exception>(() => PcmSound.DecodeOgg(text));
    }
}
