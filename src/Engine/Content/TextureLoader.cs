using System.Buffers.Binary;

namespace HiddenObjects.Engine;

/// <summary>
/// Reads a ".png" file's size from its header without decoding the pixels, so textures are known headless; the
/// backend decodes the file when the texture is first drawn.
/// </summary>
public sealed class TextureLoader : IContentLoader<Texture>
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public string[] Extensions { get; } = [".png"];

    public Texture Load(string fullPath, ContentLoader content) => ReadPng(fullPath);

    /// <summary>A texture for the PNG file at <paramref name="fullPath"/>; for loaders that build on textures (sprites).</summary>
    /// <exception cref="InvalidDataException">The file is not a PNG or its header gives no size.</exception>
    public static Texture ReadPng(string fullPath)
    {
        Span<byte> header = stackalloc byte[24];
        ContentFile.ReadHeader(fullPath, header, "a PNG file");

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

        return new Texture(fullPath, width, height);
    }
}
