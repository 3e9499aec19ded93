using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// Conversions between screen points and canvas rectangles. A screen-overlay canvas's world space is the screen
/// itself (pixels, origin bottom-left), so a canvas element's world position is its screen point.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Converts a screen point into the local space of <paramref name="rect"/> (its pivot at the origin). False,
    /// with (0, 0), when the rectangle is collapsed (a zero scale) and no point maps into it.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // The transform's cached inverse is all zeros when a zero scale makes it singular.
        Matrix4x4 toLocal = rect.WorldToLocalMatrix;
        if (toLocal.M44 == 0f)
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, toLocal);
        return true;
    }

    /// <summary>Converts a screen point to the world point on the plane of <paramref name="rect"/>; false when the rectangle is collapsed.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, out Vector2 local))
        {
            worldPoint = Vector3.Zero;
            return false;
        }
        worldPoint = rect.TransformPoint(new Vector3(local, 0f));
        return true;
    }

    /// <summary>True when the screen point lies inside (or on the edge of) the rectangle, rotation and scale included.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out Vector2 local) && rect.Rect.Contains(local);

    /// <summary>The screen point of a canvas element's world point (the two coincide on an overlay canvas).</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);

    /// <summary>The screen point of a local point of <paramref name="rect"/>.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Vector3 world = rect.TransformPoint(new Vector3(localPoint, 0f));
        return new Vector2(world.X, world.Y);
    }
}
