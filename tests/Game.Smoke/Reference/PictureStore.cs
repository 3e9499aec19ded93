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

        Picture picture = texture.Pixels is { } pixels ? new Picture(texture.Width, texture.Height, pixels) : Decode(texture.Path);
        _byPath[texture.Path] = picture;
        return picture;
    }

    /// <summary>The pixels of the picture file at <paramref name="path"/>, whether or not the game draws it.</summary>
    public Picture OfFile(string path)
    {
        if (!_byPath.TryGetValue(path, out Picture? picture))
        {
            picture = Decode(path);
            _byPath[path] = picture;
        }

        return picture;
    }

    private static Picture Decode(string path)
    {
        using FileStream stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        return new Picture(image.Width, image.Height, image.Data);
    }
}
