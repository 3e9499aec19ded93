using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Reads a map list file ("Maps/Normal") as a <see cref="HiddenItemSO"/> with its sprites loaded. A list that
/// lacks a field, holds a map no level can be played on or numbers its maps out of order is refused, with the
/// field named. A map whose preview or object icon cannot be loaded stays in the list as one that cannot be
/// opened, logged with its field: one broken picture costs that map alone.
/// </summary>
public sealed class HiddenItemSOLoader : IContentLoader<HiddenItemSO>
{
    public string[] Extensions { get; } = [".json"];

    public HiddenItemSO Load(string fullPath, ContentLoader content)
    {
        MapListRecord list = new JsonRecordLoader<MapListRecord> { RequireAllFields = true }.Load(fullPath, content);
        if (NullFieldCheck.FindNull(list) is { } hole)
        {
            throw new InvalidDataException(hole);
        }

        MapRecord[] records = list.lstHiddenMap;
        var maps = new HiddenMapData[records.Length];
        var unplayable = new Dictionary<int, string>();
        for (int i = 0; i < maps.Length; i++)
        {
            string at = $"lstHiddenMap[{i}]";
            MapRecord map = records[i];

            // Map ids run on from the list's first, which is where the list's place among all maps begins.
            if (i > 0 && map.ID != records[0].ID + i)
            {
                throw new InvalidDataException($"{at}.ID is {map.ID}; the maps of a list are numbered one after another from {records[0].ID}");
            }

            string? broken = null;
            maps[i] = map.ToHiddenMapData(content, at, reason => broken ??= reason);
            if (broken is not null)
            {
                unplayable[map.ID] = broken;
                content.Log.Error($"Content file {fullPath}: map {map.ID} cannot be opened, {broken}");
            }
        }

        return new HiddenItemSO { mapType = list.mapType, lstHiddenMap = maps, Unplayable = unplayable };
    }
}
