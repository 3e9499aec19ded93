using HiddenObjects.Engine;
using StbImageSharp;

namespace HiddenObjects.Smoke.Reference;

/// <summary>Decodes the picture files behind textures, once per file, straight from the disk rather than from the GPU.</summary>
public sealed class PictureStore
{
    private readonly Dictionary<string, Picture> _byPath = new(StringComparer.Ordinal);

    /// <summary>The pixels of <paramref name="texture"/>: those it was made with, or its file's.</summary>
    public Picture Of(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (_byPath.TryGetValue(texture.Path, out Picture? known))
        {
            return known;
        }

        Picture picture;
        if (texture.Pixels is { } pixels)
        {
            picture = new Picture(texture.Width, texture.Height, pixels);
        }
        else
        {
            using FileStream stream = File.OpenRead(texture.Path);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            picture = new Picture(image.Width, image.Height, image.Data);
        }

        _byPath[texture.Path] = picture;
        return picture;
    }
}
