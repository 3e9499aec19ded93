namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>
/// The emoji baked into a map's tiles, written beside them as props.json. The game never reads it: the tiles are
/// the picture. It lets the content checks measure the clutter the picture holds without taking the tiles apart.
/// </summary>
public sealed class BakedPropsData
{
    public PropData[] props = [];
}
