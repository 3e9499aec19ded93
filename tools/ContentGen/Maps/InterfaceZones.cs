using System.Text.Json;

namespace HiddenObjects.ContentGen.Maps;

/// <summary>
/// The world rectangles the buttons floating over the map (the chest, the shop, the booster bar, a challenge's
/// countdown) cover when a map has just opened, in each window shape the game is laid out for: InterfaceZones.json
/// beside this file, which the game's tests measure on the real scene and hold to what it covers there.
/// </summary>
public static class InterfaceZones
{
    private static readonly Lazy<List<(string Maps, Zone Box)>> All = new(Load);

    /// <summary>The zones of a map of <paramref name="mapType"/> (0 normal, 1 challenge, 2 premium).</summary>
    public static Zone[] For(int mapType)
    {
        string maps = mapType == 1 ? "challenge" : "normal";
        return [.. All.Value.Where(z => z.Maps == maps || z.Maps == "all").Select(z => z.Box)];
    }

    private static List<(string Maps, Zone Box)> Load()
    {
        using Stream stream = typeof(InterfaceZones).Assembly.GetManifestResourceStream("InterfaceZones.json")
            ?? throw new InvalidOperationException("InterfaceZones.json is not built into the generator");
        using var doc = JsonDocument.Parse(stream);
        var zones = new List<(string, Zone)>();
        foreach (JsonElement z in doc.RootElement.GetProperty("zones").EnumerateArray())
        {
            zones.Add((z.GetProperty("maps").GetString()!, new Zone(z.GetProperty("xMin").GetSingle(), z.GetProperty("yMin").GetSingle(),
                z.GetProperty("xMax").GetSingle(), z.GetProperty("yMax").GetSingle())));
        }

        return zones;
    }
}
