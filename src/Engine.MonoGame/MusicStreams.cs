namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// The music, streamed: each track is decoded a block at a time by one worker thread, a few blocks ahead of its
/// output, and the thread that owns the device hands the decoded blocks over once a frame (<see cref="Pump"/>),
/// which never waits for a decode. Starting a track costs the frame nothing but the voice; its first bars come a
/// frame or two later. A track that cannot be read is logged once and stays silent from then on.
/// </summary>
internal sealed class MusicStreams : IDisposable
{
    /// <summary>
    /// Frames of one block: about a second and a half at 44.1 kHz. MonoGame's own voice, which plays where OpenAL
    /// cannot be fed directly, allocates a little in the frame a block is handed to it and in the frame it lets a
    /// played one go, so the blocks are few and long.
    /// </summary>
    internal const int BlockFrames = 65536;

    /// <summary>Blocks decoded ahead of a track's output.</summary>
    internal const int DecodedAhead = 2;

    /// <summary>Blocks an output holds queued, about three seconds: a slow frame does not leave it without sound.</summary>
    internal const int OutputQueue = 2;

    private readonly Log _log;
    private readonly Func<int, int, IStreamOutput> _makeOutput;
    private readonly Func<string, Stream> _openTrack;
    private readonly Action _collectYoungest;
    private readonly AutoResetEvent _wake = new(false);
    private readonly List<MusicVoice> _voices = [];
    // What the worker walks: a copy made when a track starts or stops, never changed after.
    private MusicVoice[] _decoding = [];
    private Thread? _worker;
    private bool _started;
    private volatile bool _disposed;

    /// <param name="log">Where unreadable and unplayable tracks are reported, from the device's thread.</param>
    /// <param name="makeOutput">Makes a track's voice for its sample rate and channel count; throws when none can be had.</param>
    /// <param name="openTrack">Opens a track's file for the worker; the file's own reader when null.</param>
    /// <param name="collectYoungest">Takes out the youngest garbage when a track replaces another; a forced collection of generation 0 when null.</param>
    public MusicStreams(Log log, Func<int, int, IStreamOutput> makeOutput, Func<string, Stream>? openTrack = null, Action? collectYoungest = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(makeOutput);
        _log = log;
        _makeOutput = makeOutput;
        _openTrack = openTrack ?? File.OpenRead;
        _collectYoungest = collectYoungest ?? (static () => GC.Collect(0, GCCollectionMode.Forced, blocking: true));
    }

    /// <summary>Tracks playing or about to.</summary>
    public int Count => _voices.Count;

    /// <summary>Starts streaming <paramref name="clip"/>; the voice plays once its first blocks are decoded.</summary>
    public MusicVoice Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(_disposed, this);
        // The decoder leaves some 0.45 MB of short-lived arrays for each second of music, which fill the youngest
        // generation in about half a minute. A track after the first starts with a change of screen, a frame that
        // is a load already: the garbage is taken out there rather than in a frame of play. The first track starts
        // with the first frame, which waits for nothing it does not show.
        if (_started)
        {
            _collectYoungest();
        }

        _started = true;
        var voice = new MusicVoice(this, clip, volume, loop);
        _voices.Add(voice);
        Volatile.Write(ref _decoding, [.. _voices]);
        if (_worker is null)
        {
            _worker = new Thread(Work) { IsBackground = true, Name = "Music decoder" };
            _worker.Start();
        }

        _wake.Set();
        return voice;
    }

    /// <summary>Hands each track the blocks decoded for it; called once a frame by the thread that owns the device.</summary>
    public void Pump()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].Pump())
            {
                Forget(_voices[i]);
            }
        }
    }

    internal void Forget(MusicVoice voice)
    {
        if (_voices.Remove(voice))
        {
            Volatile.Write(ref _decoding, [.. _voices]);
        }
    }

    internal Stream OpenTrack(string path) => _openTrack(path);

    internal IStreamOutput MakeOutput(int sampleRate, int channels) => _makeOutput(sampleRate, channels);

    internal void WakeWorker() => _wake.Set();

    internal void ReportUnreadable(AudioClip clip, string problem)
    {
        _log.Error($"Sound {clip.Path} could not be loaded: {problem}");
        clip.BackendHandle = MonoGameAudioDevice.Unavailable;
    }

    internal void ReportUnplayable(AudioClip clip, string problem) => _log.Warning($"Sound {clip.Path} could not be played: {problem}");

    private void Work()
    {
        while (true)
        {
            _wake.WaitOne();
            bool decoded = true;
            while (decoded && !_disposed)
            {
                decoded = false;
                foreach (MusicVoice voice in Volatile.Read(ref _decoding))
                {
                    decoded |= voice.DecodeAhead();
                }
            }

            if (_disposed)
            {
                return;
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            _voices[i].Stop();
        }

        _disposed = true;
        _wake.Set();
        _worker?.Join();
        _wake.Dispose();
    }
}
