/*
 * Checks that costly work can be done before the frame that needs it: pictures decoded in the
 * background, fonts read and text sizes prepared ahead. The picture test starts a batch, polls
 * until it is finished, then takes the results under different deadlines. The font tests compare
 * metrics prepared ahead with plain ones reading the same file, and count bytes allocated on the
 * calling thread to show that nothing is left to build. FontsAheadRig supplies both metrics, the
 * two fonts and the shared log that shows when an error is reported.
 */
using System.Diagnostics;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;

namespace HiddenObjects.Engine.MonoGame.Tests;

/// <summary>The work done ahead of the frames that need it: pictures decoded on workers, fonts read on a worker.</summary>
public sealed class WorkAheadTests
{
    /// <summary>
    /// The 16 bytes are 2 × 2 pixels of four bytes, and the number in the path lets a test put
    /// textures back in the order they were made.
    /// </summary>
    private static Texture Made(int i) => new($"<made {i}>", 2, 2) { Pixels = new byte[16] };

    [Fact]
    public void Finished_pictures_are_taken_one_at_least_and_more_until_the_deadline()
    {
        var decoder = new BackgroundDecoder(new TextureDecoder(2));
        var taken = new List<Texture>();
        void Take(object key, Texture texture, DecodedPicture picture) => taken.Add(texture);
        void StartAndWait(Texture[] textures)
        {
            decoder.Start([.. textures.Select(t => ((object)t, t))]);
            var clock = Stopwatch.StartNew();
            // The wait is bounded, so a batch that does not finish fails the count below instead
            // of hanging the run.
            while (decoder.FinishedCount < textures.Length && clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(5);
            }

            Assert.Equal(textures.Length, decoder.FinishedCount);
        }

        // A deadline already past takes one picture a call.
        Texture[] first = [.. Enumerable.Range(0, 4).Select(Made)];
        StartAndWait(first);
        for (int call = 1; call <= first.Length; call++)
        {
            // The deadline is a Stopwatch timestamp. One tick before now is already past, so four
            // pictures need four calls.
            decoder.TakeFinished(Take, Stopwatch.GetTimestamp() - 1);
            Assert.Equal(call, taken.Count);
        }

        decoder.TakeFinished(Take, Stopwatch.GetTimestamp() - 1);
        Assert.Equal(first.Length, taken.Count);

        // A deadline not reached takes every finished one in one call.
        taken.Clear();
        // Numbers 4 to 8 are single digits, so an ordinal sort of the paths restores this order,
        // whichever picture was finished first.
        Texture[] second = [.. Enumerable.Range(4, 5).Select(Made)];
        StartAndWait(second);
        decoder.TakeFinished(Take, long.MaxValue);
        Assert.Equal(second, taken.OrderBy(t => t.Path, StringComparer.Ordinal));
        decoder.Stop();
    }

    [Fact]
    public void Digit_pairs_put_off_by_a_measure_are_measured_ahead_after_which_changing_numbers_allocate_nothing()
    {
        using var metrics = new FontStashMetrics(new Log());
        var font = new Font(MediaTests.Content("Fonts", "Baloo2-Bold.ttf"));
        // The counter covers the calling thread alone, so what other threads allocate does not
        // blur the result.
        long Allocated(string text, float size)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            metrics.MeasureWidth(font, size, text);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Both sizes are first measured while digit pairs are put off, which leaves 41 and then 43
        // waiting.
        metrics.DeferDigitPairs = true;
        metrics.MeasureWidth(font, 41f, "Level");
        metrics.MeasureWidth(font, 43f, "Level");
        metrics.DeferDigitPairs = false;
        // One call prepares one size: 41 is ready after it while 43 still allocates. The second
        // call prepares 43, and the third returns false because none is left.
        Assert.True(metrics.MeasureDigitPairsAhead());
        Assert.Equal(0, Allocated("12:34", 41f));
        Assert.True(Allocated("12:34", 43f) > 0);
        Assert.True(metrics.MeasureDigitPairsAhead());
        Assert.False(metrics.MeasureDigitPairsAhead());
        Assert.Equal(0, Allocated("56/78", 43f));
    }

    [Fact]
    public void A_font_read_ahead_measures_as_one_read_at_its_first_use_and_a_missing_one_is_reported_then()
    {
        using var rig = new FontsAheadRig();
        (FontStashMetrics ahead, FontStashMetrics plain, Font early, Font missing, CaptureLogSink capture) = rig;
        // One font is listed twice and one has no file; neither may cause a log entry before a
        // font is used.
        ahead.LoadAhead([early, missing, early]);
        Assert.Empty(capture.Entries);

        Assert.Equal(plain.MeasureWidth(new Font(early.Path), 32f, "Sunny Garden"), ahead.MeasureWidth(early, 32f, "Sunny Garden"));
        Assert.Equal(ApproximateFontMetrics.Instance.MeasureWidth(missing, 32f, "Sunny Garden"), ahead.MeasureWidth(missing, 32f, "Sunny Garden"));
        // A second use must not report the font again, or Assert.Single below would find two
        // entries.
        ahead.MeasureWidth(missing, 32f, "again");
        LogEntry error = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"Font {missing.Path} could not be loaded: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Sizes_made_ahead_on_the_worker_measure_as_sizes_made_here_and_their_digits_allocate_nothing_at_first_use()
    {
        using var rig = new FontsAheadRig();
        (FontStashMetrics ahead, FontStashMetrics plain, Font early, Font missing, CaptureLogSink capture) = rig;
        ahead.LoadAhead([early, missing]);
        ahead.MeasureAhead([new(early, 41f), new(early, 64f), new(early, 41f), new(missing, 41f)]);
        var clock = Stopwatch.StartNew();
        while (ahead.IsLoadingAhead && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(5);
        }

        Assert.False(ahead.IsLoadingAhead);
        long Allocated(string text, float size)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            ahead.MeasureWidth(early, size, text);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Made ahead: the font's first use takes it whole, and a number at either size allocates nothing.
        Assert.Equal(plain.MeasureWidth(new Font(early.Path), 41f, "Sunny Garden"), ahead.MeasureWidth(early, 41f, "Sunny Garden"));
        Assert.Equal(0, Allocated("12:34", 41f));
        Assert.Equal(0, Allocated("0/30", 64f));
        // Size 43 was not asked for ahead and still allocates, which shows that the count can tell
        // a prepared size from an unprepared one.
        Assert.True(Allocated("12:34", 43f) > 0);
        Assert.False(ahead.MeasureDigitPairsAhead());

        // A font that cannot be read is reported at its first use, as without sizes ahead.
        Assert.Empty(capture.Entries);
        Assert.Equal(ApproximateFontMetrics.Instance.MeasureWidth(missing, 41f, "Level"), ahead.MeasureWidth(missing, 41f, "Level"));
        Assert.StartsWith($"Font {missing.Path} could not be loaded: ", Assert.Single(capture.Entries).Message, StringComparison.Ordinal);
    }

    // Metrics reading fonts ahead and plain ones, on one captured log, with a font that can be read and one whose
    // file does not exist.
    private sealed class FontsAheadRig : IDisposable
    {
        private readonly Log _log = new();

        public FontsAheadRig()
        {
            // Capture is set by its initializer before this body runs, and the sink is attached
            // before either metrics object receives the log.
            _log.AddSink(Capture);
            Ahead = new FontStashMetrics(_log);
            Plain = new FontStashMetrics(_log);
        }

        public CaptureLogSink Capture { get; } = new();

        public FontStashMetrics Ahead { get; }

        public FontStashMetrics Plain { get; }

        public Font Early { get; } = new(MediaTests.Content("Fonts", "Baloo2-Bold.ttf"));

        public Font Missing { get; } = new(Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf"));

        /// <summary>
        /// Metrics and fonts come in pairs of one type, so swapping two of them here or in a test's
        /// tuple would still compile and test the wrong object. The rig keeps ownership and
        /// disposes both metrics.
        /// </summary>
        public void Deconstruct(out FontStashMetrics ahead, out FontStashMetrics plain, out Font early, out Font missing, out CaptureLogSink capture) =>
            (ahead, plain, early, missing, capture) = (Ahead, Plain, Early, Missing, Capture);

        public void Dispose()
        {
            Ahead.Dispose();
            Plain.Dispose();
        }
    }
}
