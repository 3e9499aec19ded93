namespace HiddenObjects.Game;

/// <summary>A map template file ("Map/Normal/{id}"): the map's own record and every object of its picture.</summary>
public sealed class MapTemplateRecord
{
    public MapType TypeMap;
    public MapRecord MapDataSO = new();
    public TileRecord[] tiles = [];
    public string[] sceneryGroups = [];
    public SceneryRecord[] scenery = [];
    public DecorationRecord[] decorations = [];
    public HiddenObjectRecord[] hiddenObjects = [];
    public CullingRecord culling = new();
}
