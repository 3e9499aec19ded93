using System.Text.Json;
using HiddenObjects.Engine;

namespace HiddenObjects.Smoke.Reference;

/// <summary>
/// The parts of the open map as its template file lists them (tiles, scenery, decorations and hidden objects),
/// each matched to the scene object the loader made for it, so the reference draws the file's picture there.
/// </summary>
public sealed class MapPieces
{
    private readonly Dictionary<SceneObject, MapPiece> _byObject = [];
    private readonly List<string> _missing = [];

    private MapPieces(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    /// <summary>The pieces of the file that have no object in the scene, by name.</summary>
    public IReadOnlyList<string> Missing => _missing;

    public int Count => _byObject.Count;

    /// <summary>Reads <paramref name="templateFile"/> and finds each of its pieces under <paramref name="root"/>.</summary>
    public static MapPieces Read(string templateFile, SceneObject root)
    {
        var pieces = new MapPieces(root);
        using var file = JsonDocument.Parse(File.ReadAllText(templateFile));
        JsonElement top = file.RootElement;
        foreach (JsonElement tile in top.GetProperty("tiles").EnumerateArray())
        {
            pieces.Add(PieceKind.Tile, "Background/" + Text(tile, "name"), tile);
        }

        foreach (JsonElement scenery in top.GetProperty("scenery").EnumerateArray())
        {
            pieces.Add(PieceKind.Scenery, "Scenery/" + Text(scenery, "group") + "/" + Text(scenery, "name"), scenery);
        }

        foreach (JsonElement decoration in top.GetProperty("decorations").EnumerateArray())
        {
            pieces.Add(PieceKind.Decoration, "Decorations/" + Text(decoration, "name"), decoration);
        }

        foreach (JsonElement hidden in top.GetProperty("hiddenObjects").EnumerateArray())
        {
            pieces.Add(PieceKind.HiddenObject, "HiddenItems/" + Text(hidden, "name"), hidden);
        }

        return pieces;
    }

    public MapPiece? Of(SceneObject obj) => _byObject.GetValueOrDefault(obj);

    private void Add(PieceKind kind, string path, JsonElement record)
    {
        if (Root.Transform.Find(path) is not { } found)
        {
            _missing.Add(path);
            return;
        }

        _byObject[found.SceneObject] = new MapPiece(kind, path, Text(record, "sprite"));
    }

    private static string Text(JsonElement record, string property) => record.GetProperty(property).GetString() ?? "";
}
