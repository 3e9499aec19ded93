/*
 * Defines a second hidden-object scene, a snowy valley, with the same split as the village:
 * properties for what may be placed and where, and Paint for the backdrop. The cabin and pond
 * appear as numbers in both halves, so moving either means updating its zones, regions, tint and
 * drawing together. Paint goes from the sky forward to the snowfield and ends with falling snow
 * over the finished picture. SnowPine, SnowBush, Cabin and Bench draw the larger pieces from a
 * position and, for pines and bushes, a size that scales the whole shape.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Maps.Painter;
using static HiddenObjects.ContentGen.Maps.SceneKit;

namespace HiddenObjects.ContentGen.Maps.Designs;

/// <summary>A snowy valley: mountains, a cabin with smoke, snowy pines, a frozen pond and a snowman.</summary>
public sealed class WinterMap : MapDesign
{
    public override int MapType => 2;
    public override int Id => 6;
    public override string Name => "Winter Valley";

    /// <summary>
    /// Nine of the ten ids are keys in Decoys or LookAlikes; the penguin is in neither. A renamed
    /// id has to be changed there as well.
    /// </summary>
    public override KindSpec[] Kinds =>
    [
        new("scarf", "Scarf", 3, 1.0f, [0, 1], 30),
        new("ice-skate", "Ice Skate", 3, 1.0f, [0, 1, 2], 30),
        new("sled", "Sled", 2, 1.4f, [0, 1], 15),
        new("hot-beverage", "Hot Cocoa", 3, 0.85f, [0, 1], 10),
        new("penguin", "Penguin", 4, 1.0f, [0, 1, 2], 10),
        new("wrapped-gift", "Gift Box", 4, 0.9f, [0, 1], 15),
        new("polar-bear", "Polar Bear", 3, 1.1f, [0, 1, 2], 10),
        new("skis", "Skis", 3, 1.2f, [0, 1], 40),
        new("coat", "Winter Coat", 3, 1.1f, [0, 1], 15),
        new("cookie", "Cookie", 4, 0.75f, [0, 1], 40),
    ];

    /// <summary>
    /// The ice zone lies inside the front snowfield's rectangle, so a point on the pond can belong
    /// to both. It stays within the pond's outer bounds, -5.1 to 6.1 across and -11.5 to -6.7 high.
    /// </summary>
    public override Zone[] Zones =>
    [
        new(-11, -14, 11, -5),            // front snowfield
        new(-11, -5, 11, 3.5f),           // middle slope
        new(-4.5f, -11, 5.5f, -7.2f, 1.5f, false), // on the ice
    ];

    /// <summary>
    /// Needed because the middle slope zone reaches up to y 3.5 and across to x 11, over the foot
    /// of the cabin.
    /// </summary>
    public override Zone[] KeepOut => [new(5.6f, 1.6f, 11, 7.4f)]; // the cabin

    public override string[] Covers => ["rock", "evergreen-tree", "wood", "snowman-without-snow"];

    /// <summary>
    /// Repeats the four names of Covers and adds four more, so a change to Covers has to be made
    /// here too.
    /// </summary>
    public override string[] Props => ["rock", "evergreen-tree", "wood", "snowman-without-snow", "snowflake", "christmas-tree", "gloves", "socks"];

    public override Dictionary<string, string[]> Decoys => new()
    {
        ["hot-beverage"] = ["teacup-without-handle"],
        ["cookie"] = ["bagel"],
        ["polar-bear"] = ["ewe"],
    };

    /// <summary>
    /// The three bands meet at y 9 and 3.5 and do not overlap, so the list of names changes at
    /// those heights.
    /// </summary>
    public override PropZone[] PropZones =>
    [
        new(new(-12, 9, 12, 18), ["snowflake", "cloud-with-snow", "bird"], 0.6f, 1.6f),
        new(new(-12, 3.5f, 12, 9), ["evergreen-tree", "rock", "snowflake", "bell"], 0.8f, 1.6f),
        new(new(-12, -18, 12, 3.5f), ["evergreen-tree", "snowflake", "rock", "wood", "snowman-without-snow"], 0.8f, 1.6f),
    ];

    public override TintZone[] Tints => [new(-5, -11.4f, 6, -6.8f, Hex("#C6DAF0"))]; // the ice's blue light

    /// <summary>
    /// The two clouds cross in opposite directions, one from x -14 to 14 and the other from 12 to
    /// -12.
    /// </summary>
    public override DecorationSpec[] Decorations =>
    [
        new("cloud-with-snow", -14, 15.0f, 14, 15.4f, 40, 3.0f, false, false),
        new("cloud", 12, 12.4f, -12, 12.8f, 34, 2.2f, false, false),
        new("bird", -9, 10.6f, 9, 11.6f, 12, 0.8f, false, true),
        new("rabbit", -9, -15.6f, -2, -15.4f, 7, 1.0f, true, true),
    ];

    /// <summary>
    /// The log wall's rectangle lies inside the larger cabin one that follows it, so keep the wall
    /// first. Both come from the Cabin call at (8.3, 2.2), whose walls span 5.5 to 11.1 and whose
    /// chimney ends at 7.8.
    /// </summary>
    public override Region[] Regions =>
    [
        new(Place.Wall, 5.5f, 2.5f, 11.1f, 5.2f),  // the cabin's log wall
        new(Place.None, 5.4f, 2.3f, 11.2f, 7.9f), // its roof
        new(Place.Ground, -12, -18, 12, 7.0f),    // the snowfield, the ice and the far slope
        new(Place.Air, -12, 8.2f, 12, 18),        // the sky over the mountains
    ];

    public override Dictionary<string, string[]> LookAlikes => new()
    {
        ["scarf"] = ["socks", "gloves"],
        ["coat"] = ["gloves", "socks"],
        ["ice-skate"] = ["hiking-boot"],
        ["skis"] = ["wood"],
        ["sled"] = ["wood"],
        ["wrapped-gift"] = ["christmas-tree"],
    };

    public override (float X, float Y) PreviewCentre => (0, 3);

    public override void Paint(Painter p)
    {
        // Shared in turn by the flock, the far pines, the ripples, the snowballs and the flakes,
        // so a change in how many values one step draws alters the steps after it.
        Random rnd = PaintRandom();
        Sky(p, 6, Hex("#7FA8D9"), Hex("#BFD6EF"), Hex("#EEF4FB"));
        Sun(p, -7.8f, 15.6f, 1.0f, Hex("#FFF2C2"), new SKColor(255, 250, 230, 150));
        SunRays(p, -7.8f, 15.6f, 1.3f, 2.0f, 14, Hex("#E8C56A"));
        Flock(p, rnd, 90, -11.6f, 9.0f, 11.6f, 17.7f, Hex("#3F5670"));
        // Mountains with snowy caps.
        using (SKPaint rockFar = Fill(Hex("#98A9C4")))
        using (SKPaint snowCap = Fill(Hex("#F7FAFF")))
        {
            // In these tuples h is the y of the peak, not a height, and w is half the width at the
            // base line, y 6. The middle mountain is therefore 9 high and 14 wide.
            foreach ((float x, float h, float w) in new[] { (-8.0f, 13.0f, 6.0f), (-1.0f, 15.0f, 7.0f), (7.0f, 13.5f, 6.0f) })
            {
                p.Polygon(rockFar, (x - w, 6), (x + w, 6), (x, h));
                // The outer corners of the cap go 0.3 of the way down and 0.3 of w sideways, which
                // puts them exactly on the slopes; for the middle mountain that is y 12.3 and 2.1
                // to either side. The other three points alternate between 0.36, 0.26 and 0.35
                // down, which gives the ragged lower edge.
                p.Polygon(snowCap, (x - w * 0.3f, h - (h - 6) * 0.3f), (x, h), (x + w * 0.3f, h - (h - 6) * 0.3f),
                    (x + w * 0.12f, h - (h - 6) * 0.36f), (x - w * 0.05f, h - (h - 6) * 0.26f), (x - w * 0.18f, h - (h - 6) * 0.35f));
            }
        }
        // The ridge heights, 6.8 to 8.2, lie above the mountains' flat base at 6 and hide it.
        Hills(p, -18, [7.2f, 8.2f, 6.8f, 7.8f, 7.0f, 8.0f], Hex("#FFFFFF"), Hex("#DCE8F5"));
        using (SKPaint shade = Fill(new SKColor(170, 195, 225, 90)))
        {
            // Each height is 0.4 more than the matching one in the snow ridge drawn next, so a
            // thin shaded band stays visible along its crest. Change both lists together.
            p.Ridge(Left, Right, -18, [3.6f, 2.4f, 4.0f, 2.8f, 3.8f], shade);
        }

        using (SKPaint snow = VerticalGradient(4, -18, Hex("#F8FBFF"), Hex("#E4EEF8")))
        {
            p.Ridge(Left, Right, -18, [3.2f, 2.0f, 3.6f, 2.4f, 3.4f], snow);
        }
        // Snowy pines along the far slope.
        for (float x = -11; x < 5; x += rnd.Range(1.6f, 2.6f))
        {
            // Takes two random values, and the loop step takes a third. With steps of 1.6 to 2.6
            // the row has seven to ten pines, so the number of draws varies too. The loop ends
            // before x 5, short of the cabin wall at 5.5.
            SnowPine(p, x, rnd.Range(5.6f, 7.0f), rnd.Range(2.2f, 3.4f));
        }
        // The cabin with a smoking chimney.
        Cabin(p, 8.3f, 2.2f);
        using (SKPaint smoke = Fill(new SKColor(255, 255, 255, 150)))
        {
            for (int i = 0; i < 5; i++)
            {
                // The puffs rise, drift right and grow: the first is at (9.6, 8.6), just above the
                // chimney, and the fifth at (10.8, 11.8) with a width radius of 0.83 instead of
                // 0.35.
                p.Ellipse(9.6f + i * 0.3f, 8.6f + i * 0.8f, 0.35f + i * 0.12f, 0.3f + i * 0.1f, smoke);
            }
        }
        // Frozen pond.
        using (SKPaint ice = RadialGradient(0.5f, -9, 6, Hex("#D9F1FF"), Hex("#A6D6F2")))
        {
            // The last two numbers are radii, so the ice spans 11.2 by 4.8. The cracks and skate
            // marks drawn later have to stay within that.
            p.Ellipse(0.5f, -9.1f, 5.6f, 2.4f, ice);
        }

        using (SKPaint crack = Stroke(new SKColor(255, 255, 255, 200), 0.07f))
        {
            p.Line(-3, -8.6f, -1, -9.4f, crack);
            p.Line(1.5f, -8.2f, 3.6f, -9.6f, crack);
            p.Line(2.4f, -8.9f, 2.9f, -8.0f, crack);
        }
        // The snowman, pines and a fence in the front.
        p.Standing("snowman", -7.8f, -6.2f, 3.2f);
        foreach ((float x, float y, float s) in new[] { (-10.4f, -2.0f, 3.8f), (10.2f, -5.6f, 4.2f), (-9.8f, -14.0f, 3.0f), (8.8f, -14.8f, 3.6f), (-3.8f, 0.6f, 2.6f), (3.8f, -2.8f, 2.4f) })
        {
            SnowPine(p, x, y, s);
        }

        using (SKPaint fence = Fill(Hex("#8A5A3B")))
        using (SKPaint snowTop = Fill(Hex("#FFFFFF")))
        {
            p.Rect(-12, -12.6f, -2.5f, -12.35f, fence);
            // Makes eight posts, from -11.6 to -3.2. They stand 1.0 above and below y -12.6, and
            // the snow caps sit just over their tops.
            for (float x = -11.6f; x < -2.4f; x += 1.2f)
            {
                p.Rect(x - 0.12f, -13.6f, x + 0.12f, -11.6f, fence);
                p.Ellipse(x, -11.55f, 0.22f, 0.12f, snowTop);
            }
        }
        p.Standing("wood", 4.2f, 2.2f, 1.2f);
        p.Standing("wood", 5.2f, 2.0f, 1.0f);
        p.Standing("snowman-without-snow", 2.2f, -15.6f, 1.4f);

        // Sled tracks down the slope and skate marks on the ice.
        using (SKPaint track = Stroke(new SKColor(170, 195, 225, 150), 0.08f))
        {
            // The offset is added to every x of the curve, so the second runner mark has the same
            // shape 0.5 to the right. Both end at -6.6, just above the pond's upper edge at -6.7.
            foreach (float offset in new[] { 0f, 0.5f })
            {
                using var builder = new SKPathBuilder();
                builder.MoveTo(-1.5f + offset, 3.0f);
                builder.CubicTo(-4.0f + offset, -1, 2.0f + offset, -3, -1.0f + offset, -6.6f);
                using SKPath path = builder.Detach();
                p.Canvas.DrawPath(path, track);
            }
            p.Ellipse(0.2f, -9.0f, 2.6f, 0.9f, track);
            p.Ellipse(1.4f, -9.4f, 1.6f, 0.6f, track);
        }
        // Snowy bushes, a bench, a lamp, a signpost and a log pile around the valley.
        foreach ((float x, float y, float r) in new[] { (-5.6f, -3.2f, 0.9f), (6.2f, -7.4f, 1.1f), (-3.2f, -14.6f, 0.8f), (10.6f, -10.4f, 0.9f), (-11.0f, -8.6f, 1.0f), (1.2f, 1.6f, 0.7f), (7.6f, 0.8f, 0.8f) })
        {
            SnowBush(p, x, y, r);
        }

        Bench(p, 5.6f, -13.0f);
        using (SKPaint iron = Fill(Hex("#3A3F4A")))
        using (SKPaint lamp = Fill(Hex("#FFE7A0")))
        using (SKPaint cap = Fill(Hex("#FFFFFF")))
        {
            p.Rect(-1.6f, -4.4f, -1.4f, -0.2f, iron);
            // Overlaps the top of the pole by 0.1, so the two stay joined.
            p.RoundRect(-1.85f, -0.3f, -1.15f, 0.5f, 0.1f, lamp);
            p.Ellipse(-1.5f, 0.55f, 0.45f, 0.15f, cap);
        }
        using (SKPaint post = Fill(Hex("#7A5230")))
        using (SKPaint sign = Fill(Hex("#B07A4A")))
        using (SKPaint signSnow = Fill(Hex("#FFFFFF")))
        {
            p.Rect(10.9f, -4.2f, 11.1f, -1.6f, post);
            // A board with a point on the right: the tip at 11.9 is at y -2.4, midway between its
            // edges. It covers the post, which shows again for 0.4 above it.
            p.Polygon(sign, (9.6f, -2.0f), (11.6f, -2.0f), (11.9f, -2.4f), (11.6f, -2.8f), (9.6f, -2.8f));
            p.Ellipse(10.7f, -1.95f, 1.1f, 0.12f, signSnow);
        }
        // Two logs lie side by side, and the third rests 0.7 higher at 4.05, midway between 3.6
        // and 4.5. It comes last so that it overlaps the lower pair.
        foreach ((float x, float y) in new[] { (3.6f, -4.6f), (4.5f, -4.6f), (4.05f, -3.9f) })
        {
            p.Emoji("wood", x, y, 0.9f, 90);
        }

        p.Standing("snowman", 8.6f, -16.4f, 1.8f);
        p.Standing("rock", -7.4f, 1.4f, 1.2f);
        p.Standing("rock", 0.6f, -16.8f, 1.0f);
        // Wind-blown ridges in the snow.
        Ripples(p, rnd, 170, -12, -18, 12, 2.0f, Hex("#9DB4D2"));
        // Snowballs, footprints and falling snow.
        using (SKPaint ball = Fill(Hex("#FFFFFF")))
        using (SKPaint ballShade = Stroke(Hex("#C9DAEE"), 0.05f))
        {
            for (int i = 0; i < 18; i++)
            {
                float x = rnd.Range(-11, 11), y = rnd.Range(-17, 0), r = rnd.Range(0.15f, 0.35f);
                p.Ellipse(x, y, r, r * 0.8f, ball);
                // Repeats the ellipse as an outline, since a white ball would hardly show against
                // the snow.
                p.Ellipse(x, y, r, r * 0.8f, ballShade);
            }
        }
        using (SKPaint step = Fill(new SKColor(160, 185, 215, 110)))
        {
            for (int i = 0; i < 16; i++)
            {
                // Adding 0.2 to every odd step sets left and right feet apart. The trail climbs
                // from (-6, -16.8) to (5.45, -0.3).
                p.Ellipse(-6 + i * 0.75f + (i % 2) * 0.2f, -16.8f + i * 1.1f, 0.14f, 0.24f, step);
            }
        }
        using (SKPaint flake = Fill(new SKColor(255, 255, 255, 210)))
        {
            for (int i = 0; i < 140; i++)
            {
                float r = rnd.Range(0.04f, 0.12f);
                // The range covers the whole scene, and this is the last step, so flakes also fall
                // in front of the cabin and trees.
                p.Ellipse(rnd.Range(-12, 12), rnd.Range(-18, 18), r, r, flake);
            }
        }
    }

    /// <summary>
    /// All offsets and radii are multiples of r, so the bush keeps its shape at any size. Three
    /// green lobes go down first and two snow patches on top; in the reverse order the leaves would
    /// hide the snow.
    /// </summary>
    private static void SnowBush(Painter p, float x, float y, float r)
    {
        p.Shadow(x, y - r * 0.4f, r * 1.3f, r * 0.25f, 40);
        using SKPaint leaves = Fill(Hex("#3E7D5E"));
        using SKPaint snow = Fill(Hex("#FFFFFF"));
        p.Ellipse(x - r * 0.5f, y, r * 0.7f, r * 0.55f, leaves);
        p.Ellipse(x + r * 0.5f, y, r * 0.7f, r * 0.55f, leaves);
        p.Ellipse(x, y + r * 0.3f, r * 0.8f, r * 0.6f, leaves);
        p.Ellipse(x - r * 0.3f, y + r * 0.55f, r * 0.6f, r * 0.3f, snow);
        p.Ellipse(x + r * 0.4f, y + r * 0.4f, r * 0.5f, r * 0.25f, snow);
    }

    /// <summary>
    /// As y is the seat's middle, the feet are at y - 0.9; the call with -13.0 puts them at -13.9.
    /// </summary>
    private static void Bench(Painter p, float cx, float y)
    {
        using SKPaint wood = Fill(Hex("#8A5A3B"));
        using SKPaint snow = Fill(Hex("#FFFFFF"));
        p.Shadow(cx, y - 0.9f, 1.8f, 0.25f, 50);
        p.Rect(cx - 1.5f, y - 0.9f, cx - 1.3f, y, wood);
        p.Rect(cx + 1.3f, y - 0.9f, cx + 1.5f, y, wood);
        p.RoundRect(cx - 1.7f, y - 0.15f, cx + 1.7f, y + 0.15f, 0.05f, wood);
        p.RoundRect(cx - 1.7f, y + 0.5f, cx + 1.7f, y + 0.75f, 0.05f, wood);
        // The snow starts 0.03 below the plank's top and reaches 0.05 past its ends, so it seems
        // to lie over the edge rather than float above it.
        p.RoundRect(cx - 1.75f, y + 0.12f, cx + 1.75f, y + 0.32f, 0.1f, snow);
        p.RoundRect(cx - 1.75f, y + 0.72f, cx + 1.75f, y + 0.88f, 0.08f, snow);
    }

    /// <summary>
    /// The tip ends up at 1.05 times h above bottom, slightly more than h: the top tier starts at
    /// 0.65 h and is 0.4 h tall.
    /// </summary>
    private static void SnowPine(Painter p, float x, float bottom, float h)
    {
        p.Shadow(x, bottom, h * 0.35f, h * 0.07f, 50);
        using SKPaint trunk = Fill(Hex("#6B4A2E"));
        using SKPaint needles = Fill(Hex("#2F6E5A"));
        using SKPaint snow = Fill(Hex("#FFFFFF"));
        p.Rect(x - h * 0.05f, bottom, x + h * 0.05f, bottom + h * 0.2f, trunk);
        for (int tier = 0; tier < 3; tier++)
        {
            // For h = 4 and bottom 0 the tiers start at 0.6, 1.6 and 2.6, have half-widths of
            // 1.52, 1.16 and 0.8, and are 1.6 tall. Each start is only 1.0 above the last, so a
            // tier overlaps the one below by 0.6 and must be drawn after it.
            float b = bottom + h * (0.15f + tier * 0.25f), w = h * (0.38f - tier * 0.09f), t = b + h * 0.4f;
            p.Polygon(needles, (x - w, b), (x + w, b), (x, t));
            // At 0.55 of a tier's height its slope has narrowed to 0.45 of w, so the snow's lower
            // corners sit exactly on the edges of the needles.
            p.Polygon(snow, (x - w * 0.45f, b + (t - b) * 0.55f), (x, t), (x + w * 0.45f, b + (t - b) * 0.55f), (x, b + (t - b) * 0.62f));
        }
    }

    /// <summary>
    /// Placed by the middle of the wall and its ground line. The order matters throughout: logs,
    /// then chimney, then roof, then window and door, each hiding part of what came before.
    /// </summary>
    private static void Cabin(Painter p, float cx, float bottom)
    {
        p.Shadow(cx, bottom, 3.4f, 0.4f, 70);
        using SKPaint logs = Fill(Hex("#9A5B34"));
        using SKPaint line = Stroke(Hex("#6E3D20"), 0.08f);
        using SKPaint roof = Fill(Hex("#FFFFFF"));
        using SKPaint roofEdge = Fill(Hex("#D5E3F2"));
        using SKPaint window = Fill(Hex("#FFD36B"));
        p.Rect(cx - 2.8f, bottom, cx + 2.8f, bottom + 3.2f, logs);
        for (float y = bottom + 0.4f; y < bottom + 3.2f; y += 0.45f)
        {
            p.Line(cx - 2.8f, y, cx + 2.8f, y, line);
        }

        // Drawn before the roof, which covers its lower part so that it seems to come out of the
        // slope.
        p.Rect(cx + 1.0f, bottom + 3.6f, cx + 1.7f, bottom + 5.6f, logs);
        p.Polygon(roofEdge, (cx - 3.5f, bottom + 3.0f), (cx + 3.5f, bottom + 3.0f), (cx, bottom + 5.4f));
        // Lies 0.3 higher at the eaves and 0.2 narrower on either side than the blue-grey triangle
        // under it, leaving a strip of that as the shaded edge.
        p.Polygon(roof, (cx - 3.3f, bottom + 3.3f), (cx + 3.3f, bottom + 3.3f), (cx, bottom + 5.5f));
        p.RoundRect(cx - 2.2f, bottom + 1.2f, cx - 0.8f, bottom + 2.4f, 0.1f, window);
        // An outline in the log-line colour. The door fill that follows covers its inner half, so
        // about 0.04 of the 0.08 stroke remains as a rim.
        p.RoundRect(cx + 0.6f, bottom, cx + 1.8f, bottom + 2.2f, 0.1f, line);
        using SKPaint door = Fill(Hex("#5A3420"));
        p.RoundRect(cx + 0.6f, bottom, cx + 1.8f, bottom + 2.2f, 0.1f, door);
    }
}
