using SkiaSharp;
using static HiddenObjects.ContentGen.Maps.Painter;
using static HiddenObjects.ContentGen.Maps.SceneKit;

namespace HiddenObjects.ContentGen.Maps.Designs;

/// <summary>A farmhouse kitchen: shelves of jars, a window, the counter with the stove, a table and a tiled floor.</summary>
public sealed class KitchenMap : MapDesign
{
    public override int MapType => 0;
    public override int Id => 1;
    public override string Name => "Farmhouse Kitchen";

    private static readonly int[] Shelves = [0, 1, 2, 3];

    public override KindSpec[] Kinds =>
    [
        new("teapot", "Teapot", 3, 1.15f, [0, 1, 2, 3, 4, 5], 10),
        new("cheese-wedge", "Cheese", 4, 1.0f, [], 20),
        new("egg", "Egg", 4, 0.8f, [], 25),
        new("croissant", "Croissant", 3, 1.0f, [], 25),
        new("lemon", "Lemon", 4, 0.9f, [], 30),
        new("carrot", "Carrot", 3, 1.0f, [4, 5, 6], 40),
        new("cupcake", "Cupcake", 3, 0.95f, Shelves.Concat(new[] { 4, 5 }).ToArray(), 10),
        new("salt", "Salt Shaker", 3, 0.85f, [0, 1, 2, 3, 4, 5], 8),
        new("honey-pot", "Honey Jar", 3, 0.95f, [0, 1, 2, 3, 4, 5], 8),
        new("hot-pepper", "Chili Pepper", 4, 0.9f, [], 40),
    ];

    public override Zone[] Zones =>
    [
        new(-10.8f, 14.3f, -2.4f, 14.7f, 4),  // top shelf
        new(-10.8f, 10.8f, -2.4f, 11.2f, 4),  // middle shelf
        new(-10.8f, 7.3f, -2.4f, 7.7f, 4),    // low shelf
        new(2.4f, 7.3f, 10.8f, 7.7f, 4),      // shelf under the window
        new(-10.8f, 0.3f, 10.8f, 1.0f, 2),    // counter top
        new(-6.6f, -8.0f, 2.6f, -7.4f, 3),    // table top
        new(-11, -14, 11, -10.5f),            // floor
        new(-11, -7, -7.4f, -4.6f),           // floor by the wall, left
        new(3.4f, -7, 11, -4.6f),             // floor by the wall, right
        new(-5.6f, -10.6f, 1.6f, -9.0f, 5),   // the floor under the table
    ];

    public override Zone[] KeepOut => [new(4.2f, 0, 10.8f, 1.4f)]; // the stove top

    public override string[] Covers => ["jar", "bread", "canned-food", "glass-of-milk", "garlic", "onion", "tomato", "potted-plant", "amphora"];

    public override string[] Props => ["jar", "bread", "canned-food", "glass-of-milk", "garlic", "onion", "tomato", "potted-plant", "amphora", "teacup-without-handle", "bowl-with-spoon", "cookie", "green-apple", "beverage-box", "baguette-bread", "pie", "framed-picture", "spiral-calendar"];

    public override Dictionary<string, string[]> Decoys => new()
    {
        ["cheese-wedge"] = ["butter"],
        ["croissant"] = ["bagel"],
        ["lemon"] = ["banana"],
        ["hot-pepper"] = ["tomato"],
        ["egg"] = ["potato"],
    };

    public override PropZone[] PropZones =>
    [
        new(new(-12, -18, 12, -14), ["onion", "garlic", "sponge", "basket", "broom", "bucket", "potato"], 0.7f, 1.4f),
    ];

    public override Region[] Regions =>
    [
        new(Place.Surface, -7, -7.9f, 3, -7.1f),         // the table top
        new(Place.Ground, -7, -11.2f, 3, -7.9f),         // the floor under the table
        new(Place.Surface, -11.2f, 13.75f, -2, 14.75f),  // the shelves on the left wall
        new(Place.Surface, -11.2f, 10.25f, -2, 11.25f),
        new(Place.Surface, -11.2f, 6.75f, -2, 7.75f),
        new(Place.Surface, 2.2f, 6.75f, 11.2f, 7.75f),   // the shelf under the window
        new(Place.Surface, -10.8f, 3.0f, -2.2f, 5.2f),   // the utensil rail
        new(Place.Surface, 10.6f, 14.0f, 11.5f, 17.2f),  // the string of garlic
        new(Place.Ground, 3.1f, 9.2f, 10.1f, 11.6f, Far: true), // the fields seen through the window
        new(Place.None, 2.85f, 8.95f, 10.35f, 15.05f),   // the window's sky and frame
        new(Place.Surface, -12, -0.2f, 12, 0.9f),        // the counter top
        new(Place.Wall, -12, 0.9f, 12, 18),              // the wall and the tiles behind the counter
        new(Place.None, -12, -3.6f, 12, -0.2f),          // the cupboard doors
        new(Place.Ground, -12, -18, 12, -3.6f),          // the tiled floor
    ];

    public override Dictionary<string, string[]> LookAlikes => new()
    {
        ["teapot"] = ["jar", "amphora"],
        ["cheese-wedge"] = ["butter", "bread"],
        ["egg"] = ["garlic", "onion"],
        ["croissant"] = ["bread", "baguette-bread"],
        ["lemon"] = ["banana"],
        ["carrot"] = ["sponge"],
        ["cupcake"] = ["pie", "cookie"],
        ["salt"] = ["glass-of-milk"],
        ["honey-pot"] = ["jar", "amphora"],
        ["hot-pepper"] = ["tomato"],
    };

    public override TintZone[] Tints =>
    [
        new(-6.4f, -11.2f, 2.4f, -8.6f, Hex("#C4B6AC")), // under the table
        new(-11.4f, 6.4f, -1.8f, 9.0f, Hex("#E2D8CC")),  // the low shelf in the shade of the one above
    ];

    public override float CoverShare => 0.45f;

    public override DecorationSpec[] Decorations =>
    [
        new("black-cat", -9, -15.2f, 8, -15.2f, 14, 1.6f, true, true),
        new("fly", -3, 3.6f, 3, 4.4f, 4, 0.5f, false, true),
    ];

    public override (float X, float Y) PreviewCentre => (1, 9);

    public override void Paint(Painter p)
    {
        Random rnd = PaintRandom();
        Wall(p, -3.6f, 18, Hex("#FBEBC8"), Hex("#F3D9A6"), 1.6f, new SKColor(255, 255, 255, 45));
        // Tiled splash-back behind the counter.
        using (SKPaint tile = Fill(Hex("#DDEFF0")))
        using (SKPaint grout = Stroke(Hex("#93B5BA"), 0.05f))
        {
            p.Rect(Left, 0, Right, 5.6f, tile);
            for (float y = 0.6f; y < 5.6f; y += 0.8f)
            {
                p.Line(Left, y, Right, y, grout);
            }

            for (float x = Left; x < Right; x += 0.8f)
            {
                p.Line(x, 0, x, 5.6f, grout);
            }
        }
        // Window with a view of the fields.
        Window(p, 6.6f, 12, 7, 5.6f, Hex("#FFFFFF"), Hex("#8FD0F5"), Hex("#DFF3FF"), v =>
        {
            Hills(v, 8, [11.2f, 12.0f, 11.0f, 11.6f], Hex("#9BD27A"), Hex("#6DB85A"));
            v.Emoji("deciduous-tree", 4.4f, 11.6f, 1.6f);
            v.Emoji("house", 8.4f, 11.3f, 1.3f);
            PuffCloud(v, 7.0f, 13.9f, 0.5f, new SKColor(255, 255, 255, 230));
        });
        Curtains(p, 6.6f, 12, 7, 5.6f, Hex("#E9746A"), Hex("#B5483F"));
        Shelf(p, 2.2f, 11.2f, 7.2f, Hex("#C98A55"), Hex("#9C6437"));
        // Three shelves on the left wall, loaded with pantry things.
        foreach (float y in new[] { 14.2f, 10.7f, 7.2f })
        {
            Shelf(p, -11.2f, -2.0f, y, Hex("#C98A55"), Hex("#9C6437"));
        }

        string[] pantry = ["jar", "canned-food", "amphora", "bread", "baguette-bread", "garlic", "onion", "glass-of-milk", "teacup-without-handle", "bowl-with-spoon", "pie", "green-apple", "books", "potted-plant", "cookie", "beverage-box"];
        foreach (float y in new[] { 14.2f, 10.7f, 7.2f })
        {
            for (float x = -10.6f; x < -2.4f; x += rnd.Range(0.9f, 1.5f))
            {
                float size = rnd.Range(0.9f, 1.3f);
                p.Emoji(pantry[rnd.Next(pantry.Length)], x, y + 0.2f + size * 0.45f, size);
            }
        }
        for (float x = 2.8f; x < 10.8f; x += rnd.Range(1.2f, 1.9f))
        {
            float size = rnd.Range(0.8f, 1.1f);
            p.Emoji(rnd.Next(3) == 0 ? "potted-plant" : pantry[rnd.Next(pantry.Length)], x, 7.4f + size * 0.45f, size);
        }
        p.Emoji("mantelpiece-clock", -0.2f, 15.8f, 1.6f);
        p.Emoji("framed-picture", -0.2f, 11.6f, 1.8f);
        p.Emoji("spiral-calendar", -0.2f, 8.2f, 1.4f);
        // Pans hanging from hooks over the window shelf, and a string of garlic.
        using (SKPaint hook = Stroke(Hex("#6E6E6E"), 0.08f))
        using (SKPaint pan = Fill(Hex("#3B3F46")))
        using (SKPaint copper = Fill(Hex("#C8743A")))
        {
            foreach ((float x, float r, SKPaint? paint) in new[] { (3.2f, 0.55f, pan), (4.5f, 0.45f, copper), (9.6f, 0.5f, copper) })
            {
                p.Line(x, 18.0f, x, 17.6f, hook);
                p.Rect(x - 0.07f, 16.8f, x + 0.07f, 17.6f, paint);
                p.Ellipse(x, 16.8f - r, r, r, paint);
            }
        }
        using (SKPaint twine = Stroke(Hex("#B89A6A"), 0.06f))
        {
            p.Line(11.0f, 17.4f, 11.0f, 14.6f, twine);
        }

        for (float y = 16.8f; y > 14.6f; y -= 0.55f)
        {
            p.Emoji("garlic", 11.0f + (y % 1.1f > 0.5f ? 0.2f : -0.2f), y, 0.6f);
        }
        // Utensils hanging from a rail.
        using (SKPaint rail = Stroke(Hex("#8B8F99"), 0.12f))
        {
            p.Line(-10.5f, 5.0f, -2.5f, 5.0f, rail);
        }

        string[] utensils = ["spoon", "fork-and-knife", "kitchen-knife", "spoon", "chopsticks", "kitchen-knife", "spoon"];
        for (int i = 0; i < utensils.Length; i++)
        {
            p.Emoji(utensils[i], -10 + i * 1.2f, 4.2f, 1.1f, 180 + rnd.Range(-8, 8) + (utensils[i] == "kitchen-knife" ? 45 : 135));
        }
        // The counter with a stove at the right.
        Counter(p, Left, Right, 0.3f, -3.6f, Hex("#E8E1D6"), Hex("#7FB3A6"), Hex("#4F7F73"), true);
        using (SKPaint stove = Fill(Hex("#3B3F46")))
        {
            p.RoundRect(4.4f, 0.05f, 10.6f, 0.45f, 0.1f, stove);
        }

        p.Emoji("pot-of-food", 6.0f, 1.3f, 1.7f);
        p.Emoji("cooking", 9.1f, 0.9f, 1.4f);
        p.Emoji("bread", -1.2f, 0.95f, 1.2f);
        p.Emoji("green-salad", -4.2f, 0.95f, 1.2f);
        p.Emoji("bowl-with-spoon", 2.3f, 0.9f, 1.1f);
        p.Emoji("tomato", -7.4f, 0.7f, 0.7f);
        p.Emoji("onion", -8.2f, 0.75f, 0.8f);
        p.Emoji("potted-plant", -10.4f, 1.1f, 1.2f);
        // Tiled floor.
        using (SKPaint light = Fill(Hex("#F2E6D4")))
        using (SKPaint dark = Fill(Hex("#C9A27E")))
        {
            p.Rect(Left, Bottom, Right, -3.6f, light);
            float size = 1.5f;
            for (int row = 0; row * size < 15; row++)
            {
                for (int col = 0; col * size < 24; col++)
                {
                    if ((row + col) % 2 == 0)
                    {
                        p.Rect(Left + col * size, -3.6f - (row + 1) * size, Left + (col + 1) * size, -3.6f - row * size, dark);
                    }
                }
            }
        }
        using (SKPaint skirting = Fill(Hex("#5E8E82")))
        {
            p.Rect(Left, -4.0f, Right, -3.6f, skirting);
        }

        Rug(p, -2, -12.5f, 8, 2.6f, Hex("#E6B45A"), Hex("#B7772F"));
        // Table with chairs.
        p.Standing("chair", -8.2f, -10.8f, 2.6f);
        p.Standing("chair", 4.2f, -10.8f, 2.6f, true);
        Counter(p, -7, 3, -7.5f, -11.2f, Hex("#D49A63"), Hex("#B57A45"), Hex("#8C5A2E"), false);
        using (SKPaint cloth = Fill(new SKColor(255, 255, 255, 210)))
        {
            p.Polygon(cloth, (-5.5f, -7.5f), (1.5f, -7.5f), (2.1f, -9.0f), (-6.1f, -9.0f));
        }

        using (SKPaint check = Fill(new SKColor(230, 90, 80, 150)))
        {
            for (float x = -5.8f; x < 1.8f; x += 0.7f)
            {
                p.Rect(x, -9.0f, x + 0.35f, -7.5f, check);
            }
        }
        p.Emoji("fork-and-knife-with-plate", -3.8f, -7.2f, 1.0f);
        p.Emoji("baguette-bread", -0.4f, -7.1f, 1.1f);
        p.Emoji("basket", 8.8f, -11.8f, 1.8f);
        p.Emoji("potato", 8.4f, -11.2f, 0.7f);
        p.Emoji("onion", 9.4f, -11.1f, 0.7f);
        p.Emoji("broom", -10.8f, -9.5f, 2.6f, 10);
        p.Emoji("sponge", 10.8f, -15.8f, 0.9f);
        Scatter(p, rnd, ["garlic", "onion", "potato"], 5, -10, -16.5f, 10, -14.5f, 0.6f, 0.8f);
    }
}
