using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Smoke.Reference;

namespace HiddenObjects.Smoke;

/// <summary>
/// A screenshot beside the reference of the same frame, and the questions asked of the pair: does an element
/// show where it changes the picture, does a region match, is a text's ink where its lines are laid out, does
/// the map's picture show wherever nothing covers it. A black, flat or half-drawn frame answers none of them.
/// </summary>
public sealed class Shot
{
    /// <summary>How far a window pixel may stray from the reference's range on each channel (0–1).</summary>
    public const float Tolerance = 0.08f;

    /// <summary>Share of compared points that must match.</summary>
    public const float Agreement = 0.9f;

    /// <summary>
    /// Share of the points where an element lies uncovered at which it must show, for it to show as itself: a
    /// fifth, since a frame or a box in the colours of the panel under it differs from it over little more than a quarter.
    /// </summary>
    public const float Share = 0.2f;

    // Where an element there or not makes this much difference, the screen can still tell whether it shows.
    private const float Discernible = 0.1f;

    // Where an element is there or not makes at least this much difference, the point tells whether it is drawn.
    private const float Visible = 0.2f;

    public Shot(ScreenImage image, ScreenReference reference)
    {
        Image = image;
        Reference = reference;
    }

    public ScreenImage Image { get; }


    public ScreenReference Reference { get; }

    public Color Pixel(Vector2 point) => Image.GetPixel((int)point.X, (int)point.Y);

    /// <summary>The screen's mean colour over a square of <paramref name="side"/> pixels centred on a pixel, cut to the window.</summary>
    public Color MeanAround(Vector2 pixel, int side)
    {
        int x0 = Math.Max(0, (int)pixel.X - side / 2), y0 = Math.Max(0, (int)pixel.Y - side / 2);
        int x1 = Math.Min(Image.Width, x0 + side), y1 = Math.Min(Image.Height, y0 + side);
        float r = 0f, g = 0f, b = 0f;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                Color c = Image.GetPixel(x, y);
                r += c.R;
                g += c.G;
                b += c.B;
            }
        }

        int n = Math.Max(1, (x1 - x0) * (y1 - y0));
        return new Color(r / n, g / n, b / n);
    }

    /// <summary>
    /// Where <paramref name="layer"/> changes the picture plainly (what the reference gives with it differs from
    /// what it gives without it), the screen shows it, at <paramref name="minimum"/> points or more; and it shows
    /// over a real share of itself: at <paramref name="share"/> or more of the points where it lies uncovered, it
    /// changes the picture and the screen matches. An element with an empty picture, one covered whole, or one
    /// seen only at a few points, fails.
    /// </summary>
    public Finding Shows(Layer? layer, int minimum = 12, Func<Vector2, bool>? where = null, float share = Share)
    {
        if (layer is null)
        {
            return Finding.Fail("it is not drawn at all");
        }

        (int uncovered, int differing, int matched, int shown) = Measure(layer, where);
        if (differing == 0)
        {
            return Finding.Fail($"{layer.Name} changes nothing on the screen: its picture is empty, or all of it is covered");
        }

        bool passed = differing >= minimum && matched >= differing * Agreement && shown >= uncovered * share;
        return new Finding(passed, $"{matched} of {differing} points where {layer.Name} shows match it; it shows at {shown} of the {uncovered} where it lies uncovered");
    }

    /// <summary>
    /// How much of a layer the screen shows: the points where it lays its own colour uncovered; those where it
    /// changes the picture plainly, and those of them the screen matches; and the points where it changes the
    /// picture at all and the screen matches.
    /// </summary>
    public (int Uncovered, int Differing, int Matched, int Shown) Measure(Layer layer, Func<Vector2, bool>? where = null)
    {
        int uncovered = 0, differing = 0, matched = 0, shown = 0;
        foreach (Vector2 p in Grid(layer.Bounds, 600))
        {
            if (where is not null && !where(p))
            {
                continue;
            }

            Expectation with = Reference.At(p);
            if (!with.IsSettled)
            {
                continue;
            }

            uncovered += Reference.IsOnTop(layer, p, 0.5f) ? 1 : 0;
            Expectation without = Reference.At(p, layer);
            bool matches = with.Admits(Pixel(p), Tolerance);
            shown += without.Known && with.DistanceTo(without) >= Discernible && matches ? 1 : 0;
            if (!without.Known || with.DistanceTo(without) < Visible)
            {
                continue;
            }

            differing++;
            matched += matches ? 1 : 0;
        }

        return (uncovered, differing, matched, shown);
    }

    /// <summary>Every point of <paramref name="area"/> (window pixels) that the reference can tell matches it.</summary>
    public Finding Matches(RectInt area, int minimum = 200)
    {
        int compared = 0, matched = 0, untold = 0;
        foreach (Vector2 p in Grid(new Rect(area.X, area.Y, area.Width, area.Height), 4000))
        {
            Expectation expected = Reference.At(p);
            if (!expected.IsSettled)
            {
                untold++;
                continue;
            }

            compared++;
            if (expected.Admits(Pixel(p), Tolerance))
            {
                matched++;
            }
        }

        return new Finding(compared >= minimum && matched >= compared * Agreement, $"{matched} of {compared} points match, {untold} cannot be told");
    }

    /// <summary>The whole window matches the reference wherever it can tell.</summary>
    public Finding MatchesEverywhere() => Matches(new RectInt(0, 0, Image.Width, Image.Height));

    /// <summary>
    /// The text's ink lies where its lines are laid out: inside its box some pixels differ from what lies under
    /// the text (its ink, partly in its own colour) and the rest match it; the ink spans most of the laid-out line.
    /// </summary>
    public Finding TextShows(Text? text)
    {
        if (text is null || Reference.Find(text) is not TextLayer layer)
        {
            return Finding.Fail("the text is not drawn at all");
        }

        Rect block = layer.InkBlock;
        int total = 0, known = 0, ink = 0, own = 0;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 p in Grid(layer.Bounds, 6000))
        {
            total++;
            Expectation under = Reference.At(p, layer);
            if (!under.IsSettled)
            {
                continue;
            }

            known++;
            Color actual = Pixel(p);
            if (under.Admits(actual, 0.12f))
            {
                continue;
            }

            ink++;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            if (PixelChecks.IsNear(actual, text.Color, 0.2f))
            {
                own++;
            }
        }

        string detail = $"\"{text.Value}\": {ink} ink points of {known} told ({total} in its box), {own} in its colour";
        if (known < total * 0.5f || known < 20)
        {
            return Finding.Fail(detail + "; too little under it can be told");
        }

        if (ink == 0)
        {
            return Finding.Fail(detail + "; no ink");
        }

        float spanned = (max.X - min.X + 1f) / MathF.Max(1f, block.Width);
        detail += $", spanning {spanned:P0} of its line";
        bool passed = ink >= known * 0.01f && ink <= known * 0.7f && own >= ink * 0.1f && spanned >= 0.5f && spanned <= 1.5f;
        return new Finding(passed, detail);
    }

    /// <summary>
    /// The map's picture, wherever a tile alone is drawn: how many of those points match their tile's pixels, and
    /// the colours each tile shows there.
    /// </summary>
    public PictureTally MapPicture()
    {
        var tally = new PictureTally();
        foreach (Vector2 p in Grid(new Rect(0f, 0f, Image.Width, Image.Height), 2500))
        {
            if (Reference.OnlyLayerAt(p) is not WorldLayer { Kind: PieceKind.Tile } tile)
            {
                continue;
            }

            Expectation expected = Reference.At(p);
            if (!expected.IsSettled)
            {
                continue;
            }

            Color actual = Pixel(p);
            tally.Add(tile.Name, expected.Admits(actual, Tolerance), actual);
        }

        return tally;
    }

    /// <summary>
    /// The window points where <paramref name="layer"/> is seen: it covers them nearly opaquely, nothing lies
    /// over it there, and the screen shows its colour.
    /// </summary>
    public List<Vector2> SeenPoints(Layer layer)
    {
        var seen = new List<Vector2>();
        foreach (Vector2 p in Grid(layer.Bounds, 900))
        {
            if (Reference.IsOnTop(layer, p) && Reference.At(p) is { IsSettled: true } expected && expected.Admits(Pixel(p), Tolerance))
            {
                seen.Add(p);
            }
        }

        return seen;
    }

    // Whole pixels spread evenly over an area, about `count` of them, inside the window.
    private IEnumerable<Vector2> Grid(Rect area, int count)
    {
        float x0 = MathF.Max(0f, MathF.Floor(area.XMin)), y0 = MathF.Max(0f, MathF.Floor(area.YMin));
        float x1 = MathF.Min(Image.Width, MathF.Ceiling(area.XMax)), y1 = MathF.Min(Image.Height, MathF.Ceiling(area.YMax));
        if (x1 <= x0 || y1 <= y0)
        {
            yield break;
        }

        float step = MathF.Max(1f, MathF.Floor(MathF.Sqrt((x1 - x0) * (y1 - y0) / count)));
        for (float y = y0 + MathF.Floor(step / 2f); y < y1; y += step)
        {
            for (float x = x0 + MathF.Floor(step / 2f); x < x1; x += step)
            {
                yield return new Vector2(x, y);
            }
        }
    }
}
