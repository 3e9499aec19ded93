using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Smoke.Reference;

/// <summary>One thing a frame draws, as the reference composes it: where in the window it can show and its colour at a point.</summary>
public abstract class Layer
{
    protected Layer(string name, object source, Rect bounds)
    {
        Name = name;
        Source = source;
        Bounds = bounds;
    }

    public string Name { get; }

    /// <summary>The scene object or graphic the layer stands for.</summary>
    public object Source { get; }

    /// <summary>The window rectangle (top-left origin, y down) outside which the layer draws nothing.</summary>
    public Rect Bounds { get; }

    /// <summary>
    /// The premultiplied colour the layer lays over the window at a point given both in the window and in the
    /// world: clear where it draws nothing, null where the reference cannot tell what it draws (text, particles).
    /// </summary>
    public abstract Color? ColourAt(Vector2 window, Vector2 world);

    public override string ToString() => Name;

    /// <summary>The window box around points, cut to a clip rectangle.</summary>
    protected static Rect Around(ReadOnlySpan<Vector2> corners, RectInt clip)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 corner in corners)
        {
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }

        float x0 = MathF.Max(min.X, clip.X), y0 = MathF.Max(min.Y, clip.Y);
        float x1 = MathF.Min(max.X, clip.Right), y1 = MathF.Min(max.Y, clip.Bottom);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0f, 0f) : Rect.FromMinMax(x0, y0, x1, y1);
    }

    /// <summary>A premultiplied colour tinted as the window's shader tints it: every channel by the tint, weighted by its alpha.</summary>
    protected static Color Tinted(Color premultiplied, Color tint) =>
        new(premultiplied.R * tint.R * tint.A, premultiplied.G * tint.G * tint.A, premultiplied.B * tint.B * tint.A, premultiplied.A * tint.A);
}
