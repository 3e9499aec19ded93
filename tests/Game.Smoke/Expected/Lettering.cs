using SkiaSharp;

namespace HiddenObjects.Smoke.Expected;

/// <summary>
/// Strings drawn apart from the game's own text path: by SkiaSharp's rasteriser, from the font file a label
/// names, at the pixel size the label is drawn at (the font's ascent to descent), without outline.
/// What a label must read is drawn here from the game's state and laid beside the screen.
/// </summary>
public static class Lettering
{
    private static readonly Dictionary<string, (SKTypeface Face, float EmPerPixel)> Faces = new(StringComparer.Ordinal);

    /// <summary>The ink of <paramref name="value"/>, with a blank margin round it.</summary>
    public static InkMask Draw(string fontFile, float pixelSize, string value)
    {
        (SKTypeface face, float emPerPixel) = Face(fontFile);
        // Outlines as they are, unhinted and placed to a fraction of a pixel, as the game's rasteriser lays them.
        using var font = new SKFont(face, pixelSize * emPerPixel) { Hinting = SKFontHinting.None, Subpixel = true, Edging = SKFontEdging.Antialias };
        float width = font.MeasureText(value);
        SKFontMetrics metrics = font.Metrics;
        const int pad = 4;
        int w = (int)MathF.Ceiling(width) + 2 * pad, h = (int)MathF.Ceiling(metrics.Descent - metrics.Ascent) + 2 * pad;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.Black, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawText(value, pad, pad - metrics.Ascent, SKTextAlign.Left, font, paint);
        }

        var mask = new InkMask(w, h) { Advance = width };
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                mask.Set(x, y, bitmap.GetPixel(x, y).Alpha >= 128);
            }
        }

        return mask;
    }

    // The em size that makes the font's ascent to descent one pixel.
    private static (SKTypeface Face, float EmPerPixel) Face(string fontFile)
    {
        if (!Faces.TryGetValue(fontFile, out (SKTypeface Face, float EmPerPixel) known))
        {
            SKTypeface face = SKTypeface.FromFile(fontFile) ?? throw new InvalidOperationException($"{fontFile} is not a font SkiaSharp can read");
            using var probe = new SKFont(face, 100f);
            SKFontMetrics metrics = probe.Metrics;
            known = (face, 100f / (metrics.Descent - metrics.Ascent));
            Faces[fontFile] = known;
        }

        return known;
    }
}
