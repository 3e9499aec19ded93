/*
 * Defines one hidden-object scene, a village street: the properties say what may be placed and
 * where, and Paint draws the backdrop. The rectangles in the properties repeat coordinates that
 * Paint draws at, so a shop, kerb or window that moves has to move in both places. Larger y is
 * higher up, from the square near -18 to the sky near 18, and x runs from about -12 to 12. Paint
 * works from back to front, so later shapes cover earlier ones, and it calls Bench and LampPost
 * for the repeated furniture.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Maps.Painter;
using static HiddenObjects.ContentGen.Maps.SceneKit;

namespace HiddenObjects.ContentGen.Maps.Designs;

/// <summary>A village high street: three shop fronts with awnings, a cobbled street and a square with a fountain.</summary>
public sealed class VillageMap : MapDesign
{
    public override int MapType => 0;
    public override int Id => 5;
    public override string Name => "Village Square";

    /// <summary>
    /// The first string of an entry is its id, which Decoys and LookAlikes use as a key. The ten
    /// ids are split between those two, four and six, with none in both. The compiler does not
    /// check the strings, so renaming an id means changing its key too.
    /// </summary>
    public override KindSpec[] Kinds =>
    [
        new("skateboard", "Skateboard", 2, 1.3f, [1, 3], 15),
        new("closed-umbrella", "Umbrella", 3, 1.1f, [0, 1, 3], 35),
        new("bell", "Bell", 3, 0.9f, [1, 3], 20),
        new("black-cat", "Cat", 3, 1.0f, [0, 1, 3], 5),
        new("old-key", "Old Key", 4, 0.8f, [], 60),
        new("envelope", "Letter", 4, 0.8f, [], 30),
        new("rolled-up-newspaper", "Newspaper", 3, 0.95f, [], 40),
        new("ribbon", "Ribbon", 4, 0.9f, [0, 1, 3], 25),
        new("teddy-bear", "Teddy Bear", 3, 1.0f, [0, 1, 3], 10),
        new("kick-scooter", "Scooter", 3, 1.1f, [1, 3], 10),
    ];

    /// <summary>
    /// Rectangles read left, bottom, right, top. The last one spans the fountain as well, so it
    /// relies on KeepOut to cut that part away.
    /// </summary>
    public override Zone[] Zones =>
    [
        new(-11, 2.0f, 11, 4.6f, 1.5f),   // in front of the shop windows
        new(-11, -1.6f, 11, 1.6f, 1.5f),  // the pavement
        new(-11, 5.6f, 11, 9.2f, 1, false), // on the shop fronts and awnings
        new(-11, -14, 11, -9.6f),         // the square
    ];

    /// <summary>
    /// The road part starts at the top of the lower kerb, -8.8, and ends at -2.6, halfway through
    /// the upper kerb, which is drawn from -2.8 to -2.4.
    /// </summary>
    public override Zone[] KeepOut => [new(-2.6f, -14.5f, 2.6f, -10.4f), new(-12, -8.8f, 12, -2.6f)]; // the fountain and the road

    public override string[] Covers => ["potted-plant", "wood", "package", "basket", "herb", "tulip", "shopping-bags"];

    public override string[] DriftingCovers => ["dove", "leaf-fluttering-in-wind"];

    /// <summary>
    /// Holds the seven names of Covers plus postbox, bicycle and dog. The lists are separate
    /// literals, so a name added to Covers does not appear here by itself.
    /// </summary>
    public override string[] Props => ["potted-plant", "wood", "package", "basket", "herb", "tulip", "shopping-bags", "postbox", "bicycle", "dog"];

    /// <summary>
    /// Being expression-bodied, the property builds a new dictionary on every read, so changing a
    /// returned one has no lasting effect.
    /// </summary>
    public override Dictionary<string, string[]> Decoys => new()
    {
        ["old-key"] = ["key"],
        ["rolled-up-newspaper"] = ["newspaper"],
        ["envelope"] = ["incoming-envelope"],
        ["closed-umbrella"] = ["umbrella"],
    };

    /// <summary>
    /// Entries overlap: the window and awning rectangles lie inside the shop-front band from 1.6 to
    /// 11.0, which is listed after them. Keep narrow entries ahead of the wide bands when adding
    /// one. The spread makes two entries for each upstairs window, a box and a pane; centre 2.1
    /// gives 1.2 to 3.0 across for both.
    /// </summary>
    public override Region[] Regions =>
    [
        new(Place.Surface, -11.3f, 2.1f, -7.4f, 3.0f), // the shop windows' displays
        new(Place.Surface, -3.3f, 2.1f, 0.4f, 3.0f),
        new(Place.Surface, 4.7f, 2.1f, 8.4f, 3.0f),
        new(Place.None, -11.3f, 3.0f, -7.4f, 6.6f),    // the glass above them
        new(Place.None, -3.3f, 3.0f, 0.4f, 6.6f),
        new(Place.None, 4.7f, 3.0f, 8.4f, 6.6f),
        .. UpstairsWindows.SelectMany(x => new Region[]
        {
            new(Place.Surface, x - 0.9f, 8.2f, x + 0.9f, 8.75f), // the flower boxes
            new(Place.None, x - 0.9f, 8.75f, x + 0.9f, 10.4f),   // the windows over them
        }),
        new(Place.None, -12, 7.1f, 12, 8.4f),                   // the awnings
        new(Place.Ground | Place.Air, -12, 11.9f, 12, 13.6f, Far: true), // the hill with the far houses
        new(Place.None, -12, 11.0f, 12, 11.9f),                 // the roofs
        new(Place.Air, -12, 13.6f, 12, 18),                     // the sky
        new(Place.Wall | Place.Air, -12, 1.6f, 12, 11.0f),      // the shop fronts
        new(Place.Ground | Place.Air, -12, -18, 12, 1.6f),      // the pavement, the road and the square
    ];

    /// <summary>
    /// These must match the wx values in Paint, which lie 1.9 in from either side of a shop: the
    /// middle shop, -4 to 4, gives -2.1 and 2.1. They are typed in by hand, so a change to a shop's
    /// width or to the 1.9 needs new numbers here.
    /// </summary>
    private static readonly float[] UpstairsWindows = [-10.1f, -5.9f, -2.1f, 2.1f, 5.9f, 10.1f];

    /// <summary>
    /// The rose is not in Props; it is in the picture through the flower boxes and beds that Paint
    /// draws.
    /// </summary>
    public override Dictionary<string, string[]> LookAlikes => new()
    {
        ["black-cat"] = ["dog"],
        ["teddy-bear"] = ["dog", "package"],
        ["kick-scooter"] = ["bicycle"],
        ["skateboard"] = ["bicycle"],
        ["ribbon"] = ["tulip", "rose"],
        ["bell"] = ["potted-plant"],
    };

    /// <summary>
    /// Three of the bands meet edge to edge at y 12 and 4.6. The road's band lies wholly inside the
    /// last one, so a point on the road falls in two entries with different names.
    /// </summary>
    public override PropZone[] PropZones =>
    [
        new(new(-12, 12, 12, 18), ["cloud", "dove", "bird"], 0.8f, 1.8f),
        new(new(-12, 4.6f, 12, 12), ["potted-plant", "tulip", "dove"], 0.6f, 1.0f),
        new(new(-12, -8.8f, 12, -2.6f), ["fallen-leaf", "leaf-fluttering-in-wind", "dove"], 0.5f, 0.9f),
        new(new(-12, -18, 12, 4.6f), ["potted-plant", "tulip", "herb", "dog", "bicycle", "package"], 0.8f, 1.4f),
    ];

    /// <summary>
    /// The shade reaches 0.2 above and below the shop-window zone, 2.0 to 4.6, so a point in that
    /// zone is always inside it.
    /// </summary>
    public override TintZone[] Tints => [new(-11, 1.8f, 11, 4.8f, Hex("#C4C6DA"))]; // in the awnings' shade

    /// <summary>
    /// The car's y of -5.8 is the middle of the road and of the painted centre line. Its x goes
    /// from -14 to 14, so both ends of the path lie outside the scene's sides at 12.
    /// </summary>
    public override DecorationSpec[] Decorations =>
    [
        new("automobile", -14, -5.8f, 14, -5.8f, 9, 2.4f, true, true),
        new("dove", 6, -15.2f, 9, -15.0f, 4, 0.9f, false, true),
        new("cloud", 14, 16.5f, -14, 16.8f, 50, 3.0f, false, false),
        new("bird", -8, 15.0f, 6, 14.0f, 10, 0.8f, false, true),
    ];

    public override (float X, float Y) PreviewCentre => (0, 5);

    /// <summary>
    /// The caller owns the painter, which is not disposed here. The SKPaint objects made along the
    /// way hold native memory, so each sits in a using that frees it when its block ends.
    /// </summary>
    public override void Paint(Painter p)
    {
        // One generator serves the flock, the cobble colours and the scatter, in that order.
        // Adding or dropping a draw, say by changing the number of cobbles, shifts the values that
        // the later steps get.
        Random rnd = PaintRandom();
        Sky(p, 10, Hex("#6EC1EE"), Hex("#BFE6FA"), Hex("#F2FAFF"));
        Sun(p, -8.5f, 16.2f, 1.1f, Hex("#FFD84D"), new SKColor(255, 240, 190, 160));
        SunRays(p, -8.5f, 16.2f, 1.4f, 2.2f, 14, Hex("#EDB63A"));
        Flock(p, rnd, 70, -11.6f, 13.4f, 11.6f, 17.7f, Hex("#4F6A84"));
        PuffCloud(p, 4, 16.0f, 0.9f, new SKColor(255, 255, 255, 230));
        // Far houses on the hill behind the street.
        Hills(p, 9, [12.4f, 13.2f, 12.6f, 13.4f, 12.2f], Hex("#A9D48A"), Hex("#8CC06E"));
        // The houses go in before the shops, so the shop roofs, which rise to 12.6, cover their
        // lower edge and leave them standing behind the street.
        foreach ((float x, string? name) in new[] { (-9.5f, "houses"), (-4.0f, "house"), (6.0f, "house-with-garden"), (9.8f, "houses") })
        {
            p.Emoji(name, x, 12.9f, 2.0f);
        }
        // Three shop fronts.
        (float, float, SKColor, SKColor, SKColor, SKColor)[] shops = new[]
        {
            (Left, -4.0f, Hex("#F6C9A8"), Hex("#E0604F"), Hex("#FFFFFF"), Hex("#B5472F")),
            (-4.0f, 4.0f, Hex("#BFE0D4"), Hex("#3C9D8A"), Hex("#FFF6E0"), Hex("#2E7869")),
            (4.0f, Right, Hex("#F7E3A1"), Hex("#4A7BD0"), Hex("#FFFFFF"), Hex("#365DA3")),
        };
        // Everything in a shop is measured from its left and right edges and its middle. For the
        // middle shop, -4 to 4, the window frame runs from -3.5 to 0.6 and the door from 1.2 to
        // 3.4.
        foreach ((float left, float right, SKColor wallColor, SKColor awningA, SKColor awningB, SKColor roofColor) in shops)
        {
            using SKPaint wall = Fill(wallColor);
            using SKPaint roof = Fill(roofColor);
            using SKPaint trim = Stroke(new SKColor(0, 0, 0, 40), 0.08f);
            p.Rect(left, 1.6f, right, 11.0f, wall);
            // Brick courses and joints in the wall's own darker shade.
            using (SKPaint mortar = Stroke(new SKColor((byte)(wallColor.Red * 0.72f), (byte)(wallColor.Green * 0.72f), (byte)(wallColor.Blue * 0.72f)), 0.05f))
            {
                int course = 0;
                for (float y = 1.9f; y < 11.0f; y += 0.45f, course++)
                {
                    p.Line(left, y, right, y, mortar);
                    // Odd courses start half a brick later, so the joints are staggered: in the
                    // middle shop an even course has them at -4, -3, -2 and an odd one at -3.5,
                    // -2.5, -1.5.
                    for (float x = left + (course % 2) * 0.5f; x < right; x += 1.0f)
                    {
                        p.Line(x, y, x, y + 0.45f, mortar);
                    }
                }
            }

            // The roof overhangs the wall by 0.2 on either side and narrows to 2.4 wide at the
            // top; the middle shop goes from -4.2 to 4.2 down to -1.2 to 1.2.
            p.Polygon(roof, (left - 0.2f, 11.0f), (right + 0.2f, 11.0f), ((left + right) / 2 + 1.2f, 12.6f), ((left + right) / 2 - 1.2f, 12.6f));
            // Shop window and door.
            float mid = (left + right) / 2;
            using SKPaint glass = VerticalGradient(6.6f, 2.2f, Hex("#CFEFFF"), Hex("#88C9EA"));
            using SKPaint frame = Fill(Hex("#FFFFFF"));
            p.Rect(left + 0.5f, 2.0f, mid + 0.6f, 6.8f, frame);
            // The glass is 0.2 smaller than the white rectangle on all four sides, and that
            // uncovered rim is what shows as the frame. Swapping the two calls would hide the
            // glass.
            p.Rect(left + 0.7f, 2.2f, mid + 0.4f, 6.6f, glass);
            using SKPaint door = Fill(roofColor);
            p.RoundRect(mid + 1.2f, 1.6f, right - 0.6f, 6.8f, 0.2f, door);
            using SKPaint knob = Fill(Hex("#FFD84D"));
            p.Ellipse(mid + 1.6f, 4.0f, 0.12f, 0.12f, knob);
            Awning(p, left + 0.2f, right - 0.2f, 7.1f, 1.3f, awningA, awningB);
            // Upstairs windows with flower boxes.
            foreach (float wx in new[] { left + 1.9f, right - 1.9f })
            {
                // The width of 1.8 matches the 0.9 on either side of the centre that Regions uses
                // for the boxes and panes.
                Window(p, wx, 9.6f, 1.8f, 1.6f, Hex("#FFFFFF"), Hex("#9FD9F5"), Hex("#DDF3FF"));
                p.Emoji("tulip", wx - 0.5f, 8.7f, 0.6f);
                p.Emoji("rose", wx + 0.4f, 8.7f, 0.6f);
            }
            // Drawn last in the loop so that the faint outline lies over the bricks and is not
            // covered by them.
            p.Canvas.DrawRect(new SKRect(left, 1.6f, right, 11.0f), trim);
        }
        // Goods in the shop windows.
        p.Emoji("bread", -9.4f, 3.0f, 1.1f);
        p.Emoji("baguette-bread", -8.2f, 3.0f, 1.1f);
        p.Emoji("birthday-cake", -10.8f, 3.0f, 1.1f);
        p.Emoji("books", -2.2f, 3.0f, 1.2f);
        p.Emoji("open-book", -0.6f, 2.9f, 1.0f);
        p.Emoji("t-shirt", 6.2f, 3.4f, 1.3f);
        p.Emoji("billed-cap", 7.8f, 3.0f, 1.0f);
        // Pavement, kerb and the cobbled road.
        using (SKPaint pavement = Fill(Hex("#D8D2C8")))
        {
            p.Rect(Left, -2.4f, Right, 1.6f, pavement);
        }

        using (SKPaint slab = Stroke(Hex("#9C9284"), 0.06f))
        {
            for (float x = Left; x < Right; x += 2)
            {
                p.Line(x, -2.4f, x, 1.6f, slab);
            }
        }
        using (SKPaint kerb = Fill(Hex("#A9A196")))
        {
            // The two kerbs are 0.4 thick and leave exactly the gap from -8.8 to -2.8 that the
            // road fills next.
            p.Rect(Left, -2.8f, Right, -2.4f, kerb);
            p.Rect(Left, -9.2f, Right, -8.8f, kerb);
        }
        using (SKPaint road = Fill(Hex("#8E8A86")))
        {
            p.Rect(Left, -8.8f, Right, -2.8f, road);
        }

        // Cobbles of a few greys, each with its worn edge.
        SKColor[] stones = [Hex("#A19C96"), Hex("#989089"), Hex("#ABA59C"), Hex("#928C88")];
        using (SKPaint cobbleEdge = Stroke(Hex("#6F6A66"), 0.05f))
        {
            int row = 0;
            // Gives ten rows, from -3.2 to -8.6. A stone is 0.5 high on a 0.6 step and 0.6 wide on
            // a 0.7 step, so 0.1 of road shows between neighbours.
            for (float y = -3.2f; y > -8.7f; y -= 0.6f, row++)
            {
                for (float x = Left + (row % 2) * 0.35f; x < Right; x += 0.7f)
                {
                    using SKPaint cobble = Fill(stones[rnd.Next(stones.Length)]);
                    p.RoundRect(x, y - 0.25f, x + 0.6f, y + 0.25f, 0.15f, cobble);
                    p.Canvas.DrawRoundRect(new SKRect(x, y - 0.25f, x + 0.6f, y + 0.25f), 0.15f, 0.15f, cobbleEdge);
                }
            }
        }
        // Drain grates along the kerbs and a manhole cover.
        using (SKPaint iron = Fill(Hex("#4A4744")))
        using (SKPaint slot = Stroke(Hex("#2E2C2A"), 0.06f))
        {
            foreach ((float x, float y) in new[] { (-8.0f, -3.25f), (6.2f, -3.25f), (-8.4f, -8.35f) })
            {
                p.Rect(x - 0.6f, y - 0.22f, x + 0.6f, y + 0.22f, iron);
                // Six slots, from 0.45 left of the centre to 0.45 right. The limit of 0.5 leaves a
                // little room, so rounding in the repeated 0.18 steps does not drop the last one.
                for (float sx = x - 0.45f; sx < x + 0.5f; sx += 0.18f)
                {
                    p.Line(sx, y - 0.15f, sx, y + 0.15f, slot);
                }
            }
            p.Ellipse(-6.2f, -5.0f, 0.75f, 0.42f, iron);
            p.Ellipse(-6.2f, -5.0f, 0.55f, 0.3f, slot);
        }
        // A zebra crossing and a painted centre line.
        using (SKPaint paint = Fill(new SKColor(250, 250, 245, 230)))
        {
            // Six stripes, the first from -3.85 to -3.4. The step of 0.9 is twice the stripe
            // height, so stripes and gaps are equal.
            for (float y = -3.4f; y > -8.6f; y -= 0.9f)
            {
                p.Rect(-1.6f, y - 0.45f, 1.6f, y, paint);
            }

            for (float x = Left + 0.5f; x < Right; x += 2.4f)
            {
                // Leaves out the dashes that would run into the crossing, -1.6 to 1.6. With Left
                // at -12 the starts are -4.3, -1.9, 0.5 and 2.9; the middle two are skipped, and
                // the one at -4.3 ends at -3.1, clear of the stripes.
                if (x > -2.4f && x < 2.0f)
                {
                    continue;
                }

                p.Rect(x, -5.9f, x + 1.2f, -5.7f, paint);
            }
        }
        // A cart with crates, its horse waiting at the kerb, a barrow of logs by it, and a handcart of crates across the road.
        using (SKPaint cart = Fill(Hex("#A8683A")))
        using (SKPaint plank = Stroke(Hex("#6E4224"), 0.07f))
        {
            p.Shadow(6.4f, -8.5f, 2.2f, 0.25f);
            // The cart bodies come before their wheels and load, which are drawn over them further
            // down. Moving a cart means shifting its shadow, planks, shaft, crates and wheels by
            // the same amount.
            p.Rect(4.6f, -7.9f, 8.4f, -6.9f, cart);
            for (float x = 5.2f; x < 8.4f; x += 0.6f)
            {
                p.Line(x, -7.9f, x, -6.9f, plank);
            }
            p.Line(4.6f, -7.9f, 3.2f, -7.4f, plank);
            p.Shadow(-4.6f, -8.5f, 1.6f, 0.22f);
            p.Rect(-5.8f, -7.9f, -3.4f, -7.2f, cart);
            p.Line(-3.4f, -7.6f, -2.6f, -7.9f, plank);
            p.Shadow(-9.4f, -3.6f, 1.4f, 0.2f);
            p.Rect(-10.6f, -3.5f, -8.2f, -3.0f, cart);
            p.Line(-8.2f, -3.2f, -7.4f, -2.95f, plank);
        }
        p.Emoji("package", 5.6f, -6.5f, 0.8f);
        p.Emoji("package", 6.5f, -6.55f, 0.7f);
        p.Emoji("basket", 7.6f, -6.55f, 0.8f);
        p.Emoji("wheel", 5.4f, -8.0f, 1.0f);
        p.Emoji("wheel", 7.6f, -8.0f, 1.0f);
        p.Standing("horse", 2.4f, -8.5f, 2.0f);
        p.Emoji("wood", -5.3f, -6.85f, 0.8f, 90);
        p.Emoji("wood", -4.45f, -6.85f, 0.8f, 90);
        p.Emoji("basket", -3.75f, -6.9f, 0.7f);
        p.Emoji("wheel", -5.2f, -8.0f, 0.9f);
        p.Emoji("wheel", -3.9f, -8.0f, 0.9f);
        p.Emoji("package", -10.0f, -2.75f, 0.6f);
        p.Emoji("package", -9.3f, -2.78f, 0.55f);
        p.Emoji("wheel", -9.4f, -3.6f, 0.6f);
        // The square with its fountain, benches, trees and lamps.
        using (SKPaint square = VerticalGradient(-9.2f, Bottom, Hex("#E7DCC8"), Hex("#D6C6AA")))
        {
            p.Rect(Left, Bottom, Right, -9.2f, square);
        }

        using (SKPaint paving = Stroke(Hex("#A8966F"), 0.07f))
        {
            p.Canvas.Save();
            // The rings grow to r = 13.2, which is 7.92 high from a centre at -12.6 and would
            // reach up over the road. The clip keeps them inside the square.
            p.Canvas.ClipRect(new SKRect(Left, Bottom, Right, -9.2f));
            for (float r = 2; r < 14; r += 1.6f)
            {
                p.Ellipse(0, -12.6f, r * 1.4f, r * 0.6f, paving);
            }

            // Without this the clip would stay in force and cut off the lamp posts and signs drawn
            // later above -9.2.
            p.Canvas.Restore();
        }
        p.Standing("fountain", 0, -14.4f, 4.4f);
        foreach (float x in new[] { -7.5f, 7.5f })
        {
            Bench(p, x, -12.2f);
            // The sign test pushes the tree outwards from its bench on both sides, to x = -10.3
            // and 10.3.
            p.Standing("deciduous-tree", x + (x < 0 ? -2.8f : 2.8f), -11.4f, 3.4f);
        }
        foreach (float x in new[] { -11.0f, -4.2f, 4.2f, 11.0f })
        {
            // The posts stand on the pavement at -1.6 and reach 4.2, so they have to be drawn
            // after the shop fronts they overlap.
            LampPost(p, x, -1.6f);
        }

        p.Standing("potted-plant", -5.4f, -16.4f, 1.4f);
        p.Standing("potted-plant", 5.4f, -16.4f, 1.4f);
        // Flower beds along the bottom of the square and a flower cart.
        foreach (float x in new[] { -9.0f, 9.0f })
        {
            using SKPaint soil = Fill(Hex("#8A5A3B"));
            using SKPaint edge = Fill(Hex("#B9AA92"));
            // The border is a larger rectangle under the soil, showing 0.2 all round.
            p.RoundRect(x - 2.4f, -17.4f, x + 2.4f, -15.6f, 0.3f, edge);
            p.RoundRect(x - 2.2f, -17.2f, x + 2.2f, -15.8f, 0.25f, soil);
            for (float fx = x - 1.8f; fx < x + 2.0f; fx += 0.6f)
            {
                // Turns the position back into a running number to pick the flower. The first, at
                // x - 1.8, gives 0.2 / 0.6 = 0.33, so 0, and the next gives 1.33, so 1. Adding 2
                // keeps the value positive and about a third above a whole number, so rounding
                // cannot tip it into the wrong slot. Seven flowers are drawn, and the fifth is a
                // tulip again.
                p.Emoji(new[] { "tulip", "rose", "blossom", "sunflower" }[(int)((fx - x + 2) / 0.6f) % 4], fx, -15.9f, 0.8f);
            }
        }
        p.Emoji("bouquet", 3.6f, -16.2f, 1.2f);
        p.Emoji("shopping-bags", -3.6f, -16.0f, 1.0f);
        p.Emoji("dove", -4.6f, -10.4f, 0.6f);
        p.Emoji("dove", 4.4f, -11.0f, 0.6f, 0, true);
        p.Standing("bus-stop", 9.6f, -0.8f, 1.8f);
        p.Standing("closed-mailbox-with-raised-flag", -9.0f, -0.9f, 1.4f);
        // The lambda is true around the fountain: (0, -12) gives true, (5, -12) gives false. It
        // has to be adjusted if the fountain moves.
        Scatter(p, rnd, ["fallen-leaf", "herb", "tulip"], 16, -11.5f, -17.5f, 11.5f, -9.8f, 0.4f, 0.7f, (x, y) => MathF.Abs(x) < 3 && y > -15, 60);
    }

    /// <summary>
    /// Here y is the middle of the seat, not the ground: the legs and shadow lie 0.9 lower, so a
    /// bench at -12.2 stands at -13.1. The legs are drawn first so that the seat plank covers their
    /// tops.
    /// </summary>
    private static void Bench(Painter p, float cx, float y)
    {
        using SKPaint wood = Fill(Hex("#A8683A"));
        using SKPaint iron = Fill(Hex("#3F3F46"));
        p.Shadow(cx, y - 0.9f, 1.8f, 0.25f);
        p.Rect(cx - 1.5f, y - 0.9f, cx - 1.3f, y, iron);
        p.Rect(cx + 1.3f, y - 0.9f, cx + 1.5f, y, iron);
        p.RoundRect(cx - 1.7f, y - 0.15f, cx + 1.7f, y + 0.15f, 0.05f, wood);
        p.RoundRect(cx - 1.7f, y + 0.5f, cx + 1.7f, y + 0.75f, 0.05f, wood);
        p.RoundRect(cx - 1.7f, y + 0.95f, cx + 1.7f, y + 1.2f, 0.05f, wood);
    }

    /// <summary>
    /// Builds upwards from bottom, which is the ground line; the tip of the cap is 5.8 above it.
    /// </summary>
    private static void LampPost(Painter p, float x, float bottom)
    {
        using SKPaint iron = Fill(Hex("#34383F"));
        using SKPaint light = Fill(Hex("#FFE9A3"));
        p.Rect(x - 0.1f, bottom, x + 0.1f, bottom + 4.6f, iron);
        // Starts 0.1 below the top of the pole, so no gap shows between pole and lantern.
        p.RoundRect(x - 0.35f, bottom + 4.5f, x + 0.35f, bottom + 5.3f, 0.1f, light);
        p.Polygon(iron, (x - 0.5f, bottom + 5.3f), (x + 0.5f, bottom + 5.3f), (x, bottom + 5.8f));
        p.Rect(x - 0.3f, bottom, x + 0.3f, bottom + 0.25f, iron);
    }
}
