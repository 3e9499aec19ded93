namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>One map as the map lists and the template's root describe it.</summary>
public sealed class HiddenMapData
{
    public int ID;
    public string mapName = "";
    /// <summary>Resource path of the 512×384 card picture.</summary>
    public string MapPreviewSprite = "";
    /// <summary>Time limit in seconds; only challenge maps use it, others keep 0.</summary>
    public int duration;
    public HiddenItemElementData[] lstHiddenItem = [];
    public MapCameraSizeData mapCameraSizeData = new();
}
