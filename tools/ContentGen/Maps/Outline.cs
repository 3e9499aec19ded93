namespace HiddenObjects.ContentGen.Maps;

/// <summary>Tap outlines: the convex hull of a sprite's visible opaque pixels, simplified to a few corners.</summary>
public static class Outline
{
    public const byte OpaqueAlpha = 128;

    /// <summary>
    /// Hull in the sprite's local space (world units at scale 1, centre pivot, y up), counter-clockwise.
    /// <paramref name="visible"/> says which opaque pixels count (those not hidden behind a cover).
    /// </summary>
    public static List<(float X, float Y)> Hull(byte[] alpha, Func<int, int, bool> visible, int maxCorners)
    {
        int side = SpriteStore.Side;
        var points = new List<(float X, float Y)>();
        for (int py = 0; py < side; py++)
        {
            int left = -1, right = -1;
            for (int px = 0; px < side; px++)
            {
                if (alpha[py * side + px] < OpaqueAlpha || !visible(px, py))
                    continue;
                if (left < 0)
                    left = px;
                right = px;
            }
            if (left < 0)
                continue;
            points.Add(ToLocal(left, py));
            points.Add(ToLocal(left, py + 1));
            points.Add(ToLocal(right + 1, py));
            points.Add(ToLocal(right + 1, py + 1));
        }
        var hull = ConvexHull(points);
        while (hull.Count > maxCorners)
            RemoveSmallestCorner(hull);
        return hull;
    }

    private static (float X, float Y) ToLocal(int px, int py) =>
        ((px - SpriteStore.Side / 2f) / SpriteStore.PixelsPerUnit, (SpriteStore.Side / 2f - py) / SpriteStore.PixelsPerUnit);

    /// <summary>Monotone chain; counter-clockwise, no repeated or collinear corners.</summary>
    public static List<(float X, float Y)> ConvexHull(List<(float X, float Y)> points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (sorted.Count < 3)
            return sorted;
        var hull = new List<(float X, float Y)>();
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            int start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0)
                    hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }

    private static float Cross((float X, float Y) o, (float X, float Y) a, (float X, float Y) b) =>
        (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private static void RemoveSmallestCorner(List<(float X, float Y)> hull)
    {
        int best = 0;
        float bestArea = float.MaxValue;
        for (int i = 0; i < hull.Count; i++)
        {
            var prev = hull[(i + hull.Count - 1) % hull.Count];
            var next = hull[(i + 1) % hull.Count];
            float area = Math.Abs(Cross(prev, hull[i], next));
            if (area < bestArea)
            {
                bestArea = area;
                best = i;
            }
        }
        hull.RemoveAt(best);
    }

    /// <summary>Even-odd point test, used to check outlines against the sprite they belong to.</summary>
    public static bool Contains(IReadOnlyList<(float X, float Y)> polygon, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
