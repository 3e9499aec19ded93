/*
 * Reads the icons' SVG bodies and sizes from the package archive once, in the constructor, and
 * parses a body only when its emoji is first drawn. Draw gets the picture and its size from
 * Picture, which keeps parsed pictures for later calls, and fits it into the rectangle. That cache
 * is filled while drawing and has no lock, so an instance should be used by one thread at a time.
 */
using System.Text.Json;
using SkiaSharp;
using Svg.Skia;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>The flat emoji pictures, read from the pinned icon package and drawn as vectors at any size.</summary>
internal sealed class EmojiSet
{
    public const string Package = "@iconify-json/fluent-emoji-flat";
    /// <summary>
    /// The version is repeated inside Archive, so the two have to change together.
    /// </summary>
    public const string Version = "1.2.6";
    public const string Archive = "iconify-json-fluent-emoji-flat-1.2.6.tgz";

    private readonly Dictionary<string, (string Body, float Width, float Height)> _icons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SKPicture> _pictures = new(StringComparer.Ordinal);

    public EmojiSet(string cacheDir)
    {
        var archive = PackageArchive.Open(Path.Combine(cacheDir, Archive), Package, Version);
        using var doc = JsonDocument.Parse(archive.Read("package/icons.json"));
        JsonElement root = doc.RootElement;
        // An icon's own size wins, then the package's, then 16.
        float defaultWidth = root.TryGetProperty("width", out JsonElement w) ? w.GetSingle() : 16f;
        float defaultHeight = root.TryGetProperty("height", out JsonElement h) ? h.GetSingle() : 16f;
        foreach (JsonProperty icon in root.GetProperty("icons").EnumerateObject())
        {
            float width = icon.Value.TryGetProperty("width", out JsonElement iw) ? iw.GetSingle() : defaultWidth;
            float height = icon.Value.TryGetProperty("height", out JsonElement ih) ? ih.GetSingle() : defaultHeight;
            _icons[icon.Name] = (icon.Value.GetProperty("body").GetString()!, width, height);
        }
    }

    /// <summary>Draws the named emoji fitted into the rectangle, keeping its proportions.</summary>
    public void Draw(SKCanvas canvas, string name, SKRect rect)
    {
        SKPicture picture = Picture(name, out float width, out float height);
        // A 32 by 32 icon in a 100 by 50 rectangle gets the smaller scale, 1.5625, and is drawn 50
        // by 50 with 25 free on each side.
        float scale = Math.Min(rect.Width / width, rect.Height / height);
        canvas.Save();
        // The move has to come before the scaling, because its distances are in the canvas's units
        // and not the icon's.
        canvas.Translate(rect.MidX - width * scale / 2, rect.MidY - height * scale / 2);
        canvas.Scale(scale);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    private SKPicture Picture(string name, out float width, out float height)
    {
        if (!_icons.TryGetValue(name, out (string Body, float Width, float Height) icon))
        {
            throw new KeyNotFoundException($"emoji {name} is not in {Package}");
        }

        (width, height) = (icon.Width, icon.Height);
        // The sizes are set above this check because the caller needs them for a cached picture as
        // well.
        if (_pictures.TryGetValue(name, out SKPicture? cached))
        {
            return cached;
        }

        // The package stores only the inner markup, so it needs an svg root whose viewBox matches
        // the icon's size.
        string svgText = $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{icon.Width}\" height=\"{icon.Height}\" " +
                      $"viewBox=\"0 0 {icon.Width} {icon.Height}\">{icon.Body}</svg>";
        var svg = new SKSvg();
        SKPicture picture = svg.FromSvg(svgText) ?? throw new InvalidOperationException($"emoji {name} did not parse");
        _pictures[name] = picture;
        return picture;
    }
}
