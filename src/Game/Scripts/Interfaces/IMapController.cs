namespace HiddenObjects.Game;

/// <summary>Map loading as the play-time tracker sees it.</summary>
public interface IMapController
{
    void LoadMap(MapType mapType, int mapId);

    /// <summary>The id of the map opened last; it stays after the map is closed.</summary>
    int currentIDMap { get; }
}
