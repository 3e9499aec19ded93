/*
 * Holds a sound as raw PCM bytes with the rate and channel count needed to play them. DecodeOgg
 * reads a Vorbis stream block by block, turns its float samples into bytes and hands the whole
 * result to the constructor, which checks rate and channel count.
 */
using NVorbis;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>A decoded sound: interleaved signed 16-bit little-endian samples, as MonoGame's sound effects take them.</summary>
public sealed class PcmSound
{
    public PcmSound(byte[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono and stereo sounds are played.");
        }

        // The array is kept, not copied, so a later change to it by the caller changes the sound.
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public byte[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public double Duration => Samples.Length / 2.0 / Channels / SampleRate;

    /// <summary>Decodes a whole Ogg Vorbis stream; throws <see cref="InvalidDataException"/> when it is not one the player can use.</summary>
    public static PcmSound DecodeOgg(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        // The stream is left open for the caller to close.
        using var reader = new VorbisReader(stream, closeOnDispose: false);
        int channels = reader.Channels;
        if (channels is not (1 or 2))
        {
            throw new InvalidDataException($"an Ogg stream with {channels} channels cannot be played");
        }

        using var output = new MemoryStream();
        float[] block = new float[4096 * channels];
        byte[] bytes = new byte[block.Length * 2];
        int read;
        while ((read = reader.ReadSamples(block, 0, block.Length)) > 0)
        {
            for (int i = 0; i < read; i++)
            {
                // Clamping first keeps an overshooting peak from wrapping in the cast: 1.2 becomes
                // 1 and gives 32767, stored as FF 7F, while -1 gives -32767.
                short sample = (short)Math.Round(Math.Clamp(block[i], -1f, 1f) * short.MaxValue);
                bytes[i * 2] = (byte)sample;
                bytes[i * 2 + 1] = (byte)(sample >> 8);
            }

            // A read may fill only part of the block, so just the bytes converted in this pass are
            // written.
            output.Write(bytes, 0, read * 2);
        }

        return new PcmSound(output.ToArray(), reader.SampleRate, channels);
    }
}
