namespace HiddenObjects.Game;

/// <summary>The narrow view of the save data that level play is given.</summary>
public interface IDataController
{
    bool IsFirstOpenGame { get; }

    void SetMapTimePlay(int mapId, int time);

    /// <summary>Whole seconds played on the map; an entry of 0 s is made in memory when there is none.</summary>
    int GetMapTimeData(int mapId);

    /// <summary>How many finds are recorded for the map, duplicates included.</summary>
    int GetNumberFoundItemsInCurrentMap(int mapId);
}
