using SkiaSharp;

namespace HiddenObjects.ContentGen.Maps;

/// <summary>
/// How far each hidden object stands out of the composed picture at the default view's scale: the CIE Lab distance
/// between the mean colour of what shows of it and the mean of a ring of the picture around it, against how far the
/// ring's own pixels spread about that mean. An object at 1 or less is no louder than its surroundings.
/// </summary>
public static class Camouflage
{
    public const float PixelsPerUnit = 40;
    /// <summary>World width of the ring round what shows of an object.</summary>
    public const float RingWidth = 0.5f;
    private const int Width = (int)(2 * MapDesign.HalfWidth * PixelsPerUnit), Height = (int)(2 * MapDesign.HalfHeight * PixelsPerUnit);

    /// <summary>Each object's contrast with its ring, in the order given.</summary>
    public static float[] Contrasts(SKBitmap picture, IReadOnlyList<Placement> hidden, Func<Placement, float, float, bool> shows, SpriteStore sprites)
    {
        byte[] pixels = picture.GetPixelSpan().ToArray();
        float[] contrasts = new float[hidden.Count];
        int reach = (int)(RingWidth * PixelsPerUnit);
        for (int i = 0; i < hidden.Count; i++)
        {
            Placement o = hidden[i];
            byte[] alpha = sprites.Alpha(o.Emoji);
            (float hx, float hy) = o.HalfExtents;
            int x0 = Math.Max(0, (int)((o.X - hx + MapDesign.HalfWidth) * PixelsPerUnit)), x1 = Math.Min(Width - 1, (int)((o.X + hx + MapDesign.HalfWidth) * PixelsPerUnit));
            int y0 = Math.Max(0, (int)((MapDesign.HalfHeight - o.Y - hy) * PixelsPerUnit)), y1 = Math.Min(Height - 1, (int)((MapDesign.HalfHeight - o.Y + hy) * PixelsPerUnit));
            var own = new HashSet<int>();
            var visible = new HashSet<int>();
            for (int py = y0; py <= y1; py++)
            {
                for (int px = x0; px <= x1; px++)
                {
                    float wx = -MapDesign.HalfWidth + (px + 0.5f) / PixelsPerUnit, wy = MapDesign.HalfHeight - (py + 0.5f) / PixelsPerUnit;
                    if (o.WorldToPixel(wx, wy, out int sx, out int sy) && alpha[sy * SpriteStore.Side + sx] >= Outline.OpaqueAlpha)
                    {
                        own.Add(py * Width + px);
                        if (shows(o, wx, wy))
                        {
                            visible.Add(py * Width + px);
                        }
                    }
                }
            }

            var ring = new HashSet<int>();
            foreach (int d in visible)
            {
                int px = d % Width, py = d / Width;
                if (visible.Contains(d - 1) && visible.Contains(d + 1) && visible.Contains(d - Width) && visible.Contains(d + Width))
                {
                    continue;
                }

                for (int oy = -reach; oy <= reach; oy++)
                {
                    for (int ox = -reach; ox <= reach; ox++)
                    {
                        int qx = px + ox, qy = py + oy;
                        if (ox * ox + oy * oy <= reach * reach && qx >= 0 && qy >= 0 && qx < Width && qy < Height && !own.Contains(qy * Width + qx))
                        {
                            ring.Add(qy * Width + qx);
                        }
                    }
                }
            }

            if (visible.Count == 0 || ring.Count == 0)
            {
                continue;
            }

            (double L, double A, double B) LabAt(int d) => EmojiColours.Lab((pixels[d * 4], pixels[d * 4 + 1], pixels[d * 4 + 2]));
            (double L, double A, double B) ringMean = Mean(ring.Select(LabAt));
            double spread = ring.Average(d => Distance(LabAt(d), ringMean));
            contrasts[i] = (float)(Distance(Mean(visible.Select(LabAt)), ringMean) / Math.Max(spread, 1e-3));
        }
        return contrasts;
    }

    private static (double L, double A, double B) Mean(IEnumerable<(double L, double A, double B)> colours)
    {
        double l = 0, a = 0, b = 0;
        int n = 0;
        foreach ((double L, double A, double B) c in colours)
        {
            (l, a, b, n) = (l + c.L, a + c.A, b + c.B, n + 1);
        }
        return (l / Math.Max(n, 1), a / Math.Max(n, 1), b / Math.Max(n, 1));
    }

    private static double Distance((double L, double A, double B) p, (double L, double A, double B) q) =>
        Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
}
