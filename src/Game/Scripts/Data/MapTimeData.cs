namespace HiddenObjects.Game;

/// <summary>Whole seconds played on one map.</summary>
public sealed class MapTimeData
{
    public int idMap;
    public int time;

    public MapTimeData(int idMap)
    {
        this.idMap = idMap;
    }

    // The JSON reader's way in.
    private MapTimeData()
    {
    }
}
