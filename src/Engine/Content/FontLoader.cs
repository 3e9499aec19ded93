namespace HiddenObjects.Engine;

/// <summary>Checks that a ".ttf" or ".otf" file starts like a font and hands it to the backend by path.</summary>
public sealed class FontLoader : IContentLoader<Font>
{
    public string[] Extensions { get; } = [".ttf", ".otf"];

    public Font Load(string fullPath, ContentLoader content)
    {
        Span<byte> tag = stackalloc byte[4];
        ContentFile.ReadHeader(fullPath, tag, "a font file");

        bool known = tag.SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0]) || tag.SequenceEqual("OTTO"u8)
            || tag.SequenceEqual("true"u8) || tag.SequenceEqual("ttcf"u8);
        if (!known)
        {
            throw new InvalidDataException("not a TrueType or OpenType font");
        }

        return new Font(fullPath);
    }
}
