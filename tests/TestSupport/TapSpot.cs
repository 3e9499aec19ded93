using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.TestSupport;

/// <summary>Where a scripted tap on a collider lands safely.</summary>
internal static class TapSpot
{
    /// <summary>
    /// True when <paramref name="collider"/> is the top-most collider at <paramref name="point"/> and a little
    /// way from it on every side: a spot a pixel or two inside the outline, so rounding the tap to whole pixels
    /// still hits it.
    /// </summary>
    public static bool HitsWithMargin(Vector2 point, Collider2D? collider)
    {
        const float margin = 0.08f;
        return collider is not null
            && Physics2D.OverlapPoint(point) == collider
            && Physics2D.OverlapPoint(point + new Vector2(margin, 0f)) == collider
            && Physics2D.OverlapPoint(point - new Vector2(margin, 0f)) == collider
            && Physics2D.OverlapPoint(point + new Vector2(0f, margin)) == collider
            && Physics2D.OverlapPoint(point - new Vector2(0f, margin)) == collider;
    }
}
