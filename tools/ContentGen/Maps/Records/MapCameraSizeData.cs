namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>The rectangle, in world units, that the map camera's view stays inside.</summary>
public sealed class MapCameraSizeData
{
    public float boundMinX;
    public float boundMaxX;
    public float boundMinY;
    public float boundMaxY;
}
