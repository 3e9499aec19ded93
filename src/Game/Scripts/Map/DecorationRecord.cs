namespace HiddenObjects.Game;

/// <summary>A decorative sprite of a map template; it stands at <see cref="child1"/>, the start of its path.</summary>
public sealed class DecorationRecord
{
    public string name = string.Empty;
    public string sprite = string.Empty;
    public PointRecord child1 = new();
    public PointRecord child2 = new();

    /// <summary>Seconds of one leg, <see cref="child1"/> to <see cref="child2"/> or back.</summary>
    public float duration;

    /// <summary>Mirror horizontally at the end of each leg.</summary>
    public bool isFlipEnd;

    /// <summary>Mirror vertically at the end of each leg.</summary>
    public bool isFlipY;

    /// <summary>Horizontal mirror at the start, so the sprite faces the way of its first leg.</summary>
    public bool flipX;
    public float scale = 1f;
    public int sortingOrder;
}
