namespace HiddenObjects.Game;

/// <summary>The level's progress display: found over total and the map's name.</summary>
public interface IUIUpdater
{
    void UpdateProgress(int foundItems, int totalItems);

    void UpdateMapInfo(string mapName);
}
