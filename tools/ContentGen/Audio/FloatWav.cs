/*
 * Holds float samples in memory, reads and writes them as WAV and cuts loops from them. Read walks
 * the file's chunks until it has the samples, CutLoop makes a new FloatWav from a stretch of them,
 * and Write stores the result with a minimal header. Samples are interleaved, so a frame is one
 * sample per channel and sample offsets are frame numbers times Channels.
 */
namespace HiddenObjects.ContentGen.Audio;

/// <summary>Reads and writes interleaved 32-bit float WAV files, the format fluidsynth renders to.</summary>
internal sealed class FloatWav(int rate, int channels, float[] samples)
{
    public int Rate { get; } = rate;
    public int Channels { get; } = channels;
    public float[] Samples { get; } = samples;
    public int Frames => Samples.Length / Channels;

    public static FloatWav Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF")
        {
            throw new InvalidDataException($"{path}: not a RIFF file");
        }

        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE")
        {
            throw new InvalidDataException($"{path}: not a WAVE file");
        }

        int rate = 0, channels = 0, format = 0, bits = 0;
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            string id = new string(r.ReadChars(4));
            int size = r.ReadInt32();
            // Chunks are padded to an even length, so one of 5 bytes is followed by another after
            // 6.
            long next = r.BaseStream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                format = r.ReadInt16(); channels = r.ReadInt16(); rate = r.ReadInt32();
                r.ReadInt32(); r.ReadInt16(); bits = r.ReadInt16();
                // The extensible format, 0xFFFE, reads as -2 in a signed short. The real format
                // code opens the sub-format field, after the extension size, valid bits and
                // channel mask.
                if (format == unchecked((short)0xFFFE) || format == -2)
                {
                    r.ReadInt16(); r.ReadInt16(); r.ReadInt32();
                    format = r.ReadInt16();
                }
            }
            else if (id == "data")
            {
                // Format 3 is IEEE float. The format chunk must come before the data, since
                // otherwise both values are still 0 and the file is refused.
                if (format != 3 || bits != 32)
                {
                    throw new InvalidDataException($"{path}: expected 32-bit float samples");
                }

                float[] samples = new float[size / 4];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = r.ReadSingle();
                }

                return new FloatWav(rate, channels, samples);
            }
            // Jumps to the next chunk whatever was read of this one, which also skips unknown
            // chunks and padding.
            r.BaseStream.Position = next;
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }

    public void Write(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        // The 36 counts what follows the size field besides samples: 4 for "WAVE", 24 for the
        // format chunk and 8 for the data chunk's header.
        w.Write("RIFF"u8); w.Write(36 + Samples.Length * 4); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)3); w.Write((short)Channels); w.Write(Rate);
        // Bytes per second, then bytes per frame: stereo at 44100 gives 352800 and 8.
        w.Write(Rate * Channels * 4); w.Write((short)(Channels * 4)); w.Write((short)32);
        w.Write("data"u8); w.Write(Samples.Length * 4);
        foreach (float s in Samples)
        {
            w.Write(s);
        }
    }

    /// <summary>
    /// Cuts frames [start, start + length) as a loop. Its last <paramref name="fade"/> frames are blended
    /// into the frames just before <paramref name="start"/>, so the loop's end runs straight into its own beginning
    /// even where the synthesiser's modulation did not repeat exactly.
    /// </summary>
    public FloatWav CutLoop(int start, int length, int fade)
    {
        // The blend reads the fade frames before start, so that much lead-in must exist. The fade
        // must also fit within length, as it begins at length - fade.
        if (start < fade || start + length > Frames)
        {
            throw new ArgumentOutOfRangeException(nameof(start));
        }

        int c = Channels;
        float[] result = new float[length * c];
        Array.Copy(Samples, start * c, result, 0, length * c);
        for (int i = 0; i < fade; i++)
        {
            double t = (i + 0.5) / fade;
            // Cosine and sine keep the squares of the two weights at a sum of 1, which holds the
            // loudness steady for unlike signals.
            float keep = (float)Math.Cos(t * Math.PI / 2);
            float take = (float)Math.Sin(t * Math.PI / 2);
            // With start 1000, length 500 and fade 100, the last step blends output frame 499 with
            // source frame 999, the one just before the loop's first frame.
            int outFrame = length - fade + i;
            int before = start - fade + i;
            for (int ch = 0; ch < c; ch++)
            {
                result[outFrame * c + ch] = result[outFrame * c + ch] * keep + Samples[before * c + ch] * take;
            }
        }
        return new FloatWav(Rate, c, result);
    }
}
