using System.Buffers.Binary;

namespace HiddenObjects.Engine;

/// <summary>
/// Reads a ".png" file's size from its header without decoding the pixels, so textures are known headless; the
/// backend decodes the file when the texture is first drawn. The file's chunks are walked to its end, so a file
/// cut short is refused here and not when it is first drawn.
/// </summary>
public sealed class TextureLoader : IContentLoader<Texture>
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public string[] Extensions { get; } = [".png"];

    public Texture Load(string fullPath, ContentLoader content) => ReadPng(fullPath);

    /// <summary>A texture for the PNG file at <paramref name="fullPath"/>; for loaders that build on textures (sprites).</summary>
    /// <exception cref="InvalidDataException">The file is not a whole PNG or its header gives no size.</exception>
    public static Texture ReadPng(string fullPath)
    {
        using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        Span<byte> header = stackalloc byte[24];
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
        {
            throw new InvalidDataException("too short for a PNG file");
        }

        if (!header[..8].SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        // The first chunk of every PNG is IHDR: big-endian width and height follow its type.
        if (!header[12..16].SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("the PNG header chunk is missing");
        }

        int width = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        int height = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException($"the PNG header gives the size {width}x{height}");
        }

        CheckChunks(stream);
        return new Texture(fullPath, width, height);
    }

    /// <summary>Follows the chunk lengths from the header chunk on: picture data must come, and the end chunk must close the file.</summary>
    private static void CheckChunks(FileStream stream)
    {
        const int LengthAndType = 8;
        const int Crc = 4;
        Span<byte> chunk = stackalloc byte[LengthAndType];
        long at = Signature.Length;
        bool pictureData = false;
        while (true)
        {
            stream.Position = at;
            if (stream.ReadAtLeast(chunk, LengthAndType, throwOnEndOfStream: false) < LengthAndType)
            {
                throw new InvalidDataException($"the PNG file is cut short after {at} bytes, before its end chunk");
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(chunk);
            long next = at + LengthAndType + length + Crc;
            if (length > int.MaxValue || next > stream.Length)
            {
                throw new InvalidDataException($"the PNG file is cut short in a chunk at byte {at}");
            }

            ReadOnlySpan<byte> type = chunk[4..];
            pictureData |= type.SequenceEqual("IDAT"u8);
            if (type.SequenceEqual("IEND"u8))
            {
                if (!pictureData)
                {
                    throw new InvalidDataException("the PNG file holds no picture data");
                }

                return;
            }

            at = next;
        }
    }
}
