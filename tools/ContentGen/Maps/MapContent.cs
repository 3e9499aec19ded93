/*
 * Rebuilds the generated map content under the content root from the designs listed here. Generate
 * reads the writing list, clears the old output folders, then passes each design through one
 * MapBuilder and one SpriteStore, which the three lists share. Each list's records go through
 * Report to the console and WriteList to a JSON file; the challenge picture, settings file and
 * sprite count follow.
 */
using System.Text.Json;
using HiddenObjects.ContentGen.Maps.Designs;
using HiddenObjects.ContentGen.Settings;
using HiddenObjects.Game;

namespace HiddenObjects.ContentGen.Maps;

/// <summary>The "maps" command: every map, the three map lists, the ad settings asset and the map credits.</summary>
public sealed class MapContent
{
    private readonly string _cacheDir;
    private readonly string _contentRoot;
    /// <summary>
    /// When null, no renders folder is created and the builder receives the null.
    /// </summary>
    private readonly string? _rendersDir;

    public MapContent(string cacheDir, string contentRoot, string? rendersDir)
    {
        _cacheDir = cacheDir;
        _contentRoot = contentRoot;
        _rendersDir = rendersDir;
    }

    public static MapDesign[] Normal => [new GardenMap(), new KitchenMap(), new BeachMap(), new WorkshopMap(), new ForestMap(), new VillageMap()];

    public static MapDesign[] Premium => [new WinterMap(), new NightCampMap(), new LibraryMap()];

    /// <summary>
    /// Each read creates new design objects, so state stored on a design during Build does not
    /// reach the instances given to the challenge picture.
    /// </summary>
    public static MapDesign[] Challenge => [new MarketMap(), new ReefMap(), new FarmMap()];

    public void Generate()
    {
        var emoji = new EmojiLibrary(_cacheDir);
        MapBuilder.WithWriting = ReadWritingList(Path.Combine(_cacheDir, "..", "Maps", "emoji-with-writing.txt"));
        // The writing list is read before this deletion, so a missing list throws while the
        // previous output is still in place. Deleting whole folders keeps files of dropped maps
        // from lingering.
        foreach (string? dir in new[] { "Map", "Maps" })
        {
            string full = Path.Combine(_contentRoot, dir);
            if (Directory.Exists(full))
            {
                Directory.Delete(full, true);
            }
        }
        Directory.CreateDirectory(Path.Combine(_contentRoot, "Map", "Normal"));
        Directory.CreateDirectory(Path.Combine(_contentRoot, "Map", "Challenge"));
        Directory.CreateDirectory(Path.Combine(_contentRoot, "Maps"));
        if (_rendersDir != null)
        {
            Directory.CreateDirectory(_rendersDir);
        }

        var sprites = new SpriteStore(emoji, _contentRoot);
        var builder = new MapBuilder(emoji, sprites, _contentRoot, _rendersDir);
        // ToArray runs the lazy Select to its end, so a list's maps are built and reported in
        // order before its file is written.
        WriteList("Normal", MapType.Normal, Normal.Select(d => Report(builder.Build(d))).ToArray());
        WriteList("Premium", MapType.Premium, Premium.Select(d => Report(builder.Build(d))).ToArray());
        WriteList("Challenge", MapType.Challenge, Challenge.Select(d => Report(builder.Build(d))).ToArray());
        if (Challenge.Length > 0)
        {
            new ChallengePicture(emoji, builder, _contentRoot).Write(Challenge);
        }

        File.WriteAllText(Path.Combine(_contentRoot, "GameSettings.json"),
            JsonSerializer.Serialize(LocalGameSettings.Create(), MapBuilder.Json) + "\n");
        Console.WriteLine($"maps: {sprites.Names.Count} shared sprites");
    }

    /// <summary>The names of the list, one a line, comments after a # left out.</summary>
    public static HashSet<string> ReadWritingList(string path) =>
        [.. File.ReadAllLines(path).Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0)];

    /// <summary>
    /// Hands the same record back so it can sit inside a Select. Two kinds of quantity 3 and 5
    /// print as 2 kinds, 8 objects.
    /// </summary>
    private static MapRecord Report(MapRecord map)
    {
        Console.WriteLine($"map {map.ID} \"{map.mapName}\": {map.lstHiddenItem.Length} kinds, " +
            $"{map.lstHiddenItem.Sum(k => k.quantity)} objects");
        return map;
    }

    private void WriteList(string name, MapType mapType, MapRecord[] maps)
    {
        var list = new MapListRecord { mapType = mapType, lstHiddenMap = maps };
        File.WriteAllText(Path.Combine(_contentRoot, "Maps", name + ".json"), JsonSerializer.Serialize(list, MapBuilder.Json) + "\n");
    }
}
