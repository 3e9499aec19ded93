/*
 * Writes bitmaps as PNG files and makes the pixel copies for them, cut out or padded, with a small
 * JSON file beside the picture. The copies move raw bytes, so a source must hold four bytes a
 * pixel in RGBA order, with no gap between rows. The caller owns each bitmap returned and disposes
 * it.
 */
using SkiaSharp;

namespace HiddenObjects.ContentGen.Maps;

/// <summary>PNG output with fixed settings, so the same pixels always give the same bytes.</summary>
public static class Png
{
    public static void Save(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var image = SKImage.FromBitmap(bitmap);
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>Copies a region into an opaque bitmap, which encodes without an alpha channel.</summary>
    public static SKBitmap OpaqueCopy(SKBitmap source, SKRectI region)
    {
        var copy = new SKBitmap(new SKImageInfo(region.Width, region.Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        Span<byte> from = source.GetPixelSpan();
        Span<byte> to = copy.GetPixelSpan();
        int rowBytes = region.Width * 4;
        for (int y = 0; y < region.Height; y++)
        {
            // A region at left 10, top 2 of a source 100 wide starts at byte (2 * 100 + 10) * 4 =
            // 840. The region must lie inside the source, or a row would run on into the next one.
            int start = ((region.Top + y) * source.Width + region.Left) * 4;
            from.Slice(start, rowBytes).CopyTo(to.Slice(y * rowBytes, rowBytes));
        }
        for (int i = 3; i < to.Length; i += 4)
        {
            to[i] = 255;
        }

        return copy;
    }

    /// <summary>A copy with <paramref name="margin"/> pixels added on every side, repeating the edge pixels.</summary>
    public static SKBitmap Padded(SKBitmap source, int margin)
    {
        int width = source.Width + 2 * margin, height = source.Height + 2 * margin;
        var padded = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Span<byte> from = source.GetPixelSpan();
        Span<byte> to = padded.GetPixelSpan();
        for (int y = 0; y < height; y++)
        {
            // With margin 2 and height 10, rows 0 to 2 read source row 0 and rows 11 to 13 read
            // row 9.
            int sy = Math.Clamp(y - margin, 0, source.Height - 1);
            for (int x = 0; x < width; x++)
            {
                int sx = Math.Clamp(x - margin, 0, source.Width - 1);
                from.Slice((sy * source.Width + sx) * 4, 4).CopyTo(to.Slice((y * width + x) * 4, 4));
            }
        }
        return padded;
    }

    public static void SaveSidecar(string pngPath, float pixelsPerUnit)
    {
        string sidecar = Path.ChangeExtension(pngPath, null) + ".sprite.json";
        // The invariant culture writes the decimal point as a dot, which JSON needs; the folder
        // must already exist.
        File.WriteAllText(sidecar, $"{{\"pixelsPerUnit\":{pixelsPerUnit.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}\n");
    }
}
