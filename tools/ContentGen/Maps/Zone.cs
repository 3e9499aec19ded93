namespace HiddenObjects.ContentGen.Maps;

/// <summary>
/// A rectangle of the picture where hidden objects may lie (world units); a weight above 1 crowds it more, and
/// objects in open air or water get no cover standing in front of them.
/// </summary>
public sealed record Zone(float Left, float Bottom, float Right, float Top, float Weight = 1, bool Covers = true)
{
    public float Area => (Right - Left) * (Top - Bottom) * Weight;

    public bool Contains(float x, float y, float margin) =>
        x > Left - margin && x < Right + margin && y > Bottom - margin && y < Top + margin;
}
