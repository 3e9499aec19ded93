namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// One streamed track: a ring of blocks that the music's worker thread fills, decoding ahead, and that the thread
/// owning the device empties into the track's output once a frame. The decoder is the worker's alone; the ring's
/// counts, the format and the track's end are shared under one lock, held only to read or move them.
/// </summary>
internal sealed class MusicVoice : IAudioVoice
{
    private readonly MusicStreams _streams;
    private readonly object _gate = new();
    private readonly bool _loop;

    // Shared under _gate.
    private OggBlockDecoder? _decoder;
    private byte[][]? _blocks;
    private int[] _counts = [];
    private int _readyStart;
    private int _readyCount;
    private int _sampleRate;
    private int _channels;
    private bool _decoding;
    private bool _ended;
    private bool _stopped;
    private string? _failure;

    // The device's thread alone.
    private IStreamOutput? _output;
    private float _volume;
    private bool _playing;
    private bool _finished;

    internal MusicVoice(MusicStreams streams, AudioClip clip, float volume, bool loop)
    {
        _streams = streams;
        Clip = clip;
        _volume = AudioVolume.Clamp(volume);
        _loop = loop;
    }

    public AudioClip Clip { get; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = AudioVolume.Clamp(value);
            if (_output is not null)
            {
                _output.Volume = _volume;
            }
        }
    }

    public bool IsPlaying => !_stopped && !_finished;

    public void Stop()
    {
        if (_stopped || _finished)
        {
            return;
        }

        Close();
        _streams.Forget(this);
    }

    /// <summary>
    /// On the worker: opens the track the first time, then decodes one block into the ring when it has room.
    /// True when a block was decoded, so that the worker comes back for more.
    /// </summary>
    internal bool DecodeAhead()
    {
        OggBlockDecoder? decoder;
        byte[][]? blocks;
        int slot;
        lock (_gate)
        {
            if (_stopped || _ended || _failure is not null || (_blocks is not null && _readyCount == _blocks.Length))
            {
                return false;
            }

            _decoding = true;
            decoder = _decoder;
            blocks = _blocks;
            slot = blocks is null ? 0 : (_readyStart + _readyCount) % blocks.Length;
        }

        int bytes = 0;
        string? failure = null;
        bool opened = false;
        try
        {
            if (decoder is null)
            {
                decoder = new OggBlockDecoder(_streams.OpenTrack(Clip.Path), _loop);
                opened = true;
                blocks = new byte[MusicStreams.DecodedAhead][];
                for (int i = 0; i < blocks.Length; i++)
                {
                    blocks[i] = new byte[MusicStreams.BlockFrames * decoder.FrameBytes];
                }
            }

            bytes = decoder.Read(blocks![slot]);
        }
        catch (Exception e)
        {
            // Readers and decoders throw what they like for a bad file; each means the track stays silent.
            failure = e.Message;
        }

        OggBlockDecoder? done = null;
        lock (_gate)
        {
            _decoding = false;
            if (opened && failure is null)
            {
                _decoder = decoder;
                _blocks = blocks;
                _counts = new int[blocks!.Length];
                _sampleRate = decoder!.SampleRate;
                _channels = decoder.Channels;
            }

            if (_stopped || failure is not null || bytes == 0)
            {
                _failure = _stopped ? null : failure;
                _ended = true;
                done = decoder;
                _decoder = null;
            }
            else
            {
                _counts[slot] = bytes;
                _readyCount++;
            }
        }

        done?.Dispose();
        return done is null;
    }

    /// <summary>
    /// On the device's thread, once a frame: makes the output once the track's format is known and hands it the
    /// decoded blocks it has room for. False once the voice is over.
    /// </summary>
    internal bool Pump()
    {
        if (_stopped || _finished)
        {
            return false;
        }

        string? failure;
        int sampleRate, channels;
        bool ended;
        lock (_gate)
        {
            failure = _failure;
            sampleRate = _sampleRate;
            channels = _channels;
            ended = _ended;
        }

        if (failure is not null)
        {
            _streams.ReportUnreadable(Clip, failure);
            return Finish();
        }

        if (sampleRate == 0)
        {
            return !ended || Finish();
        }

        if (_output is null && !MakeOutput(sampleRate, channels))
        {
            return Finish();
        }

        bool handed = false;
        while (_output!.QueuedBlocks < MusicStreams.OutputQueue && TryPeek(out byte[] block, out int count))
        {
            _output.Submit(block, count);
            Release();
            handed = true;
        }

        if (handed)
        {
            _streams.WakeWorker();
            if (!_playing)
            {
                _playing = true;
                _output.Play();
            }
        }

        bool drained;
        lock (_gate)
        {
            drained = _ended && _readyCount == 0;
        }

        return !drained || _output.QueuedBlocks > 0 || Finish();
    }

    private bool MakeOutput(int sampleRate, int channels)
    {
        try
        {
            _output = _streams.MakeOutput(sampleRate, channels);
            _output.Volume = _volume;
            return true;
        }
        catch (Exception e)
        {
            // MonoGame reports a lost device, a full voice pool or a rate it cannot play by throwing.
            _streams.ReportUnplayable(Clip, e.Message);
            return false;
        }
    }

    private bool TryPeek(out byte[] block, out int count)
    {
        lock (_gate)
        {
            if (_readyCount == 0 || _blocks is null)
            {
                block = [];
                count = 0;
                return false;
            }

            block = _blocks[_readyStart];
            count = _counts[_readyStart];
            return true;
        }
    }

    // The block handed over is free for the worker again.
    private void Release()
    {
        lock (_gate)
        {
            _readyStart = (_readyStart + 1) % _blocks!.Length;
            _readyCount--;
        }
    }

    private bool Finish()
    {
        _finished = true;
        Close();
        return false;
    }

    private void Close()
    {
        OggBlockDecoder? idle;
        lock (_gate)
        {
            _stopped = true;
            // A decoder in use is closed by the worker when its read ends.
            idle = _decoding ? null : _decoder;
            _decoder = null;
        }

        idle?.Dispose();
        _output?.Dispose();
        _output = null;
    }
}
