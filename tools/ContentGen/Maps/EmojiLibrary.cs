/*
 * Loads the icon markup of a pinned package once, then turns names into drawable pictures on
 * demand. The constructor reads every icon's SVG body and size and gathers the names the game
 * leaves out. Picture refuses those, builds the others in a unit square and keeps them, and Render
 * scales such a picture into a bitmap. The caches are plain dictionaries, so use an instance from
 * one thread at a time.
 */
using System.Text.Json;
using HiddenObjects.ContentGen.Ui;
using SkiaSharp;
using Svg.Skia;

namespace HiddenObjects.ContentGen.Maps;

/// <summary>The flat emoji pictures of the pinned icon package, drawn as vector pictures.</summary>
public sealed class EmojiLibrary
{
    public const string PackageName = "@iconify-json/fluent-emoji-flat";
    /// <summary>
    /// The archive's file name in the constructor repeats this version, so change both together.
    /// </summary>
    public const string PackageVersion = "1.2.6";

    // People, flags and religious symbols stay out of the game's pictures.
    private static readonly string[] ExcludedCategories = ["People & Body", "Flags", "Smileys & Emotion"];
    private static readonly string[] ExcludedNames =
    [
        "church", "mosque", "synagogue", "hindu-temple", "kaaba", "shinto-shrine", "prayer-beads", "hamsa",
        "nazar-amulet", "diya-lamp", "wedding", "rescue-workers-helmet", "moai", "statue-of-liberty",
        "coffin", "funeral-urn", "headstone", "cigarette",
    ];

    private readonly Dictionary<string, string> _bodies = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _sizes = new(StringComparer.Ordinal);
    /// <summary>
    /// Names held here stay in _bodies too; Picture checks this set first, so they fail as left out
    /// rather than missing.
    /// </summary>
    private readonly HashSet<string> _excluded = new(StringComparer.Ordinal);
    /// <summary>
    /// Pictures are shared between callers, so disposing one would break later draws of that name.
    /// </summary>
    private readonly Dictionary<string, SKPicture> _pictures = new(StringComparer.Ordinal);

    public EmojiLibrary(string cacheDir)
    {
        var archive = PackageArchive.Open(
            Path.Combine(cacheDir, "iconify-json-fluent-emoji-flat-1.2.6.tgz"), PackageName, PackageVersion);
        using var icons = JsonDocument.Parse(archive.Read("package/icons.json"));
        JsonElement root = icons.RootElement;
        int defaultSize = root.TryGetProperty("width", out JsonElement w) ? w.GetInt32() : 16;
        foreach (JsonProperty icon in root.GetProperty("icons").EnumerateObject())
        {
            _bodies[icon.Name] = icon.Value.GetProperty("body").GetString()!;
            // Icons without a width of their own take the package's, or 16 if it has none. Height
            // is not read, so icons are treated as square.
            _sizes[icon.Name] = icon.Value.TryGetProperty("width", out JsonElement iw) ? iw.GetInt32() : defaultSize;
        }

        using var meta = JsonDocument.Parse(archive.Read("package/metadata.json"));
        foreach (JsonProperty category in meta.RootElement.GetProperty("categories").EnumerateObject())
        {
            if (!ExcludedCategories.Contains(category.Name))
            {
                continue;
            }

            foreach (JsonElement name in category.Value.EnumerateArray())
            {
                _excluded.Add(name.GetString()!);
            }
        }
        foreach (string name in ExcludedNames)
        {
            _excluded.Add(name);
        }
    }

    /// <summary>The picture of an emoji in a 1×1 box (the icon's own square scaled to one unit).</summary>
    public SKPicture Picture(string name)
    {
        if (_pictures.TryGetValue(name, out SKPicture? cached))
        {
            return cached;
        }

        if (_excluded.Contains(name))
        {
            throw new ArgumentException($"emoji '{name}' is of a kind the game leaves out", nameof(name));
        }

        if (!_bodies.TryGetValue(name, out string? body))
        {
            throw new ArgumentException($"emoji '{name}' is not in {PackageName}", nameof(name));
        }

        int size = _sizes[name];
        var svg = new SKSvg();
        svg.FromSvg($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{size}\" height=\"{size}\" viewBox=\"0 0 {size} {size}\">{body}</svg>");
        using var recorder = new SKPictureRecorder();
        SKCanvas canvas = recorder.BeginRecording(new SKRect(0, 0, 1, 1));
        // Shrinks the icon's own units to the 1×1 box: at size 32 the far corner (32, 32) lands on
        // (1, 1).
        canvas.Scale(1f / size);
        canvas.DrawPicture(svg.Picture!);
        SKPicture picture = recorder.EndRecording();
        _pictures[name] = picture;
        return picture;
    }

    /// <summary>Renders an emoji into a square transparent bitmap of the given side.</summary>
    public SKBitmap Render(string name, int side)
    {
        // The caller owns and disposes the bitmap. EmojiColours reads its bytes as red, green,
        // blue, alpha and divides the alpha back out, so this format has to stay.
        var bitmap = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(side);
        canvas.DrawPicture(Picture(name));
        canvas.Flush();
        return bitmap;
    }
}
