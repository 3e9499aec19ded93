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
                {
                    continue;
                }

                if (left < 0)
                {
                    left = px;
                }

                right = px;
            }
            if (left < 0)
            {
                continue;
            }

            points.Add(ToLocal(left, py));
            points.Add(ToLocal(left, py + 1));
            points.Add(ToLocal(right + 1, py));
            points.Add(ToLocal(right + 1, py + 1));
        }
        List<(float X, float Y)> hull = ConvexHull(points);
        while (hull.Count > maxCorners)
        {
            RemoveSmallestCorner(hull);
        }

        return hull;
    }

    private static (float X, float Y) ToLocal(int px, int py) =>
        ((px - SpriteStore.Side / 2f) / SpriteStore.PixelsPerUnit, (SpriteStore.Side / 2f - py) / SpriteStore.PixelsPerUnit);

    /// <summary>Monotone chain; counter-clockwise, no repeated or collinear corners.</summary>
    public static List<(float X, float Y)> ConvexHull(List<(float X, float Y)> points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (sorted.Count < 3)
        {
            return sorted;
        }

        var hull = new List<(float X, float Y)>();
        foreach (List<(float X, float Y)>? pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            int start = hull.Count;
            foreach ((float X, float Y) p in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0)
                {
                    hull.RemoveAt(hull.Count - 1);
                }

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
            (float X, float Y) prev = hull[(i + hull.Count - 1) % hull.Count];
            (float X, float Y) next = hull[(i + 1) % hull.Count];
            float area = Math.Abs(Cross(prev, hull[i], next));
            if (area < bestArea)
            {
                bestArea = area;
                best = i;
            }
        }
        hull.RemoveAt(best);
    }

    private const int Cell = 4;

    /// <summary>
    /// A concave outline: the traced boundary of the largest patch of visible opaque pixels (on a grid of
    /// 4-pixel cells, with one-cell gaps closed so nearby parts join), simplified to at
    /// most <paramref name="maxCorners"/> corners. Null when no patch holds most of the visible pixels or no
    /// simple outline fits; the caller then takes the convex hull.
    /// </summary>
    public static List<(float X, float Y)>? Contour(byte[] alpha, Func<int, int, bool> visible, int maxCorners)
    {
        int side = SpriteStore.Side, n = side / Cell + 2; // one empty cell of padding on every side
        bool[,] raw = new bool[n, n];
        int filledCells = 0;
        for (int py = 0; py < side; py++)
        {
            for (int px = 0; px < side; px++)
            {
                if (alpha[py * side + px] >= OpaqueAlpha && visible(px, py))
                {
                    raw[px / Cell + 1, py / Cell + 1] = true;
                }
            }
        }
        bool[,] mask = new bool[n, n];
        for (int i = 1; i < n - 1; i++)
        {
            for (int j = 1; j < n - 1; j++)
            {
                // Grow by one cell only across gaps: a cell joins when it has filled cells on both sides.
                mask[i, j] = raw[i, j] || (raw[i - 1, j] && raw[i + 1, j]) || (raw[i, j - 1] && raw[i, j + 1])
                    || (raw[i - 1, j - 1] && raw[i + 1, j + 1]) || (raw[i - 1, j + 1] && raw[i + 1, j - 1]);
                if (mask[i, j])
                {
                    filledCells++;
                }
            }
        }
        List<(int I, int J)>? loop = LargestLoop(mask, n, out float area);
        // A cover may split what shows of an object; the larger part answers taps when it is most of it.
        if (loop == null || area < 0.6f * filledCells)
        {
            return null;
        }

        var points = loop.Select(c => (
            X: Math.Clamp(((c.I - 1) * Cell - side / 2f) / SpriteStore.PixelsPerUnit, -side / 2f / SpriteStore.PixelsPerUnit, side / 2f / SpriteStore.PixelsPerUnit),
            Y: Math.Clamp((side / 2f - (c.J - 1) * Cell) / SpriteStore.PixelsPerUnit, -side / 2f / SpriteStore.PixelsPerUnit, side / 2f / SpriteStore.PixelsPerUnit))).ToList();
        for (float epsilon = 1.0f * Cell / SpriteStore.PixelsPerUnit; epsilon < 12f * Cell / SpriteStore.PixelsPerUnit; epsilon *= 1.25f)
        {
            List<(float X, float Y)> simple = SimplifyLoop(points, epsilon);
            if (simple.Count >= 3 && simple.Count <= maxCorners && IsSimple(simple) && SignedArea(simple) > 0)
            {
                return simple;
            }
        }
        return null;
    }

    /// <summary>Traces the cell boundaries (filled cells on the left) and returns the loop of largest area.</summary>
    private static List<(int I, int J)>? LargestLoop(bool[,] mask, int n, out float bestArea)
    {
        // Corners are (i, j) with j growing downwards; edges are kept with the filled cell on their left as seen y-up.
        var outgoing = new Dictionary<(int, int), List<(int, int)>>();
        void Add((int, int) from, (int, int) to)
        {
            if (!outgoing.TryGetValue(from, out List<(int, int)>? list))
            {
                outgoing[from] = list = [];
            }

            list.Add(to);
        }
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                if (!mask[i, j])
                {
                    continue;
                }

                if (j + 1 >= n || !mask[i, j + 1])
                {
                    Add((i, j + 1), (i + 1, j + 1));
                }

                if (i + 1 >= n || !mask[i + 1, j])
                {
                    Add((i + 1, j + 1), (i + 1, j));
                }

                if (j - 1 < 0 || !mask[i, j - 1])
                {
                    Add((i + 1, j), (i, j));
                }

                if (i - 1 < 0 || !mask[i - 1, j])
                {
                    Add((i, j), (i, j + 1));
                }
            }
        }
        List<(int I, int J)>? best = null;
        bestArea = 0;
        foreach ((int, int) start in outgoing.Keys.OrderBy(k => k.Item1).ThenBy(k => k.Item2).ToList())
        {
            while (outgoing.TryGetValue(start, out List<(int, int)>? first) && first.Count > 0)
            {
                var loop = new List<(int I, int J)> { start };
                (int, int) previous = start;
                (int, int) current = first[0];
                first.RemoveAt(0);
                while (current != start)
                {
                    loop.Add(current);
                    List<(int, int)> options = outgoing[current];
                    // Where two cells touch only at a corner, cross over to the other cell (turn right), so
                    // diagonal strokes stay one patch.
                    int pick = 0;
                    if (options.Count > 1)
                    {
                        int dx = current.Item1 - previous.Item1, dy = -(current.Item2 - previous.Item2);
                        float bestTurn = float.MaxValue;
                        for (int k = 0; k < options.Count; k++)
                        {
                            int ex = options[k].Item1 - current.Item1, ey = -(options[k].Item2 - current.Item2);
                            float turn = dx * ey - dy * ex;
                            if (turn < bestTurn) { bestTurn = turn; pick = k; }
                        }
                    }
                    (int, int) next = options[pick];
                    options.RemoveAt(pick);
                    previous = current;
                    current = next;
                }
                float area = 0;
                for (int k = 0; k < loop.Count; k++)
                {
                    (int I, int J) a = loop[k];
                    (int I, int J) b = loop[(k + 1) % loop.Count];
                    area += a.I * -b.J - b.I * -a.J;
                }
                area /= 2;
                if (area > bestArea)
                {
                    bestArea = area;
                    best = loop;
                }
            }
        }
        return best;
    }

    private static List<(float X, float Y)> SimplifyLoop(List<(float X, float Y)> loop, float epsilon)
    {
        int far = 0;
        float farDistance = -1;
        for (int i = 1; i < loop.Count; i++)
        {
            float dx = loop[i].X - loop[0].X, dy = loop[i].Y - loop[0].Y;
            if (dx * dx + dy * dy > farDistance)
            {
                farDistance = dx * dx + dy * dy;
                far = i;
            }
        }
        var result = new List<(float X, float Y)>();
        Simplify(loop, 0, far, epsilon, result);
        var back = loop.Skip(far).Concat(new[] { loop[0] }).ToList();
        Simplify(back, 0, back.Count - 1, epsilon, result);
        return result;
    }

    /// <summary>Douglas–Peucker over points[from..to]; appends every kept corner but the last.</summary>
    private static void Simplify(List<(float X, float Y)> points, int from, int to, float epsilon, List<(float X, float Y)> result)
    {
        float worst = 0;
        int index = -1;
        (float X, float Y) a = points[from];
        (float X, float Y) b = points[to];
        float length = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Y - a.Y) * (b.Y - a.Y));
        for (int i = from + 1; i < to; i++)
        {
            (float X, float Y) p = points[i];
            float distance = length < 1e-6f
                ? MathF.Sqrt((p.X - a.X) * (p.X - a.X) + (p.Y - a.Y) * (p.Y - a.Y))
                : MathF.Abs((b.X - a.X) * (a.Y - p.Y) - (a.X - p.X) * (b.Y - a.Y)) / length;
            if (distance > worst)
            {
                worst = distance;
                index = i;
            }
        }
        if (index >= 0 && worst > epsilon)
        {
            Simplify(points, from, index, epsilon, result);
            Simplify(points, index, to, epsilon, result);
        }
        else
        {
            result.Add(a);
        }
    }

    /// <summary>
    /// Diameter in sprite pixels of the widest disc of visible opaque pixels, counting in the holes they ring
    /// as the tap outline does: how thick what shows of an object is where it is thickest, so a finger can
    /// land on it. Distances are 3-4 chamfer steps to the nearest other pixel (past the sprite's edge counts
    /// as other).
    /// </summary>
    public static float WidestDisc(byte[] alpha, Func<int, int, bool> visible)
    {
        int side = SpriteStore.Side;
        bool[] solid = new bool[side * side];
        for (int py = 0; py < side; py++)
        {
            for (int px = 0; px < side; px++)
            {
                solid[py * side + px] = alpha[py * side + px] >= OpaqueAlpha && visible(px, py);
            }
        }
        // Other pixels that no path of other pixels joins to the sprite's edge are holes, and count in.
        bool[] outside = new bool[side * side];
        var open = new Stack<int>();
        void Reach(int x, int y)
        {
            int i = y * side + x;
            if (x >= 0 && y >= 0 && x < side && y < side && !outside[i] && !solid[i])
            {
                outside[i] = true;
                open.Push(i);
            }
        }
        for (int k = 0; k < side; k++)
        {
            Reach(k, 0);
            Reach(k, side - 1);
            Reach(0, k);
            Reach(side - 1, k);
        }
        while (open.Count > 0)
        {
            int i = open.Pop(), x = i % side, y = i / side;
            Reach(x - 1, y);
            Reach(x + 1, y);
            Reach(x, y - 1);
            Reach(x, y + 1);
        }
        int[] d = new int[side * side];
        int At(int x, int y) => x < 0 || y < 0 || x >= side || y >= side ? 0 : d[y * side + x];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                d[y * side + x] = outside[y * side + x]
                    ? 0
                    : Math.Min(Math.Min(At(x - 1, y) + 3, At(x, y - 1) + 3), Math.Min(At(x - 1, y - 1) + 4, At(x + 1, y - 1) + 4));
            }
        }
        int best = 0;
        for (int y = side - 1; y >= 0; y--)
        {
            for (int x = side - 1; x >= 0; x--)
            {
                int i = y * side + x;
                if (d[i] == 0)
                {
                    continue;
                }

                d[i] = Math.Min(d[i], Math.Min(Math.Min(At(x + 1, y) + 3, At(x, y + 1) + 3), Math.Min(At(x + 1, y + 1) + 4, At(x - 1, y + 1) + 4)));
                best = Math.Max(best, d[i]);
            }
        }
        // A pixel k straight steps from the nearest other pixel is the middle of a run 2k - 1 pixels across.
        return best == 0 ? 0 : 2 * best / 3f - 1;
    }

    /// <summary>Share of the sprite's opaque pixels, sampled every other pixel, that lie inside the outline.</summary>
    public static float ReachShare(byte[] alpha, IReadOnlyList<(float X, float Y)> outline)
    {
        int side = SpriteStore.Side, solid = 0, reached = 0;
        for (int py = 0; py < side; py += 2)
        {
            for (int px = 0; px < side; px += 2)
            {
                if (alpha[py * side + px] < OpaqueAlpha)
                {
                    continue;
                }

                solid++;
                (float x, float y) = ToLocal(px, py);
                if (Contains(outline, x + 0.5f / SpriteStore.PixelsPerUnit, y - 0.5f / SpriteStore.PixelsPerUnit))
                {
                    reached++;
                }
            }
        }
        return solid == 0 ? 0 : reached / (float)solid;
    }

    /// <summary>Share of the outline's area, sampled every other pixel, that is opaque sprite.</summary>
    public static float OpaqueShare(byte[] alpha, IReadOnlyList<(float X, float Y)> outline)
    {
        int side = SpriteStore.Side, inside = 0, solid = 0;
        for (int py = 0; py < side; py += 2)
        {
            for (int px = 0; px < side; px += 2)
            {
                (float x, float y) = ToLocal(px, py);
                if (!Contains(outline, x + 0.5f / SpriteStore.PixelsPerUnit, y - 0.5f / SpriteStore.PixelsPerUnit))
                {
                    continue;
                }

                inside++;
                if (alpha[py * side + px] >= OpaqueAlpha)
                {
                    solid++;
                }
            }
        }
        return inside == 0 ? 0 : solid / (float)inside;
    }

    public static float SignedArea(IReadOnlyList<(float X, float Y)> polygon)
    {
        float sum = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            (float X, float Y) a = polygon[i];
            (float X, float Y) b = polygon[(i + 1) % polygon.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2;
    }

    /// <summary>True when no two edges that are not neighbours touch or cross.</summary>
    public static bool IsSimple(IReadOnlyList<(float X, float Y)> polygon)
    {
        int n = polygon.Count;
        for (int i = 0; i < n; i++)
        {
            (float X, float Y) a1 = polygon[i];
            (float X, float Y) a2 = polygon[(i + 1) % n];
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1)
                {
                    continue;
                }

                if (SegmentsTouch(a1, a2, polygon[j], polygon[(j + 1) % n]))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool SegmentsTouch((float X, float Y) p1, (float X, float Y) p2, (float X, float Y) q1, (float X, float Y) q2)
    {
        float d1 = Cross(q1, q2, p1), d2 = Cross(q1, q2, p2), d3 = Cross(p1, p2, q1), d4 = Cross(p1, p2, q2);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0)))
        {
            return true;
        }

        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    private static bool OnSegment((float X, float Y) a, (float X, float Y) b, (float X, float Y) p) =>
        p.X >= Math.Min(a.X, b.X) && p.X <= Math.Max(a.X, b.X) && p.Y >= Math.Min(a.Y, b.Y) && p.Y <= Math.Max(a.Y, b.Y);

    /// <summary>Even-odd point test, used to check outlines against the sprite they belong to.</summary>
    public static bool Contains(IReadOnlyList<(float X, float Y)> polygon, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            (float X, float Y) a = polygon[i];
            (float X, float Y) b = polygon[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
