using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Reads a map list file ("Maps/Normal") as a <see cref="HiddenItemSO"/> with its sprites loaded.</summary>
public sealed class HiddenItemSOLoader : IContentLoader<HiddenItemSO>
{
    public string[] Extensions { get; } = [".json"];

    public HiddenItemSO Load(string fullPath, ContentLoader content)
    {
        MapListRecord list = new JsonRecordLoader<MapListRecord>().Load(fullPath, content);
        var maps = new HiddenMapData[list.lstHiddenMap.Length];
        for (int i = 0; i < maps.Length; i++)
        {
            MapRecord map = list.lstHiddenMap[i] ?? throw new InvalidDataException($"entry {i} is null");
            maps[i] = map.ToHiddenMapData(content);
        }

        return new HiddenItemSO { mapType = list.mapType, lstHiddenMap = maps };
    }
}
