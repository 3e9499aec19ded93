namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>A 2D point or size in world units.</summary>
public sealed class PointData
{
    public float x;
    public float y;

    public PointData() { }

    public PointData(float x, float y)
    {
        this.x = x;
        this.y = y;
    }
}
