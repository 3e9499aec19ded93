namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>A still sprite drawn over the background, often in front of a hidden object to tuck part of it away.</summary>
public sealed class SceneryData
{
    public string name = "";
    /// <summary>Name of the culling group object this sprite is parented to.</summary>
    public string group = "";
    public string sprite = "";
    public float x;
    public float y;
    /// <summary>Degrees about z, counter-clockwise positive.</summary>
    public float rotation;
    /// <summary>Uniform local scale.</summary>
    public float scale = 1;
    public int sortingOrder;
    public bool flipX;
    public bool flipY;
    /// <summary>Colour of the light where it lies, "#RRGGBB" (white in the open), multiplied into the sprite.</summary>
    public string tint = "#FFFFFF";
}
