using System.Text.Json;
using System.Text.Json.Nodes;
using StbImageSharp;
using StbImageWriteSharp;

namespace HiddenObjects.Smoke;

/// <summary>
/// Copies of the content broken in ways a player would notice at once, made in a temporary folder: the smoke
/// is played on each to prove that it notices too.
/// </summary>
public static class BrokenContent
{
    /// <summary>Every map's tiles painted over in one colour, their mean: no scene, only the objects on a flat ground.</summary>
    public const string FlatMapPictures = "flat-map-pictures";

    /// <summary>Every hidden object's picture made fully transparent: nothing to find, and empty container icons.</summary>
    public const string TransparentHiddenObjects = "transparent-hidden-objects";

    /// <summary>Every hidden object's picture moved off its tap outline, by its pivot: taps where an object is seen find nothing.</summary>
    public const string DisplacedHiddenObjects = "displaced-hidden-objects";

    /// <summary>One sound file deleted: the game goes on silent where it would play it, and logs what it could not find.</summary>
    public const string MissingSound = "missing-sound";

    /// <summary>The sound deleted from the copy: the one every find plays.</summary>
    public const string DeletedSound = "Sounds/TrueTouch.wav";

    /// <summary>In every map, its first and last tiles' pictures traded: the sky at the bottom and the ground at the top.</summary>
    public const string SwappedTiles = "swapped-tiles";

    /// <summary>In every map, one tile of the middle of its picture turned upside down.</summary>
    public const string TurnedTile = "turned-tile";

    /// <summary>The first two normal maps' card previews traded.</summary>
    public const string SwappedPreviews = "swapped-previews";

    /// <summary>In every normal map, the icons of its first two kinds traded, in the map list and in the map's template.</summary>
    public const string SwappedIcons = "swapped-icons";

    /// <summary>The compass arrow's picture turned round: its tail where its tip was.</summary>
    public const string TurnedArrow = "turned-arrow";

    /// <summary>The arrow picture the compass draws.</summary>
    public const string ArrowPicture = "Sprites/UI/World/CompassArrow.png";

    /// <summary>The first two normal maps' level-complete pictures traded.</summary>
    public const string SwappedCompletePictures = "swapped-complete-pictures";

    /// <summary>The normal list naming its first map twice: its second entry takes the first's name and preview.</summary>
    public const string RepeatedCard = "repeated-card";

    public static IReadOnlyList<string> Names { get; } =
    [
        FlatMapPictures, TransparentHiddenObjects, DisplacedHiddenObjects, MissingSound, SwappedTiles, TurnedTile, SwappedPreviews, SwappedIcons,
        TurnedArrow, SwappedCompletePictures, RepeatedCard,
    ];

    /// <summary>Copies <paramref name="contentRoot"/> into a new temporary folder and breaks the copy as <paramref name="name"/> says.</summary>
    public static string Make(string name, string contentRoot)
    {
        if (!Names.Contains(name))
        {
            throw new ArgumentException($"No broken content is called \"{name}\"; there are {string.Join(", ", Names)}.", nameof(name));
        }

        string copy = Directory.CreateTempSubdirectory("hidden-objects-broken-").FullName;
        Copy(new DirectoryInfo(contentRoot), copy);
        switch (name)
        {
            case MissingSound:
                File.Delete(Path.Combine(copy, DeletedSound));
                return copy;
            case SwappedTiles or TurnedTile:
                foreach (string[] tiles in TilesOfEachMap(copy))
                {
                    if (name == SwappedTiles)
                    {
                        Trade(Path.Combine(copy, tiles[0] + ".png"), Path.Combine(copy, tiles[^1] + ".png"));
                    }
                    else
                    {
                        Repaint(Path.Combine(copy, tiles[tiles.Length / 2] + ".png"), UpsideDown);
                    }
                }

                return copy;
            case SwappedPreviews:
                JsonArray maps = ListMaps(copy, "Normal", out _);
                Trade(Path.Combine(copy, maps[0]!["MapPreviewSprite"]!.GetValue<string>() + ".png"), Path.Combine(copy, maps[1]!["MapPreviewSprite"]!.GetValue<string>() + ".png"));
                return copy;
            case SwappedIcons:
                SwapIcons(copy);
                return copy;
            case TurnedArrow:
                Repaint(Path.Combine(copy, ArrowPicture), UpsideDown);
                return copy;
            case SwappedCompletePictures:
                JsonArray normal = ListMaps(copy, "Normal", out _);
                Trade(CompletePicture(copy, normal[0]!), CompletePicture(copy, normal[1]!));
                return copy;
            case RepeatedCard:
                JsonArray named = ListMaps(copy, "Normal", out JsonNode list);
                named[1]!["mapName"] = named[0]!["mapName"]!.GetValue<string>();
                named[1]!["MapPreviewSprite"] = named[0]!["MapPreviewSprite"]!.GetValue<string>();
                File.WriteAllText(Path.Combine(copy, "Maps", "Normal.json"), list.ToJsonString());
                return copy;
        }

        foreach (string sprite in Sprites(copy, name == FlatMapPictures ? "tiles" : "hiddenObjects"))
        {
            string picture = Path.Combine(copy, sprite + ".png");
            switch (name)
            {
                case FlatMapPictures:
                    Repaint(picture, Flatten);
                    break;
                case TransparentHiddenObjects:
                    Repaint(picture, ClearAlpha);
                    break;
                default:
                    MovePivot(Path.Combine(copy, sprite + ".sprite.json"));
                    break;
            }
        }

        return copy;
    }

    // The pictures the map templates name in one of their lists, each once.
    private static SortedSet<string> Sprites(string contentRoot, string list)
    {
        var sprites = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string template in Directory.EnumerateFiles(Path.Combine(contentRoot, "Map"), "*.json", SearchOption.AllDirectories))
        {
            using var file = JsonDocument.Parse(File.ReadAllText(template));
            if (!file.RootElement.TryGetProperty(list, out JsonElement pieces))
            {
                continue;
            }

            foreach (JsonElement piece in pieces.EnumerateArray())
            {
                sprites.Add(piece.GetProperty("sprite").GetString()!);
            }
        }

        return sprites;
    }

    // The tiles each map template names, in its order.
    private static IEnumerable<string[]> TilesOfEachMap(string contentRoot)
    {
        foreach (string template in Directory.EnumerateFiles(Path.Combine(contentRoot, "Map"), "*.json", SearchOption.AllDirectories))
        {
            using var file = JsonDocument.Parse(File.ReadAllText(template));
            if (file.RootElement.TryGetProperty("tiles", out JsonElement tiles))
            {
                yield return [.. tiles.EnumerateArray().Select(tile => tile.GetProperty("sprite").GetString()!)];
            }
        }
    }

    private static void Trade(string a, string b)
    {
        string aside = a + ".traded";
        File.Move(a, aside);
        File.Move(b, a);
        File.Move(aside, b);
    }

    // A normal map's level-complete picture lies beside its template's folder.
    private static string CompletePicture(string contentRoot, JsonNode map) =>
        Path.Combine(contentRoot, "Map", "Normal", map["ID"]!.GetValue<int>().ToString(System.Globalization.CultureInfo.InvariantCulture), "complete.png");

    private static JsonArray ListMaps(string contentRoot, string list, out JsonNode file)
    {
        file = JsonNode.Parse(File.ReadAllText(Path.Combine(contentRoot, "Maps", list + ".json")))!;
        return file["lstHiddenMap"]!.AsArray();
    }

    // The first two kinds' icons traded in the normal list and in each of its maps' templates.
    private static void SwapIcons(string contentRoot)
    {
        JsonArray maps = ListMaps(contentRoot, "Normal", out JsonNode list);
        foreach (JsonNode? map in maps)
        {
            TradeIcons(map!["lstHiddenItem"]!.AsArray());
            string template = Path.Combine(contentRoot, "Map", "Normal", map["ID"]!.GetValue<int>() + ".json");
            JsonNode file = JsonNode.Parse(File.ReadAllText(template))!;
            TradeIcons(file["MapDataSO"]!["lstHiddenItem"]!.AsArray());
            File.WriteAllText(template, file.ToJsonString());
        }

        File.WriteAllText(Path.Combine(contentRoot, "Maps", "Normal.json"), list.ToJsonString());

        static void TradeIcons(JsonArray kinds)
        {
            string first = kinds[0]!["icon"]!.GetValue<string>();
            kinds[0]!["icon"] = kinds[1]!["icon"]!.GetValue<string>();
            kinds[1]!["icon"] = first;
        }
    }

    private static void Repaint(string path, Action<byte[]> change) => Repaint(path, (rgba, _, _) => change(rgba));

    private static void Repaint(string path, Action<byte[], int, int> change)
    {
        ImageResult image;
        using (FileStream stream = File.OpenRead(path))
        {
            image = ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }

        change(image.Data, image.Width, image.Height);
        using FileStream output = File.Create(path);
        new ImageWriter().WritePng(image.Data, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
    }

    private static void Flatten(byte[] rgba)
    {
        long r = 0, g = 0, b = 0;
        int count = rgba.Length / 4;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            r += rgba[i];
            g += rgba[i + 1];
            b += rgba[i + 2];
        }

        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = (byte)(r / count);
            rgba[i + 1] = (byte)(g / count);
            rgba[i + 2] = (byte)(b / count);
            rgba[i + 3] = 255;
        }
    }

    private static void UpsideDown(byte[] rgba, int width, int height)
    {
        int stride = width * 4;
        byte[] row = new byte[stride];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            Array.Copy(rgba, top * stride, row, 0, stride);
            Array.Copy(rgba, bottom * stride, rgba, top * stride, stride);
            Array.Copy(row, 0, rgba, bottom * stride, stride);
        }
    }

    private static void ClearAlpha(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
        {
            rgba[i] = 0;
        }
    }

    // The pivot a sprite's width left of the picture: the picture is drawn wholly beside the point its outline surrounds.
    private static void MovePivot(string sidecar)
    {
        JsonObject settings = File.Exists(sidecar) ? JsonNode.Parse(File.ReadAllText(sidecar))!.AsObject() : [];
        settings["pivot"] = new JsonArray(-1.1f, 0.5f);
        File.WriteAllText(sidecar, settings.ToJsonString());
    }

    private static void Copy(DirectoryInfo from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (FileInfo file in from.EnumerateFiles())
        {
            file.CopyTo(Path.Combine(to, file.Name));
        }

        foreach (DirectoryInfo folder in from.EnumerateDirectories())
        {
            Copy(folder, Path.Combine(to, folder.Name));
        }
    }
}
