using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Smoke.Reference;

namespace HiddenObjects.Smoke.Expected;

/// <summary>
/// The level's view measured on its two bars as drawn: the map is seen from the top bar's last solid row (its
/// soft shadow lies over the map) down to the bottom band's first solid row, across the whole window.
/// </summary>
public static class LevelBars
{
    // A bar's picture counts as solid where it covers at least this much.
    private const float Solid = 0.98f;

    /// <summary>The view's window rectangle; null, with the reason, when a bar is not drawn or has no solid part.</summary>
    public static RectInt? View(Shot shot, Image topBar, Image bottomBand, out string problem)
    {
        problem = "";
        if (shot.Reference.Find(topBar) is not ImageLayer top || shot.Reference.Find(bottomBand) is not ImageLayer bottom)
        {
            problem = "a bar is not drawn";
            return null;
        }

        int? topEdge = null, bottomEdge = null;
        float x = top.Bounds.Center.X;
        for (int y = (int)MathF.Ceiling(top.Bounds.YMax) - 1; y >= (int)top.Bounds.YMin && topEdge is null; y--)
        {
            if (Covers(top, x, y))
            {
                topEdge = y + 1;
            }
        }

        x = bottom.Bounds.Center.X;
        for (int y = (int)MathF.Floor(bottom.Bounds.YMin); y < (int)bottom.Bounds.YMax && bottomEdge is null; y++)
        {
            if (Covers(bottom, x, y))
            {
                bottomEdge = y;
            }
        }

        if (topEdge is not { } t || bottomEdge is not { } b || b <= t)
        {
            problem = $"the bars have no solid rows to measure from (top {topEdge}, bottom {bottomEdge})";
            return null;
        }

        return new RectInt(0, t, shot.Image.Width, b - t);
    }

    private static bool Covers(ImageLayer bar, float x, int y) => bar.ColourAt(new Vector2(x, y + 0.5f), Vector2.Zero) is { A: >= Solid };
}
