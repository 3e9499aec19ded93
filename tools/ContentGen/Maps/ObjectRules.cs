using SkiaSharp;

namespace HiddenObjects.ContentGen.Maps;

/// <summary>
/// The one place that decides where a hidden object may lie: inside the map, out of the design's keep-outs, out
/// of the corners under the chest and shop buttons, clear of the container strip at the hint's zoom, out of
/// every further rectangle in <see cref="Exclusions"/>, wholly clear of what the buttons over the map cover when it
/// opens in any window shape (<see cref="InterfaceZones"/>), and only where its colours stand out from the painting
/// under it, so it can be found by eye.
/// </summary>
public sealed class ObjectRules : IDisposable
{
    /// <summary>Least distance (RGB, 0–255 each) between an object's mean colour and the painting's under it.</summary>
    public const float MinContrast = 80;
    private const float SamplePixelsPerUnit = 10;

    private readonly SpriteStore _sprites;
    private readonly EmojiLibrary _emoji;
    private readonly Zone[] _keepOut;
    private readonly Region[] _regions;
    private readonly Zone[] _underButtons;
    private readonly SKBitmap _painting;
    private readonly Dictionary<string, (float R, float G, float B)> _colours = new(StringComparer.Ordinal);

    public ObjectRules(MapDesign design, SpriteStore sprites, EmojiLibrary emoji)
    {
        _sprites = sprites;
        _emoji = emoji;
        _keepOut = design.KeepOut;
        _regions = design.Regions;
        _underButtons = InterfaceZones.For(design.MapType);
        _painting = new SKBitmap(new SKImageInfo((int)(2 * MapDesign.HalfWidth * SamplePixelsPerUnit),
            (int)(2 * MapDesign.HalfHeight * SamplePixelsPerUnit), SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(_painting);
        canvas.Clear(SKColors.White);
        design.Paint(new Painter(canvas, emoji, SamplePixelsPerUnit, -MapDesign.HalfWidth, MapDesign.HalfHeight));
        canvas.Flush();
    }

    /// <summary>World rectangles no part of a hidden object's centre square may reach, besides the design's own keep-outs.</summary>
    public List<Zone> Exclusions { get; } = [.. MapDesign.UnderCornerButtons, MapDesign.UnderBoosterBar];

    public bool MayHold(Placement p)
    {
        float margin = p.Size * 0.45f;
        if (_regions.Length > 0 && Places.Where(_regions, p.Emoji, p.X, p.Y, p.Size) == Place.None)
        {
            return false;
        }

        foreach (Zone z in _keepOut)
        {
            if (z.Contains(p.X, p.Y, margin))
            {
                return false;
            }
        }
        foreach (Zone z in Exclusions)
        {
            if (z.Contains(p.X, p.Y, margin))
            {
                return false;
            }
        }

        // Not even a corner of the turned picture under a button, which would take the tap and hide the object.
        (float halfX, float halfY) = p.HalfExtents;
        foreach (Zone z in _underButtons)
        {
            if (p.X + halfX > z.Left && p.X - halfX < z.Right && p.Y + halfY > z.Bottom && p.Y - halfY < z.Top)
            {
                return false;
            }
        }

        return ClearsBottom(p) && StandsOut(p);
    }

    /// <summary>Whether the object's mean colour lies far enough from the painting's under its middle.</summary>
    private bool StandsOut(Placement p)
    {
        (float r, float g, float b) = Colour(p.Emoji);
        double sr = 0, sg = 0, sb = 0;
        int count = 0;
        float radius = 0.35f * p.Size;
        ReadOnlySpan<byte> pixels = _painting.GetPixelSpan();
        for (float y = p.Y - radius; y <= p.Y + radius; y += 1 / SamplePixelsPerUnit)
        {
            for (float x = p.X - radius; x <= p.X + radius; x += 1 / SamplePixelsPerUnit)
            {
                int px = (int)((x + MapDesign.HalfWidth) * SamplePixelsPerUnit), py = (int)((MapDesign.HalfHeight - y) * SamplePixelsPerUnit);
                if (px < 0 || py < 0 || px >= _painting.Width || py >= _painting.Height)
                {
                    continue;
                }

                int i = (py * _painting.Width + px) * 4;
                (sr, sg, sb, count) = (sr + pixels[i], sg + pixels[i + 1], sb + pixels[i + 2], count + 1);
            }
        }
        float dr = r - (float)(sr / count), dg = g - (float)(sg / count), db = b - (float)(sb / count);
        return MathF.Sqrt(dr * dr + dg * dg + db * db) >= MinContrast;
    }

    /// <summary>
    /// How loud an object would be at its place in the painting alone: the Lab distance of its mean colour from the
    /// mean of a ring of the painting round it, against how far the ring's pixels spread about that mean.
    /// </summary>
    public float Loudness(Placement p)
    {
        (float r, float g, float b) = Colour(p.Emoji);
        (double L, double A, double B) own = EmojiColours.Lab((r, g, b));
        float inner = 0.4f * p.Size, outer = inner + Camouflage.RingWidth;
        ReadOnlySpan<byte> pixels = _painting.GetPixelSpan();
        var ring = new List<(double L, double A, double B)>();
        for (float y = p.Y - outer; y <= p.Y + outer; y += 1 / SamplePixelsPerUnit)
        {
            for (float x = p.X - outer; x <= p.X + outer; x += 1 / SamplePixelsPerUnit)
            {
                float d2 = (x - p.X) * (x - p.X) + (y - p.Y) * (y - p.Y);
                int px = (int)((x + MapDesign.HalfWidth) * SamplePixelsPerUnit), py = (int)((MapDesign.HalfHeight - y) * SamplePixelsPerUnit);
                if (d2 < inner * inner || d2 > outer * outer || px < 0 || py < 0 || px >= _painting.Width || py >= _painting.Height)
                {
                    continue;
                }

                int i = (py * _painting.Width + px) * 4;
                ring.Add(EmojiColours.Lab((pixels[i], pixels[i + 1], pixels[i + 2])));
            }
        }
        if (ring.Count == 0)
        {
            return float.MaxValue;
        }

        (double L, double A, double B) mean = (ring.Average(c => c.L), ring.Average(c => c.A), ring.Average(c => c.B));
        static double Distance((double L, double A, double B) u, (double L, double A, double B) v) =>
            Math.Sqrt((u.L - v.L) * (u.L - v.L) + (u.A - v.A) * (u.A - v.A) + (u.B - v.B) * (u.B - v.B));
        double spread = ring.Average(c => Distance(c, mean));
        return (float)(Distance(own, mean) / Math.Max(spread, 1e-3));
    }

    private (float R, float G, float B) Colour(string emoji)
    {
        if (_colours.TryGetValue(emoji, out (float R, float G, float B) cached))
        {
            return cached;
        }

        const int side = 48;
        using SKBitmap bitmap = _emoji.Render(emoji, side);
        ReadOnlySpan<byte> pixels = bitmap.GetPixelSpan();
        double r = 0, g = 0, b = 0;
        int count = 0;
        for (int i = 0; i < side * side; i++)
        {
            if (pixels[i * 4 + 3] >= 200)
            {
                float a = pixels[i * 4 + 3] / 255f;
                (r, g, b, count) = (r + pixels[i * 4] / a, g + pixels[i * 4 + 1] / a, b + pixels[i * 4 + 2] / a, count + 1);
            }
        }
        return _colours[emoji] = ((float)(r / count), (float)(g / count), (float)(b / count));
    }

    /// <summary>
    /// Whether the object's picture stays above the lowest allowed y, with room for the template's rounding of
    /// position and scale to three decimals.
    /// </summary>
    private bool ClearsBottom(Placement p)
    {
        const float rounding = 0.005f;
        float floor = MapDesign.LowestObjectPixel + rounding;
        return p.Y - p.HalfExtents.Y >= floor || LowestPixel(p) >= floor;
    }

    /// <summary>Lowest world y reached by any corner of the object's opaque pixels.</summary>
    private float LowestPixel(Placement p)
    {
        byte[] alpha = _sprites.Alpha(p.Emoji);
        double r = p.Rotation * Math.PI / 180;
        // A pixel square's corners reach this far below its centre once turned.
        float half = 0.5f / SpriteStore.PixelsPerUnit * p.Scale * (float)(Math.Abs(Math.Cos(r)) + Math.Abs(Math.Sin(r)));
        float lowest = float.MaxValue;
        for (int py = 0; py < SpriteStore.Side; py++)
        {
            for (int px = 0; px < SpriteStore.Side; px++)
            {
                if (alpha[py * SpriteStore.Side + px] < Outline.OpaqueAlpha)
                {
                    continue;
                }

                lowest = Math.Min(lowest, p.PixelToWorld(px + 0.5f, py + 0.5f).Y - half);
            }
        }
        return lowest;
    }

    public void Dispose() => _painting.Dispose();
}
