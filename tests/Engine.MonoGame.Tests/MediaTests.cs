/*
 * Checks font measuring and Ogg decoding against real files from the repository's content folder,
 * which Content finds from wherever the tests run. The font tests compare widths with each other,
 * or with the approximate metrics when the font file is missing, so they hold no exact pixel
 * widths. The decoder tests read a track block by block and check frame borders, the end of the
 * track and the seam of a loop.
 */
using System.Globalization;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;

namespace HiddenObjects.Engine.MonoGame.Tests;

/// <summary>Fonts and sounds of the repository's content, read without a window or a sound card.</summary>
public sealed class MediaTests
{
    internal static string Content(params string[] parts)
    {
        // Climbs from the test's output folder until a folder holds the solution file, which marks
        // the repository root.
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
        // Skips the "x" and takes two characters, "ab", so the width must equal that of the string
        // "ab".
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
        // The clock texts run from "00:00" to "09:59". They are built before the counting starts,
        // so their own strings are not counted.
        string[] labels = [.. Enumerable.Range(0, 600).Select(s => string.Create(CultureInfo.InvariantCulture, $"{s / 60:D2}:{s % 60:D2}")), "1.234.567", "12/34"];
        // This first measurement at size 64 may allocate; the ones counted below may not.
        float first = metrics.MeasureWidth(font, 64, "10:00");

        float widest = 0f;
        // The count covers this thread alone, so work on other threads does not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (string label in labels)
        {
            widest = MathF.Max(widest, metrics.MeasureWidth(font, 64, label));
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(first, metrics.MeasureWidth(font, 64, "10:00"));
        // Shows that the labels were really measured: "1.234.567" has to come out wider than
        // "10:00".
        Assert.True(widest > first, $"widest {widest}, first {first}");
    }

    [Fact]
    public void A_missing_font_is_logged_once_and_measured_approximately()
    {
        var log = new Log();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        var metrics = new FontStashMetrics(log);
        // The random part of the name makes sure that no such file exists.
        var font = new Font(Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf"));

        float width = metrics.MeasureWidth(font, 20, "abcd");
        float line = metrics.LineHeight(font, 20);

        Assert.Equal(ApproximateFontMetrics.Instance.MeasureWidth(font, 20, "abcd"), width);
        Assert.Equal(ApproximateFontMetrics.Instance.LineHeight(font, 20), line);
        // Width and line height both needed the missing font, yet just one error may name its
        // path.
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(font.Path, StringComparison.Ordinal));
    }

    [Fact]
    public void Ogg_music_decodes_block_by_block_to_whole_16_bit_frames_and_ends_once()
    {
        using var decoder = new OggBlockDecoder(File.OpenRead(Content("Sounds", "Intro.ogg")), loop: false);
        // One byte over whole frames: a read fills whole frames only.
        byte[] block = new byte[1000 * decoder.FrameBytes + 1];
        long total = 0;
        int shortReads = 0;
        bool heard = false;
        int read;
        while ((read = decoder.Read(block)) > 0)
        {
            Assert.Equal(0, read % decoder.FrameBytes);
            // A full read is one byte less than the array. With frames of 4 bytes the array has
            // 4001 bytes and a full read gives 4000; anything less counts as short.
            shortReads += read < block.Length - 1 ? 1 : 0;
            heard |= block.AsSpan(0, read).ContainsAnyExcept((byte)0);
            total += read;
        }

        Assert.InRange(decoder.Channels, 1, 2);
        // Bytes over frame size gives frames, and frames over sample rate gives seconds, so more
        // than one second must have been decoded.
        Assert.True(total / decoder.FrameBytes / (double)decoder.SampleRate > 1.0, $"{total} bytes");
        Assert.True(heard);
        // Just the last block may be short, where the track runs out.
        Assert.True(shortReads <= 1, $"{shortReads} short reads");
        // Reading on after the end gives 0 again and does not start the track over.
        Assert.Equal(0, decoder.Read(block));
    }

    [Fact]
    public void A_looping_track_starts_over_inside_the_block_that_reaches_its_end()
    {
        string intro = Content("Sounds", "Intro.ogg");
        long length = 0;
        byte[] block, head;
        using (var once = new OggBlockDecoder(File.OpenRead(intro), loop: false))
        {
            // A prime count of frames, so that the end falls inside a block.
            block = new byte[4093 * once.FrameBytes];
            // Keeps the first three blocks of the track, to compare with what a looping decoder
            // gives after the end.
            head = new byte[3 * block.Length];
            int read;
            while ((read = once.Read(block)) > 0)
            {
                if (length < head.Length)
                {
                    // Copies no more than still fits, as the track goes on after the head is full.
                    Array.Copy(block, 0, head, length, Math.Min(read, head.Length - (int)length));
                }

                length += read;
            }
        }

        // If the track filled its last block exactly, the loop's seam would fall between two
        // blocks and the test would prove nothing.
        Assert.NotEqual(0, length % block.Length);
        using var looping = new OggBlockDecoder(File.OpenRead(intro), loop: true);
        var after = new MemoryStream();
        // Reads on until at least a head's length lies beyond the end. With blocks of 100, a track
        // of 250 and a head of 300, the reads start at 0 to 500 and give 350 bytes after the end.
        for (long at = 0; at < length + head.Length; at += block.Length)
        {
            // The block with the seam must be full too: its rest is filled from the start of the
            // track.
            Assert.Equal(block.Length, looping.Read(block));
            // The first byte of this block that lies past the track's end. In the example above,
            // the block at 200 gives 250, so its last 50 bytes are kept; later blocks are kept
            // whole.
            long from = Math.Max(at, length);
            if (from < at + block.Length)
            {
                after.Write(block, (int)(from - at), (int)(at + block.Length - from));
            }
        }

        Assert.Equal(head, after.ToArray()[..head.Length]);
    }

    [Fact]
    public void A_file_that_is_not_Ogg_does_not_decode_and_is_closed()
    {
        var text = new MemoryStream("not a sound at all, just some text"u8.ToArray());
        Assert.ThrowsAny<Exception>(() => new OggBlockDecoder(text, loop: true));
        // The constructor threw, so the test has no decoder to dispose; the stream must have been
        // closed by then.
        Assert.False(text.CanRead);
    }
}
