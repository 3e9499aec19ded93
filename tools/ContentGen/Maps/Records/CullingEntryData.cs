namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>One object switched on and off by the culler, with its saved rectangle in map-local world units.</summary>
public sealed class CullingEntryData
{
    /// <summary>Name of the object switched (a tile or a scenery group).</summary>
    public string theGameObject = "";
    public bool isStatic = true;
    public PointData center = new();
    /// <summary>Half-size of the rectangle.</summary>
    public PointData sized = new();
    public float right;
    public float left;
    public float top;
    public float bottom;
}
