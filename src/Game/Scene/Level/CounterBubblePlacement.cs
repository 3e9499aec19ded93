using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Keeps the counter bubble where it can be read: after the bubble has been put above the pointer, this moves it
/// the least it takes to lie wholly inside the map's area (between the top bar and the strip, away from the
/// window's edges) and off every button floating over the map. It runs after the frame's shows and moves nothing
/// once the bubble sits clear.
/// </summary>
internal sealed class CounterBubblePlacement : Behaviour
{
    /// <summary>Canvas units kept between the bubble and the area's edges.</summary>
    public const float Margin = 12f;

    public RectTransform? area;
    public RectTransform[] obstacles = [];
    public Canvas? canvas;

    // After the flights' tweens and the hub's shows, before the layout and the draw.
    protected override void LateUpdate()
    {
        RectTransform? bubble = SceneObject.RectTransform;
        if (bubble is null || area is null || canvas is not { ScaleFactor: > 0f } c)
        {
            return;
        }

        float margin = Margin * c.ScaleFactor;
        Rect bounds = area.WorldRect;
        bounds = Rect.FromMinMax(bounds.XMin + margin, bounds.YMin + margin, bounds.XMax - margin, bounds.YMax - margin);
        Rect box = bubble.WorldRect;
        Vector2 shift = Inside(box, bounds);
        foreach (RectTransform obstacle in obstacles)
        {
            if (!obstacle.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            Rect moved = Offset(box, shift);
            Rect blocked = obstacle.WorldRect;
            if (moved.XMax > blocked.XMin && moved.XMin < blocked.XMax && moved.YMax > blocked.YMin && moved.YMin < blocked.YMax)
            {
                shift += AwayFrom(moved, blocked, bounds);
            }
        }

        if (shift != Vector2.Zero)
        {
            bubble.AnchoredPosition += shift / c.ScaleFactor;
        }
    }

    /// <summary>The least move that brings <paramref name="box"/> inside <paramref name="bounds"/> (its top edge first when it is too tall).</summary>
    private static Vector2 Inside(Rect box, Rect bounds)
    {
        float x = box.XMin < bounds.XMin ? bounds.XMin - box.XMin : box.XMax > bounds.XMax ? bounds.XMax - box.XMax : 0f;
        float y = box.YMax > bounds.YMax ? bounds.YMax - box.YMax : box.YMin < bounds.YMin ? bounds.YMin - box.YMin : 0f;
        return new Vector2(x, y);
    }

    /// <summary>The shortest of the four moves that clear <paramref name="blocked"/> and keep the box inside <paramref name="bounds"/>.</summary>
    private static Vector2 AwayFrom(Rect box, Rect blocked, Rect bounds)
    {
        Span<Vector2> moves =
        [
            new(blocked.XMin - box.XMax, 0f),
            new(blocked.XMax - box.XMin, 0f),
            new(0f, blocked.YMin - box.YMax),
            new(0f, blocked.YMax - box.YMin),
        ];
        Vector2 best = Vector2.Zero;
        float shortest = float.MaxValue;
        foreach (Vector2 move in moves)
        {
            Rect moved = Offset(box, move);
            bool inside = moved.XMin >= bounds.XMin - 0.5f && moved.XMax <= bounds.XMax + 0.5f && moved.YMin >= bounds.YMin - 0.5f && moved.YMax <= bounds.YMax + 0.5f;
            if (inside && move.Length() < shortest)
            {
                shortest = move.Length();
                best = move;
            }
        }

        return best;
    }

    private static Rect Offset(Rect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);
}
