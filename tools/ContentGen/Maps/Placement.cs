namespace HiddenObjects.ContentGen.Maps;

/// <summary>A sprite laid on the map: emoji, centre, size in world units, turn in degrees and mirror.</summary>
public sealed record Placement(string Emoji, float X, float Y, float Size, float Rotation, bool FlipX = false)
{
    public float Scale => Size / SpriteStore.UnitSize;

    /// <summary>
    /// The placement as the template writes it, its position, turn and scale rounded to three decimals: what the
    /// game shows and the content checks measure, so the generator measures the same.
    /// </summary>
    public Placement AsWritten() => this with
    {
        X = Round(X),
        Y = Round(Y),
        Rotation = Round(Rotation),
        Size = Round(Scale) * SpriteStore.UnitSize,
    };

    public static float Round(float v) => (float)Math.Round(v, 3);

    /// <summary>Half-extents of the turned square, for overlap and culling rectangles.</summary>
    public (float X, float Y) HalfExtents
    {
        get
        {
            double r = Rotation * Math.PI / 180;
            float h = (float)(Size / 2 * (Math.Abs(Math.Cos(r)) + Math.Abs(Math.Sin(r))));
            return (h, h);
        }
    }

    /// <summary>World point of a sprite pixel centre (row 0 at the top).</summary>
    public (float X, float Y) PixelToWorld(float px, float py)
    {
        float lx = (px - SpriteStore.Side / 2f) / SpriteStore.PixelsPerUnit * Scale;
        float ly = (SpriteStore.Side / 2f - py) / SpriteStore.PixelsPerUnit * Scale;
        if (FlipX)
        {
            lx = -lx;
        }

        double r = Rotation * Math.PI / 180;
        float c = (float)Math.Cos(r), s = (float)Math.Sin(r);
        return (X + lx * c - ly * s, Y + lx * s + ly * c);
    }

    /// <summary>Sprite pixel under a world point, or false when the point lies outside the sprite.</summary>
    public bool WorldToPixel(float wx, float wy, out int px, out int py)
    {
        double r = -Rotation * Math.PI / 180;
        float c = (float)Math.Cos(r), s = (float)Math.Sin(r);
        float dx = wx - X, dy = wy - Y;
        float lx = (dx * c - dy * s) / Scale, ly = (dx * s + dy * c) / Scale;
        if (FlipX)
        {
            lx = -lx;
        }

        px = (int)MathF.Floor(lx * SpriteStore.PixelsPerUnit + SpriteStore.Side / 2f);
        py = (int)MathF.Floor(SpriteStore.Side / 2f - ly * SpriteStore.PixelsPerUnit);
        return px >= 0 && py >= 0 && px < SpriteStore.Side && py < SpriteStore.Side;
    }
}
