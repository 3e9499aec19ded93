/*
 * Describes the farmyard in world coordinates, with y growing upwards, as tables for placing
 * things and as a picture drawn by Paint. Backdrop runs Paint first, then bakes the props over it
 * and finishes with the Tints. The pond, the barn and the paddock fence each appear in Paint as
 * shapes and again as plain numbers in Regions and in the areas that the scattered plants avoid.
 * These copies are not linked, so moving one of the three means editing all of its copies. Barn
 * and HayBale draw upwards from the middle of the object's foot.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Maps.Painter;
using static HiddenObjects.ContentGen.Maps.SceneKit;

namespace HiddenObjects.ContentGen.Maps.Designs;

/// <summary>A farmyard: a red barn, fields in strips, hay bales, a duck pond and animals behind fences.</summary>
public sealed class FarmMap : MapDesign
{
    public override int MapType => 1;
    public override int Id => 2;
    public override string Name => "Happy Farm";
    /// <summary>
    /// Overrides the base class's value, which BeachMap leaves as it is.
    /// </summary>
    public override int Duration => 150;

    public override KindSpec[] Kinds =>
    [
        new("sheaf-of-rice", "Wheat Bundle", 3, 1.1f, [], 15),
        new("baby-chick", "Chick", 4, 0.8f, [], 10),
        new("rabbit", "Rabbit", 3, 1.0f, [], 10),
        new("glass-of-milk", "Milk", 3, 0.85f, [0, 1], 10),
        new("potato", "Potato", 4, 0.8f, [], 40),
        new("goat", "Goat", 3, 1.2f, [0, 1, 2], 5),
        new("mouse", "Mouse", 3, 0.85f, [], 10),
        new("ewe", "Sheep", 3, 1.2f, [0, 1, 2], 5),
        new("rooster", "Rooster", 3, 1.1f, [], 5),
        new("tractor", "Tractor", 2, 1.6f, [0, 2], 5),
    ];

    public override Zone[] Zones =>
    [
        new(-11, -14, 11, -6),            // farmyard in front
        new(-11, -6, 11, 0.5f),           // the yard by the barn
        new(-11, 2.5f, 11, 7.0f),         // the fields
    ];

    /// <summary>
    /// Both boxes are a little larger than what they guard: the pond's ellipse spans x 3.0 to 10.2
    /// and y -12.4 to -8.6, and the barn's wall x -9.1 to -1.9.
    /// </summary>
    public override Zone[] KeepOut => [new(3.0f, -12.8f, 10.4f, -8.2f), new(-9.4f, -3.8f, -1.6f, 6.4f)]; // the pond, the barn

    public override string[] Covers => ["herb", "wood", "basket", "sunflower", "seedling", "rock", "bucket"];

    public override string[] Props => ["herb", "wood", "basket", "sunflower", "seedling", "rock", "bucket", "blossom", "tulip", "nest-with-eggs"];

    /// <summary>
    /// Keys are emoji names from Kinds. Decoys and LookAlikes share no key and between them name
    /// all ten kinds, so a new or renamed kind needs an entry in one of them to keep that so.
    /// </summary>
    public override Dictionary<string, string[]> Decoys => new()
    {
        ["baby-chick"] = ["hatching-chick", "front-facing-baby-chick"],
        ["rabbit"] = ["rabbit-face"],
        ["ewe"] = ["ram"],
    };

    /// <summary>
    /// The wall entry is exactly the red front that Barn draws from (-5.5, -3.6): 3.6 to each side
    /// and 5.6 high. The pond's box is its ellipse drawn in by 0.3 at the sides and 0.2 at top and
    /// bottom. Pond, wall and fence overlap the broad ground entry and are listed before it.
    /// </summary>
    public override Region[] Regions =>
    [
        new(Place.WaterSurface, 3.3f, -12.2f, 9.9f, -8.8f, Round: true), // the duck pond
        new(Place.Wall, -9.1f, -3.6f, -1.9f, 2.0f),      // the barn's front
        new(Place.Air, -8.0f, 2.0f, -3.0f, 6.4f),        // its roof, where doves come and go
        new(Place.None, 3.0f, -1.7f, 12, -0.5f),          // the paddock's fence rails
        new(Place.Ground, -12, -18, 12, 7.0f),            // the yard, the paddock and the near fields
        new(Place.Ground, -12, 7.0f, 12, 10.2f, Far: true), // the far fields
        new(Place.Air, -12, 10.2f, 12, 18),               // the sky over the hills
    ];

    public override Dictionary<string, string[]> LookAlikes => new()
    {
        ["glass-of-milk"] = ["bucket"],
        ["potato"] = ["rock", "wood"],
        ["goat"] = ["rock"],
        ["mouse"] = ["rock"],
        ["rooster"] = ["tulip"],
        ["sheaf-of-rice"] = ["sunflower", "wood"],
        ["tractor"] = ["tulip"],
    };

    public override PropZone[] PropZones =>
    [
        new(new(-12, 9, 12, 18), ["cloud", "bird", "dove"], 0.8f, 1.8f),
        new(new(-12, -18, 12, 9), ["herb", "sunflower", "seedling", "rock", "wood", "tulip", "blossom", "wheel", "axe", "pick", "carpentry-saw", "dove"], 0.7f, 1.3f),
    ];

    public override TintZone[] Tints =>
    [
        new(-1.6f, -7.0f, 8.0f, 1.2f, Hex("#CBC3BA")), // the barn's shadow across the yard
        new(-1.0f, 1.6f, 12, 8.0f, Hex("#F4D8B4")),    // the fields in the low sun
    ];

    public override float CoverShare => 0.45f;

    /// <summary>
    /// The duck swims from x 4.4 to 9.2 inside the pond, which spans 3.0 to 10.2, so its path must
    /// move with the pond.
    /// </summary>
    public override DecorationSpec[] Decorations =>
    [
        new("duck", 4.4f, -10.4f, 9.2f, -10.2f, 7, 1.0f, true, true),
        new("cloud", -14, 15.6f, 14, 15.9f, 44, 3.0f, false, false),
        new("bird", 8, 13.4f, -8, 12.6f, 10, 0.8f, false, true),
        new("pig", -10, -15.8f, -3, -15.8f, 9, 1.4f, true, true),
    ];

    public override (float X, float Y) PreviewCentre => (-3, 1);

    /// <summary>
    /// Paints from far to near: sky, hills, field strips, yard, barn, paddock, pond, then plants
    /// and grass over the rest. Later steps cover earlier ones, so their order is part of the
    /// picture. The random details share one generator, and an added draw changes those that
    /// follow.
    /// </summary>
    public override void Paint(Painter p)
    {
        Random rnd = PaintRandom();
        Sky(p, 9, Hex("#73C2F0"), Hex("#C6E9FB"), Hex("#F4FBFF"));
        Sun(p, 7.5f, 15.6f, 1.2f, Hex("#FFD84D"), new SKColor(255, 240, 190, 160));
        SunRays(p, 7.5f, 15.6f, 1.6f, 2.4f, 14, Hex("#EDB63A"));
        Flock(p, rnd, 70, -11.6f, 11.8f, 11.6f, 17.7f, Hex("#4F6A84"));
        PuffCloud(p, -5, 14.8f, 0.9f, new SKColor(255, 255, 255, 220));
        Hills(p, 7, [10.2f, 11.2f, 10.4f, 11.6f, 10.6f], Hex("#A5D27F"), Hex("#86BD62"));
        // Fields in strips.
        string[] strips = new[] { "#E8C860", "#8CC25A", "#D9A441", "#A4D16C", "#C9B04A" };
        for (int i = 0; i < 5; i++)
        {
            // Each strip starts where the one above ends: the first runs from 10 to 8.4, the last
            // from 3.6 to 2.0. The loop count must not exceed the number of colours in the list,
            // or the lookup throws.
            float top = 10 - i * 1.6f, bottom = top - 1.6f;
            using SKPaint field = Fill(Hex(strips[i]));
            p.Polygon(field, (Left, top), (Right, top + 0.5f), (Right, bottom + 0.5f), (Left, bottom));
            using SKPaint row = Stroke(new SKColor(70, 50, 20, 110), 0.06f);
            // Furrows lie 0.4 apart, from 8.8 upwards in the first strip, and rise by 0.5 to the
            // right like the strip's edges, so they stay parallel to them.
            for (float y = bottom + 0.4f; y < top; y += 0.4f)
            {
                p.Line(Left, y, Right, y + 0.5f, row);
            }
        }
        p.Emoji("house", 8.6f, 10.8f, 2.0f);
        p.Emoji("deciduous-tree", 5.6f, 10.4f, 1.8f);
        p.Emoji("sunflower", -2.0f, 4.4f, 1.0f);
        p.Emoji("sunflower", -1.0f, 4.6f, 1.1f);
        p.Emoji("sunflower", 0.0f, 4.3f, 1.0f);
        // The yard.
        using (SKPaint yard = VerticalGradient(2, Bottom, Hex("#9BCB64"), Hex("#7DB64E")))
        {
            // Covers the bottom edge of the last field strip, so the yard's uneven top forms the
            // border.
            p.Ridge(Left, Right, Bottom, [2.0f, 2.4f, 1.8f, 2.3f], yard);
        }

        using (SKPaint dirt = Fill(Hex("#C8A46E")))
        {
            // Begins at the foot of the barn, 2.4 wide, and broadens to 6 at the bottom of the
            // picture, which makes it seem to come nearer.
            p.Polygon(dirt, (-6.2f, -3.6f), (-3.8f, -3.6f), (2.5f, -18), (-3.5f, -18));
        }
        // The barn.
        Barn(p, -5.5f, -3.6f);
        p.Emoji("wood", -0.8f, -3.0f, 1.3f, 90);
        // Hay bales.
        foreach ((float x, float y) in new[] { (0.4f, -2.8f), (1.8f, -2.2f), (10.0f, -2.0f), (-10.6f, -9.6f) })
        {
            HayBale(p, x, y);
        }
        // Fence round the animals' paddock.
        using (SKPaint rail = Fill(Hex("#F5E6C8")))
        {
            p.Rect(3.0f, -1.6f, 12, -1.35f, rail);
            p.Rect(3.0f, -0.8f, 12, -0.55f, rail);
            // Gives eight posts, from 3.2 to 11.6. They reach from -2.2 to -0.2, beyond both
            // rails. The cow and horse are painted afterwards and so stand in front of the fence.
            for (float x = 3.2f; x < 12; x += 1.2f)
            {
                p.Rect(x - 0.12f, -2.2f, x + 0.12f, -0.2f, rail);
            }
        }
        p.Standing("cow", 6.4f, -0.4f, 2.4f);
        p.Standing("horse", 9.6f, 0.2f, 2.2f, true);
        p.Standing("pig", 4.6f, -4.6f, 1.6f);
        p.Standing("chicken", -9.0f, -6.4f, 1.2f);
        p.Standing("chicken", -7.6f, -7.0f, 1.1f, true);
        // Duck pond with reeds.
        using (SKPaint pond = RadialGradient(6.6f, -10.4f, 4, Hex("#8FD8F2"), Hex("#4AAAD6")))
        {
            // This ellipse is the pond's reference shape. Its position is repeated in KeepOut,
            // Regions, the duck's path and the two tests for scattered plants and grass below.
            p.Ellipse(6.6f, -10.5f, 3.6f, 1.9f, pond);
        }

        p.Emoji("herb", 3.0f, -9.4f, 1.0f);
        p.Emoji("herb", 10.2f, -11.4f, 1.1f);
        p.Emoji("lotus", 5.8f, -11.2f, 0.8f);
        Ripples(p, rnd, 16, 4.0f, -11.8f, 8.4f, -9.4f, new SKColor(255, 255, 255, 170));
        // Front of the yard: a cart, a well-worn path, tools and flowers.
        p.Standing("wood", 10.2f, -15.6f, 1.6f);
        p.Standing("basket", -8.8f, -13.8f, 1.4f);
        p.Standing("bucket", -0.8f, -9.8f, 1.0f);
        p.Standing("deciduous-tree", -10.4f, -2.8f, 3.2f);
        // The test is true for places to leave clear: the pond, the barn with the field behind it,
        // and the fence. Each is a plain box with a small margin.
        Scatter(p, rnd, ["blossom", "tulip", "herb", "seedling"], 50, -11.5f, -17.5f, 11.5f, 1.6f, 0.45f, 0.8f,
            (x, y) => (x > 2.6f && x < 10.6f && y < -8.4f && y > -12.6f) || (x > -9.6f && x < -1.4f && y > -3.8f) || (x > 2.8f && y > -1.9f && y < -0.3f));
        GrassTufts(p, rnd, 140, -12, -18, 12, 2, Hex("#5C9A3A"));
        // Tests the pond's true ellipse instead of a box, so grass can grow in the corners. At
        // (8.4, -10.5) the sum is 0.25, inside the water; at (10, -9) it is about 1.5, on land.
        GrassTufts(p, rnd, 420, -12, -18, 12, 1.6f, Hex("#2F5A1C"),
            (x, y) => Math.Pow((x - 6.6f) / 3.6f, 2) + Math.Pow((y + 10.5f) / 1.9f, 2) < 1 || (x > -9.2f && x < -1.8f && y > -3.8f));
    }

    private static void Barn(Painter p, float cx, float bottom)
    {
        p.Shadow(cx, bottom, 4.2f, 0.5f, 70);
        using SKPaint red = Fill(Hex("#C0392B"));
        using SKPaint dark = Fill(Hex("#922B21"));
        using SKPaint white = Fill(Hex("#FDFEFE"));
        using SKPaint line = Stroke(Hex("#FDFEFE"), 0.15f);
        p.Rect(cx - 3.6f, bottom, cx + 3.6f, bottom + 5.6f, red);
        // Starts 0.2 below the top of the wall and sticks out 0.6 on each side, so it hides the
        // wall's upper edge and forms eaves.
        p.Polygon(dark, (cx - 4.2f, bottom + 5.4f), (cx + 4.2f, bottom + 5.4f), (cx + 2.4f, bottom + 8.4f), (cx - 2.4f, bottom + 8.4f));
        p.Rect(cx - 1.6f, bottom, cx + 1.6f, bottom + 3.6f, dark);
        p.Line(cx - 1.6f, bottom, cx + 1.6f, bottom + 3.6f, line);
        p.Line(cx + 1.6f, bottom, cx - 1.6f, bottom + 3.6f, line);
        // Outlines the door with the same white stroke as its two diagonals; it comes after the
        // dark fill so the lines stay visible.
        p.Canvas.DrawRect(new SKRect(cx - 1.6f, bottom, cx + 1.6f, bottom + 3.6f), line);
        // The white box is 0.1 larger on every side than the dark one painted over it, which
        // leaves a window frame.
        p.Rect(cx - 0.7f, bottom + 4.3f, cx + 0.7f, bottom + 5.3f, white);
        p.Rect(cx - 0.6f, bottom + 4.4f, cx + 0.6f, bottom + 5.2f, dark);
    }

    private static void HayBale(Painter p, float cx, float bottom)
    {
        p.Shadow(cx, bottom, 1.0f, 0.2f);
        using SKPaint hay = Fill(Hex("#E9C46A"));
        using SKPaint straw = Stroke(Hex("#C9A24A"), 0.06f);
        p.RoundRect(cx - 0.9f, bottom, cx + 0.9f, bottom + 1.2f, 0.25f, hay);
        // Draws four straws, at 0.2, 0.45, 0.7 and 0.95 above the foot, all inside the bale's
        // height of 1.2.
        for (float y = bottom + 0.2f; y < bottom + 1.1f; y += 0.25f)
        {
            p.Line(cx - 0.75f, y, cx + 0.75f, y, straw);
        }
    }
}
