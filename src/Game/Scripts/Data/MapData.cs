namespace HiddenObjects.Game;

/// <summary>The objects found on one map, by kind and in finding order.</summary>
public sealed class MapData
{
    public int MapId;
    public List<HiddenItemData> LstHiddenItemData = new();
    public List<int> LstHiddenIdFound = new();

    public MapData(int mapId)
    {
        MapId = mapId;
    }

    // The JSON reader's way in.
    private MapData()
    {
    }
}
