using System.Numerics;
using System.Text.Json;
using HiddenObjects.Engine;
using HiddenObjects.Game;
using HiddenObjects.Smoke.Reference;

namespace HiddenObjects.Smoke.Expected;

/// <summary>
/// A map's level-complete picture: a file the content's generator paints from the same scene as the map's tiles,
/// at a scale of its own, and which the game draws only over a finished level. It shows the map from its top to
/// its bottom bound; a normal or premium map's picture also from its left to its right bound, while the challenge
/// maps share one picture of upright strips between white dividers, one strip of each map in the list's order,
/// each cut from somewhere across its map.
/// </summary>
public sealed class FinishedPicture
{
    // A divider column is near-white from top to bottom.
    private const float DividerWhite = 0.92f;

    private FinishedPicture(string name, Picture picture, Rect bounds, int stripLeft, int stripRight, bool whole)
    {
        Name = name;
        Picture = picture;
        Bounds = bounds;
        StripLeft = stripLeft;
        StripRight = stripRight;
        Whole = whole;
        PixelsPerUnitY = picture.Height / bounds.Height;
        PixelsPerUnitX = whole ? picture.Width / bounds.Width : PixelsPerUnitY;
    }

    /// <summary>The picture's content path.</summary>
    public string Name { get; }

    public Picture Picture { get; }

    /// <summary>The map's bounds in world units.</summary>
    public Rect Bounds { get; }

    /// <summary>The picture columns that show this map: the whole width, or the map's strip.</summary>
    public int StripLeft { get; }

    public int StripRight { get; }

    /// <summary>True when the picture shows the map from side to side; false for a strip cut from across it.</summary>
    public bool Whole { get; }

    public float PixelsPerUnitX { get; }

    public float PixelsPerUnitY { get; }

    /// <summary>World units the map's columns in the picture span.</summary>
    public float StripWorldWidth => (StripRight - StripLeft) / PixelsPerUnitX;

    /// <summary>
    /// The world x that the strip's left edge may show: the map's left bound for a whole picture, and for a strip
    /// every place across the map, a twentieth of a unit apart.
    /// </summary>
    public IEnumerable<float> Lefts()
    {
        if (Whole)
        {
            yield return Bounds.XMin;
            yield break;
        }

        for (float x = Bounds.XMin; x <= Bounds.XMax - StripWorldWidth + 1e-3f; x += 0.05f)
        {
            yield return x;
        }
    }

    /// <summary>The picture point (pixels, y down) of a world point, the strip's left edge showing world x <paramref name="left"/>.</summary>
    public Vector2 ToPicture(Vector2 world, float left) =>
        new(StripLeft + (world.X - left) * PixelsPerUnitX, (Bounds.YMax - world.Y) * PixelsPerUnitY);

    /// <summary>True when a picture column lies inside this map's columns, clear of the dividers' soft edges.</summary>
    public bool Shows(float column) => column >= StripLeft + 2f && column < StripRight - 2f;

    /// <summary>The picture's mean colour over a square of <paramref name="side"/> pixels around a picture point.</summary>
    public Color MeanAt(Vector2 point, float side)
    {
        float r = 0f, g = 0f, b = 0f;
        for (int j = -1; j <= 1; j++)
        {
            for (int i = -1; i <= 1; i++)
            {
                Color c = Picture.Sample(point.X + i * side / 3f, point.Y + j * side / 3f);
                r += c.R;
                g += c.G;
                b += c.B;
            }
        }

        return new Color(r / 9f, g / 9f, b / 9f);
    }

    /// <summary>
    /// The level-complete picture of the map <paramref name="id"/> of its list, whose bounds are
    /// <paramref name="bounds"/>; a message instead when the content has none, or its strips do not fit the list.
    /// </summary>
    public static FinishedPicture? Of(SmokeContext context, MapType type, int id, Rect bounds, out string problem)
    {
        problem = "";
        string name = type == MapType.Challenge ? "Map/Challenge/complete" : $"Map/Normal/{id}/complete";
        string file = Path.Combine(context.ContentRoot, name + ".png");
        if (!File.Exists(file))
        {
            problem = $"there is no level-complete picture {name}";
            return null;
        }

        Picture picture = context.Pictures.OfFile(file);
        if (type != MapType.Challenge)
        {
            return new FinishedPicture(name, picture, bounds, 0, picture.Width, whole: true);
        }

        List<(int Left, int Right)> strips = Strips(picture);
        int[] ids = ListIds(context.ContentRoot, type);
        int index = Array.IndexOf(ids, id);
        if (strips.Count != ids.Length || index < 0)
        {
            problem = $"{name} shows {strips.Count} strips for the {ids.Length} maps of its list";
            return null;
        }

        return new FinishedPicture(name, picture, bounds, strips[index].Left, strips[index].Right, whole: false);
    }

    // Runs of columns between near-white columns, each at least a tenth of the picture wide.
    private static List<(int Left, int Right)> Strips(Picture picture)
    {
        var strips = new List<(int, int)>();
        int start = -1;
        for (int x = 0; x <= picture.Width; x++)
        {
            bool divider = x == picture.Width || IsDivider(picture, x);
            if (!divider && start < 0)
            {
                start = x;
            }
            else if (divider && start >= 0)
            {
                if (x - start >= picture.Width / 10)
                {
                    strips.Add((start, x));
                }

                start = -1;
            }
        }

        return strips;
    }

    private static bool IsDivider(Picture picture, int x)
    {
        int white = 0;
        for (int y = 0; y < picture.Height; y++)
        {
            Color c = picture.Sample(x + 0.5f, y + 0.5f);
            white += c.R >= DividerWhite && c.G >= DividerWhite && c.B >= DividerWhite ? 1 : 0;
        }

        return white >= picture.Height * 0.9f;
    }

    private static int[] ListIds(string contentRoot, MapType type)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, MapContent.ListPath(type) + ".json")));
        return [.. file.RootElement.GetProperty("lstHiddenMap").EnumerateArray().Select(map => map.GetProperty("ID").GetInt32())];
    }
}
