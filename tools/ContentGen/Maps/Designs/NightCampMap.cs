/*
 * Describes a night-time lakeside camp in two halves that must agree: tables saying what may go
 * where, and Paint, which draws the backdrop. Both use the same scene coordinates, with y growing
 * upwards from the camp ground to the sky, and nothing links them but matching numbers, so moving
 * the moon, fire or shoreline means editing both. The tables are expression-bodied properties that
 * build a fresh array or dictionary at each read, so changing a returned one does not alter the
 * design. Paint works from the sky down to the ground, later shapes covering earlier ones.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Maps.Painter;
using static HiddenObjects.ContentGen.Maps.SceneKit;

namespace HiddenObjects.ContentGen.Maps.Designs;

/// <summary>A campsite by a lake at night: stars and moon, dark pines, tents and a glowing campfire.</summary>
public sealed class NightCampMap : MapDesign
{
    public override int MapType => 2;
    public override int Id => 7;
    public override string Name => "Starry Campsite";

    /// <summary>
    /// The bracketed numbers line up with positions in Zones: the bat's 3 is the night sky, and 2,
    /// used for the rod and the frog, is the lake shore. Reordering Zones would therefore move
    /// these things.
    /// </summary>
    public override KindSpec[] Kinds =>
    [
        new("flashlight", "Flashlight", 3, 1.0f, [0, 1], 40),
        new("compass", "Compass", 3, 0.9f, [0, 1], 20),
        new("bat", "Bat", 3, 1.0f, [3], 20),
        new("hot-dog", "Hot Dog", 3, 0.9f, [0, 1], 30),
        new("fishing-pole", "Fishing Rod", 3, 1.2f, [0, 1, 2], 30),
        new("guitar", "Guitar", 2, 1.3f, [0, 1], 30),
        new("canned-food", "Tin Can", 3, 0.85f, [0, 1], 20),
        new("telescope", "Telescope", 3, 1.2f, [0, 1], 10),
        new("world-map", "Map", 3, 1.0f, [0, 1], 25),
        new("frog", "Frog", 3, 0.9f, [0, 1, 2], 10),
        new("hiking-boot", "Hiking Boot", 3, 1.0f, [0, 1], 20),
        new("raccoon", "Raccoon", 3, 1.1f, [0, 1], 10),
    ];

    public override Zone[] Zones =>
    [
        new(-11, -14, 11, -5.5f),        // the camp ground in front
        new(-11, -5.5f, 11, 1.8f),       // round the tents
        new(-10, 2.6f, 10, 4.4f, 1, false), // the lake shore
        new(-10.5f, 8.5f, 10.5f, 15.0f, 1, false), // the night sky
    ];

    /// <summary>
    /// The second box leaves a margin round the moon that Paint centres at (7.2, 14.4) with radius
    /// 1.5, which spans x 5.7 to 8.7 and y 12.9 to 15.9.
    /// </summary>
    public override Zone[] KeepOut => [new(-2.2f, -10.8f, 2.4f, -7.2f), new(4.8f, 12.2f, 9.6f, 16.6f)]; // the fire, the moon

    public override string[] Covers => ["wood", "herb", "seedling", "fallen-leaf", "backpack"];

    public override string[] Props => ["wood", "rock", "herb", "backpack", "seedling", "tent", "evergreen-tree", "mushroom", "fallen-leaf"];

    public override Dictionary<string, string[]> Decoys => new()
    {
        ["compass"] = ["stopwatch", "alarm-clock"],
        ["frog"] = ["lizard"],
        ["hot-dog"] = ["bread"],
        ["raccoon"] = ["badger"],
    };

    public override string[] DriftingCovers => ["cloud"];

    /// <summary>
    /// The bands meet edge to edge from y -18 to 18, so a changed border must be changed in its
    /// neighbour too or a gap or overlap appears.
    /// </summary>
    public override Region[] Regions =>
    [
        new(Place.Air, -12, 8.5f, 12, 18),        // the night sky
        new(Place.Ground, -12, 6.5f, 12, 7.0f, Far: true), // the far shore under the pines
        new(Place.None, -12, 7.0f, 12, 8.5f),     // the dark ridge
        new(Place.WaterSurface, -12, 2.5f, 12, 6.5f), // the lake
        new(Place.Ground, -12, -18, 12, 2.5f),    // the camp ground
    ];

    /// <summary>
    /// Keys here and in Decoys are ids from Kinds. The two tables share no key, and the bat is in
    /// neither.
    /// </summary>
    public override Dictionary<string, string[]> LookAlikes => new()
    {
        ["flashlight"] = ["backpack"],
        ["fishing-pole"] = ["wood"],
        ["guitar"] = ["wood"],
        ["canned-food"] = ["bucket", "pot-of-food"],
        ["telescope"] = ["wood"],
        ["world-map"] = ["seedling", "herb"],
        ["hiking-boot"] = ["backpack", "wood"],
    };

    /// <summary>
    /// The fire's zone lies wholly inside the last, wider one; its list leaves out the evergreen
    /// tree that the wider one has.
    /// </summary>
    public override PropZone[] PropZones =>
    [
        new(new(-12, 8.5f, 12, 18), ["star", "glowing-star", "star"], 0.3f, 0.6f),
        new(new(-12, 5.4f, 12, 8.5f), ["lotus", "duck"], 0.6f, 1.1f),
        new(new(-12, 2, 12, 5.4f), ["lotus", "duck", "rock", "herb"], 0.6f, 1.1f),
        new(new(-3.6f, -13, 3.6f, -4.6f), ["rock", "herb", "wood", "seedling"], 0.6f, 1.0f), // round the fire, nothing tall
        new(new(-12, -18, 12, 2), ["evergreen-tree", "herb", "wood", "seedling", "mushroom", "fallen-leaf"], 0.8f, 1.6f),
    ];

    public override TintZone[] Tints =>
    [
        new(-16, -6.4f, 16, 2.4f, Hex("#A2AAD4")),       // night round the tents
        new(-7.0f, -14.0f, 7.0f, -5.6f, Hex("#FFDAAC")), // the fire's glow
    ];

    public override DecorationSpec[] Decorations =>
    [
        new("shooting-star", -12, 16.0f, 12, 11.0f, 6, 1.0f, false, false),
        new("owl", -6, 10.6f, 6, 9.6f, 11, 1.0f, false, true),
        new("fish", 4, 5.0f, -6, 5.3f, 9, 0.7f, true, true),
        new("honeybee", 3, -3, 9, -1, 5, 0.4f, false, true),
    ];

    public override (float X, float Y) PreviewCentre => (0, 4);

    public override void Paint(Painter p)
    {
        // Every random step below draws from this one generator, so adding, removing or reordering
        // a draw changes the values that all later steps get.
        Random rnd = PaintRandom();
        Sky(p, 5, Hex("#0D1B3D"), Hex("#1F3366"), Hex("#3B4F86"));
        // An alpha of 22 out of 255 is about 9 percent, so this slanting band only faintly
        // lightens the sky behind the stars.
        using (SKPaint milky = Fill(new SKColor(190, 200, 255, 22)))
        {
            p.Polygon(milky, (-12, 11), (-12, 14.5f), (12, 18), (12, 15));
        }

        Stars(p, rnd, 160, 6, new SKColor(255, 255, 240, 220));
        Sun(p, 7.2f, 14.4f, 1.5f, Hex("#FFF4CC"), new SKColor(255, 240, 200, 90));
        using (SKPaint crater = Fill(new SKColor(230, 215, 170, 160)))
        {
            p.Ellipse(6.7f, 14.8f, 0.3f, 0.3f, crater);
            p.Ellipse(7.8f, 13.9f, 0.4f, 0.4f, crater);
        }
        // Dark ridge and pines across the lake.
        Hills(p, 4, [8.0f, 9.2f, 8.4f, 9.6f, 8.2f], Hex("#1B2B4A"), Hex("#162440"));
        using (SKPaint pine = Fill(Hex("#10203A")))
        {
            for (float x = -12; x < 12.5f; x += rnd.Range(0.8f, 1.4f))
            {
                float h = rnd.Range(2.0f, 3.6f);
                // The base is 0.56 of the height: a pine 2.0 high is 1.12 wide and peaks at 8.6,
                // one 3.6 high is about 2.0 wide and peaks at 10.2.
                p.Polygon(pine, (x - h * 0.28f, 6.6f), (x + h * 0.28f, 6.6f), (x, 6.6f + h));
            }
            // Joins the feet of the pines, which can stand further apart than they are wide. The
            // lake then covers it up to 6.6, leaving a dark strip 0.1 high as the far bank.
            p.Rect(Left, 4.6f, Right, 6.7f, pine);
        }
        // The lake with the moon's reflection.
        using (SKPaint lake = VerticalGradient(6.6f, 2.0f, Hex("#27406F"), Hex("#1A2F57")))
        {
            // Reaches down to 2.0, below the lowest listed ground height of 2.2, so the ground
            // painted next overlaps it along the shore.
            p.Rect(Left, 2.0f, Right, 6.6f, lake);
        }

        Ripples(p, rnd, 110, -12, 2.2f, 12, 6.4f, Hex("#5A78AA"));
        using (SKPaint glint = Stroke(new SKColor(255, 240, 190, 160), 0.12f))
        {
            for (int i = 0; i < 7; i++)
            {
                // Seven bars centred under the moon's x of 7.2 narrow towards the viewer: the
                // first is at y 6.2 and 1.8 wide, the last at y 2.9 and 0.84 wide, just above the
                // highest ground point of 2.8.
                float y = 6.2f - i * 0.55f, half = 0.9f - i * 0.08f;
                p.Line(7.2f - half, y, 7.2f + half, y, glint);
            }
        }
        // Ground: dark grass lit warm around the fire.
        using (SKPaint ground = VerticalGradient(2.6f, Bottom, Hex("#24402C"), Hex("#2F5236"), Hex("#22392A")))
        {
            p.Ridge(Left, Right, Bottom, [2.6f, 2.2f, 2.8f, 2.3f, 2.7f], ground);
        }

        // Both stops share one colour and differ only in alpha, so the glow fades without changing
        // hue. It is fully clear at 9, inside the ellipse's half-width of 10, so no edge shows at
        // left and right.
        using (SKPaint firelight = RadialGradient(0, -8.5f, 9, new SKColor(255, 170, 80, 120), new SKColor(255, 170, 80, 0)))
        {
            p.Ellipse(0, -8.5f, 10, 7, firelight);
        }
        // Tents, a canoe by the shore, logs round the fire.
        p.Standing("tent", -7.2f, -2.6f, 4.2f);
        p.Standing("tent", 6.8f, -1.2f, 3.6f, true);
        p.Standing("canoe", -4.0f, 2.2f, 2.6f);
        // Stands of pines round the clearing, the furthest painted first, ferns and fallen logs at their feet.
        foreach ((float x, float y, float size) in new[]
        {
            (-1.6f, 1.6f, 3.2f), (9.4f, 1.4f, 3.8f), (-10.4f, 0.8f, 4.0f), (-11.2f, -6.8f, 3.4f), (10.4f, -6.0f, 4.6f),
            (-9.0f, -9.2f, 3.2f), (8.2f, -9.6f, 3.4f), (10.8f, -11.2f, 3.0f), (-10.2f, -13.6f, 3.8f), (-6.2f, -16.2f, 3.2f), (6.0f, -16.6f, 3.0f),
        })
        {
            p.Standing("evergreen-tree", x, y, size);
        }

        foreach ((float x, float y, float r) in new[] { (-7.6f, -10.2f, 80f), (9.6f, -12.4f, 95f), (-4.4f, -16.8f, 85f) })
        {
            p.Emoji("wood", x, y, 1.3f, r);
        }
        // The side logs are turned 90 degrees and the front one is left unturned, so the three
        // frame the fire.
        foreach ((float x, float y, float r) in new[] { (-3.6f, -9.4f, 90f), (3.6f, -9.2f, 90f), (0.0f, -11.6f, 0f) })
        {
            p.Emoji("wood", x, y, 1.7f, r);
        }

        using (SKPaint stones = Fill(Hex("#6C6F78")))
        {
            for (int i = 0; i < 8; i++)
            {
                // Dividing by 8f keeps the fraction; whole-number division would put all eight
                // stones at angle 0. With i = 2 the angle is a quarter turn and the stone lands at
                // (0, -8.3), at the back of a ring flattened to look seen at a slant.
                float a = i / 8f * MathF.PI * 2;
                p.Ellipse(MathF.Cos(a) * 1.3f, -8.8f + MathF.Sin(a) * 0.5f, 0.3f, 0.2f, stones);
            }
        }
        p.Emoji("fire", 0, -7.9f, 2.0f);
        p.Emoji("camping", 9.2f, -14.8f, 2.0f);
        p.Emoji("backpack", -5.2f, -4.6f, 1.2f);
        p.Emoji("pot-of-food", 2.6f, -11.8f, 1.0f);
        p.Emoji("teacup-without-handle", -2.0f, -12.0f, 0.7f);
        p.Emoji("rock", 4.8f, 1.0f, 1.4f);
        p.Emoji("rock", -1.6f, -15.4f, 1.3f);
        // The test is true within 2.6 of x = 0 between y -12.4 and -6.8, the bare patch round the
        // fire: (0, -9) is in it, (3, -9) is not. The paler grass below repeats the same box, so
        // change both together.
        Scatter(p, rnd, ["herb", "seedling", "herb", "fallen-leaf", "mushroom"], 40, -11.5f, -17.5f, 11.5f, 1.8f, 0.5f, 0.9f,
            (x, y) => MathF.Abs(x) < 2.6f && y < -6.8f && y > -12.4f);
        GrassTufts(p, rnd, 110, -12, -18, 12, 2, Hex("#1A3020"));
        GrassTufts(p, rnd, 300, -12, -18, 12, 2, Hex("#5C8A5E"), (x, y) => MathF.Abs(x) < 2.6f && y < -6.8f && y > -12.4f);
        using (SKPaint firefly = Fill(new SKColor(255, 240, 120, 200)))
        {
            for (int i = 0; i < 24; i++)
            {
                float x = rnd.Range(-11, 11), y = rnd.Range(-16, 4);
                p.Ellipse(x, y, 0.07f, 0.07f, firefly);
            }
        }
        // The trodden earth round the fire: twigs and pebbles where no grass grows.
        using SKPaint twig = Stroke(Hex("#3A2A1C"), 0.06f);
        using SKPaint pebble = Fill(Hex("#4E4A45"));
        for (int i = 0; i < 140; i++)
        {
            float x = rnd.Range(-4.5f, 9), y = rnd.Range(-12.6f, -3);
            // Keeps marks off the fire and its stones, which are already painted. The box is
            // narrower than the grass one, so (2, -9) still gets a twig or pebble. A skipped turn
            // is not retried, so 140 is an upper limit.
            if (MathF.Abs(x) < 1.6f && y < -7.2f && y > -10.4f)
            {
                continue;
            }

            if (i % 2 == 0)
            {
                // Half a turn is enough, since a line looks the same from either end.
                float a = rnd.Range(0, MathF.PI);
                p.Line(x, y, x + 0.3f * MathF.Cos(a), y + 0.3f * MathF.Sin(a), twig);
            }
            else
            {
                p.Ellipse(x, y, 0.09f, 0.06f, pebble);
            }
        }

        // Blades the moon catches in the night round the tents.
        GrassTufts(p, rnd, 160, -12, -6.4f, 12, 2.2f, Hex("#86B483"));
    }
}
