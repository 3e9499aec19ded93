using System.Buffers.Binary;

namespace HiddenObjects.Engine.Tests;

/// <summary>
/// A PNG file as the headless loaders read it: the signature, the header chunk, one picture-data chunk and the
/// end chunk, whole, with checksums left at zero (nothing here decodes the pixels).
/// </summary>
internal static class TestPng
{
    public static byte[] Of(int width, int height)
    {
        var bytes = new List<byte>([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(bytes, "IHDR", header);
        Chunk(bytes, "IDAT", [0x78, 0x9C, 0x03, 0x00]);
        Chunk(bytes, "IEND", []);
        return [.. bytes];
    }

    private static void Chunk(List<byte> bytes, string type, byte[] data)
    {
        byte[] length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        bytes.AddRange(length);
        bytes.AddRange(System.Text.Encoding.ASCII.GetBytes(type));
        bytes.AddRange(data);
        bytes.AddRange(new byte[4]);
    }
}
