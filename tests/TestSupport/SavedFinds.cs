using System.Text.Json;
using HiddenObjects.Game;

namespace HiddenObjects.TestSupport;

/// <summary>Finds written into a save's map record as play would have saved them: by id, under their kind.</summary>
internal static class SavedFinds
{
    /// <summary>Adds one find to <paramref name="map"/>: under its kind (made when the map has none yet) and in the finding order.</summary>
    public static void Add(MapData map, int id, ItemType kind)
    {
        HiddenItemData? entry = map.LstHiddenItemData.Find(k => k.type == kind);
        if (entry is null)
        {
            entry = new HiddenItemData(kind);
            map.LstHiddenItemData.Add(entry);
        }

        entry.LstId.Add(id);
        map.LstHiddenIdFound.Add(id);
    }

    /// <summary>
    /// Adds the first <paramref name="count"/> objects of normal map <paramref name="mapId"/> to <paramref name="map"/>;
    /// their ids and kinds are read from the map's template file under <paramref name="contentRoot"/>.
    /// </summary>
    public static void AddFirst(MapData map, string contentRoot, int mapId, int count)
    {
        string file = Path.Combine(contentRoot, "Map", "Normal", mapId + ".json");
        using var template = JsonDocument.Parse(File.ReadAllText(file));
        foreach (JsonElement hidden in template.RootElement.GetProperty("hiddenObjects").EnumerateArray().Take(count))
        {
            Add(map, hidden.GetProperty("id").GetInt32(), (ItemType)hidden.GetProperty("type").GetInt32());
        }
    }
}
