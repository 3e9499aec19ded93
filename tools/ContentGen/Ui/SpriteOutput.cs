/*
 * Turns painter callbacks into PNG files, one folder per group, with a JSON sidecar where a sprite
 * has metadata. Both Make overloads end in Save, which checks the border, writes the files and
 * then records the sprite. Written and TotalBytes grow with each successful Save. The recorded
 * bitmaps are the same objects that Make returns, so they must stay undisposed while Written is in
 * use.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>Writes sprites as PNG with fixed encoder settings and their sidecars, and keeps a list of them for the contact sheet.</summary>
internal sealed class SpriteOutput(string directory)
{
    private readonly List<(string Name, string Group, SKBitmap Bitmap, SpriteMeta Meta)> _written = [];

    public string Directory { get; } = directory;

    public IReadOnlyList<(string Name, string Group, SKBitmap Bitmap, SpriteMeta Meta)> Written => _written;

    /// <summary>
    /// Counts the PNG files only, not the sidecars.
    /// </summary>
    public long TotalBytes { get; private set; }

    /// <summary>Draws a sprite of the given size with the painter and saves it under its group's folder.</summary>
    public SKBitmap Make(string group, string name, int width, int height, Action<SKCanvas> paint, SpriteMeta? meta = null) =>
        Make(group, name, width, height, paint, _ => meta ?? SpriteMeta.None);

    /// <summary>As above, with the sidecar worked out from the finished pixels (a pivot found on the picture, say).</summary>
    public SKBitmap Make(string group, string name, int width, int height, Action<SKCanvas> paint, Func<SKBitmap, SpriteMeta> meta)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
        }
        // The canvas is closed by now, so the callback that works out the metadata sees the
        // finished picture.
        Save(group, name, bitmap, meta(bitmap));
        return bitmap;
    }

    public void Save(string group, string name, SKBitmap bitmap, SpriteMeta meta)
    {
        // Opposite borders must leave at least one pixel to stretch: 50 and 50 fit a height of 110
        // but not 100. The check comes first, so a bad border writes no files.
        if (meta.Border is { } b && (b.Left + b.Right >= bitmap.Width || b.Top + b.Bottom >= bitmap.Height))
        {
            throw new InvalidOperationException($"{name}: border {b} does not fit {bitmap.Width}x{bitmap.Height}");
        }

        string dir = Path.Combine(Directory, group);
        // Needs the full name because the Directory property hides the class here.
        System.IO.Directory.CreateDirectory(dir);
        string png = Path.Combine(dir, name + ".png");
        using (var stream = new SKFileWStream(png))
        {
            using SKPixmap pixmap = bitmap.PeekPixels();
            var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
            if (!pixmap.Encode(stream, options))
            {
                throw new InvalidOperationException($"{name}: PNG encoding failed");
            }
        }
        // Read only after the stream is closed, when the file has its full length.
        TotalBytes += new FileInfo(png).Length;
        string sidecar = Path.Combine(dir, name + ".sprite.json");
        if (meta.IsEmpty)
        {
            // Removes a sidecar left from an earlier run, which would otherwise still apply to a
            // sprite that no longer has metadata; a missing file is no error.
            File.Delete(sidecar);
        }
        else
        {
            File.WriteAllText(sidecar, Json(meta) + "\n");
        }

        _written.Add((name, group, bitmap, meta));
    }

    /// <summary>
    /// Writes only the values that are set, in a fixed order, so equal metadata gives identical
    /// text.
    /// </summary>
    private static string Json(SpriteMeta meta)
    {
        var parts = new List<string>();
        if (meta.PixelsPerUnit is { } ppu)
        {
            parts.Add($"\"pixelsPerUnit\":{F(ppu)}");
        }

        if (meta.Pivot is { } p)
        {
            parts.Add($"\"pivot\":[{F(p.X)},{F(p.Y)}]");
        }

        if (meta.Border is { } b)
        {
            parts.Add($"\"border\":[{b.Left},{b.Bottom},{b.Right},{b.Top}]");
        }

        if (meta.Frames is { } f)
        {
            parts.Add($"\"frames\":[{f.Cols},{f.Rows}]");
        }

        var sb = new StringBuilder("{");
        sb.AppendJoin(",", parts);
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point valid for JSON on any system; at most three
    /// decimals remain, so 0.33333 becomes 0.333 and 100 stays 100.
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
