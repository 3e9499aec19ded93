using SkiaSharp;
using static HiddenObjects.ContentGen.Maps.Painter;
using static HiddenObjects.ContentGen.Maps.SceneKit;

namespace HiddenObjects.ContentGen.Maps.Designs;

/// <summary>A coral reef under the sea: light rays, a sunken boat, coral gardens, weed and bubbles.</summary>
public sealed class ReefMap : MapDesign
{
    public override int MapType => 1;
    public override int Id => 1;
    public override string Name => "Coral Reef";
    public override int Duration => 210;

    public override KindSpec[] Kinds =>
    [
        new("octopus", "Octopus", 3, 1.1f, [0, 1, 2], 15),
        new("lobster", "Lobster", 3, 1.0f, [0, 1], 30),
        new("blowfish", "Pufferfish", 3, 1.0f, [1, 2, 3], 15),
        new("jellyfish", "Jellyfish", 3, 1.0f, [3], 15),
        new("shrimp", "Shrimp", 4, 0.85f, [0, 1, 2], 40),
        new("oyster", "Oyster", 4, 0.85f, [0, 1], 20),
        new("gem-stone", "Gem", 4, 0.75f, [0, 1, 2], 25),
        new("anchor", "Anchor", 3, 1.1f, [0, 1], 35),
        new("turtle", "Sea Turtle", 3, 1.2f, [2, 3], 15),
        new("coin", "Gold Coin", 4, 0.7f, [0, 1, 2], 30),
    ];

    public override Zone[] Zones =>
    [
        new(-11, -14, 11, -7),           // sea floor in front
        new(-11, -7, 11, -1.5f),         // coral gardens
        new(-11, -1.5f, 11, 4.5f),       // above the reef
        new(-10.5f, 4.5f, 10.5f, 13.5f, 1, false), // open water
    ];

    public override Zone[] KeepOut => [new(2.8f, -5.2f, 10.2f, -1.6f)]; // the boat's hull

    public override string[] Covers => ["coral", "rock", "spiral-shell", "herb", "seedling"];

    public override string[] DriftingCovers => ["tropical-fish", "fish", "bubbles"];

    public override string[] Props => ["coral", "rock", "spiral-shell", "herb", "seedling", "tropical-fish", "fish", "lotus"];

    public override Dictionary<string, string[]> Decoys => new()
    {
        ["lobster"] = ["crab"],
        ["coin"] = ["crown", "sports-medal"],
        ["oyster"] = ["spiral-shell"],
    };

    public override PropZone[] PropZones =>
    [
        new(new(-12, -0.5f, 12, 18), ["tropical-fish", "fish"], 0.7f, 1.3f),
        new(new(-12, -18, 12, -0.5f), ["tropical-fish", "fish", "coral", "rock", "spiral-shell"], 0.7f, 1.3f),
    ];

    public override TintZone[] Tints => [new(-11.5f, -14.4f, 11.5f, -6.6f, Hex("#BAD2EA"))]; // the deep water's blue

    public override float CoverShare => 0.45f;

    public override DecorationSpec[] Decorations =>
    [
        new("tropical-fish", -10, 8.0f, 9, 9.0f, 9, 1.0f, true, true),
        new("fish", 9, 5.0f, -9, 4.2f, 11, 0.9f, true, true),
        new("spouting-whale", -14, 15.2f, 14, 15.6f, 34, 3.4f, true, true),
        new("shark", 12, 11.0f, -12, 11.6f, 18, 2.2f, true, true),
        new("tropical-fish", 3, -0.5f, -4, 0.4f, 6, 0.7f, true, true),
    ];

    public override (float X, float Y) PreviewCentre => (-4, -3);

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
        // Rock cliffs rising at both sides, with tall kelp.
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
        foreach ((float x, float y, float s) in new[] { (-10.4f, 10.6f, 1.4f), (-9.0f, 5.0f, 1.2f), (10.8f, 7.4f, 1.3f), (9.6f, 2.6f, 1.1f) })
        {
            p.Emoji("coral", x, y, s);
        }

        using (SKPaint kelp = Stroke(Hex("#2E8B57"), 0.3f))
        {
            foreach ((float x, float h) in new[] { (-7.4f, 10.0f), (-6.6f, 7.0f), (8.2f, 9.0f), (7.4f, 6.0f) })
            {
                using var builder = new SKPathBuilder();
                builder.MoveTo(x, -4);
                builder.CubicTo(x + 1.2f, -4 + h * 0.3f, x - 1.2f, -4 + h * 0.6f, x + 0.4f, -4 + h);
                using SKPath path = builder.Detach();
                p.Canvas.DrawPath(path, kelp);
            }
        }
        // Sand floor with dunes.
        using (SKPaint sandFar = Fill(Hex("#D9C28E")))
        {
            p.Ridge(Left, Right, Bottom, [-0.5f, 0.4f, -0.8f, 0.2f, -0.4f], sandFar);
        }

        using (SKPaint sand = VerticalGradient(-3, Bottom, Hex("#EBD6A2"), Hex("#D7BC84")))
        {
            p.Ridge(Left, Right, Bottom, [-3.4f, -2.6f, -3.8f, -2.8f, -3.2f], sand);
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
        // Weed swaying up from the floor.
        string[] weedColors = ["#2E8B57", "#3CB371", "#1F6E45"];
        for (int i = 0; i < 26; i++)
        {
            float x = rnd.Range(-11.5f, 11.5f), y = rnd.Range(-17, -1), h = rnd.Range(1.5f, 4.0f);
            using SKPaint weed = Stroke(Hex(weedColors[rnd.Next(3)]), rnd.Range(0.14f, 0.24f));
            using var builder = new SKPathBuilder();
            builder.MoveTo(x, y);
            builder.CubicTo(x + 0.6f, y + h * 0.33f, x - 0.6f, y + h * 0.66f, x + 0.2f, y + h);
            using SKPath path = builder.Detach();
            p.Canvas.DrawPath(path, weed);
        }
        // Coral heads and rocks.
        foreach ((float x, float y, float s) in new[] { (-9.0f, -5.2f, 2.6f), (-5.2f, -3.8f, 1.8f), (-1.4f, -6.2f, 2.2f), (2.4f, -8.6f, 1.6f), (9.6f, -7.8f, 2.4f), (-7.6f, -11.4f, 2.0f), (0.6f, -13.6f, 2.4f), (7.2f, -13.8f, 1.8f), (-10.6f, -15.8f, 1.6f) })
        {
            p.Standing("coral", x, y, s);
        }

        foreach ((float x, float y, float s) in new[] { (-3.4f, -9.2f, 1.6f), (5.0f, -10.6f, 1.4f), (10.6f, -3.0f, 1.8f), (-11.0f, -8.6f, 1.4f), (-4.6f, -15.2f, 1.2f) })
        {
            p.Standing("rock", x, y, s);
        }

        p.Standing("amphora", -6.4f, -8.8f, 1.4f);
        p.Standing("spiral-shell", 3.6f, -15.8f, 0.8f);
        p.Standing("crab", 9.0f, -16.0f, 1.0f);
        Scatter(p, rnd, ["spiral-shell", "rock"], 18, -11.5f, -17.5f, 11.5f, -4, 0.35f, 0.6f, null, 90);
        // Bubbles rising.
        using SKPaint bubble = Stroke(new SKColor(255, 255, 255, 150), 0.05f);
        for (int i = 0; i < 60; i++)
        {
            float r = rnd.Range(0.08f, 0.28f);
            p.Ellipse(rnd.Range(-11.5f, 11.5f), rnd.Range(-14, 17), r, r, bubble);
        }
    }
}
