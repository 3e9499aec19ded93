namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>Everything one map's object tree is built from; written to Map/Normal/{id}.json or Map/Challenge/{id}.json.</summary>
public sealed class MapTemplate
{
    /// <summary>MapType of the map: 0 normal, 1 challenge, 2 premium.</summary>
    public int TypeMap;
    /// <summary>The map's own copy of its list record; camera bounds come from here.</summary>
    public HiddenMapData MapDataSO = new();
    public TileData[] tiles = [];
    /// <summary>Names of the scenery group objects, parents of the scenery sprites, placed at the map's origin.</summary>
    public string[] sceneryGroups = [];
    public SceneryData[] scenery = [];
    public DecorationData[] decorations = [];
    public HiddenObjectData[] hiddenObjects = [];
    public CullingData culling = new();
}
