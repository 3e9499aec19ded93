using System.Buffers.Binary;

namespace HiddenObjects.Engine.Tests;

/// <summary>Sound files as the loader checks them: whole in their structure, with nothing in them to hear.</summary>
internal static class TestSound
{
    /// <summary>A RIFF WAV file of a short silence, its header's size matching the file.</summary>
    public static byte[] Wav()
    {
        byte[] bytes = new byte[44 + 8];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), 8);
        return bytes;
    }

    /// <summary>An Ogg stream of <paramref name="pages"/> pages of a few bytes each; the last ends the stream unless <paramref name="ended"/> is false.</summary>
    public static byte[] Ogg(int pages = 3, bool ended = true)
    {
        var bytes = new List<byte>();
        for (int i = 0; i < pages; i++)
        {
            byte[] header = new byte[27];
            "OggS"u8.CopyTo(header);
            header[5] = (byte)((i == 0 ? 0x02 : 0) | (i == pages - 1 && ended ? 0x04 : 0));
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(18), i);
            header[26] = 2;
            bytes.AddRange(header);
            bytes.AddRange([255, 10]);
            bytes.AddRange(new byte[265]);
        }

        return [.. bytes];
    }
}
