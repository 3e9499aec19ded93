using SkiaSharp;
using static HiddenObjects.ContentGen.Maps.Painter;
using static HiddenObjects.ContentGen.Maps.SceneKit;

namespace HiddenObjects.ContentGen.Maps.Designs;

/// <summary>
/// A coral reef under the sea: reef walls at both sides, a kelp forest rising from the sand, coral gardens over the
/// floor round a sunken boat, shoals of small fish and columns of bubbles in the light from above.
/// </summary>
public sealed class ReefMap : MapDesign
{
    public override int MapType => 1;
    public override int Id => 1;
    public override string Name => "Coral Reef";
    public override int Duration => 210;

    /// <summary>Height of the sand floor's far edge: things stand below it, and above it is open water.</summary>
    private const float FloorTop = -0.9f;

    public override KindSpec[] Kinds =>
    [
        new("octopus", "Octopus", 3, 1.1f, [0, 1, 2, 3], 15),
        new("lobster", "Lobster", 3, 1.0f, [0, 1], 30),
        new("blowfish", "Pufferfish", 3, 1.0f, [1, 4, 5], 15),
        new("jellyfish", "Jellyfish", 3, 1.0f, [4, 5, 6], 15),
        new("shrimp", "Shrimp", 4, 0.85f, [0, 1], 40),
        new("oyster", "Oyster", 4, 0.85f, [0, 1, 2, 3], 20),
        new("gem-stone", "Gem", 4, 0.75f, [0, 1], 25),
        new("anchor", "Anchor", 3, 1.1f, [0, 1, 2, 3], 35),
        new("turtle", "Sea Turtle", 3, 1.2f, [0, 1], 15),
        new("coin", "Gold Coin", 4, 0.7f, [0, 1], 30),
    ];

    public override Zone[] Zones =>
    [
        new(-11, -13.4f, 11, -7),                     // the sea floor in front
        new(-11, -7, 11, -1.4f),                      // the coral gardens
        new(-11.4f, -1.4f, -9.4f, 8.6f),              // the reef wall, left
        new(9.6f, -1.4f, 11.4f, 5.8f),                // the reef wall, right
        new(-9.4f, -0.6f, -4.8f, 10.0f, 1, false),    // the kelp forest, left
        new(4.8f, -0.6f, 9.4f, 9.0f, 1, false),       // the kelp forest, right
        new(-8.0f, 4.0f, 8.0f, 13.4f, 1, false),      // open water, where the jellyfish drift
    ];

    /// <summary>
    /// Follows the hull that Paint draws around (6.5, -3.2) and lies wholly inside the coral
    /// gardens zone. The mast rises above this box, to about y = 2.1.
    /// </summary>
    public override Zone[] KeepOut => [new(2.8f, -5.2f, 10.2f, -1.6f)]; // the boat's hull

    public override string[] Covers => ["coral", "rock", "spiral-shell", "herb"];

    public override string[] DriftingCovers => ["tropical-fish", "fish", "bubbles"];

    public override string[] Props => ["coral", "rock", "spiral-shell", "herb", "tropical-fish", "fish", "bubbles"];

    public override Dictionary<string, string[]> Decoys => new()
    {
        ["lobster"] = ["crab"],
        ["coin"] = ["crown", "sports-medal"],
        ["oyster"] = ["spiral-shell"],
    };

    public override Dictionary<string, string[]> LookAlikes => new()
    {
        ["octopus"] = ["coral", "crab"],
        ["lobster"] = ["crab", "coral"],
        ["blowfish"] = ["coral", "tropical-fish"],
        ["jellyfish"] = ["bubbles", "fish"],
        ["shrimp"] = ["coral", "crab"],
        ["oyster"] = ["spiral-shell", "rock"],
        ["gem-stone"] = ["fish", "bubbles"],
        ["anchor"] = ["fish", "rock"],
        ["turtle"] = ["herb", "rock"],
    };

    public override Region[] Regions =>
    [
        new(Place.UnderWater, 2.6f, -5.4f, 10.4f, -1.4f),                  // the sunken boat: fish swim by, nothing stands on its side
        new(Place.Ground | Place.UnderWater, -12, -18, 12, FloorTop),      // the sand floor, in the sea
        new(Place.Ground | Place.UnderWater, -12, FloorTop, -9.3f, 9.6f),  // the reef walls at the sides
        new(Place.Ground | Place.UnderWater, 9.5f, FloorTop, 12, 6.6f),
        new(Place.UnderWater, -12, FloorTop, 12, 18),                      // open water
    ];

    public override PropZone[] PropZones =>
    [
        new(new(-12, FloorTop, 12, 18), ["tropical-fish", "fish", "bubbles"], 0.7f, 1.3f),
        new(new(-12, -18, 12, FloorTop), ["coral", "rock", "spiral-shell", "herb", "tropical-fish", "fish", "bubbles"], 0.7f, 1.3f),
    ];

    // Far in the water everything takes its blue.
    public override TintZone[] Tints => [new(-17, -4.0f, 17, 19, Hex("#B8E0E8"))];

    public override DecorationSpec[] Decorations =>
    [
        new("tropical-fish", -10, 8.0f, 9, 9.0f, 9, 1.0f, true, true),
        new("fish", 9, 5.0f, -9, 4.2f, 11, 0.9f, true, true),
        new("spouting-whale", -14, 15.2f, 14, 15.6f, 34, 3.4f, true, true),
        new("shark", 12, 11.0f, -12, 11.6f, 18, 2.2f, true, true),
        new("tropical-fish", 3, -0.5f, -4, 0.4f, 6, 0.7f, true, true),
    ];

    public override (float X, float Y) PreviewCentre => (-4, -3);

    /// <summary>The colours of the reef's corals, sponges and anemones, which are also the colours of much that hides among them.</summary>
    private static readonly SKColor[] ReefColours =
        [Hex("#FF7F50"), Hex("#F2545B"), Hex("#FF69B4"), Hex("#9370DB"), Hex("#FFC83D"), Hex("#40C0C0"), Hex("#7BD36A"), Hex("#E8825A"), Hex("#3A8FD8"), Hex("#F4511E"), Hex("#E53935")];

    public override void Paint(Painter p)
    {
        Random rnd = PaintRandom();
        using (SKPaint water = VerticalGradient(Top, Bottom, Hex("#7FE0F0"), Hex("#2BA6D4"), Hex("#13689E"), Hex("#0E4F7A")))
        {
            p.Rect(Left, Bottom, Right, Top, water);
        }

        using (SKPaint surface = Stroke(new SKColor(255, 255, 255, 120), 0.12f))
        {
            for (float x = Left; x < Right; x += 1.6f)
            {
                p.Line(x, 17.4f + (x % 3.2f == 0 ? 0.1f : -0.1f), x + 1.0f, 17.5f, surface);
            }
        }
        using (SKPaint ray = Fill(new SKColor(255, 255, 255, 28)))
        {
            foreach (float x in new[] { -8.0f, -3.5f, 2.0f, 7.0f })
            {
                p.Polygon(ray, (x - 0.6f, 18), (x + 0.9f, 18), (x + 3.5f, -8), (x + 0.8f, -8));
            }
        }
        // Light playing in the water, and shoals of small fish far off.
        Ripples(p, rnd, 120, -12, FloorTop, 12, 17.0f, new SKColor(200, 240, 252));
        for (float y = 16.4f; y > 1; y -= 3.0f)
        {
            for (float x = -10.0f; x < 11; x += 5.0f)
            {
                float sy = y + rnd.Range(-0.8f, 0.8f);
                Shoal(p, rnd, x + rnd.Range(-1.5f, 1.5f), sy, rnd.Range(2.4f, 3.4f), sy > 8 ? Hex("#2C7FB0") : Hex("#175E8C"));
            }
        }

        foreach ((float x, float y, float h) in new[] { (-4.6f, -2.0f, 15.0f), (3.8f, -6.0f, 19.0f), (9.0f, -1.5f, 12.0f), (-8.6f, -8.0f, 9.0f), (0.4f, -11.0f, 7.0f) })
        {
            BubbleColumn(p, rnd, x, y, h);
        }

        // Reef walls rising at both sides, their ledges and faces grown over with coral, sponges and polyps.
        using (SKPaint cliff = VerticalGradient(10, -4, Hex("#3E6E8C"), Hex("#2F5670")))
        {
            p.Polygon(cliff, (Left, -4), (Left, 9.5f), (-10.2f, 10.2f), (-9.0f, 7.4f), (-9.6f, 4.2f), (-8.2f, 1.6f), (-8.8f, -1.0f), (-7.0f, -4));
            p.Polygon(cliff, (Right, -4), (Right, 6.5f), (10.6f, 7.0f), (9.4f, 4.6f), (10.0f, 2.0f), (8.8f, -1.2f), (9.2f, -4));
        }
        using (SKPaint ledge = Fill(new SKColor(255, 255, 255, 25)))
        {
            p.Polygon(ledge, (Left, 9.5f), (-10.2f, 10.2f), (-9.0f, 7.4f), (-9.6f, 7.0f));
            p.Polygon(ledge, (Right, 6.5f), (10.6f, 7.0f), (9.4f, 4.6f), (10.0f, 4.4f));
        }
        for (int i = 0; i < 120; i++)
        {
            bool left = i % 2 == 0;
            float y = left ? rnd.Range(-3.6f, 9.6f) : rnd.Range(-3.6f, 6.6f);
            float x = left ? rnd.Range(Left, -9.0f) : rnd.Range(9.4f, Right);
            Polyp(p, rnd, x, y, rnd.Range(0.1f, 0.3f));
        }
        foreach ((float x, float y, float s) in new[] { (-10.8f, 9.2f, 1.4f), (-10.2f, 5.0f, 1.2f), (-10.8f, 1.2f, 1.3f), (10.8f, 6.0f, 1.3f), (10.6f, 2.6f, 1.1f), (11.0f, -0.4f, 1.2f) })
        {
            p.Standing("coral", x, y, s, x > 0, 0);
        }

        // Two kelp forests swaying up from the floor by the walls, and a few stalks between them.
        string[] kelpColours = ["#2E8B57", "#3C9A5F", "#4F7F2E", "#6B8E23", "#1F6E45"];
        foreach ((float left, float right, float low, float high) in new[] { (-9.4f, -4.8f, 7.0f, 13.5f), (4.8f, 9.4f, 6.0f, 12.0f) })
        {
            for (float x = left; x <= right + 0.01f; x += 0.8f)
            {
                Kelp(p, rnd, x + rnd.Range(-0.2f, 0.2f), -1.6f - rnd.Range(0, 1.4f), rnd.Range(low, high), Hex(kelpColours[rnd.Next(kelpColours.Length)]));
            }
        }

        foreach ((float x, float h) in new[] { (-2.8f, 5.5f), (1.2f, 6.5f) })
        {
            Kelp(p, rnd, x, -1.6f - rnd.Range(0, 1.4f), h, Hex(kelpColours[rnd.Next(kelpColours.Length)]));
        }

        // A bloom of small jellies drifting in the open water.
        for (int i = 0; i < 40; i++)
        {
            Jelly(p, rnd, rnd.Range(-8.5f, 8.5f), rnd.Range(3.5f, 15.5f), rnd.Range(0.18f, 0.34f));
        }

        // The sand floor with its dunes, ripples and pebbles.
        using (SKPaint sandFar = Fill(Hex("#D9C28E")))
        {
            p.Ridge(Left, Right, Bottom, [-0.5f, 0.4f, -0.8f, 0.2f, -0.4f], sandFar);
        }

        using (SKPaint sand = VerticalGradient(-3, Bottom, Hex("#EBD6A2"), Hex("#D7BC84")))
        {
            p.Ridge(Left, Right, Bottom, [-3.4f, -2.6f, -3.8f, -2.8f, -3.2f], sand);
        }

        SandRipples(p, rnd, 300, -12, -18, 12, -1.2f, Hex("#9E8150"), Hex("#F6E8C4"));
        using (SKPaint pebble = Fill(Hex("#A08A5C")))
        using (SKPaint dark = Fill(Hex("#7C6A48")))
        {
            for (int i = 0; i < 180; i++)
            {
                float r = rnd.Range(0.05f, 0.13f);
                p.Ellipse(rnd.Range(-11.8f, 11.8f), rnd.Range(-17.8f, -1.2f), r * 1.3f, r, i % 3 == 0 ? dark : pebble);
            }
        }

        // A sunken boat on its side.
        using (SKPaint hull = Fill(Hex("#6B4A32")))
        using (SKPaint plank = Stroke(Hex("#4A3222"), 0.08f))
        using (SKPaint mast = Fill(Hex("#5A3D28")))
        {
            p.Canvas.Save();
            p.Canvas.Translate(6.5f, -3.2f);
            p.Canvas.RotateDegrees(12);
            p.Polygon(hull, (-3.6f, 1.4f), (3.8f, 1.4f), (3.0f, -1.2f), (-2.8f, -1.2f));
            for (float y = -0.8f; y < 1.4f; y += 0.5f)
            {
                p.Line(-3.4f, y, 3.6f, y, plank);
            }

            p.Rect(-0.2f, 1.4f, 0.2f, 5.4f, mast);
            p.Canvas.Restore();
        }
        // Barnacles grown on the hull.
        using (SKPaint barnacle = Fill(Hex("#D8D2C0")))
        using (SKPaint mouth = Fill(Hex("#6E6452")))
        {
            for (int i = 0; i < 30; i++)
            {
                float bx = rnd.Range(3.8f, 9.4f), by = rnd.Range(-4.4f, -2.2f) + (bx - 6.5f) * 0.2f, r = rnd.Range(0.06f, 0.12f);
                p.Ellipse(bx, by, r, r * 0.8f, barnacle);
                p.Ellipse(bx, by, r * 0.35f, r * 0.3f, mouth);
            }
        }

        // The coral gardens: patches of branching coral, brain coral, sea fans and anemones all over the floor, clear of the boat.
        for (float y = -1.8f; y > -17.5f; y -= 2.4f)
        {
            for (float x = -10.5f + (y % 4.8f == 0 ? 0 : 1.5f); x < 11; x += 3.0f)
            {
                float px = x + rnd.Range(-0.9f, 0.9f), py = y + rnd.Range(-0.6f, 0.6f);
                if (px > 2.4f && px < 10.6f && py > -5.6f)
                {
                    continue;
                }

                CoralPatch(p, rnd, px, py, rnd.Range(0.8f, 1.3f));
            }
        }

        for (int i = 0; i < 160; i++)
        {
            Polyp(p, rnd, rnd.Range(-11.8f, 11.8f), rnd.Range(-17.8f, -1.4f), rnd.Range(0.07f, 0.16f));
        }

        // Weed swaying up from the floor.
        string[] weedColors = ["#2E8B57", "#3CB371", "#1F6E45", "#6B8E23"];
        for (int i = 0; i < 40; i++)
        {
            float x = rnd.Range(-11.5f, 11.5f), y = rnd.Range(-17, -1.4f), h = rnd.Range(1.2f, 3.2f);
            using SKPaint weed = Stroke(Hex(weedColors[rnd.Next(weedColors.Length)]), rnd.Range(0.12f, 0.22f));
            using var builder = new SKPathBuilder();
            builder.MoveTo(x, y);
            builder.CubicTo(x + 0.6f, y + h * 0.33f, x - 0.6f, y + h * 0.66f, x + 0.2f, y + h);
            using SKPath path = builder.Detach();
            p.Canvas.DrawPath(path, weed);
        }
        // Coral heads and rocks standing on the sand.
        foreach ((float x, float y, float s) in new[] { (-9.0f, -5.8f, 2.4f), (-5.2f, -4.2f, 1.6f), (-1.4f, -6.6f, 2.0f), (9.6f, -8.2f, 2.2f), (-7.6f, -11.8f, 1.8f), (0.6f, -14.0f, 2.2f), (7.2f, -14.2f, 1.6f) })
        {
            p.Standing("coral", x, y, s, x > 0);
        }

        foreach ((float x, float y, float s) in new[] { (-3.4f, -9.6f, 1.5f), (5.0f, -11.0f, 1.3f), (10.6f, -3.4f, 1.6f), (-11.0f, -9.0f, 1.3f), (-4.6f, -15.6f, 1.1f) })
        {
            p.Standing("rock", x, y, s);
        }

        p.Standing("amphora", -6.4f, -9.2f, 1.3f);
        p.Standing("spiral-shell", 3.6f, -16.2f, 0.7f);
        p.Standing("crab", 9.0f, -16.4f, 0.9f);
        // Bubbles drifting up everywhere.
        using SKPaint bubble = Stroke(new SKColor(255, 255, 255, 170), 0.05f);
        for (int i = 0; i < 110; i++)
        {
            float r = rnd.Range(0.06f, 0.22f);
            p.Ellipse(rnd.Range(-11.5f, 11.5f), rnd.Range(-14, 17), r, r, bubble);
        }
    }

    /// <summary>A shoal of small fish far off, all swimming one way, in a loose lens about its middle.</summary>
    private static void Shoal(Painter p, Random rnd, float cx, float cy, float width, SKColor colour)
    {
        using SKPaint body = Fill(colour);
        float heading = rnd.Next(2) == 0 ? 1 : -1;
        for (int i = 0; i < 26; i++)
        {
            float u = rnd.Range(-1, 1), v = rnd.Range(-1, 1) * (1 - u * u * 0.6f);
            float x = cx + u * width / 2, y = cy + v * width / 5, s = rnd.Range(0.1f, 0.16f);
            p.Ellipse(x, y, s, s * 0.45f, body);
            p.Polygon(body, (x - heading * s * 0.8f, y), (x - heading * s * 1.5f, y + s * 0.45f), (x - heading * s * 1.5f, y - s * 0.45f));
        }
    }

    /// <summary>A small jelly: a see-through bell trailing a few wavering threads.</summary>
    private static void Jelly(Painter p, Random rnd, float x, float y, float r)
    {
        SKColor[] tones = [Hex("#6F7FE0"), Hex("#8A78E8"), Hex("#9FB0F5"), Hex("#C59BEA")];
        SKColor tone = tones[rnd.Next(tones.Length)];
        using SKPaint thread = Stroke(tone.WithAlpha(200), 0.04f);
        for (int k = 0; k < 4; k++)
        {
            float tx = x - r * 0.6f + k * r * 0.4f, len = rnd.Range(1.2f, 2.0f) * r;
            using var builder = new SKPathBuilder();
            builder.MoveTo(tx, y);
            builder.CubicTo(tx + r * 0.3f, y - len * 0.33f, tx - r * 0.3f, y - len * 0.66f, tx + r * 0.1f, y - len);
            using SKPath path = builder.Detach();
            p.Canvas.DrawPath(path, thread);
        }

        using SKPaint bell = Fill(tone.WithAlpha(210));
        using SKPaint rim = Stroke(new SKColor((byte)(tone.Red * 0.7f), (byte)(tone.Green * 0.7f), (byte)(tone.Blue * 0.8f)), 0.04f);
        p.Canvas.DrawArc(new SKRect(x - r, y - r * 0.8f, x + r, y + r * 0.8f), 180, 180, true, bell);
        p.Line(x - r, y, x + r, y, rim);
    }

    /// <summary>Bubbles rising in a wavering column from a vent on the floor or a crevice of the reef.</summary>
    private static void BubbleColumn(Painter p, Random rnd, float x, float y, float height)
    {
        using SKPaint rim = Stroke(new SKColor(255, 255, 255, 190), 0.05f);
        using SKPaint shine = Fill(new SKColor(255, 255, 255, 120));
        for (float h = 0; h < height; h += rnd.Range(0.25f, 0.6f))
        {
            float r = 0.06f + 0.12f * h / height + rnd.Range(0, 0.05f);
            float bx = x + MathF.Sin(h * 1.3f) * 0.3f + rnd.Range(-0.12f, 0.12f), by = y + h;
            p.Ellipse(bx, by, r, r, rim);
            p.Ellipse(bx - r * 0.35f, by + r * 0.35f, r * 0.25f, r * 0.25f, shine);
        }
    }

    /// <summary>A kelp stalk from the floor up, with blades along it turning to either side.</summary>
    private static void Kelp(Painter p, Random rnd, float x, float y, float height, SKColor colour)
    {
        using SKPaint stalk = Stroke(colour, 0.14f);
        using SKPaint blade = Fill(colour);
        using SKPaint vein = Stroke(new SKColor(0, 0, 0, 40), 0.04f);
        float sway = rnd.Range(0.6f, 1.2f) * (rnd.Next(2) == 0 ? 1 : -1);
        using (var builder = new SKPathBuilder())
        {
            builder.MoveTo(x, y);
            builder.CubicTo(x + sway, y + height * 0.33f, x - sway, y + height * 0.66f, x + sway * 0.4f, y + height);
            using SKPath path = builder.Detach();
            p.Canvas.DrawPath(path, stalk);
        }

        for (float t = 0.08f; t < 1; t += rnd.Range(0.06f, 0.1f))
        {
            // A point on the same curve, near enough for a blade to hang from it.
            float u = 1 - t;
            float bx = u * u * u * x + 3 * u * u * t * (x + sway) + 3 * u * t * t * (x - sway) + t * t * t * (x + sway * 0.4f);
            float by = y + height * t;
            float side = rnd.Next(2) == 0 ? 1 : -1, len = rnd.Range(0.5f, 0.9f);
            p.Canvas.Save();
            p.Canvas.Translate(bx, by);
            p.Canvas.RotateDegrees(side * rnd.Range(30, 60));
            p.Ellipse(0, len / 2, 0.14f, len / 2, blade);
            p.Line(0, 0.05f, 0, len - 0.05f, vein);
            p.Canvas.Restore();
        }
    }

    /// <summary>Curved ripples the current leaves in the sand.</summary>
    private static void SandRipples(Painter p, Random rnd, int count, float left, float bottom, float right, float top, SKColor shade, SKColor crest)
    {
        using SKPaint dark = Stroke(shade, 0.06f);
        using SKPaint light = Stroke(crest, 0.05f);
        for (int i = 0; i < count; i++)
        {
            float x = rnd.Range(left, right), y = rnd.Range(bottom, top), len = rnd.Range(0.6f, 1.4f);
            foreach ((SKPaint paint, float lift) in new[] { (dark, 0f), (light, 0.07f) })
            {
                using var builder = new SKPathBuilder();
                builder.MoveTo(x, y + lift);
                builder.QuadTo(x + len / 2, y + lift + 0.18f, x + len, y + lift);
                using SKPath path = builder.Detach();
                p.Canvas.DrawPath(path, paint);
            }
        }
    }

    /// <summary>One small polyp, sponge or anemone of the reef's colours.</summary>
    private static void Polyp(Painter p, Random rnd, float x, float y, float r)
    {
        SKColor colour = ReefColours[rnd.Next(ReefColours.Length)];
        using SKPaint body = Fill(colour);
        using SKPaint dark = Fill(new SKColor((byte)(colour.Red * 0.6f), (byte)(colour.Green * 0.6f), (byte)(colour.Blue * 0.6f)));
        p.Ellipse(x, y, r, r * rnd.Range(0.6f, 1.0f), body);
        p.Ellipse(x, y + r * 0.1f, r * 0.35f, r * 0.3f, dark);
    }

    /// <summary>
    /// A patch of the coral garden: a low mound of rock grown over with branching coral, a brain coral, a sea fan and
    /// anemones waving their arms, in a few of the reef's colours.
    /// </summary>
    private static void CoralPatch(Painter p, Random rnd, float x, float y, float s)
    {
        p.Shadow(x, y, 1.6f * s, 0.3f * s, 50);
        using (SKPaint mound = Fill(Hex("#8C7A5E")))
        {
            p.Ellipse(x, y + 0.15f * s, 1.3f * s, 0.4f * s, mound);
        }

        // A sea fan behind: a fan of fine branches with a web between them.
        SKColor fanColour = ReefColours[rnd.Next(ReefColours.Length)];
        using (SKPaint web = Fill(fanColour.WithAlpha(110)))
        using (SKPaint fan = Stroke(fanColour, 0.05f))
        {
            float fx = x + rnd.Range(-0.8f, 0.8f) * s, fy = y + 0.2f * s, len = rnd.Range(1.0f, 1.4f) * s;
            var tips = new List<(float X, float Y)> { (fx, fy) };
            for (int i = 0; i < 7; i++)
            {
                float a = (-45 + i * 15 + rnd.Range(-4, 4)) * MathF.PI / 180, l = len * rnd.Range(0.85f, 1.0f);
                tips.Add((fx + MathF.Sin(a) * l, fy + MathF.Cos(a) * l));
            }

            p.Polygon(web, [.. tips]);
            for (int i = 1; i < tips.Count; i++)
            {
                p.Line(fx, fy, tips[i].X, tips[i].Y, fan);
                if (i > 1)
                {
                    // Cross-ties between neighbouring branches, part way up.
                    float t = rnd.Range(0.45f, 0.8f);
                    p.Line(fx + (tips[i - 1].X - fx) * t, fy + (tips[i - 1].Y - fy) * t, fx + (tips[i].X - fx) * t, fy + (tips[i].Y - fy) * t, fan);
                }
            }
        }

        // Branching coral: forked stems.
        SKColor branchColour = ReefColours[rnd.Next(ReefColours.Length)];
        using (SKPaint branch = Stroke(branchColour, 0.14f * s))
        {
            for (int i = 0; i < 3; i++)
            {
                float bx = x + rnd.Range(-1.0f, 1.0f) * s, h = rnd.Range(0.6f, 1.1f) * s;
                p.Line(bx, y + 0.2f * s, bx, y + h, branch);
                p.Line(bx, y + h * 0.5f, bx - 0.3f * s, y + h * 0.85f, branch);
                p.Line(bx, y + h * 0.65f, bx + 0.3f * s, y + h * 1.0f, branch);
            }
        }

        // A brain coral: a dome with its winding grooves.
        SKColor brainColour = ReefColours[rnd.Next(ReefColours.Length)];
        float cx = x + rnd.Range(-0.7f, 0.7f) * s, r0 = rnd.Range(0.35f, 0.5f) * s;
        using (SKPaint dome = Fill(brainColour))
        using (SKPaint groove = Stroke(new SKColor((byte)(brainColour.Red * 0.65f), (byte)(brainColour.Green * 0.65f), (byte)(brainColour.Blue * 0.65f)), 0.05f))
        {
            p.Ellipse(cx, y + r0 * 0.6f, r0, r0 * 0.75f, dome);
            for (float g = -0.6f; g <= 0.6f; g += 0.3f)
            {
                p.Canvas.DrawArc(new SKRect(cx - r0 * 0.8f, y + r0 * (0.3f + g * 0.5f), cx + r0 * 0.8f, y + r0 * (0.9f + g * 0.5f)), 200, 140, false, groove);
            }
        }

        // Anemones: a tuft of waving arms.
        for (int i = 0; i < 2; i++)
        {
            SKColor armColour = ReefColours[rnd.Next(ReefColours.Length)];
            using SKPaint arm = Stroke(armColour, 0.07f);
            float ax = x + rnd.Range(-1.1f, 1.1f) * s, ay = y + rnd.Range(0, 0.2f) * s;
            for (int k = 0; k < 7; k++)
            {
                float a = (-50 + k * 16) * MathF.PI / 180, len = rnd.Range(0.3f, 0.5f) * s;
                p.Line(ax, ay, ax + MathF.Sin(a) * len, ay + MathF.Cos(a) * len, arm);
            }
        }

        for (int i = 0; i < 6; i++)
        {
            Polyp(p, rnd, x + rnd.Range(-1.3f, 1.3f) * s, y + rnd.Range(-0.1f, 0.5f) * s, rnd.Range(0.08f, 0.18f) * s);
        }
    }
}
