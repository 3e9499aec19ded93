using System.Buffers.Binary;

namespace HiddenObjects.Engine;

/// <summary>
/// Finds a ".wav" or ".ogg" sound and checks that it is whole: a WAV file as long as its header says, an Ogg
/// file whose pages run to its end and close the stream. Decoding is the audio device's, on first play, so
/// loading costs little when the game is silent.
/// </summary>
public sealed class AudioClipLoader : IContentLoader<AudioClip>
{
    public string[] Extensions { get; } = [".wav", ".ogg"];

    public AudioClip Load(string fullPath, ContentLoader content)
    {
        using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        Span<byte> tag = stackalloc byte[4];
        if (stream.ReadAtLeast(tag, tag.Length, throwOnEndOfStream: false) < tag.Length)
        {
            throw new InvalidDataException("too short for a sound file");
        }

        if (fullPath.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            if (!tag.SequenceEqual("RIFF"u8))
            {
                throw new InvalidDataException("not a RIFF WAV file");
            }

            CheckWav(stream);
            return new AudioClip(fullPath, AudioClipKind.Wav);
        }

        if (!tag.SequenceEqual("OggS"u8))
        {
            throw new InvalidDataException("not an Ogg file");
        }

        CheckOggPages(stream);
        return new AudioClip(fullPath, AudioClipKind.Ogg);
    }

    // The RIFF header's size counts every byte after its first eight.
    private static void CheckWav(FileStream stream)
    {
        Span<byte> size = stackalloc byte[4];
        if (stream.ReadAtLeast(size, size.Length, throwOnEndOfStream: false) < size.Length)
        {
            throw new InvalidDataException("the WAV file is cut short in its header");
        }

        long expected = 8L + BinaryPrimitives.ReadUInt32LittleEndian(size);
        if (stream.Length < expected)
        {
            throw new InvalidDataException($"the WAV file is cut short: {stream.Length} of {expected} bytes");
        }
    }

    // A page: "OggS", version, flags, granule (8), serial (4), sequence (4), checksum (4), segment count, segment
    // sizes, then the body; flag 4 marks the last page of the stream.
    private static void CheckOggPages(FileStream stream)
    {
        const int PageHeader = 27;
        const byte EndOfStream = 0x04;
        Span<byte> header = stackalloc byte[PageHeader];
        Span<byte> segments = stackalloc byte[255];
        long at = 0;
        while (at < stream.Length)
        {
            stream.Position = at;
            if (stream.ReadAtLeast(header, PageHeader, throwOnEndOfStream: false) < PageHeader || !header[..4].SequenceEqual("OggS"u8))
            {
                throw new InvalidDataException($"the Ogg file has no whole page at byte {at}");
            }

            int count = header[26];
            if (stream.ReadAtLeast(segments[..count], count, throwOnEndOfStream: false) < count)
            {
                throw new InvalidDataException($"the Ogg file is cut short in the page at byte {at}");
            }

            long body = 0;
            foreach (byte segment in segments[..count])
            {
                body += segment;
            }

            long next = at + PageHeader + count + body;
            if (next > stream.Length)
            {
                throw new InvalidDataException($"the Ogg file is cut short in the page at byte {at}");
            }

            if ((header[5] & EndOfStream) != 0)
            {
                return;
            }

            at = next;
        }

        throw new InvalidDataException("the Ogg file is cut short: its last page does not end the stream");
    }
}
