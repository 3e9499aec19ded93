/*
 * Supplies the placement tables of one map and paints its background. MapBuilder reads the tables
 * to lay hidden objects, props and covers over the picture, then checks the resulting scene, while
 * Paint draws the room those things stand in. The two halves share no constants: the zones,
 * regions and tints repeat coordinates used in Paint, so a shelf or bench that moves must move in
 * both. Coordinates are world units with y growing upwards. Inside Paint the order of calls is the
 * depth, from the wall through the furniture to the floor and what lies on it.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Maps.Painter;
using static HiddenObjects.ContentGen.Maps.SceneKit;

namespace HiddenObjects.ContentGen.Maps.Designs;

/// <summary>A carpenter's workshop: pegboard and shelves, a long workbench, sawdust on the boards.</summary>
public sealed class WorkshopMap : MapDesign
{
    public override int MapType => 0;
    public override int Id => 3;
    public override string Name => "Busy Workshop";

    /// <summary>
    /// A kind's index here is written to the template as its id and as the type of its objects, so
    /// reordering renumbers them. Build throws if a picture listed here also serves as a cover,
    /// prop, decoy or decoration, or is painted into the background. Sizes spread from 0.6 to 1.2
    /// times the kind's size unless it is thin: three hammers of 1.1 come out at 0.66, 0.99 and
    /// 1.32. The empty lists allow any zone.
    /// </summary>
    public override KindSpec[] Kinds =>
    [
        new("hammer", "Hammer", 3, 1.1f, [], 45),
        new("wrench", "Wrench", 3, 1.1f, [], 45),
        new("screwdriver", "Screwdriver", 3, 1.0f, [], 45),
        new("nut-and-bolt", "Nut and Bolt", 4, 0.8f, [], 30),
        new("magnet", "Magnet", 3, 0.9f, [], 30),
        new("light-bulb", "Light Bulb", 3, 0.9f, [], 15),
        new("straight-ruler", "Ruler", 3, 1.1f, [], 45),
        new("pencil", "Pencil", 4, 0.9f, [], 45),
        new("paintbrush", "Paintbrush", 3, 1.0f, [], 45),
        new("flashlight", "Flashlight", 3, 1.0f, [], 30),
        new("clamp", "Clamp", 3, 1.0f, [], 20),
    ];

    /// <summary>
    /// PlaceObjects picks among these with a chance in proportion to Area, then a random point
    /// inside, so each rectangle must hold only spots where an object's middle may lie.
    /// </summary>
    public override Zone[] Zones =>
    [
        new(-10.8f, 13.6f, -1.6f, 14.1f, 2),  // upper shelf
        new(-10.8f, 9.6f, -1.6f, 10.1f, 2),   // lower shelf
        new(1.2f, 7.6f, 10.8f, 15.6f, 1, false), // the pegboard
        new(-11, 1.0f, 11, 1.8f, 2),          // the workbench
        new(-11, -14, 11, -7.5f),             // the floor
        new(-11, -4.0f, 11, -2.6f, 1.2f),     // the bench's bottom shelf
    ];

    /// <summary>
    /// TryCover tries only the two pictures here whose mean colour is nearest the target's, at 0.9
    /// to 1.4 times its size, because a map with regions wants covers that blend in.
    /// </summary>
    public override string[] Covers => ["package", "wood", "toolbox", "bucket", "oil-drum", "battery"];

    public override string[] Props => ["package", "wood", "toolbox", "bucket", "oil-drum", "battery", "scissors", "axe"];

    public override Dictionary<string, string[]> Decoys => new()
    {
        ["straight-ruler"] = ["triangular-ruler"],
        ["hammer"] = ["pick"],
        ["magnet"] = ["scissors"],
        ["light-bulb"] = ["candle"],
        ["nut-and-bolt"] = ["gear"],
    };

    /// <summary>
    /// Objects from a zone whose Covers is false get their covers from this pool, as nothing can
    /// stand on the ground in front of them. Emptying it would leave those objects uncovered.
    /// </summary>
    public override string[] DriftingCovers => ["link", "gear", "hook"];

    /// <summary>
    /// Having any regions switches MapBuilder to its stricter scene: each object takes the quietest
    /// of up to twelve spots, and contrast is checked too. Build throws if an object, prop or cover
    /// ends up where its picture has no place, so these rectangles must follow what Paint draws.
    /// The wall and the floor meet at -5.9.
    /// </summary>
    public override Region[] Regions =>
    [
        new(Place.None, -8.3f, 15.3f, -4.1f, 17.5f),       // the window
        new(Place.Surface, 0.0f, 5.3f, 3.8f, 5.9f),        // the shelves of jars
        new(Place.Surface, 4.6f, 4.5f, 8.4f, 5.1f),
        new(Place.Wall, 1.0f, 6.8f, 11.2f, 16.6f),         // the pegboard
        new(Place.Surface, -11.2f, 13.1f, -1.2f, 14.05f),  // the shelves
        new(Place.Surface, -11.2f, 9.1f, -1.2f, 10.05f),
        new(Place.Surface, -12, 0.7f, 12, 1.5f),           // the workbench
        new(Place.None, -9.8f, -4.6f, -7.6f, -0.8f),       // its drawers
        new(Place.None, -12, -0.1f, 12, 0.7f),             // its edge
        new(Place.Surface, -10.2f, -4.2f, 10.2f, -3.4f),   // its bottom shelf
        new(Place.Ground, -12, -18, 12, -5.9f),            // the floorboards
        new(Place.Wall, -12, -5.9f, 12, 18),               // the plank wall
    ];

    public override Dictionary<string, string[]> LookAlikes => new()
    {
        ["hammer"] = ["axe"],
        ["wrench"] = ["link", "gear"],
        ["screwdriver"] = ["carpentry-saw"],
        ["pencil"] = ["candle"],
        ["paintbrush"] = ["broom"],
        ["flashlight"] = ["battery"],
        ["clamp"] = ["link"],
    };

    /// <summary>
    /// The three bands meet at y 2 and -7.5, so together they span the map's full height without a
    /// gap.
    /// </summary>
    public override PropZone[] PropZones =>
    [
        new(new(-12, 2, 12, 18), ["carpentry-saw", "triangular-ruler", "spiral-calendar", "framed-picture"], 0.6f, 1.0f),
        new(new(-12, -7.5f, 12, 2), ["package", "bucket", "oil-drum", "wood"], 0.7f, 1.2f),
        new(new(-12, -18, 12, -7.5f), ["wood", "package", "bucket"], 0.7f, 1.3f),
    ];

    /// <summary>
    /// CheckScene refuses a scene with fewer than two objects in tinted light. The rectangle
    /// therefore encloses the whole bottom shelf zone, and PlaceObjects favours spots in it until
    /// three objects are tinted.
    /// </summary>
    public override TintZone[] Tints => [new(-11, -4.6f, 11, -2.0f, Hex("#BDB8CC"))]; // under the workbench

    public override float CoverShare => 0.4f;

    /// <summary>
    /// Still pictures show each decoration at its first point, so the mouse appears at (-9, -15.6).
    /// </summary>
    public override DecorationSpec[] Decorations =>
    [
        new("mouse", -9, -15.6f, 7, -15.6f, 10, 0.9f, true, true),
        new("fly", 2, 5.5f, 8, 6.2f, 5, 0.5f, false, true),
    ];

    /// <summary>
    /// The preview is 20 units wide and 15 high, so this centre shows x from -10 to 10 and y from 1
    /// to 16: the shelves, pegboard and bench items, but not the floor.
    /// </summary>
    public override (float X, float Y) PreviewCentre => (0, 8.5f);

    public override void Paint(Painter p)
    {
        // One sequence feeds the knots, the hung tools, the sawdust and the final scatter in that
        // order, so adding or removing a draw shifts everything random after it.
        Random rnd = PaintRandom();
        // Plank wall, boards standing upright.
        using (SKPaint wall = VerticalGradient(18, -6, Hex("#C08A57"), Hex("#9E6B3E")))
        {
            p.Rect(Left, -6, Right, Top, wall);
        }

        using (SKPaint seam = Stroke(Hex("#633E20"), 0.07f))
        {
            for (float x = Left + 1.3f; x < Right; x += 1.3f)
            {
                p.Line(x, -6, x, Top, seam);
            }
        }
        using (SKPaint knot = Fill(new SKColor(110, 70, 40, 110)))
        {
            for (int i = 0; i < 30; i++)
            {
                p.Ellipse(rnd.Range(-12, 12), rnd.Range(-6, 18), 0.15f, 0.08f, knot);
            }
        }
        // A small window high up and a hanging lamp.
        Window(p, -6.2f, 16.4f, 4.2f, 2.2f, Hex("#6B4A2E"), Hex("#9ED8F7"), Hex("#E2F5FF"));
        using (SKPaint cord = Stroke(Hex("#333333"), 0.06f))
        {
            // The cord ends 0.1 below the top of the shade, which is painted next and hides the
            // join.
            p.Line(0, 18, 0, 15.6f, cord);
        }

        using (SKPaint shade = Fill(Hex("#2F7D6D")))
        {
            p.Polygon(shade, (-0.9f, 14.6f), (0.9f, 14.6f), (0.35f, 15.7f), (-0.35f, 15.7f));
        }

        using (SKPaint glow = RadialGradient(0, 14.4f, 3.2f, new SKColor(255, 240, 170, 140), new SKColor(255, 240, 170, 0)))
        {
            // The gradient fades out 3.2 below its centre, at y 11.2, before the ellipse ends at
            // 10.2, so the light has no hard lower edge. The pegboard painted next covers its
            // right side.
            p.Ellipse(0, 13.4f, 3.4f, 3.2f, glow);
        }
        // Pegboard with hanging tools.
        using (SKPaint board = Fill(Hex("#E8D2A6")))
        {
            p.RoundRect(1.0f, 6.8f, 11.2f, 16.6f, 0.2f, board);
        }

        using (SKPaint hole = Fill(Hex("#B89A6A")))
        {
            for (float y = 7.2f; y < 16.4f; y += 0.6f)
            {
                for (float x = 1.4f; x < 11; x += 0.6f)
                {
                    p.Ellipse(x, y, 0.06f, 0.06f, hole);
                }
            }
        }
        // None of these may be a hidden kind, or WriteTiles throws.
        string[] hung = ["carpentry-saw", "axe", "scissors", "pick", "triangular-ruler", "link", "hook"];
        int n = 0;
        // Gives three rows, at 15.2, 12.1 and 9.0. The counter n runs on across rows, so each row
        // continues the list instead of starting again with the saw.
        for (float y = 15.2f; y > 8; y -= 3.1f)
        {
            for (float x = 2.4f; x < 10.5f; x += rnd.Range(2.0f, 2.6f))
            {
                p.Emoji(hung[n++ % hung.Length], x, y, rnd.Range(1.3f, 1.7f), rnd.Range(-15, 15));
            }
        }
        // Shelves on the left.
        // Shelves on the left, each stocked in a few groups with room between them.
        (float Y, (string Name, float X, float Size)[] Things)[] stock =
        [
            (13.3f, [("package", -10.3f, 1.2f), ("package", -9.1f, 1.0f), ("alembic", -7.0f, 0.9f), ("test-tube", -6.2f, 0.7f), ("battery", -4.3f, 0.7f), ("battery", -3.7f, 0.7f), ("candle", -2.2f, 0.8f)]),
            (9.3f, [("toolbox", -10.1f, 1.3f), ("bucket", -7.9f, 1.0f), ("oil-drum", -5.9f, 1.1f), ("electric-plug", -4.2f, 0.7f), ("paperclip", -3.5f, 0.6f), ("package", -2.2f, 0.9f)]),
        ];
        foreach ((float y, (string Name, float X, float Size)[] things) in stock)
        {
            Shelf(p, -11.2f, -1.2f, y, Hex("#8E5B33"), Hex("#6A4224"));
            foreach ((string name, float x, float size) in things)
            {
                // Puts the foot of the picture just below y + 0.2 so it doesn't float: a package
                // of 1.2 on the shelf at 13.3 has its middle at 14.04 and its foot at 13.44.
                p.Emoji(name, x, y + 0.2f + size * 0.45f, size);
            }
        }
        // A tool board under the shelves, with saws, squares and shears on nails, and a shelf of jars of screws.
        using (SKPaint board = Fill(Hex("#D9B98A")))
        using (SKPaint rim = Stroke(Hex("#7A5230"), 0.1f))
        using (SKPaint outline = Stroke(new SKColor(90, 60, 30, 90), 0.06f))
        {
            p.RoundRect(-6.6f, 3.0f, -0.8f, 7.8f, 0.15f, board);
            // Calls made straight on the canvas also take world units. As y grows upwards, the
            // second argument of SKRect is the lower edge here.
            p.Canvas.DrawRoundRect(new SKRect(-6.6f, 3.0f, -0.8f, 7.8f), 0.15f, 0.15f, rim);
            // Painted outlines show where each tool goes back.
            p.Canvas.DrawRoundRect(new SKRect(-6.1f, 3.4f, -5.1f, 4.6f), 0.1f, 0.1f, outline);
            p.Canvas.DrawRoundRect(new SKRect(-2.4f, 3.4f, -1.3f, 4.4f), 0.1f, 0.1f, outline);
        }
        (string Name, float X, float Y, float Size, float Turn)[] onNails =
        [
            ("carpentry-saw", -5.4f, 6.6f, 1.4f, -10), ("triangular-ruler", -3.5f, 6.7f, 1.1f, 0), ("scissors", -1.7f, 6.6f, 0.9f, 10),
            ("axe", -4.5f, 4.4f, 1.1f, 0), ("pick", -2.8f, 4.3f, 1.0f, 0),
        ];
        foreach ((string name, float x, float y, float size, float turn) in onNails)
        {
            // The hook sits on the top edge of the tool's square and is painted first, so the tool
            // hangs in front of it.
            p.Emoji("hook", x, y + size * 0.5f, 0.35f);
            p.Emoji(name, x, y, size, turn);
        }
        Shelf(p, 0.0f, 3.8f, 5.2f, Hex("#8E5B33"), Hex("#6A4224"));
        foreach ((string name, float x, float size) in new[] { ("jar", 0.6f, 0.8f), ("jar", 1.4f, 0.8f), ("canned-food", 2.7f, 0.7f), ("canned-food", 3.4f, 0.7f) })
        {
            // The 5.4 is the shelf's 5.2 plus the same 0.2 as above, and must change with it; the
            // next shelf pairs 4.4 with 4.6.
            p.Emoji(name, x, 5.4f + size * 0.45f, size);
        }
        p.Emoji("spiral-calendar", -8.4f, 6.4f, 1.1f);
        Shelf(p, 4.6f, 8.4f, 4.4f, Hex("#8E5B33"), Hex("#6A4224"));
        foreach ((string name, float x, float size) in new[] { ("candle", 5.2f, 0.7f), ("alembic", 6.2f, 0.8f), ("test-tube", 6.9f, 0.6f), ("jar", 7.9f, 0.8f) })
        {
            p.Emoji(name, x, 4.6f + size * 0.45f, size);
        }
        p.Emoji("mantelpiece-clock", 9.8f, 4.8f, 1.2f);
        // Painted before the bench, whose top then hides the ladder's foot.
        p.Emoji("ladder", -11.0f, 3.0f, 5.0f, -8);
        // The workbench across the room.
        using (SKPaint benchTop = Fill(Hex("#D9A066")))
        using (SKPaint benchBody = Fill(Hex("#8B5A2B")))
        using (SKPaint edge = Stroke(Hex("#5E3A1A"), 0.08f))
        {
            p.Shadow(0, -6.2f, 12, 0.6f, 70);
            // The legs run up to 0.6, behind the bench top painted after them, and down to -6.2,
            // just past the floor's edge at -6, so neither end leaves a gap.
            p.Rect(-11.2f, -6.2f, -10.2f, 0.6f, benchBody);
            p.Rect(10.2f, -6.2f, 11.2f, 0.6f, benchBody);
            p.Rect(-10.2f, -4.4f, 10.2f, -3.9f, benchBody);
            p.RoundRect(-12, 0, 12, 1.0f, 0.1f, benchTop);
            p.Line(-12, 0, 12, 0, edge);
            using SKPaint vice = Fill(Hex("#4A6FA5"));
            p.RoundRect(7.6f, 0.9f, 9.4f, 2.0f, 0.15f, vice);
            p.Rect(8.3f, 2.0f, 8.7f, 2.8f, vice);
        }
        // Middles on the bench are set by hand so that each foot falls between 0.9 and 1.0, at the
        // bench top's upper edge: 1.7 less half of 1.6 is 0.9.
        p.Emoji("wood", -6.5f, 1.7f, 1.6f, 90);
        p.Emoji("wood", -4.8f, 1.6f, 1.3f, 90);
        p.Emoji("toolbox", 3.2f, 1.8f, 1.8f);
        p.Emoji("bucket", 5.8f, 1.6f, 1.2f);
        p.Emoji("package", -1.2f, 1.7f, 1.4f);
        p.Emoji("gear", -9.0f, 1.5f, 1.0f);
        // Drawers and paint tins under the bench.
        using (SKPaint drawer = Fill(Hex("#A56F3D")))
        using (SKPaint drawerEdge = Stroke(Hex("#5E3A1A"), 0.07f))
        using (SKPaint handle = Fill(Hex("#D9D9D9")))
        {
            foreach (float x in new[] { -9.8f })
            {
                // Makes three drawers with tops at -0.8, -2.0 and -3.2, each 1.0 high with a gap
                // of 0.2. The drawers' region without a place spans the same columns.
                for (float y = -0.8f; y > -3.6f; y -= 1.2f)
                {
                    p.Rect(x, y - 1.0f, x + 2.2f, y, drawer);
                    p.Canvas.DrawRect(new SKRect(x, y - 1.0f, x + 2.2f, y), drawerEdge);
                    p.RoundRect(x + 0.8f, y - 0.6f, x + 1.4f, y - 0.4f, 0.08f, handle);
                }
            }
        }
        foreach ((float x, string? color) in new[] { (1.6f, "#E74C3C"), (2.6f, "#3498DB"), (3.5f, "#F1C40F") })
        {
            using SKPaint tin = Fill(Hex(color));
            using SKPaint lid = Fill(Hex("#BDC3C7"));
            // The base at -3.9 is the upper edge of the bench's bottom shelf.
            p.Rect(x - 0.4f, -3.9f, x + 0.4f, -2.9f, tin);
            // A flat ellipse centred on the tin's top edge, painted over it, gives the rim its
            // roundness.
            p.Ellipse(x, -2.9f, 0.4f, 0.12f, lid);
        }
        // Crates and sacks under the bench.
        p.Emoji("package", -7.6f, -5.3f, 1.8f);
        p.Emoji("oil-drum", 7.9f, -5.2f, 1.9f);
        p.Emoji("bucket", 4.3f, -5.6f, 1.2f);
        p.Emoji("wood", -3.2f, -5.6f, 1.3f, 90);
        // Floorboards with sawdust and shavings.
        Planks(p, Bottom, -6, Hex("#B98453"), Hex("#D9A970"), Hex("#8D5E34"), 1.3f);
        using (SKPaint dust = Fill(new SKColor(255, 230, 180, 120)))
        {
            for (int i = 0; i < 60; i++)
            {
                // The upper limit of -6.5 keeps the dust below the floor's edge at -6.
                p.Ellipse(rnd.Range(-11.5f, 11.5f), rnd.Range(-17.5f, -6.5f), rnd.Range(0.05f, 0.2f), rnd.Range(0.04f, 0.1f), dust);
            }
        }
        p.Standing("chair", 5.6f, -12.0f, 2.6f, true);
        p.Standing("package", -9.2f, -14.2f, 2.0f);
        p.Standing("package", -7.4f, -14.6f, 1.5f);
        p.Standing("bucket", 9.8f, -16.0f, 1.4f);
        p.Standing("fire-extinguisher", 10.6f, -7.4f, 1.6f);
        p.Emoji("broom", -11.0f, -9.0f, 2.6f, 12);
        Scatter(p, rnd, ["wood", "paperclip", "battery", "gear"], 14, -11, -17, 11, -8, 0.4f, 0.7f, null, 90);
    }
}
