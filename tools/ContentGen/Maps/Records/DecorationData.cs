namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>A sprite that goes back and forth between two points of the map for ever (birds, fish, clouds).</summary>
public sealed class DecorationData
{
    public string name = "";
    public string sprite = "";
    /// <summary>First end point in map-local world units; the sprite starts here.</summary>
    public PointData child1 = new();
    /// <summary>Second end point; the first leg goes from child1 to child2.</summary>
    public PointData child2 = new();
    /// <summary>Seconds of one leg.</summary>
    public float duration = 1;
    /// <summary>Mirror horizontally at the end of each leg.</summary>
    public bool isFlipEnd;
    /// <summary>Mirror vertically at the end of each leg.</summary>
    public bool isFlipY;
    /// <summary>Horizontal mirror at the start, so the sprite faces the way of its first leg.</summary>
    public bool flipX;
    public float scale = 1;
    public int sortingOrder;
}
