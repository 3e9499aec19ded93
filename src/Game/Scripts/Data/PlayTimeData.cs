namespace HiddenObjects.Game;

/// <summary>Seconds played per map.</summary>
public sealed class PlayTimeData
{
    public List<MapTimeData> lstMapTimeData = new();
}
