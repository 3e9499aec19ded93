/*
 * Runs the real music streaming against fake voices and, where a test needs it, a file whose reads
 * can be held back. The constructor hands MusicStreams callbacks for making a voice, opening a
 * track and collecting garbage, and the tests replace the first two through OutputMaker and
 * TrackOpener. Decoding happens on a worker thread, so a test calls Pump again and again, as the
 * game's frames would, until the state it waits for is reached. What a FakeOutput was given is
 * then compared with a separate decoding of the same file.
 */
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using Microsoft.Xna.Framework.Audio;

namespace HiddenObjects.Engine.MonoGame.Tests;

/// <summary>The music streamed by its worker thread into voices that stand in for the speakers, without a sound card.</summary>
public sealed class MusicStreamTests : IDisposable
{
    /// <summary>
    /// Bounds each wait for the worker, so a stream that stalls fails its test and does not hang
    /// it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly Log _log = new();
    private readonly CaptureLogSink _capture = new();
    private readonly List<FakeOutput> _outputs = [];
    private readonly MusicStreams _streams;
    private int _collections;

    public MusicStreamTests()
    {
        _log.AddSink(_capture);
        // MakeOutput and OpenTrack look at their properties when they are called, so a test can
        // still set these after the constructor has run.
        _streams = new MusicStreams(_log, MakeOutput, OpenTrack, () => _collections++);
    }

    /// <summary>
    /// Null means that a FakeOutput is made and added to the list of outputs.
    /// </summary>
    private Func<int, int, IStreamOutput>? OutputMaker { get; set; }

    /// <summary>
    /// Null means that the track is opened from disk as an ordinary file.
    /// </summary>
    private Func<string, Stream>? TrackOpener { get; set; }

    private static string Intro => MediaTests.Content("Sounds", "Intro.ogg");

    public void Dispose() => _streams.Dispose();

    [Fact]
    public void A_track_is_decoded_ahead_into_its_voice_block_after_block_and_never_past_its_queue()
    {
        IAudioVoice voice = _streams.Play(new AudioClip(Intro, AudioClipKind.Ogg), 0.5f, loop: true);
        Assert.True(voice.IsPlaying);

        FakeOutput output = PumpUntilFull();
        // One reference decoder serves both comparisons below. It stops where the first ends, so
        // the second also shows that no block was lost or repeated in between.
        using var reference = new OggBlockDecoder(File.OpenRead(Intro), loop: true);
        Assert.Equal((reference.SampleRate, reference.Channels), (output.SampleRate, output.Channels));
        Assert.True(output.Playing);
        Assert.Equal(0.5f, output.Volume);
        // The highest count ever queued, not the present one, so a queue that was overfilled for a
        // moment would show as well.
        Assert.Equal(MusicStreams.OutputQueue, output.MostQueued);
        Assert.Equal(Decode(reference, output.Heard.Length), output.Heard.ToArray());

        // The speakers play what was queued; the stream goes on where it stopped.
        long before = output.Heard.Length;
        // Stands for speakers that have played the whole queue, which makes room for new blocks.
        output.QueuedBlocks = 0;
        PumpUntilFull();
        Assert.Equal(MusicStreams.OutputQueue, output.MostQueued);
        Assert.Equal(Decode(reference, output.Heard.Length - before), output.Heard.ToArray()[(int)before..]);

        // A volume above the range reaches the voice as 1.
        voice.Volume = 2f;
        Assert.Equal(1f, output.Volume);
        voice.Stop();
        Assert.False(voice.IsPlaying);
        Assert.True(output.Disposed);
        Assert.Equal(0, _streams.Count);
        Assert.Single(_outputs);
    }

    [Fact]
    public void A_track_that_does_not_loop_ends_once_its_voice_has_played_it_all()
    {
        long length = 0;
        // Decodes the track once without the stream, to know how many bytes the voice must get in
        // all.
        using (var once = new OggBlockDecoder(File.OpenRead(Intro), loop: false))
        {
            byte[] block = new byte[MusicStreams.BlockFrames * once.FrameBytes];
            int read;
            while ((read = once.Read(block)) > 0)
            {
                length += read;
            }
        }

        IAudioVoice voice = _streams.Play(new AudioClip(Intro, AudioClipKind.Ogg), 1f, loop: false);
        // The speakers play each block at once.
        PumpUntil(() =>
        {
            // Emptying the queues in each frame lets the track run to its end; blocks left in the
            // queue would still be waiting to be played.
            _outputs.ForEach(o => o.QueuedBlocks = 0);
            return !voice.IsPlaying;
        });

        FakeOutput output = Assert.Single(_outputs);
        Assert.Equal(length, output.Heard.Length);
        Assert.True(output.Disposed);
        Assert.Equal(0, _streams.Count);
        // Reaching the end is normal, so nothing may be logged for it.
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void No_frame_waits_for_a_slow_read_and_a_track_stopped_during_one_closes_its_file()
    {
        using var held = new HeldFile(Intro);
        TrackOpener = _ => held;
        IAudioVoice voice = _streams.Play(new AudioClip(Intro, AudioClipKind.Ogg), 1f, loop: true);
        // Waits until the worker is inside the held read; frames pumped before that would not show
        // that a slow read holds none up.
        Assert.True(held.Entered.Wait(Patience));
        for (int frame = 0; frame < 5; frame++)
        {
            _streams.Pump();
        }

        // The frames above came back during the read. Without decoded sound no voice has been
        // made, yet the track already counts as playing.
        Assert.Empty(_outputs);
        Assert.True(voice.IsPlaying);

        // The stop has to come before the release, so that it meets a worker still busy reading.
        voice.Stop();
        held.Release.Set();
        // The file is closed only after the read was let go, at a time of the worker's choosing,
        // hence the wait.
        Assert.True(SpinWait.SpinUntil(() => held.Closed, Patience));
        // One more frame, to show that the stopped track does not get a voice after all.
        _streams.Pump();
        Assert.Empty(_outputs);
        Assert.False(voice.IsPlaying);

        // A held read that is let go reaches the voice.
        using var second = new HeldFile(Intro);
        TrackOpener = _ => second;
        _streams.Play(new AudioClip(Intro, AudioClipKind.Ogg), 1f, loop: true);
        Assert.True(second.Entered.Wait(Patience));
        _streams.Pump();
        Assert.Empty(_outputs);
        second.Release.Set();
        Assert.True(PumpUntilFull().Heard.Length > 0);
    }

    [Fact]
    public void A_file_that_is_not_Ogg_is_logged_once_and_its_clip_is_marked_silent()
    {
        // A text file that exists, so it opens well and fails in the decoding.
        var clip = new AudioClip(MediaTests.Content("CREDITS.md"), AudioClipKind.Ogg);
        IAudioVoice voice = _streams.Play(clip, 1f, loop: true);
        PumpUntil(() => !voice.IsPlaying);

        LogEntry error = Assert.Single(_capture.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("CREDITS.md", error.Message, StringComparison.Ordinal);
        // The mark stays on the clip itself, not on the voice that failed.
        Assert.Same(MonoGameAudioDevice.Unavailable, clip.BackendHandle);
        Assert.Empty(_outputs);
        Assert.Equal(0, _streams.Count);
    }

    [Fact]
    public void A_track_that_replaces_another_takes_out_the_youngest_garbage_and_the_first_does_not()
    {
        var clip = new AudioClip(Intro, AudioClipKind.Ogg);
        IAudioVoice first = _streams.Play(clip, 1f, loop: true);
        PumpUntilFull();
        // The first track replaced nothing, so there was nothing to collect.
        Assert.Equal(0, _collections);

        first.Stop();
        _streams.Play(clip, 1f, loop: true);
        Assert.Equal(1, _collections);
        // This track starts while the one before it is still playing, and the one above started
        // after a stop; both count as a replacement.
        _streams.Play(clip, 1f, loop: true);
        Assert.Equal(2, _collections);
    }

    [Fact]
    public void A_track_with_no_voice_to_be_had_stays_silent_after_one_warning()
    {
        // Fails when a voice is asked for, as on a machine without a sound card.
        OutputMaker = (_, _) => throw new NoAudioHardwareException("no device");
        var clip = new AudioClip(Intro, AudioClipKind.Ogg);
        IAudioVoice voice = _streams.Play(clip, 1f, loop: true);
        PumpUntil(() => !voice.IsPlaying);

        LogEntry warning = Assert.Single(_capture.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("no device", warning.Message, StringComparison.Ordinal);
        // Unlike the clip that could not be decoded, this one is not marked: the lack is in the
        // device, not in the file.
        Assert.Null(clip.BackendHandle);
        Assert.Equal(0, _streams.Count);
    }

    private IStreamOutput MakeOutput(int sampleRate, int channels)
    {
        if (OutputMaker is { } maker)
        {
            return maker(sampleRate, channels);
        }

        var output = new FakeOutput(sampleRate, channels);
        _outputs.Add(output);
        return output;
    }

    private Stream OpenTrack(string path) => TrackOpener is { } opener ? opener(path) : File.OpenRead(path);

    private FakeOutput PumpUntilFull()
    {
        // Looks at the newest voice, and waits for the count of blocks at which the stream stops
        // feeding it.
        PumpUntil(() => _outputs.Count > 0 && _outputs[^1].QueuedBlocks == MusicStreams.OutputQueue);
        return _outputs[^1];
    }

    // Frames of the device's thread until the worker has done its part.
    private void PumpUntil(Func<bool> done) =>
        Assert.True(SpinWait.SpinUntil(() =>
        {
            // Pumps on the test's own thread; the spinning between two calls gives the worker time
            // to decode.
            _streams.Pump();
            return done();
        }, Patience));

    /// <summary>
    /// Gives whole blocks, so the result can be longer than asked unless the count is a multiple of
    /// the block size. The decoder must loop or have enough left: at its end it reads 0 bytes and
    /// the loop would not finish.
    /// </summary>
    private static byte[] Decode(OggBlockDecoder decoder, long bytes)
    {
        var decoded = new MemoryStream();
        byte[] block = new byte[MusicStreams.BlockFrames * decoder.FrameBytes];
        while (decoded.Length < bytes)
        {
            decoded.Write(block, 0, decoder.Read(block));
        }

        return decoded.ToArray();
    }

    /// <summary>A voice that keeps what it was given; what it has played is set by hand.</summary>
    private sealed class FakeOutput(int sampleRate, int channels) : IStreamOutput
    {
        public int SampleRate { get; } = sampleRate;

        public int Channels { get; } = channels;

        public MemoryStream Heard { get; } = new();

        /// <summary>
        /// Goes up with each submitted block and down only when a test sets it, as nothing is
        /// really played.
        /// </summary>
        public int QueuedBlocks { get; set; }

        public int MostQueued { get; private set; }

        public float Volume { get; set; }

        public bool Playing { get; private set; }

        public bool Disposed { get; private set; }

        public void Submit(byte[] block, int count)
        {
            // A block handed to a voice that was already disposed fails the test.
            Assert.False(Disposed);
            Heard.Write(block, 0, count);
            QueuedBlocks++;
            MostQueued = Math.Max(MostQueued, QueuedBlocks);
        }

        public void Play() => Playing = true;

        public void Dispose() => Disposed = true;
    }

    /// <summary>A track's file whose first read waits until it is let go, as a slow disk would.</summary>
    private sealed class HeldFile(string path) : FileStream(path, FileMode.Open, FileAccess.Read)
    {
        /// <summary>
        /// Written by the thread that closes the file and polled by the test's thread, hence
        /// volatile.
        /// </summary>
        private volatile bool _closed;

        public ManualResetEventSlim Entered { get; } = new();

        public ManualResetEventSlim Release { get; } = new();

        public bool Closed => _closed;

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Both forms of Read are held, so the test does not depend on which one the decoder
            // uses.
            Hold();
            return base.Read(buffer, offset, count);
        }

        public override int Read(Span<byte> buffer)
        {
            Hold();
            return base.Read(buffer);
        }

        protected override void Dispose(bool disposing)
        {
            _closed = true;
            base.Dispose(disposing);
        }

        private void Hold()
        {
            // Tells the test that the read has begun, then blocks. Release stays set once it is
            // set, so later reads pass straight through.
            Entered.Set();
            Release.Wait();
        }
    }
}
