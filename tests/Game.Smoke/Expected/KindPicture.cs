using System.Text.Json;
using HiddenObjects.Engine;
using HiddenObjects.Game;

namespace HiddenObjects.Smoke.Expected;

/// <summary>
/// The picture a kind's hidden objects are drawn with, which its icons must show: in an open map the sprite their
/// renderers hold, and before the map opens the sprite its template file gives them. Neither is the icon's own entry.
/// </summary>
public static class KindPicture
{
    /// <summary>The sprite the open map's objects of <paramref name="kind"/> are drawn with; null when none is.</summary>
    public static Sprite? InScene(HiddenItem[] objects, ItemType kind)
    {
        foreach (HiddenItem item in objects)
        {
            if (item.Type == kind && item.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
            {
                return sprite;
            }
        }

        return null;
    }

    /// <summary>The content path of the sprite the template of map <paramref name="id"/> gives its objects of kind <paramref name="kind"/>.</summary>
    public static string? InTemplate(string contentRoot, MapType type, int id, int kind)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, MapContent.TemplatePath(type, id)! + ".json")));
        foreach (JsonElement hidden in file.RootElement.GetProperty("hiddenObjects").EnumerateArray())
        {
            if (hidden.GetProperty("type").GetInt32() == kind)
            {
                return hidden.GetProperty("sprite").GetString();
            }
        }

        return null;
    }
}
