namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>The places an emoji of the map can be in, and its usual size against a thing held in the hand.</summary>
public sealed class EmojiPlaceData
{
    public string emoji = "";
    public string[] places = [];
    public float usualSize;
}
