using SkiaSharp;

namespace HiddenObjects.ContentGen.Maps;

/// <summary>
/// The emoji sprites every map shares (hidden objects, kind icons, covers, decorations), written once each
/// under Map/Sprites/, with their alpha kept for the outline and cover tests.
/// </summary>
public sealed class SpriteStore
{
    public const int Side = 192;
    public const float PixelsPerUnit = 128;
    /// <summary>World size of a sprite at scale 1.</summary>
    public const float UnitSize = Side / PixelsPerUnit;

    private readonly EmojiLibrary _emoji;
    private readonly string _contentRoot;
    private readonly Dictionary<string, byte[]> _alpha = new(StringComparer.Ordinal);

    public SpriteStore(EmojiLibrary emoji, string contentRoot)
    {
        _emoji = emoji;
        _contentRoot = contentRoot;
    }

    public IReadOnlyCollection<string> Names => _alpha.Keys;

    public static string PathOf(string emoji) => $"Map/Sprites/{emoji}";

    /// <summary>Makes sure the sprite exists and returns its resource path.</summary>
    public string Use(string emoji)
    {
        Alpha(emoji);
        return PathOf(emoji);
    }

    /// <summary>Alpha of the sprite, <see cref="Side"/>² bytes, row 0 at the top.</summary>
    public byte[] Alpha(string emoji)
    {
        if (_alpha.TryGetValue(emoji, out byte[]? alpha))
        {
            return alpha;
        }

        using SKBitmap bitmap = _emoji.Render(emoji, Side);
        string file = Path.Combine(_contentRoot, "Map", "Sprites", emoji + ".png");
        Png.Save(bitmap, file);
        Png.SaveSidecar(file, PixelsPerUnit);
        alpha = new byte[Side * Side];
        Span<byte> pixels = bitmap.GetPixelSpan();
        for (int i = 0; i < alpha.Length; i++)
        {
            alpha[i] = pixels[i * 4 + 3];
        }

        _alpha[emoji] = alpha;
        return alpha;
    }
}
