namespace HiddenObjects.Engine;

/// <summary>A rectangle of whole pixels: a source region of a texture or a clip region of the screen.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public RectInt Intersect(RectInt other)
    {
        int x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
        int r = Math.Min(Right, other.Right), b = Math.Min(Bottom, other.Bottom);
        return r <= x || b <= y ? new RectInt(x, y, 0, 0) : new RectInt(x, y, r - x, b - y);
    }
}
