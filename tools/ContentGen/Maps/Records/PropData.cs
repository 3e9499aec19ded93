namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>One emoji painted into a map's background tiles: which, where, how large and how turned.</summary>
public sealed class PropData
{
    public string emoji = "";
    public float x;
    public float y;
    /// <summary>Width in world units of the emoji's square.</summary>
    public float size;
    /// <summary>Degrees about z, counter-clockwise positive.</summary>
    public float rotation;
    /// <summary>Index of the hidden kind this prop was chosen to resemble in shape and colour, or -1.</summary>
    public int decoyOf = -1;
}
