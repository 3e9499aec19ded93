using SkiaSharp;

namespace HiddenObjects.ContentGen.Maps;

/// <summary>
/// How alike two emoji look in colour: each channel is cut in eight, and a pixel of one wears the other's colours
/// when the other has a fair share of its pixels in the same cell or a neighbouring one. Likeness is the smaller of
/// the two shares that do, so a tomato passes for an apple and a lemon for neither.
/// </summary>
public static class EmojiColours
{
    /// <summary>Least likeness of a decoy to the kind it stands in for.</summary>
    public const float DecoyLikeness = 0.4f;
    /// <summary>Radius of the middle disc measured, as a share of the emoji's side.</summary>
    public const float Middle = PropLayout.CoreShare;
    /// <summary>Share of an emoji's middle a colour cell needs to count among its colours.</summary>
    public const float CellShare = 0.02f;
    private const int Levels = 8;

    private static readonly Dictionary<string, float[]> Cache = new(StringComparer.Ordinal);

    /// <summary>Shares of the opaque pixels of an emoji's middle in each colour cell.</summary>
    public static float[] Of(EmojiLibrary emoji, string name)
    {
        if (Cache.TryGetValue(name, out float[]? cached))
        {
            return cached;
        }

        const int side = 64;
        using SKBitmap bitmap = emoji.Render(name, side);
        ReadOnlySpan<byte> pixels = bitmap.GetPixelSpan();
        float[] cells = new float[Levels * Levels * Levels];
        int count = 0;
        float radius = side * Middle;
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                float dx = x + 0.5f - side / 2f, dy = y + 0.5f - side / 2f;
                int i = (y * side + x) * 4;
                if (dx * dx + dy * dy > radius * radius || pixels[i + 3] < 200)
                {
                    continue;
                }

                // Premultiplied pixels: undo the alpha so soft edges count at their own colour.
                float a = pixels[i + 3] / 255f;
                cells[Cell(pixels[i] / a, pixels[i + 1] / a, pixels[i + 2] / a)]++;
                count++;
            }
        }
        for (int c = 0; c < cells.Length; c++)
        {
            cells[c] /= Math.Max(count, 1);
        }

        return Cache[name] = cells;
    }

    private static int Cell(float r, float g, float b) => (Level(r) * Levels + Level(g)) * Levels + Level(b);

    private static int Level(float v) => Math.Clamp((int)(v / (256f / Levels)), 0, Levels - 1);

    /// <summary>CIE Lab distance between the mean colours of two emoji's middles, from their colour cells.</summary>
    public static float MeanDistance(float[] a, float[] b)
    {
        (double L, double A, double B) p = Lab(MeanRgb(a)), q = Lab(MeanRgb(b));
        return (float)Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
    }

    private static (double R, double G, double B) MeanRgb(float[] cells)
    {
        double r = 0, g = 0, b = 0, total = 0;
        for (int c = 0; c < cells.Length; c++)
        {
            float step = 256f / Levels;
            (r, g, b, total) = (r + cells[c] * (c / (Levels * Levels) + 0.5) * step, g + cells[c] * (c / Levels % Levels + 0.5) * step,
                b + cells[c] * (c % Levels + 0.5) * step, total + cells[c]);
        }
        return total == 0 ? (0, 0, 0) : (r / total, g / total, b / total);
    }

    /// <summary>CIE Lab (D65) of an sRGB colour, 0–255 a channel.</summary>
    public static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        static double Linear(double v) => v / 255 <= 0.04045 ? v / 255 / 12.92 : Math.Pow((v / 255 + 0.055) / 1.055, 2.4);
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        double lr = Linear(c.R), lg = Linear(c.G), lb = Linear(c.B);
        double fx = F((0.4124 * lr + 0.3576 * lg + 0.1805 * lb) / 0.95047), fy = F(0.2126 * lr + 0.7152 * lg + 0.0722 * lb);
        double fz = F((0.0193 * lr + 0.1192 * lg + 0.9505 * lb) / 1.08883);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>The smaller share of either emoji's middle that wears the other's colours.</summary>
    public static float Likeness(float[] a, float[] b) => Math.Min(Wears(a, b), Wears(b, a));

    /// <summary>Share of the pixels of <paramref name="a"/> in cells at or beside a cell where <paramref name="b"/> has its colours.</summary>
    public static float Wears(float[] a, float[] b)
    {
        float sum = 0;
        for (int c = 0; c < a.Length; c++)
        {
            if (a[c] > 0 && Near(b, c))
            {
                sum += a[c];
            }
        }
        return sum;
    }

    private static bool Near(float[] cells, int cell)
    {
        int r = cell / (Levels * Levels), g = cell / Levels % Levels, b = cell % Levels;
        for (int dr = -1; dr <= 1; dr++)
        {
            for (int dg = -1; dg <= 1; dg++)
            {
                for (int db = -1; db <= 1; db++)
                {
                    int nr = r + dr, ng = g + dg, nb = b + db;
                    if (nr >= 0 && ng >= 0 && nb >= 0 && nr < Levels && ng < Levels && nb < Levels
                        && cells[(nr * Levels + ng) * Levels + nb] >= CellShare)
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }
}
