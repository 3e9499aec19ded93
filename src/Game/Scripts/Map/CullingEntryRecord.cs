namespace HiddenObjects.Game;

/// <summary>
/// One culled object of a map template, named by <see cref="theGameObject"/>, with the rectangle saved for it:
/// <see cref="sized"/> is the half-size around <see cref="center"/>.
/// </summary>
public sealed class CullingEntryRecord
{
    public string theGameObject = string.Empty;
    public bool isStatic = true;
    public PointRecord center = new();
    public PointRecord sized = new();
    public float right;
    public float left;
    public float top;
    public float bottom;
}
