using System.Text.Json;
using HiddenObjects.Game;

namespace HiddenObjects.Smoke;

/// <summary>A map list file of the content, read for what its maps must show: each map's preview and its kinds' icons.</summary>
public sealed class MapList
{
    private readonly List<(string Preview, string[] Icons)> _maps = [];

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
            string[] icons = [.. map.GetProperty("lstHiddenItem").EnumerateArray().Select(kind => kind.GetProperty("icon").GetString() ?? "")];
            list._maps.Add((map.GetProperty("MapPreviewSprite").GetString() ?? "", icons));
        }

        return list;
    }

    /// <summary>The content path of the preview of the map at <paramref name="index"/> of the list.</summary>
    public string Preview(int index) => _maps[index].Preview;

    /// <summary>The content path of the icon of a kind of the map at <paramref name="index"/>.</summary>
    public string Icon(int index, int kind) => _maps[index].Icons[kind];
}
