namespace HiddenObjects.Game;

/// <summary>A map list file: the maps of one type in menu order.</summary>
public sealed class MapListRecord
{
    public MapType mapType;
    public MapRecord[] lstHiddenMap = [];
}
