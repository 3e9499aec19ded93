/*
 * Describes and paints one cottage garden, in scene units with y rising from the front lawn at -18
 * to the sky at 18. The tables place things and name the kind of ground, and Paint draws the
 * matching picture from the sky down to the grass in front. The pond, gate, cottage, vegetable
 * patch and shade trees appear as plain numbers both in the tables and in the painting, so moving
 * one means changing each copy. Paint's random steps share one generator, and FlowerBed draws from
 * it too, so their order affects the result.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Maps.Painter;

namespace HiddenObjects.ContentGen.Maps.Designs;

/// <summary>A cottage garden on a sunny day: lawn, flower beds, a pond and a vegetable patch.</summary>
public sealed class GardenMap : MapDesign
{
    public override int MapType => 0;
    public override int Id => 0;
    public override string Name => "Sunny Garden";

    /// <summary>
    /// The bracketed numbers are positions in Zones, counted from 0. The snail's 0, 1 and 3 leave
    /// out the fence strip and the hedge tops, and the butterfly is the one kind here that names 4,
    /// the hedge tops.
    /// </summary>
    public override KindSpec[] Kinds =>
    [
        new("lady-beetle", "Ladybug", 4, 0.75f, []),
        new("snail", "Snail", 3, 0.85f, [0, 1, 3]),
        new("red-apple", "Apple", 4, 0.85f, []),
        new("gloves", "Garden Gloves", 3, 0.95f, []),
        new("bucket", "Bucket", 3, 1.0f, [0, 1, 3], 15),
        new("four-leaf-clover", "Lucky Clover", 5, 0.75f, []),
        new("strawberry", "Strawberry", 4, 0.75f, []),
        new("butterfly", "Butterfly", 4, 0.85f, [0, 1, 2, 4]),
    ];

    /// <summary>
    /// The pond zone at position 3 is mostly taken up by the pond's box in KeepOut. What remains is
    /// chiefly a strip 0.9 deep in front of the water and one 0.8 deep behind it.
    /// </summary>
    public override Zone[] Zones =>
    [
        new(-11, -2, 11, 5.5f),      // middle lawn with the beds
        new(-11, -13.5f, 11, -2),    // front lawn and vegetable patch
        new(-11, 6, 11, 9.5f),       // along the fence and the far hedge
        new(2.5f, -9.5f, 10.5f, -3), // round the pond
        new(-10, 9.6f, 10, 10.8f, 1, false), // in the hedge tops
    ];

    /// <summary>
    /// Each box follows something painted. The patch box is the soil rectangle plus 0.2 on each
    /// side, and the cottage box is centred on x -2.2, where the house stands.
    /// </summary>
    public override Zone[] KeepOut =>
    [
        new(2.6f, -8.6f, 10.6f, -3.8f), // the pond
        new(-4.8f, 8.6f, 0.4f, 13.2f),  // the cottage
        new(-11.4f, -16, -5.6f, -9.4f), // the vegetable rows
    ];

    public override string[] Covers => ["herb", "seedling", "leafy-green", "potted-plant", "tulip", "rock", "hibiscus"];

    public override string[] Props => ["herb", "seedling", "leafy-green", "potted-plant", "tulip", "rock", "hibiscus", "blossom", "sunflower", "fallen-leaf", "basket", "wood"];

    public override Dictionary<string, string[]> Decoys => new()
    {
        ["red-apple"] = ["tomato"],
        ["strawberry"] = ["rose"],
        ["lady-beetle"] = ["cherries"],
    };

    public override Dictionary<string, string[]> LookAlikes => new()
    {
        ["red-apple"] = ["tomato", "cherries", "rose"],
        ["gloves"] = ["eggplant", "grapes"],
        ["bucket"] = ["water-pistol"],
        ["lady-beetle"] = ["rose", "cherries"],
        ["snail"] = ["chestnut", "wood"],
    };

    /// <summary>
    /// The lotus box has the same numbers as the pond in KeepOut, so the two change together.
    /// </summary>
    public override PropZone[] PropZones =>
    [
        new(new(-12, 11.6f, 12, 18), ["cloud", "cloud", "bird"], 0.7f, 1.4f),
        new(new(2.6f, -8.6f, 10.6f, -3.8f), ["lotus"], 0.6f, 1.0f),
        new(new(-12, -18, 12, -13.5f), ["herb", "blossom", "tulip", "rock", "seedling"], 0.6f, 1.2f),
    ];

    /// <summary>
    /// Each box sits around a tree that Paint stands on the lawn, at (-8.4, -3.6) and at (1.6,
    /// -10.8).
    /// </summary>
    public override TintZone[] Tints =>
    [
        new(-11, -4.8f, -5.6f, -1.2f, Hex("#B9C6D6")), // shade of the big tree
        new(-0.8f, -12.2f, 4.0f, -9.2f, Hex("#BCC8D6")), // shade of the tree by the path
    ];

    public override DecorationSpec[] Decorations =>
    [
        new("cloud", -14, 15.5f, 14, 15.8f, 40, 3.2f, false, false),
        new("cloud", 9, 13.2f, -13, 13.6f, 32, 2.4f, false, false),
        new("bird", -9, 12.8f, 8, 14.5f, 9, 1.0f, false, true),
        new("honeybee", -3, 1.5f, 3, 2.5f, 5, 0.6f, false, true),
        new("duck", 4, -6.4f, 8.5f, -6.1f, 7, 1.0f, true, true),
    ];

    /// <summary>
    /// The pond comes before the lawn that surrounds it, and its oval stays about 0.3 inside the
    /// painted water. Between y 6.25 and 8.2 only the gate has an entry, so the face of the fence
    /// belongs to no region.
    /// </summary>
    public override Region[] Regions =>
    [
        new(Place.WaterSurface, 3.0f, -8.1f, 10.2f, -4.3f, Round: true), // the pond
        new(Place.Ground, -12, -18, 12, 6.25f),     // the lawn, up to the foot of the fence
        new(Place.Ground, -4.2f, 6.25f, -0.4f, 10), // the gate
        new(Place.Ground, -12, 8.2f, 12, 10),       // behind the fence, to the hedge
        new(Place.Air, -12, 10, 12, 18),            // the sky
    ];

    public override (float X, float Y) PreviewCentre => (0, 4.5f);

    public override void Paint(Painter p)
    {
        Random rnd = PaintRandom();
        // Sky and sun.
        using (SKPaint sky = VerticalGradient(18, 8, Hex("#7EC8F2"), Hex("#CDEBFA"), Hex("#F4FBFF")))
        {
            p.Rect(-12, 7, 12, 18, sky);
        }

        // The glow fades to full transparency at radius 4, the radius of the ellipse it fills, so
        // no edge shows against the sky.
        using (SKPaint glow = RadialGradient(7.5f, 15.5f, 4, new SKColor(255, 245, 200, 200), new SKColor(255, 245, 200, 0)))
        {
            p.Ellipse(7.5f, 15.5f, 4, 4, glow);
        }

        using (SKPaint sun = Fill(Hex("#FFD54A")))
        {
            p.Ellipse(7.5f, 15.5f, 1.5f, 1.5f, sun);
        }

        SceneKit.SunRays(p, 7.5f, 15.5f, 1.8f, 2.6f, 16, Hex("#F2B632"));

        using (SKPaint cloud = Fill(new SKColor(255, 255, 255, 220)))
        {
            // Each cloud is three overlapping ellipses whose sizes and offsets all scale with s,
            // so one number resizes it without pulling it apart.
            foreach ((float cx, float cy, float s) in new[] { (-6f, 16.3f, 1.2f), (1.5f, 14.8f, 0.9f), (-10f, 12.5f, 0.8f) })
            {
                p.Ellipse(cx, cy, 1.6f * s, 0.7f * s, cloud);
                p.Ellipse(cx + 1.1f * s, cy + 0.35f * s, 1.1f * s, 0.8f * s, cloud);
                p.Ellipse(cx - 1.0f * s, cy + 0.2f * s, 0.9f * s, 0.6f * s, cloud);
            }
        }
        // The birds are drawn before the hills, which reach up to 12.3 and so cover any that land
        // low in this box.
        SceneKit.Flock(p, rnd, 46, -11.6f, 10.8f, 11.6f, 17.7f, Hex("#4D6178"));
        SceneKit.Flock(p, rnd, 16, -11.6f, 14.0f, 11.6f, 17.7f, Hex("#4D6178")); // and higher up, far off
        // Far hills and hedge.
        using (SKPaint far = VerticalGradient(12, 8, Hex("#9CCB8A"), Hex("#7DB56E")))
        {
            p.Ridge(-12, 12, 6, [10.5f, 11.8f, 11.0f, 12.3f, 10.8f, 11.5f, 10.2f], far);
        }

        using (SKPaint near = VerticalGradient(11, 7, Hex("#6FAE5A"), Hex("#4E9444")))
        {
            p.Ridge(-12, 12, 6, [9.6f, 10.4f, 9.8f, 10.6f, 9.5f, 10.2f, 9.9f, 10.5f], near);
        }

        foreach (float x in new[] { -10.5f, -7.2f, 3.5f, 6.2f, 9.8f })
        {
            // Each tree takes two draws, one for its sort and one for a size between 2.6 and 3.4.
            p.Standing(rnd.Next(2) == 0 ? "deciduous-tree" : "evergreen-tree", x, 9.3f, 2.6f + (float)rnd.NextDouble() * 0.8f);
        }

        p.Standing("house-with-garden", -2.2f, 8.6f, 4.6f);
        // Lawn.
        using (SKPaint lawn = VerticalGradient(9.5f, -18, Hex("#8FD16A"), Hex("#6DBE4F"), Hex("#4FA43C")))
        {
            // The lawn is opaque up to 9.6 and covers whatever the sky, hills, trees and cottage
            // left below that height.
            p.Rect(-12, -18, 12, 9.6f, lawn);
        }

        using (SKPaint stripe = Fill(new SKColor(255, 255, 255, 18)))
        {
            // Nine faint stripes, each 1.4 deep and falling 0.8 from left to right. The first runs
            // from 8 to 6.6 at the left edge and from 7.2 to 5.8 at the right.
            for (float y = 8; y > -18; y -= 3.2f)
            {
                p.Polygon(stripe, (-12, y), (12, y - 0.8f), (12, y - 2.2f), (-12, y - 1.4f));
            }
        }
        // Fence along the back of the lawn.
        using (SKPaint post = Fill(Hex("#F3E3C3")))
        using (SKPaint edge = Stroke(Hex("#C9A97A"), 0.06f))
        {
            // The rails go on before the posts, so the posts stand in front of them.
            p.Rect(-12, 7.2f, 12, 7.45f, post);
            p.Rect(-12, 6.3f, 12, 6.55f, post);
            for (float x = -11.6f; x < 12; x += 1.1f)
            {
                // These limits match the gate in Regions. With posts 1.1 apart from -11.6, the
                // ones at -3.9, -2.8, -1.7 and -0.6 are dropped.
                if (x > -4.2f && x < -0.4f)
                {
                    continue; // the gate gap in front of the cottage
                }

                p.Polygon(post, (x - 0.2f, 5.9f), (x + 0.2f, 5.9f), (x + 0.2f, 7.9f), (x, 8.2f), (x - 0.2f, 7.9f));
                p.Line(x - 0.2f, 5.9f, x - 0.2f, 7.9f, edge);
            }
        }
        // Winding path from the gate to the front.
        using (var path = new SKPathBuilder())
        using (SKPaint dirt = Fill(Hex("#D9B98A")))
        using (SKPaint dirtEdge = Stroke(Hex("#BE9A68"), 0.12f))
        {
            // The outline runs down the left side, crosses at -18.5 and returns up the right. That
            // crossing lies below the scene's front edge at -18, so the path seems to run on out
            // of the picture.
            path.MoveTo(-3.0f, 6.2f);
            path.CubicTo(-2.6f, 2, -6.5f, 0, -5.8f, -5);
            path.CubicTo(-5.2f, -9, -1.5f, -11, -2.5f, -18.5f);
            path.LineTo(2.5f, -18.5f);
            path.CubicTo(3.0f, -11, -2.5f, -9, -3.2f, -5);
            path.CubicTo(-3.8f, -0.5f, -0.4f, 2, -1.4f, 6.2f);
            path.Close();
            using SKPath shape = path.Detach();
            p.Canvas.DrawPath(shape, dirt);
            p.Canvas.DrawPath(shape, dirtEdge);
        }
        using (SKPaint pebble = Fill(Hex("#C4A274")))
        {
            for (int i = 0; i < 40; i++)
            {
                // The 40 pebbles step evenly from y 5.5 down to about -16.9, and each is then
                // pushed sideways by up to 0.6 so they don't form a line.
                float t = i / 40f;
                float y = 5.5f - t * 23;
                float x = y > -5 ? -2.3f - 2.8f * MathF.Sin((5.5f - y) / 10.5f * MathF.PI) : -4.2f + (y + 5) * -0.13f;
                p.Ellipse(x + ((float)rnd.NextDouble() - 0.5f) * 1.2f, y, 0.14f, 0.09f, pebble);
            }
        }
        // Flower beds on the middle lawn.
        FlowerBed(p, rnd, 4.8f, 2.6f, 3.8f, 1.5f, ["tulip", "rose", "hibiscus"]);
        FlowerBed(p, rnd, -8.6f, 2.2f, 2.8f, 1.3f, ["sunflower", "blossom", "tulip"]);
        FlowerBed(p, rnd, 8.8f, -11.2f, 2.4f, 1.4f, ["rose", "hibiscus"]);
        // Pond with stones and lilies.
        using (SKPaint rim = Fill(Hex("#9AA5A8")))
        {
            p.Ellipse(6.6f, -6.2f, 4.3f, 2.6f, rim);
        }

        // The smaller water ellipse leaves a stone ring about 0.4 wide. The gradient's centre lies
        // 0.4 left of and above the pond's, which puts the light spot off the middle.
        using (SKPaint water = RadialGradient(6.2f, -5.8f, 4.2f, Hex("#7FD3F0"), Hex("#3FA3D6")))
        {
            p.Ellipse(6.6f, -6.2f, 3.9f, 2.25f, water);
        }

        using (SKPaint shine = Stroke(new SKColor(255, 255, 255, 150), 0.08f))
        {
            p.Line(4.4f, -5.3f, 5.6f, -5.2f, shine);
            p.Line(7.4f, -7.0f, 8.8f, -6.9f, shine);
        }
        p.Emoji("lotus", 5.0f, -6.9f, 1.0f);
        p.Emoji("lotus", 8.4f, -5.3f, 0.8f);
        for (int i = 0; i < 9; i++)
        {
            // Nine rocks, 40 degrees apart with a small turn at the start. Their oval of 4.2 by
            // 2.5 runs between the water's edge and the rim's, so both have to be kept in mind
            // when the pond is resized.
            float a = (float)(i / 9.0 * Math.PI * 2 + 0.3);
            p.Emoji("rock", 6.6f + MathF.Cos(a) * 4.2f, -6.2f + MathF.Sin(a) * 2.5f, 0.8f + (float)rnd.NextDouble() * 0.3f);
        }
        // Vegetable patch at the front.
        using (SKPaint soil = Fill(Hex("#8A5A3B")))
        using (SKPaint furrow = Stroke(Hex("#6E4429"), 0.1f))
        {
            p.RoundRect(-11.2f, -15.8f, -5.8f, -9.6f, 0.5f, soil);
            for (float y = -10.6f; y > -15.5f; y -= 1.4f)
            {
                p.Line(-10.8f, y, -6.2f, y, furrow);
            }
        }
        // Four rows of four plants, 1.4 apart like the furrows. The rows at -10.3 and -11.7 get
        // seedlings, -13.1 gets leafy greens and -14.5 gets carrots, which alone are turned by 45
        // degrees.
        for (float y = -10.3f; y > -15.5f; y -= 1.4f)
        {
            for (float x = -10.5f; x < -6.3f; x += 1.1f)
            {
                p.Emoji(y > -12 ? "seedling" : y > -13.5f ? "leafy-green" : "carrot", x, y + 0.2f, 0.8f, y < -13.5f ? 45 : 0);
            }
        }
        // Clutter on the lawn: a bench, a wheelbarrow-like cart, hay and pots.
        p.Standing("potted-plant", 1.5f, 4.4f, 1.3f);
        p.Standing("potted-plant", -6.0f, 5.1f, 1.1f);
        p.Standing("basket", 9.8f, 5.2f, 1.2f);
        p.Standing("sheaf-of-rice", -10.8f, 5.3f, 1.5f);
        p.Standing("wood", 9.6f, -14.6f, 1.6f);
        p.Standing("wood", 10.8f, -14.2f, 1.1f);
        p.Standing("hedgehog", -0.6f, -14.2f, 1.1f);
        p.Standing("hut", 9.4f, 6.0f, 2.8f);
        p.Standing("deciduous-tree", -8.4f, -3.6f, 4.2f);
        p.Standing("deciduous-tree", 1.6f, -10.8f, 3.4f);
        p.Standing("potted-plant", 3.0f, -14.8f, 1.2f);
        p.Standing("basket", -10.6f, -7.6f, 1.1f);
        p.Standing("sheaf-of-rice", 10.6f, -1.0f, 1.4f);
        p.Standing("rock", -1.0f, -6.8f, 1.0f);
        p.Standing("rock", 0.2f, 1.2f, 0.9f);
        p.Standing("deciduous-tree", -4.8f, 4.6f, 2.0f);
        p.Standing("deciduous-tree", 6.5f, 4.3f, 1.8f);
        // Scattered flowers and tufts across the lawn, fewer where the path runs.
        string[] scatter = ["blossom", "tulip", "herb", "rose", "seedling", "hibiscus", "sunflower"];
        // These are 110 tries, not 110 flowers: spots on the path, pond or patch are dropped, and
        // so are those without room. A spot dropped for its place uses two random draws, a kept
        // one uses two more.
        for (int i = 0; i < 110; i++)
        {
            float x = -11.5f + (float)rnd.NextDouble() * 23;
            float y = -17.5f + (float)rnd.NextDouble() * 23;
            // The path's middle is taken as a sine with 1.6 allowed on either side. At y 0.5 it
            // lies at x -5.1, so a flower at (-5.0, 0.5) is on the path and dropped.
            bool onPath = x > -6.8f && x < -0.5f && y < 6 && y > -12 && Math.Abs(x - (-3.6f - 1.5f * MathF.Sin((6 - y) / 11 * MathF.PI))) < 1.6f;
            // Inside an oval when the sum is below 1. The radii of 4.8 and 3.0 are 0.5 and 0.4
            // more than the rim's, so flowers keep clear of the stones.
            bool inPond = Math.Pow((x - 6.6f) / 4.8f, 2) + Math.Pow((y + 6.2f) / 3.0f, 2) < 1;
            bool inPatch = x < -5.3f && y < -9 && y > -16.3f;
            if (onPath || inPond || inPatch)
            {
                continue;
            }

            // The room check needs the name and size that will be drawn, so both are picked first
            // and reused unchanged for the drawing.
            string flower = scatter[rnd.Next(scatter.Length)];
            float size = 0.45f + (float)rnd.NextDouble() * 0.35f;
            if (SceneKit.HasRoom(p, flower, x, y, size))
            {
                p.Emoji(flower, x, y, size);
            }
        }
        // The test marks the pond, slightly beyond its rim, and the vegetable patch. Its patch
        // limits are the ones used in KeepOut.
        SceneKit.GrassTufts(p, rnd, 520, -12, -18, 12, 5.8f, Hex("#2C6B24"),
            (x, y) => Math.Pow((x - 6.6f) / 4.4f, 2) + Math.Pow((y + 6.2f) / 2.7f, 2) < 1 || (x < -5.6f && y < -9.4f && y > -16));
        using (SKPaint grass = Stroke(Hex("#3F8F33"), 0.07f))
        {
            for (int i = 0; i < 160; i++)
            {
                float x = -12 + (float)rnd.NextDouble() * 24, y = -18 + (float)rnd.NextDouble() * 26;
                // A tuft is two blades with feet 0.1 apart, the first leaning left and the second
                // right.
                p.Line(x, y, x - 0.12f, y + 0.35f, grass);
                p.Line(x + 0.1f, y, x + 0.18f, y + 0.3f, grass);
            }
        }
    }

    /// <summary>
    /// Draws an oval bed centred on (cx, cy) and tries eleven flowers in it, taking the names in
    /// turn. The list must not be empty, since i % 0 throws; with three names they get 4, 4 and 3
    /// tries.
    /// </summary>
    private static void FlowerBed(Painter p, Random rnd, float cx, float cy, float rx, float ry, string[] flowers)
    {
        using (SKPaint soil = Fill(Hex("#9B6A45")))
        {
            p.Ellipse(cx, cy, rx, ry, soil);
        }

        using (SKPaint border = Stroke(Hex("#7A4E31"), 0.12f))
        {
            p.Ellipse(cx, cy, rx, ry, border);
        }

        for (int i = 0; i < 11; i++)
        {
            float a = (float)(rnd.NextDouble() * Math.PI * 2);
            // The square root spreads flowers evenly over the area; the bare random number would
            // crowd them in the middle. A draw of 0.25 gives 0.5 * 0.8 = 0.4 of the way out, and
            // 0.8 is the limit.
            float r = (float)Math.Sqrt(rnd.NextDouble()) * 0.8f;
            // The added 0.3 lifts the flowers so they seem to grow up out of the soil. In a bed
            // with ry 1.5 the highest possible centre is 1.2 + 0.3, just level with the border.
            float x = cx + MathF.Cos(a) * rx * r, y = cy + MathF.Sin(a) * ry * r + 0.3f, size = 0.9f + (float)rnd.NextDouble() * 0.4f;
            if (SceneKit.HasRoom(p, flowers[i % flowers.Length], x, y, size))
            {
                p.Emoji(flowers[i % flowers.Length], x, y, size);
            }
        }
    }
}
