using NVorbis;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// Decodes an Ogg Vorbis stream a block at a time into interleaved signed 16-bit little-endian samples, as
/// MonoGame's voices take them. A looping stream starts over at its end inside the same block, so a track plays
/// on without a seam and is never held whole. The decoder owns its stream, which must seek, and closes it when
/// disposed.
/// </summary>
public sealed class OggBlockDecoder : IDisposable
{
    private readonly Stream _stream;
    private readonly bool _loop;
    private VorbisReader _reader;
    private float[] _samples = [];

    /// <summary>Reads the stream's headers; throws when it is not an Ogg Vorbis stream the player can use.</summary>
    public OggBlockDecoder(Stream stream, bool loop)
    {
        ArgumentNullException.ThrowIfNull(stream);
        _stream = stream;
        _loop = loop;
        try
        {
            _reader = new VorbisReader(stream, closeOnDispose: false);
            if (_reader.Channels is not (1 or 2))
            {
                throw new InvalidDataException($"an Ogg stream with {_reader.Channels} channels cannot be played");
            }
        }
        catch
        {
            stream.Dispose();
            throw;
        }

        Channels = _reader.Channels;
        SampleRate = _reader.SampleRate;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Bytes of one frame: a 16-bit sample for each channel.</summary>
    public int FrameBytes => 2 * Channels;

    /// <summary>
    /// Fills <paramref name="block"/> with the whole frames that follow the last read and returns the bytes
    /// written: the whole block's frames, fewer only at the end of a stream that does not loop, 0 after it.
    /// </summary>
    public int Read(byte[] block)
    {
        ArgumentNullException.ThrowIfNull(block);
        int wanted = block.Length / FrameBytes * Channels;
        if (_samples.Length < wanted)
        {
            _samples = new float[wanted];
        }

        int filled = 0;
        bool restarted = false;
        while (filled < wanted)
        {
            int read = _reader.ReadSamples(_samples, filled, wanted - filled);
            if (read > 0)
            {
                filled += read;
                restarted = false;
                continue;
            }

            // A looping stream with no samples at all would start over for ever.
            if (!_loop || restarted)
            {
                break;
            }

            // The reader's own seek to the start lands a packet late; a fresh reader starts where the track does.
            _reader.Dispose();
            _stream.Position = 0;
            _reader = new VorbisReader(_stream, closeOnDispose: false);
            restarted = true;
        }

        for (int i = 0; i < filled; i++)
        {
            short sample = (short)Math.Round(Math.Clamp(_samples[i], -1f, 1f) * short.MaxValue);
            block[i * 2] = (byte)sample;
            block[i * 2 + 1] = (byte)(sample >> 8);
        }

        return filled * 2;
    }

    public void Dispose()
    {
        _reader.Dispose();
        _stream.Dispose();
    }
}
