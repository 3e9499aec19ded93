using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Where the map lists and templates lie under the content root, and the loaders that read them.</summary>
public static class MapContent
{
    /// <summary>The resource path of the list of <paramref name="mapType"/>: "Maps/Normal", "Maps/Premium" or "Maps/Challenge".</summary>
    public static string ListPath(MapType mapType) => "Maps/" + mapType.ToString();

    /// <summary>
    /// The template path of a map: "Map/Normal/{id}" for normal and premium maps, "Map/Challenge/{id}" for
    /// challenge maps; null for any other type.
    /// </summary>
    public static string? TemplatePath(MapType mapType, int id) => mapType switch
    {
        MapType.Normal or MapType.Premium => "Map/Normal/" + id.ToString(CultureInfo.InvariantCulture),
        MapType.Challenge => "Map/Challenge/" + id.ToString(CultureInfo.InvariantCulture),
        _ => null,
    };

    /// <summary>Makes <paramref name="content"/> read map lists and map templates.</summary>
    public static void Register(ContentLoader content)
    {
        ArgumentNullException.ThrowIfNull(content);
        content.Register(new HiddenItemSOLoader());
        content.Register(new MapTemplateLoader());
    }

    /// <summary>The shipped list of <paramref name="mapType"/>; null, with the file named in the log, when it cannot be read.</summary>
    public static HiddenItemSO? LoadList(MapType mapType)
    {
        Register(GameHost.Current.Content);
        HiddenItemSO? list = Resources.Load<HiddenItemSO>(ListPath(mapType));
        if (list is not { lstHiddenMap.Length: > 0 })
        {
            return list;
        }

        // Saved progress and the templates are keyed by these ids: premium maps continue after the normal ones.
        int first = mapType == MapType.Premium ? LoadList(MapType.Normal)?.lstHiddenMap.Length ?? 0 : 0;
        if (list.lstHiddenMap[0].ID != first)
        {
            Debug.LogError($"Content file {ListPath(mapType)}.json is malformed: lstHiddenMap[0].ID is {list.lstHiddenMap[0].ID}; this list's maps are numbered from {first}");
            return null;
        }

        return list;
    }

    /// <summary>The template at <paramref name="path"/>; null, with the file named in the log, when it cannot be read.</summary>
    public static ObjectTemplate? LoadTemplate(string path)
    {
        Register(GameHost.Current.Content);
        return Resources.Load<ObjectTemplate>(path);
    }
}
