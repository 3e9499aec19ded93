namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>One piece of the painted background; its sprite's pivot is its centre.</summary>
public sealed class TileData
{
    /// <summary>Object name, unique in the map; culling entries refer to it.</summary>
    public string name = "";
    public string sprite = "";
    public float x;
    public float y;
    public int sortingOrder;
}
