using System.Text.Json;
using HiddenObjects.Game;

namespace HiddenObjects.Smoke;

/// <summary>A map list file of the content, read for what its maps must show: each map's preview.</summary>
public sealed class MapList
{
    private readonly List<string> _maps = [];

    private MapList()
    {
    }

    public int Count => _maps.Count;

    public static MapList Read(string contentRoot, MapType type)
    {
        var list = new MapList();
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, MapContent.ListPath(type) + ".json")));
        foreach (JsonElement map in file.RootElement.GetProperty("lstHiddenMap").EnumerateArray())
        {
            list._maps.Add(map.GetProperty("MapPreviewSprite").GetString() ?? "");
        }

        return list;
    }

    /// <summary>The content path of the preview of the map at <paramref name="index"/> of the list.</summary>
    public string Preview(int index) => _maps[index];
}
