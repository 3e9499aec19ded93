namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>
/// The emoji baked into a map's tiles, written beside them as props.json. The game never reads it: the tiles are
/// the picture. It lets the content checks measure the clutter the picture holds without taking the tiles apart,
/// and see that every prop, cover and object stands in a region that offers its kind.
/// </summary>
public sealed class BakedPropsData
{
    /// <summary>In the order they are painted: what the design paints itself, then the props from the far ones to the near ones, decoys last.</summary>
    public PropData[] props = [];
    /// <summary>The parts of the picture that offer each place; empty for a map not yet composed by regions.</summary>
    public RegionData[] regions = [];
    /// <summary>Where each emoji the map shows (props, scenery and objects) can be.</summary>
    public EmojiPlaceData[] places = [];
}
