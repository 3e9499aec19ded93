namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>The list of every map of one map type (0 normal, 1 challenge, 2 premium), in menu order.</summary>
public sealed class HiddenItemSO
{
    public int mapType;
    public HiddenMapData[] lstHiddenMap = [];
}
