/*
 * Describes the beach in one set of world coordinates, with y growing upwards, both as tables of
 * zones, regions and emoji names and as a picture drawn by Paint. Backdrop calls Paint first,
 * bakes the props over the result and then lays the Tints on top. It also runs Paint on a
 * one-pixel bitmap just to collect the emoji the design places itself. Nothing in the code ties
 * the tables to the picture, so a shape moved in Paint must be moved by hand in the tables that
 * repeat its position. The private helpers each draw one object around the point they are given.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Maps.Painter;
using static HiddenObjects.ContentGen.Maps.SceneKit;

namespace HiddenObjects.ContentGen.Maps.Designs;

/// <summary>A summer beach: sea and sky, palms, towels and a sandcastle, rocks with tide pools.</summary>
public sealed class BeachMap : MapDesign
{
    public override int MapType => 0;
    /// <summary>
    /// FarmMap has the same Id, so an Id alone does not tell these maps apart; MapType does, with 0
    /// here and 1 there.
    /// </summary>
    public override int Id => 2;
    public override string Name => "Sandy Beach";

    /// <summary>
    /// The bracketed numbers match positions in Zones, counted from 0: the kite's 4 is the sky, the
    /// life ring's 2 is the sea, and the crab's 0, 1 and 3 are dry sand, wet sand and rocks.
    /// Inserting or reordering a zone shifts these numbers, so both tables have to change together.
    /// </summary>
    public override KindSpec[] Kinds =>
    [
        new("spiral-shell", "Seashell", 5, 0.9f, [0, 1, 3], 40),
        new("crab", "Crab", 4, 1.0f, [0, 1, 3], 20),
        new("sunglasses", "Sunglasses", 3, 1.0f, [0, 1], 30),
        new("coconut", "Coconut", 3, 1.0f, [0, 1], 30),
        new("thong-sandal", "Sandal", 4, 0.95f, [0, 1], 45),
        new("kite", "Kite", 3, 1.2f, [4], 25),
        new("ice-cream", "Ice Cream", 3, 1.0f, [0], 15),
        new("diving-mask", "Diving Mask", 3, 1.0f, [0, 1, 3], 30),
        new("ring-buoy", "Life Ring", 3, 1.1f, [2], 20),
    ];

    /// <summary>
    /// The rocks' zone lies wholly inside the dry sand's rectangle, so a point there belongs to
    /// both.
    /// </summary>
    public override Zone[] Zones =>
    [
        new(-11, -14, 11, -3.5f),          // dry sand
        new(-11, -3.5f, 11, -0.8f),        // wet sand by the water
        new(-10, 1.2f, 10, 5.0f, 1, false), // the sea
        new(5.5f, -9.5f, 11, -5.5f, 2),    // rocks and tide pools
        new(-10, 9.5f, 10, 15.5f, 1, false), // the sky
    ];

    /// <summary>
    /// Centred on the sun that Paint draws at (8.3, 15.2): 2.1 units to each side, 2.2 above and
    /// below.
    /// </summary>
    public override Zone[] KeepOut => [new(6.2f, 13, 10.4f, 17.4f)]; // the sun

    public override string[] Covers => ["rock", "coral", "herb", "seedling", "wood"];

    public override string[] Props => ["rock", "coral", "herb", "seedling", "wood", "fish", "bucket", "bikini", "palm-tree"];

    /// <summary>
    /// Each key repeats an emoji name from Kinds. A kind renamed there must be renamed here and in
    /// LookAlikes too, since plain strings are the only link.
    /// </summary>
    public override Dictionary<string, string[]> Decoys => new()
    {
        ["crab"] = ["lobster"],
        ["ice-cream"] = ["custard", "soft-ice-cream"],
        ["diving-mask"] = ["goggles"],
        ["spiral-shell"] = ["ring"],
    };

    public override string[] DriftingCovers => ["cloud", "water-wave"];

    /// <summary>
    /// The two round entries are the bounding boxes of the pool ellipses in Paint: centre (8.2,
    /// -7.6) with radii 2.2 and 0.9 gives x 6.0 to 10.4 and y -8.5 to -6.7. They lie inside the
    /// beach rectangle and stand ahead of it in the list.
    /// </summary>
    public override Region[] Regions =>
    [
        new(Place.Air, -12, 7.4f, 12, 18),                                   // the sky
        new(Place.WaterSurface | Place.UnderWater | Place.Ground, 6.0f, -8.5f, 10.4f, -6.7f, Round: true), // the tide pools and their stony floor
        new(Place.WaterSurface | Place.UnderWater | Place.Ground, 5.6f, -10.3f, 8.0f, -9.3f, Round: true),
        new(Place.WaterSurface | Place.UnderWater, -12, 0.6f, 12, 7.4f),     // the sea
        new(Place.Ground, -12, -18, 12, 0.6f),                               // the beach and the wet sand
    ];

    /// <summary>
    /// Together with Decoys this names every kind of the map; the seashell is the one found in
    /// both.
    /// </summary>
    public override Dictionary<string, string[]> LookAlikes => new()
    {
        ["spiral-shell"] = ["rock"],
        ["sunglasses"] = ["goggles"],
        ["coconut"] = ["wood", "rock"],
        ["thong-sandal"] = ["bikini", "shorts"],
        ["kite"] = ["dove"],
        ["ring-buoy"] = ["sailboat"],
    };

    public override PropZone[] PropZones =>
    [
        new(new(-12, 9, 12, 18), ["cloud", "dove", "cloud"], 0.7f, 1.3f),
        new(new(-12, -0.8f, 12, 9), ["tropical-fish", "sailboat", "fish", "water-wave"], 0.7f, 1.4f),
        new(new(-12, -18, 12, -0.8f), ["rock", "coral", "seedling", "wood", "fish"], 0.6f, 1.2f),
    ];

    /// <summary>
    /// Slightly larger than the wet sand zone (0.3 below, 0.2 above). Backdrop paints it after the
    /// props, so it colours them as well as the sand.
    /// </summary>
    public override TintZone[] Tints => [new(-11, -3.8f, 11, -0.6f, Hex("#C2DCE6"))]; // wet sand in the sea's light

    /// <summary>
    /// The cloud's ends at x -14 and 14 lie beyond the -12 to 12 that the regions span, while the
    /// other three stay within it. Durations set the pace: the cloud covers 28 units in 45 seconds,
    /// the dove about 18 in 12.
    /// </summary>
    public override DecorationSpec[] Decorations =>
    [
        new("sailboat", -9, 6.4f, 8, 6.4f, 30, 1.4f, false, true),
        new("dove", 9, 12.0f, -9, 13.5f, 12, 1.1f, false, true),
        new("cloud", -14, 16.2f, 14, 16.0f, 45, 3.0f, false, false),
        new("tropical-fish", -6, 2.4f, 2, 3.2f, 8, 0.8f, true, true),
    ];

    public override (float X, float Y) PreviewCentre => (0, 1.5f);

    /// <summary>
    /// Paints from back to front, so each layer hides what lies under it: sky, sea, wet sand, dry
    /// sand, then the things standing on the beach. Moving a block up or down changes what covers
    /// what. Emoji drawn here also end up in the list that Backdrop.PaintedBy returns, so they
    /// matter beyond the picture.
    /// </summary>
    public override void Paint(Painter p)
    {
        // One generator serves the whole painting, so an extra draw from it shifts the random
        // details that come after, down to the starfish angles and the pebbles.
        Random rnd = PaintRandom();
        Sky(p, 6, Hex("#4FB3E8"), Hex("#A9DDF5"), Hex("#E8F7FF"));
        Sun(p, 8.3f, 15.2f, 1.4f, Hex("#FFE066"), new SKColor(255, 240, 180, 170));
        SunRays(p, 8.3f, 15.2f, 1.8f, 2.7f, 16, Hex("#F2B632"));
        Flock(p, rnd, 60, -11.6f, 8.6f, 11.6f, 17.7f, Hex("#5A6B7A"));
        PuffCloud(p, -6.5f, 14.5f, 1.0f, new SKColor(255, 255, 255, 230));
        PuffCloud(p, 1.5f, 11.6f, 0.7f, new SKColor(255, 255, 255, 210));
        using (SKPaint gull = Stroke(Hex("#5A6B7A"), 0.07f))
        {
            foreach ((float x, float y, float w) in new[] { (-2.5f, 15.8f, 0.5f), (-1.6f, 16.3f, 0.35f), (3.8f, 13.4f, 0.45f), (-9.5f, 10.8f, 0.4f) })
            {
                // Two strokes meet at the low point (x, y) and rise to the wing tips, making a
                // shallow V: a half-width of 0.5 lifts each tip by 0.2.
                p.Line(x - w, y + w * 0.4f, x, y, gull);
                p.Line(x, y, x + w, y + w * 0.4f, gull);
            }
        }
        // Sea from the horizon to the shore.
        using (SKPaint sea = VerticalGradient(7, 0, Hex("#1E88C7"), Hex("#33B5D9"), Hex("#6FD8E0")))
        {
            // Runs down to -1, below the lowest shoreline height of 0.2, so the sea has no gap
            // above the uneven edge of the wet sand painted over it next.
            p.Rect(Left, -1, Right, 7, sea);
        }

        p.Emoji("desert-island", -7.5f, 7.2f, 2.2f);
        p.Emoji("sailboat", 5.5f, 7.2f, 1.0f);
        Ripples(p, rnd, 40, Left, 1, Right, 6.6f, new SKColor(255, 255, 255, 120));
        // Foam and wet sand along the shore.
        using (SKPaint wet = Fill(Hex("#D8BE8A")))
        {
            p.Ridge(Left, Right, Bottom, [0.4f, 0.9f, 0.2f, 0.8f, 0.3f, 0.7f], wet);
        }

        using (SKPaint foam = Stroke(new SKColor(255, 255, 255, 220), 0.25f))
        {
            using SKPath path = RidgeLine(Left, Right, [0.4f, 0.9f, 0.2f, 0.8f, 0.3f, 0.7f]);
            // Uses the same six heights as the wet sand's ridge, so the foam follows its edge.
            // Change both lists together or the foam leaves the shoreline.
            p.Canvas.DrawPath(path, foam);
        }
        using (SKPaint sand = VerticalGradient(-1, Bottom, Hex("#F6DDA5"), Hex("#EFC97F")))
        {
            // Each height is 1.2 or 1.3 below its partner in the wet sand's list, which leaves a
            // band of wet sand of nearly even width showing between foam and dry sand.
            p.Ridge(Left, Right, Bottom, [-0.8f, -0.3f, -1.1f, -0.4f, -0.9f, -0.5f], sand);
        }

        using (SKPaint dune = Fill(new SKColor(255, 255, 255, 30)))
        {
            for (int i = 0; i < 7; i++)
            {
                p.Ellipse(rnd.Range(-11, 11), rnd.Range(-17, -3), rnd.Range(1.5f, 3.5f), rnd.Range(0.3f, 0.6f), dune);
            }
        }
        Ripples(p, rnd, 200, -12, -18, 12, -1.4f, Hex("#B48A48"));
        // Rocks with tide pools on the right.
        using (SKPaint pool = Fill(Hex("#7FD3E6")))
        {
            p.Ellipse(8.2f, -7.6f, 2.2f, 0.9f, pool);
            p.Ellipse(6.8f, -9.8f, 1.2f, 0.5f, pool);
        }
        foreach ((float x, float y, float s) in new[] { (10.6f, -6.2f, 2.2f), (5.6f, -6.6f, 1.4f), (9.8f, -9.4f, 1.6f), (6.0f, -10.6f, 1.0f), (11.0f, -8.6f, 1.2f) })
        {
            // Drawn after the pools, so the stones overlap the water's rim instead of being cut by
            // it.
            p.Emoji("rock", x, y, s);
        }

        p.Emoji("coral", 7.4f, -7.2f, 0.9f);
        // Palms, an umbrella, towels and a sandcastle.
        p.Standing("palm-tree", -9.6f, -1.8f, 5.0f);
        p.Standing("palm-tree", -6.8f, -2.6f, 3.8f, true);
        p.Standing("palm-tree", 9.8f, -2.2f, 4.4f, true);
        p.Standing("umbrella-on-ground", -2.5f, -5.5f, 3.6f);
        Towel(p, -5.8f, -9.6f, 3.8f, 1.6f, Hex("#FF6F61"), Hex("#FFFFFF"), 12);
        Towel(p, 0.6f, -12.4f, 3.6f, 1.5f, Hex("#4DA3FF"), Hex("#FFE066"), -8);
        Sandcastle(p, 3.8f, -7.6f);
        p.Standing("basket", -9.6f, -14.8f, 1.4f);
        p.Emoji("water-pistol", 5.2f, -13.8f, 0.9f, 20);
        p.Emoji("volleyball", -1.0f, -15.6f, 1.0f);
        p.Emoji("wood", 9.4f, -14.6f, 1.3f, 80);
        p.Emoji("cup-with-straw", -4.8f, -8.7f, 0.8f);
        p.Emoji("shorts", -6.8f, -9.7f, 0.9f, -15);
        p.Emoji("bikini", 1.6f, -12.1f, 0.9f, 10);
        // A lifeguard tower, deck chairs, a bucket and spade, starfish and driftwood.
        LifeguardTower(p, 5.6f, -1.4f);
        DeckChair(p, -9.2f, -6.8f, Hex("#FFB347"));
        DeckChair(p, 7.0f, -13.2f, Hex("#5DADE2"));
        using (SKPaint pail = Fill(Hex("#E74C3C")))
        using (SKPaint rim = Fill(Hex("#C0392B")))
        using (SKPaint spade = Fill(Hex("#F4D03F")))
        {
            p.Polygon(pail, (-3.2f, -15.0f), (-2.2f, -15.0f), (-2.0f, -13.9f), (-3.4f, -13.9f));
            p.Rect(-3.45f, -14.0f, -1.95f, -13.8f, rim);
            // The spade is drawn upright around its own origin and tilted by the canvas. Restore
            // must follow, or everything painted later would be shifted and turned too.
            p.Canvas.Save();
            p.Canvas.Translate(-1.2f, -14.4f);
            p.Canvas.RotateDegrees(-30);
            p.Rect(-0.06f, 0, 0.06f, 1.3f, spade);
            p.RoundRect(-0.3f, -0.6f, 0.3f, 0.05f, 0.15f, spade);
            p.Canvas.Restore();
        }
        foreach ((float x, float y, float r) in new[] { (-10.4f, -11.8f, 0.45f), (2.8f, -2.4f, 0.35f), (10.2f, -16.4f, 0.5f), (-4.2f, -17.0f, 0.4f), (4.6f, -10.2f, 0.35f) })
        {
            // A five-armed star looks the same after a turn of 72 degrees, so 0 to 72 covers every
            // distinct angle.
            Starfish(p, x, y, r, rnd.Range(0, 72));
        }

        using (SKPaint drift = Fill(Hex("#A68A6D")))
        {
            p.RoundRect(-8.6f, -16.6f, -6.0f, -16.2f, 0.2f, drift);
        }
        // Pebbles, bits of weed and footprints in the sand.
        Scatter(p, rnd, ["rock", "herb", "fallen-leaf"], 28, -11.5f, -17.5f, 11.5f, -1.5f, 0.3f, 0.55f,
            (x, y) => (x > 5 && y > -11 && y < -5) || (x > -8 && x < 2.5f && y > -13.6f && y < -8.6f), 180);
        using SKPaint print = Fill(new SKColor(190, 150, 90, 90));
        for (int i = 0; i < 14; i++)
        {
            // Runs from 0 to 13/14, never 1, so the trail goes from (-1.5, -16.5) to about (4.4,
            // -3.5). Odd prints step 0.35 to the right, which makes left and right feet.
            float t = i / 14f;
            p.Ellipse(-1.5f + t * 6 + (i % 2) * 0.35f, -16.5f + t * 14, 0.12f, 0.22f, print);
        }
    }

    /// <summary>
    /// Draws the tower upwards from the middle of its foot. The legs lean inwards and end at 3.2,
    /// while the cabin starts at 3.1 and is painted over them, so no gap shows at the joint.
    /// </summary>
    private static void LifeguardTower(Painter p, float cx, float bottom)
    {
        p.Shadow(cx, bottom, 1.8f, 0.3f);
        using SKPaint leg = Fill(Hex("#FFFFFF"));
        using SKPaint cabin = Fill(Hex("#E74C3C"));
        using SKPaint roof = Fill(Hex("#F5F5F5"));
        p.Polygon(leg, (cx - 1.3f, bottom), (cx - 1.0f, bottom), (cx - 0.6f, bottom + 3.2f), (cx - 0.9f, bottom + 3.2f));
        p.Polygon(leg, (cx + 1.0f, bottom), (cx + 1.3f, bottom), (cx + 0.9f, bottom + 3.2f), (cx + 0.6f, bottom + 3.2f));
        p.Rect(cx - 1.2f, bottom + 1.3f, cx + 1.2f, bottom + 1.5f, leg);
        p.Rect(cx - 1.2f, bottom + 3.1f, cx + 1.2f, bottom + 4.6f, cabin);
        p.Polygon(roof, (cx - 1.5f, bottom + 4.6f), (cx + 1.5f, bottom + 4.6f), (cx, bottom + 5.4f));
        using SKPaint window = Fill(Hex("#AEE3F5"));
        p.Rect(cx - 0.8f, bottom + 3.5f, cx + 0.8f, bottom + 4.3f, window);
    }

    /// <summary>
    /// The two struts are drawn first and the cloth over them, so the fabric hides the part of the
    /// frame behind it.
    /// </summary>
    private static void DeckChair(Painter p, float cx, float bottom, SKColor cloth)
    {
        p.Shadow(cx, bottom, 1.3f, 0.25f);
        using SKPaint frame = Stroke(Hex("#8E6B4A"), 0.12f);
        using SKPaint fabric = Fill(cloth);
        p.Line(cx - 1.0f, bottom, cx + 0.6f, bottom + 2.0f, frame);
        p.Line(cx + 1.0f, bottom, cx - 0.2f, bottom + 1.2f, frame);
        p.Polygon(fabric, (cx - 0.7f, bottom + 0.6f), (cx + 0.3f, bottom + 0.6f), (cx + 0.9f, bottom + 1.9f), (cx + 0.3f, bottom + 2.0f));
    }

    private static void Starfish(Painter p, float cx, float cy, float r, float turn)
    {
        using SKPaint body = Fill(Hex("#FF8C5A"));
        var points = new (float X, float Y)[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart; even ones lie at the full radius and odd ones at 0.45
            // of it. With r 0.5 and no turn, the first is 0.5 to the right of the centre and the
            // next 0.225 away at 36 degrees.
            double a = (turn + i * 36) * Math.PI / 180;
            float radius = i % 2 == 0 ? r : r * 0.45f;
            points[i] = (cx + radius * (float)Math.Cos(a), cy + radius * (float)Math.Sin(a));
        }
        p.Polygon(body, points);
    }

    private static void Towel(Painter p, float cx, float cy, float w, float h, SKColor a, SKColor b, float angle)
    {
        // From here to Restore the towel's centre is the origin and its sides run along the axes,
        // so base and stripes turn as one.
        p.Canvas.Save();
        p.Canvas.Translate(cx, cy);
        p.Canvas.RotateDegrees(angle);
        using SKPaint base_ = Fill(a);
        using SKPaint stripe = Fill(b);
        p.RoundRect(-w / 2, -h / 2, w / 2, h / 2, 0.1f, base_);
        // Stripes are 0.3 wide and start every 0.8. A width of 3.6 gives starts at -1.4, -0.6, 0.2
        // and 1.0, so four stripes.
        for (float x = -w / 2 + 0.4f; x < w / 2 - 0.2f; x += 0.8f)
        {
            p.Rect(x, -h / 2, x + 0.3f, h / 2, stripe);
        }

        p.Canvas.Restore();
    }

    private static void Sandcastle(Painter p, float cx, float bottom)
    {
        p.Shadow(cx, bottom, 2.0f, 0.3f);
        using SKPaint sand = Fill(Hex("#E2B56C"));
        using SKPaint dark = Fill(Hex("#C8964C"));
        p.Rect(cx - 1.8f, bottom, cx + 1.8f, bottom + 1.2f, sand);
        p.Rect(cx - 0.7f, bottom + 1.2f, cx + 0.7f, bottom + 2.4f, sand);
        // Battlements 0.4 wide with gaps of 0.4; the last ends at 1.8, flush with the wall. The
        // middle one vanishes into the tower, which has the same colour.
        foreach (float x in new[] { -1.8f, -1.0f, -0.2f, 0.6f, 1.4f })
        {
            p.Rect(cx + x, bottom + 1.2f, cx + x + 0.4f, bottom + 1.5f, sand);
        }

        foreach (float x in new[] { -0.7f, -0.1f, 0.5f })
        {
            p.Rect(cx + x, bottom + 2.4f, cx + x + 0.2f, bottom + 2.7f, sand);
        }

        p.RoundRect(cx - 0.3f, bottom, cx + 0.3f, bottom + 0.7f, 0.3f, dark);
        using SKPaint flag = Fill(Hex("#FF5A5F"));
        using SKPaint pole = Stroke(Hex("#7A5230"), 0.06f);
        // The pole starts at 2.6, inside the tower's middle battlement (2.4 to 2.7), so it seems
        // planted there. The flag's top corner shares the pole's tip at 3.6.
        p.Line(cx, bottom + 2.6f, cx, bottom + 3.6f, pole);
        p.Polygon(flag, (cx, bottom + 3.6f), (cx + 0.7f, bottom + 3.35f), (cx, bottom + 3.1f));
    }
}
