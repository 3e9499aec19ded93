using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// One map of a list. Copied by value; the copies share the kinds array and the bounds object with the
/// content, which nothing changes while the game runs.
/// </summary>
public struct HiddenMapData
{
    public int ID;
    public string mapName;
    public Sprite? MapPreviewSprite;

    /// <summary>Time limit in seconds; read for challenge maps only.</summary>
    public int duration;

    /// <summary>The map's kinds, entry i describing kind i.</summary>
    public HiddenItemElementData[] lstHiddenItem;
    public MapCameraSizeData mapCameraSizeData;
}
