namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>One findable object: its own sprite, placement and tap outline.</summary>
public sealed class HiddenObjectData
{
    /// <summary>Position among the map's hidden objects, 0 upwards in list order; the id saved as found.</summary>
    public int id;
    /// <summary>Kind index (ItemType value), the index of the kind in the map record's list.</summary>
    public int type;
    /// <summary>The kind's name, for readers of the file; the map record's itemName is what the game shows.</summary>
    public string kindName = "";
    public string name = "";
    public string sprite = "";
    public float x;
    public float y;
    public float rotation;
    public float scale = 1;
    public int sortingOrder;
    /// <summary>Colour of the light where it lies, "#RRGGBB" (white in the open), multiplied into the sprite.</summary>
    public string tint = "#FFFFFF";
    /// <summary>Outline for the tap test in the object's local space (world units before rotation and scale), counter-clockwise.</summary>
    public PointData[] polygon = [];
}
