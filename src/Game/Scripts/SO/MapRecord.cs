namespace HiddenObjects.Game;

/// <summary>
/// A map as the content files hold it: sprites are resource paths. This part is the record's fields, which the
/// content generator compiles too and writes the files from; the reading is in MapRecord.Loading.cs.
/// </summary>
public sealed partial class MapRecord
{
    public int ID;
    public string mapName = string.Empty;

    /// <summary>Resource path of the 512×384 card picture.</summary>
    public string MapPreviewSprite = string.Empty;

    /// <summary>Time limit in seconds; only challenge maps use it, others keep 0.</summary>
    public int duration;

    /// <summary>The map's kinds, entry i describing kind i.</summary>
    public ItemKindRecord[] lstHiddenItem = [];
    public MapCameraSizeData mapCameraSizeData = new();
}
