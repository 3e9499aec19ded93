namespace HiddenObjects.Game;

/// <summary>A decorative sprite of a map template; it stands at <see cref="child1"/>, the start of its path.</summary>
public sealed class DecorationRecord
{
    public string name = string.Empty;
    public string sprite = string.Empty;
    public PointRecord child1 = new();
    public PointRecord child2 = new();
    public float duration;
    public bool isFlipEnd;
    public bool isFlipY;
    public bool flipX;
    public float scale = 1f;
    public int sortingOrder;
}
