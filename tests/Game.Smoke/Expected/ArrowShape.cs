using System.Globalization;
using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Smoke.Reference;

namespace HiddenObjects.Smoke.Expected;

/// <summary>
/// Which way a drawn arrow points, from its shape on the screen alone: its pixels are those where the screen
/// differs from the frame composed without it; its long axis is theirs; of its two ends, the tip is the one that
/// narrows, and the tip's point is the farthest along the axis from the shape's middle.
/// </summary>
public static class ArrowShape
{
    // How far a screen pixel must lie from what is under the arrow to be the arrow's.
    private const float Contrast = 0.15f;

    // Of the points under the arrow, at most one in this many may be unsettled in the reference.
    private const int UnsettledShare = 10;

    // Share of the arrow's length whose width each end is measured over.
    private const float EndBand = 0.08f;

    /// <summary>The arrow points within <paramref name="allowed"/> degrees of the line from <paramref name="pivot"/> to <paramref name="target"/> (window points).</summary>
    public static Finding Aims(Shot shot, Layer arrow, Vector2 pivot, Vector2 target, float allowed = 12f)
    {
        var points = new List<Vector2>();
        int untold = 0, looked = 0;
        Rect box = arrow.Bounds;
        for (float y = MathF.Floor(box.YMin); y < box.YMax; y += 2f)
        {
            for (float x = MathF.Floor(box.XMin); x < box.XMax; x += 2f)
            {
                var p = new Vector2(x, y);
                if (x < 0f || y < 0f || x >= shot.Image.Width || y >= shot.Image.Height)
                {
                    continue;
                }

                looked++;
                Expectation under = shot.Reference.At(p, arrow);
                untold += under.IsSettled ? 0 : 1;
                if (under.IsSettled && !under.Admits(shot.Pixel(p), Contrast))
                {
                    points.Add(p);
                }
            }
        }

        // What lies under the arrow must be known nearly everywhere, or a part of its shape goes unseen; a map's fine
        // detail (grass, grain, ripples) leaves a few more of the points under it unsettled at the default zoom.
        if (points.Count < 30 || untold > looked / UnsettledShare)
        {
            return Finding.Fail($"the arrow is drawn at only {points.Count} points, and {untold} of {looked} under it cannot be told");
        }

        Vector2 mean = Vector2.Zero;
        foreach (Vector2 p in points)
        {
            mean += p / points.Count;
        }

        float xx = 0f, xy = 0f, yy = 0f;
        foreach (Vector2 p in points)
        {
            Vector2 d = p - mean;
            (xx, xy, yy) = (xx + d.X * d.X, xy + d.X * d.Y, yy + d.Y * d.Y);
        }

        // The principal axis of the points' spread.
        float angle = 0.5f * MathF.Atan2(2f * xy, xx - yy);
        var axis = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector2(-axis.Y, axis.X);
        float low = points.Min(p => Vector2.Dot(p - mean, axis)), high = points.Max(p => Vector2.Dot(p - mean, axis));
        float length = high - low;
        float headWidth = Width(points, mean, axis, across, high - length * EndBand, high);
        float tailWidth = Width(points, mean, axis, across, low, low + length * EndBand);
        if (MathF.Min(headWidth, tailWidth) > MathF.Max(headWidth, tailWidth) * 0.75f)
        {
            return Finding.Fail(string.Create(CultureInfo.InvariantCulture, $"the drawn arrow has no end that narrows ({headWidth:F0} and {tailWidth:F0} px across its ends)"));
        }

        // The narrow end is the tip; the shape's middle lies halfway along the axis.
        Vector2 towards = headWidth < tailWidth ? axis : -axis;
        Vector2 middle = mean + axis * ((low + high) * 0.5f);
        Vector2 tip = points.MaxBy(p => Vector2.Dot(p - middle, towards));
        Vector2 aim = tip - middle, line = target - pivot;
        float off = MathF.Abs(MathF.Atan2(aim.X * line.Y - aim.Y * line.X, Vector2.Dot(aim, line))) * 180f / MathF.PI;
        return new Finding(off <= allowed, string.Create(CultureInfo.InvariantCulture,
            $"the drawn arrow's tip, at {tip.X:F0}, {tip.Y:F0}, points {off:F1}° off the line to the target ({points.Count} points, {MathF.Min(headWidth, tailWidth):F0} px across its tip end, {MathF.Max(headWidth, tailWidth):F0} across its tail)"));
    }

    private static float Width(List<Vector2> points, Vector2 mean, Vector2 axis, Vector2 across, float from, float to)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (Vector2 p in points)
        {
            float t = Vector2.Dot(p - mean, axis);
            if (t >= from && t <= to)
            {
                float s = Vector2.Dot(p - mean, across);
                (min, max) = (MathF.Min(min, s), MathF.Max(max, s));
            }
        }

        return max < min ? 0f : max - min;
    }
}
