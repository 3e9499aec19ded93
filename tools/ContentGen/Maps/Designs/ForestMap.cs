/*
 * Describes and paints one forest scene in scene units, with x running from about -12 to 12 and y
 * rising from -18 at the front to 18 in the sky. The tables say where things may go and what kind
 * of place each spot is, while Paint draws the picture those tables refer to. Only the stepping
 * stones are read by both from one list; elsewhere the two agree just because their numbers match,
 * so a painted thing and its boxes must be moved together. Paint works from back to front, with
 * later strokes covering earlier ones, and passes one random generator through its steps.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Maps.Painter;
using static HiddenObjects.ContentGen.Maps.SceneKit;

namespace HiddenObjects.ContentGen.Maps.Designs;

/// <summary>A deep forest glade: layered pines, a stream with stepping stones, a fallen log, ferns and leaves.</summary>
public sealed class ForestMap : MapDesign
{
    public override int MapType => 0;
    public override int Id => 4;
    public override string Name => "Whispering Forest";

    /// <summary>
    /// The bracketed numbers are positions in Zones, counted from 0: the owl's 3 is the strip among
    /// the branches, the mushroom's 0, 1 and 2 are the floor strips. Inserting or reordering zones
    /// therefore changes where kinds belong.
    /// </summary>
    public override KindSpec[] Kinds =>
    [
        new("mushroom", "Mushroom", 4, 0.9f, [0, 1, 2], 15),
        new("chestnut", "Chestnut", 5, 0.75f, [0, 1, 2], 40),
        new("hedgehog", "Hedgehog", 3, 1.1f, [0, 1, 2], 10),
        new("fox", "Fox", 2, 1.1f, [0, 1, 2], 10),
        new("owl", "Owl", 3, 1.1f, [3], 5),
        new("maple-leaf", "Maple Leaf", 4, 0.85f, [], 60),
        new("feather", "Feather", 4, 0.9f, [], 60),
        new("chipmunk", "Chipmunk", 3, 1.0f, [0, 1, 2, 3], 10),
        new("backpack", "Backpack", 3, 1.1f, [0, 1], 15),
    ];

    public override Zone[] Zones =>
    [
        new(-11, -14, 11, -6),          // near floor
        new(-11, -6, 11, 1.5f),         // middle floor
        new(-11, 1.5f, 11, 5.5f),       // far floor under the trees
        new(-10.5f, 6.5f, 10.5f, 11.5f, 1, false), // among the branches
    ];

    /// <summary>
    /// This box cuts into the near floor zone, whose y range of -14 to -6 spans the stream. Move it
    /// together with the stream's curves.
    /// </summary>
    public override Zone[] KeepOut => [new(-12, -12.4f, -3.0f, -9.6f)]; // the stream's lower bend

    public override string[] Covers => ["herb", "fallen-leaf", "rock", "wood", "brown-mushroom", "seedling", "leaf-fluttering-in-wind"];

    public override string[] Props => ["herb", "fallen-leaf", "rock", "wood", "brown-mushroom", "seedling", "leaf-fluttering-in-wind", "evergreen-tree", "shamrock", "snail"];

    /// <summary>
    /// Keys here and in LookAlikes are the first strings of Kinds, so a renamed kind must be
    /// renamed in these tables too.
    /// </summary>
    public override Dictionary<string, string[]> Decoys => new()
    {
        ["maple-leaf"] = ["fallen-leaf"],
        ["chipmunk"] = ["beaver"],
        ["owl"] = ["eagle", "turkey"],
        ["mushroom"] = ["red-apple"],
    };

    public override string[] DriftingCovers => ["leaf-fluttering-in-wind", "fallen-leaf"];

    /// <summary>
    /// Where boxes overlap, the narrow ones stand ahead of the broad ones around them: stones
    /// before water, the nest's branch before the air, the forest floor last. The list is built
    /// anew on each read and holds 59 entries, 50 of them stream discs.
    /// </summary>
    public override Region[] Regions =>
    [
        .. Stones.Select(s => new Region(Place.Ground, s.X - 0.45f, s.Y - 0.8f, s.X + 0.45f, s.Y - 0.1f)), // stepping stones
        new(Place.Air | Place.Ground, -10.2f, -4.0f, -8.6f, -2.4f), // the web between two stalks, over the floor
        new(Place.Surface, 1.8f, 8.2f, 3.4f, 8.9f),    // the branch with the nest
        .. StreamRegions(),
        new(Place.Air, -12, 6.3f, 12, 18),             // among the trees and in the sky
        new(Place.Ground, -12, -18, 12, 6.3f),         // the forest floor
    ];

    /// <summary>
    /// Regions and Paint both read this list, so moving a stone moves its rock and its patch of
    /// ground together. For the stone at (-7.0, -10.8) that patch runs from x -7.45 to -6.55 and y
    /// -11.6 to -10.9.
    /// </summary>
    private static readonly (float X, float Y)[] Stones = [(-7.0f, -10.8f), (-4.8f, -10.2f), (-2.6f, -9.7f), (5.4f, -4.6f), (6.6f, -1.0f)];

    /// <summary>The stream as a chain of discs between its banks, from the back right to the front left.</summary>
    private static IEnumerable<Region> StreamRegions()
    {
        // Cubic curve of the same form as the path's CubicTo: t = 0 gives a, t = 1 gives d, and b
        // and c only pull the line towards them.
        static (float X, float Y) Bezier((float X, float Y) a, (float X, float Y) b, (float X, float Y) c, (float X, float Y) d, float t)
        {
            float u = 1 - t;
            return (u * u * u * a.X + 3 * u * u * t * b.X + 3 * u * t * t * c.X + t * t * t * d.X,
                u * u * u * a.Y + 3 * u * u * t * b.Y + 3 * u * t * t * c.Y + t * t * t * d.Y);
        }

        // The control points repeat those of the water shape in Paint, so a change to one copy is
        // needed in the other. The outline there comes back up the far bank; its curves are
        // reversed here so that equal t gives facing points on the two banks.
        var banks = new (Func<float, (float X, float Y)> Near, Func<float, (float X, float Y)> Far)[]
        {
            (t => Bezier((6.5f, 3.8f), (4.0f, 0), (9.0f, -3), (3.0f, -6.5f), t), t => Bezier((7.6f, 3.8f), (6.0f, 0), (11.0f, -3), (5.6f, -7.0f), t)),
            (t => Bezier((3.0f, -6.5f), (-1.0f, -9.0f), (-6.0f, -8.6f), (-12.5f, -10.0f), t), t => Bezier((5.6f, -7.0f), (1.0f, -11.0f), (-5.0f, -11.6f), (-12.5f, -12.6f), t)),
        };
        foreach ((Func<float, (float X, float Y)> near, Func<float, (float X, float Y)> far) in banks)
        {
            // Counting up to and including 24 gives 25 discs with t from 0 to 1, so both ends are
            // covered. The second reach begins with the disc the first one ended on.
            for (int i = 0; i <= 24; i++)
            {
                (float ax, float ay) = near(i / 24f);
                (float bx, float by) = far(i / 24f);
                // The line between the banks is the disc's diameter, so the discs widen with the
                // stream. At the start the banks are at (6.5, 3.8) and (7.6, 3.8), which gives
                // centre (7.05, 3.8) and radius 0.55.
                float cx = (ax + bx) / 2, cy = (ay + by) / 2, r = MathF.Sqrt((ax - bx) * (ax - bx) + (ay - by) * (ay - by)) / 2;
                yield return new Region(Place.WaterSurface, cx - r, cy - r, cx + r, cy + r, Round: true);
            }
        }
    }

    public override Dictionary<string, string[]> LookAlikes => new()
    {
        ["mushroom"] = ["brown-mushroom"],
        ["chestnut"] = ["brown-mushroom", "rock"],
        ["hedgehog"] = ["brown-mushroom", "wood"],
        ["fox"] = ["fallen-leaf"],
        ["feather"] = ["leaf-fluttering-in-wind"],
        ["backpack"] = ["wood"],
    };

    public override PropZone[] PropZones =>
    [
        new(new(-12, 11.5f, 12, 18), ["leaf-fluttering-in-wind", "fallen-leaf", "leaf-fluttering-in-wind", "bird"], 0.6f, 1.1f),
        new(new(-12, -18, 12, 18), ["herb", "fallen-leaf", "rock", "seedling", "wood"], 0.6f, 1.2f),
    ];

    public override TintZone[] Tints =>
    [
        new(-12, 0.4f, 12, 6.6f, Hex("#B4C6BC")), // shade under the trees
        new(-12, -8.6f, -6.4f, -3.4f, Hex("#B8C8C0")), // shade of the pine by the stream
    ];

    public override float CoverShare => 0.45f;

    public override DecorationSpec[] Decorations =>
    [
        new("butterfly", -6, -2, 2, 0, 6, 0.7f, false, false),
        new("bird", 9, 14.5f, -9, 13.0f, 10, 0.9f, false, true),
        new("deer", -9, 4.2f, 7, 4.4f, 22, 2.0f, true, true),
        new("honeybee", 4, -9, 9, -8, 5, 0.5f, false, true),
    ];

    public override (float X, float Y) PreviewCentre => (0, 2);

    public override void Paint(Painter p)
    {
        // The random steps below share this generator, so adding or dropping a draw shifts what
        // all later steps receive.
        Random rnd = PaintRandom();
        Sky(p, 4, Hex("#BFE3C0"), Hex("#E8F4D2"), Hex("#F7F3D0"));
        // Light through the canopy.
        using (SKPaint ray = Fill(new SKColor(255, 250, 210, 50)))
        {
            // The rays go on straight after the sky, so the pines and the floor hide their lower
            // parts.
            p.Polygon(ray, (-3, 18), (-1, 18), (4, -6), (0, -6));
            p.Polygon(ray, (4, 18), (5, 18), (9, -4), (7, -4));
        }
        // Three rows of pines, far to near.
        PineRow(p, rnd, 9.5f, 4.0f, Hex("#8DB9A0"), 18);
        PineRow(p, rnd, 7.0f, 5.0f, Hex("#5E9A7A"), 14);
        using (SKPaint floorFar = VerticalGradient(6, -18, Hex("#7FAF5C"), Hex("#5E8F3E"), Hex("#4A7430")))
        {
            p.Ridge(Left, Right, Bottom, [6.0f, 5.4f, 6.2f, 5.6f, 6.1f], floorFar);
        }

        // These six trees are the nearest row. Their y of 4.1 to 4.7 lies below the floor's crest
        // of 5.4 to 6.2, so they stand on the floor and not behind it.
        foreach ((float x, float s, bool ever) in new[] { (-9.8f, 6.0f, true), (-5.6f, 5.2f, false), (-1.8f, 5.6f, true), (2.6f, 6.4f, false), (7.0f, 5.4f, true), (10.4f, 6.2f, false) })
        {
            p.Standing(ever ? "evergreen-tree" : "deciduous-tree", x, 4.4f + rnd.Range(-0.3f, 0.3f), s);
        }
        // A stream from the back right to the front left, with stones.
        using (var stream = new SKPathBuilder())
        {
            stream.MoveTo(6.5f, 3.8f);
            stream.CubicTo(4.0f, 0, 9.0f, -3, 3.0f, -6.5f);
            stream.CubicTo(-1.0f, -9.0f, -6.0f, -8.6f, -12.5f, -10.0f);
            stream.LineTo(-12.5f, -12.6f);
            stream.CubicTo(-5.0f, -11.6f, 1.0f, -11.0f, 5.6f, -7.0f);
            stream.CubicTo(11.0f, -3.0f, 6.0f, 0, 7.6f, 3.8f);
            stream.Close();
            using SKPath shape = stream.Detach();
            using SKPaint water = VerticalGradient(4, -12, Hex("#8FD6E8"), Hex("#4FA9CF"));
            using SKPaint bank = Stroke(Hex("#6B5A3A"), 0.3f);
            // The bank is stroked first and the water then covers the inner half of the line,
            // leaving about 0.15 showing outside the shape.
            p.Canvas.DrawPath(shape, bank);
            p.Canvas.DrawPath(shape, water);
        }
        Ripples(p, rnd, 12, -8, -11, 6, -6.5f, new SKColor(255, 255, 255, 110));
        foreach ((float x, float y) in Stones)
        {
            p.Emoji("rock", x, y, 0.9f);
        }
        // A fallen log across the middle floor.
        using (SKPaint bark = Fill(Hex("#7A5230")))
        using (SKPaint ring = Fill(Hex("#D9B07A")))
        using (SKPaint line = Stroke(Hex("#5A3A1E"), 0.08f))
        {
            p.Shadow(-4.5f, -3.6f, 4.6f, 0.5f, 70);
            // Between Save and Restore the log is drawn around its own centre at (0, 0), then
            // moved and tilted as a whole. Without Restore everything after it would be shifted
            // and tilted as well.
            p.Canvas.Save();
            p.Canvas.Translate(-4.5f, -2.8f);
            p.Canvas.RotateDegrees(-6);
            p.RoundRect(-4.2f, -0.7f, 4.2f, 0.7f, 0.6f, bark);
            // Nine slanted marks, from -3.6 to 3.6. The last reaches x 4.0, where the end ring
            // drawn afterwards covers its tip.
            for (float x = -3.6f; x < 3.8f; x += 0.9f)
            {
                p.Line(x, -0.55f, x + 0.4f, 0.55f, line);
            }

            p.Ellipse(4.1f, 0, 0.45f, 0.68f, ring);
            p.Canvas.Restore();
        }
        p.Emoji("brown-mushroom", -6.8f, -1.8f, 0.7f);
        p.Emoji("brown-mushroom", -6.1f, -1.9f, 0.55f);
        p.Emoji("seedling", -2.2f, -1.7f, 0.7f);
        // Stumps, rocks, a web between two stalks, ferns and leaves everywhere.
        p.Standing("wood", 8.6f, -12.4f, 1.8f);
        p.Standing("wood", -9.8f, 1.6f, 1.4f);
        p.Standing("rock", 9.8f, 0.6f, 1.8f);
        p.Standing("rock", -1.2f, -14.8f, 1.5f);
        p.Standing("deciduous-tree", 9.4f, -7.2f, 3.6f);
        p.Standing("evergreen-tree", -9.6f, -5.6f, 4.4f);
        // The web and the nest below have their own boxes in Regions; the web's box is this point
        // plus and minus 0.8.
        p.Emoji("spider-web", -9.4f, -3.2f, 1.4f);
        p.Emoji("nest-with-eggs", 2.6f, 9.0f, 1.0f);
        Scatter(p, rnd, ["herb", "seedling", "shamrock", "leaf-fluttering-in-wind"], 46, -11.5f, -17.5f, 11.5f, 5, 0.7f, 1.3f, InStream);
        Scatter(p, rnd, ["fallen-leaf", "fallen-leaf", "brown-mushroom", "rock"], 40, -11.5f, -17.5f, 11.5f, 5, 0.4f, 0.75f, InStream, 180);
        GrassTufts(p, rnd, 120, -12, -18, 12, 5, Hex("#3C6B2A"), InStream);
        GrassTufts(p, rnd, 480, -12, -18, 12, 5.6f, Hex("#1A3510"), InStream);
        Flock(p, rnd, 50, -11.6f, 12.0f, 11.6f, 17.7f, Hex("#4E6A58"));
    }

    /// <summary>
    /// Rough test for the water, separate from the real curves, so it needs retuning when the
    /// stream moves. The upper reach follows a sine and the middle a slanted line, each 2.2 wide to
    /// either side; the lower bend is a plain band left of x 3. At y -1.5 the centre is 7.0, so x
    /// from 4.8 to 9.2 counts as stream.
    /// </summary>
    private static bool InStream(float x, float y)
    {
        float centre = y > -6.5f ? 5.8f + 1.2f * MathF.Sin((y + 6.5f) / 10 * MathF.PI) : 3.0f + (y + 6.5f) * 3.2f;
        return y < 4 && y > -12.8f && MathF.Abs(x - centre) < 2.2f || (y < -8.6f && y > -12.8f && x < 3);
    }

    private static void PineRow(Painter p, Random rnd, float baseY, float height, SKColor color, int count)
    {
        using SKPaint paint = Fill(color);
        // Each pine's edge and a few boughs in a darker shade, so the far rows hold detail of their own.
        using SKPaint shade = Stroke(new SKColor((byte)(color.Red * 0.62f), (byte)(color.Green * 0.62f), (byte)(color.Blue * 0.62f)), 0.06f);
        for (int i = 0; i < count; i++)
        {
            // Pines share a width of 25 evenly, starting 0.5 outside the left edge so the row has
            // no bare end. With 18 pines the step is about 1.39, then shifted by up to 0.4 either
            // way.
            float x = Left - 0.5f + i * (25f / count) + rnd.Range(-0.4f, 0.4f);
            float h = height * rnd.Range(0.75f, 1.15f), w = h * 0.32f;
            p.Polygon(paint, (x - w, baseY), (x + w, baseY), (x, baseY + h));
            p.Line(x - w, baseY, x, baseY + h, shade);
            p.Line(x, baseY + h, x + w, baseY, shade);
            // Three boughs per pine, at 0.25, 0.47 and 0.69 of its height.
            for (float t = 0.25f; t < 0.9f; t += 0.22f)
            {
                // The pine's half-width at height t is w * (1 - t), so taking 0.8 of it keeps the
                // bough inside the outline.
                p.Line(x - w * (1 - t) * 0.8f, baseY + h * t, x + w * (1 - t) * 0.8f, baseY + h * t - 0.15f, shade);
            }
        }
        // A solid band joins the pines at the foot. The next row or the floor, painted later,
        // hides its lower edge.
        p.Rect(Left, baseY - 3, Right, baseY + 0.05f, paint);
    }
}
