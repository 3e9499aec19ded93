/*
 * Describes a market square with four stalls as placement data and paints the matching picture.
 * The properties give item kinds, zones, regions and prop lists in fixed world coordinates with y
 * growing upwards. Paint works from the sky and houses through bunting and cobbles to the stalls,
 * then the crates and litter, and calls Stall once per stall with a counter height of 6.6 or -3.4.
 * Stall places its parts relative to that height, while the rectangles in the properties hold the
 * results as plain numbers, so both must change together.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Maps.Painter;
using static HiddenObjects.ContentGen.Maps.SceneKit;

namespace HiddenObjects.ContentGen.Maps.Designs;

/// <summary>A fruit and vegetable market: striped stalls with crates, baskets on the cobbles, bunting overhead.</summary>
public sealed class MarketMap : MapDesign
{
    public override int MapType => 1;
    public override int Id => 0;
    public override string Name => "Morning Market";
    public override int Duration => 180;

    public override KindSpec[] Kinds =>
    [
        new("banana", "Banana", 4, 0.9f, [], 40),
        new("pineapple", "Pineapple", 3, 1.1f, [], 15),
        new("grapes", "Grapes", 4, 0.9f, [], 20),
        new("eggplant", "Eggplant", 3, 0.95f, [], 40),
        new("broccoli", "Broccoli", 3, 0.9f, [], 20),
        new("pear", "Pear", 3, 0.85f, [], 25),
        new("peach", "Peach", 3, 0.8f, [], 25),
        new("bell-pepper", "Bell Pepper", 3, 0.85f, [], 30),
        new("ear-of-corn", "Corn Cob", 3, 1.0f, [], 45),
        new("mango", "Mango", 3, 0.85f, [], 30),
    ];

    /// <summary>
    /// The counter zones begin at the counterTop values passed to Stall, 6.6 and -3.4, and are 1.0
    /// high. The lane's zone starts at 1.2, where the front awnings end, and stops at 3.4, short of
    /// the back counters' foot at 3.6.
    /// </summary>
    public override Zone[] Zones =>
    [
        new(-11, 6.6f, -0.8f, 7.6f, 3),   // left stall's counter
        new(0.8f, 6.6f, 11, 7.6f, 3),     // right stall's counter
        new(-11, -3.4f, -0.8f, -2.4f, 3), // front left stall's counter
        new(0.8f, -3.4f, 11, -2.4f, 3),   // front right stall's counter
        new(-11, -14, 11, -7),            // the cobbles in front
        new(-11, 1.2f, 11, 3.4f),         // the lane between the stalls
    ];

    public override string[] Covers => ["red-apple", "tomato", "potato", "onion", "lemon", "green-apple", "basket", "watermelon", "melon"];

    /// <summary>
    /// Holds the nine names of Covers plus three more vegetables, so the two lists need to be
    /// edited together.
    /// </summary>
    public override string[] Props => ["red-apple", "tomato", "potato", "onion", "lemon", "green-apple", "basket", "watermelon", "melon", "cucumber", "leafy-green", "garlic"];

    /// <summary>
    /// Keys must be spelled as in Kinds. The mango is listed here and in LookAlikes too, with the
    /// lemon under both.
    /// </summary>
    public override Dictionary<string, string[]> Decoys => new()
    {
        ["peach"] = ["tangerine"],
        ["mango"] = ["lemon"],
        ["banana"] = ["lemon"],
    };

    /// <summary>
    /// Most numbers follow from Stall's offsets. A sign is painted 2.6 to 1.8 below the counter
    /// top, so at 6.6 it covers 4.0 to 4.8, and its region adds 0.1 all round: 3.9 to 4.9. Signs,
    /// counters and shelves come before the blocked areas around them, and the wide ground comes
    /// last, so keep narrow entries ahead of the wide ones that contain them. The blocked strip
    /// behind the back stalls is unbroken, but the front has two, which leaves the passage between
    /// those stalls as ground.
    /// </summary>
    public override Region[] Regions =>
    [
        new(Place.Air, -12, 11.2f, 12, 18),                 // the sky, and doves over the town
        new(Place.Surface, -11.4f, 6.2f, -0.4f, 7.3f),      // the counters of the stalls
        new(Place.Surface, 0.4f, 6.2f, 11.4f, 7.3f),
        new(Place.Surface, -11.4f, -3.8f, -0.4f, -2.7f),
        new(Place.Surface, 0.4f, -3.8f, 11.4f, -2.7f),
        new(Place.Wall, -7.3f, 3.9f, -4.5f, 4.9f),          // the stalls' signs
        new(Place.Wall, 4.5f, 3.9f, 7.3f, 4.9f),
        new(Place.Wall, -7.3f, -6.1f, -4.5f, -5.1f),
        new(Place.Wall, 4.5f, -6.1f, 7.3f, -5.1f),
        new(Place.None, -11.4f, 3.6f, -0.4f, 6.2f),         // the counters' fronts
        new(Place.None, 0.4f, 3.6f, 11.4f, 6.2f),
        new(Place.None, -11.4f, -6.4f, -0.4f, -3.8f),
        new(Place.None, 0.4f, -6.4f, 11.4f, -3.8f),
        new(Place.Surface, -10.7f, 8.4f, -1.1f, 9.3f),      // the shelves behind the counters
        new(Place.Surface, 1.1f, 8.4f, 10.7f, 9.3f),
        new(Place.Surface, -10.7f, -1.6f, -1.1f, -0.7f),
        new(Place.Surface, 1.1f, -1.6f, 10.7f, -0.7f),
        new(Place.None, -11.4f, 7.3f, 11.4f, 11.2f),        // behind the back counters, under the awnings
        new(Place.None, -11.4f, -2.7f, -0.4f, 1.2f),        // behind the front counters
        new(Place.None, 0.4f, -2.7f, 11.4f, 1.2f),
        new(Place.None, -12, 10.5f, 12, 11.2f),             // the foot of the houses
        new(Place.Ground, -12, -18, 12, 10.5f),             // the cobbled square and the lane
    ];

    public override Dictionary<string, string[]> LookAlikes => new()
    {
        ["pineapple"] = ["potato", "basket"],
        ["grapes"] = ["onion"],
        ["eggplant"] = ["onion"],
        ["broccoli"] = ["leafy-green", "cucumber"],
        ["pear"] = ["green-apple"],
        ["bell-pepper"] = ["tomato", "red-apple"],
        ["ear-of-corn"] = ["lemon"],
        ["mango"] = ["tangerine", "lemon"],
    };

    /// <summary>
    /// Three bands stacked by height, meeting at 14.5 and 10: clouds only in the top one, doves in
    /// the upper two, baskets and produce below.
    /// </summary>
    public override PropZone[] PropZones =>
    [
        new(new(-12, 14.5f, 12, 18), ["cloud", "dove"], 0.8f, 1.8f),
        new(new(-12, 10, 12, 14.5f), ["dove"], 0.8f, 1.8f),
        new(new(-12, -18, 12, 10), ["basket", "potato", "onion", "leafy-green", "package", "garlic"], 0.7f, 1.3f),
    ];

    /// <summary>
    /// Both strips start 0.4 below their counter top, at 6.2 and -3.8, and reach 1.4 above it.
    /// </summary>
    public override TintZone[] Tints =>
    [
        new(-11.4f, 6.2f, -0.4f, 8.0f, Hex("#D2C4B6")), // under the back left awning
        new(0.4f, -3.8f, 11.4f, -2.0f, Hex("#D2C4B6")), // under the front right awning
    ];

    public override float CoverShare => 0.5f;

    /// <summary>
    /// The dove's heights, 16.0 and 14.8, lie in the sky region above 11.2, and the dog's -15.6 on
    /// the open cobbles in front of the stalls.
    /// </summary>
    public override DecorationSpec[] Decorations =>
    [
        new("dove", -9, 16.0f, 9, 14.8f, 10, 0.9f, false, true),
        new("honeybee", -4, 8.6f, 4, 9.4f, 5, 0.5f, false, true),
        new("dog", 9, -15.6f, -9, -15.6f, 16, 1.4f, true, true),
    ];

    public override (float X, float Y) PreviewCentre => (0, 6);

    /// <summary>
    /// Later steps cover earlier ones, so the far things come first. A single generator feeds
    /// houses, stalls, crates and litter, which means a draw added to one step changes the values
    /// of those after it.
    /// </summary>
    public override void Paint(Painter p)
    {
        Random rnd = PaintRandom();
        Sky(p, 11, Hex("#8ED0F5"), Hex("#D6F0FC"), Hex("#FFF8E8"));
        Sun(p, 8.8f, 16.4f, 1.0f, Hex("#FFDD55"), new SKColor(255, 240, 190, 150));
        // Town buildings behind the market.
        string[] fronts = new[] { "#E9B38F", "#F3D98B", "#B9D9C9", "#E7A9A1", "#C8C1E6" };
        for (int i = 0; i < 5; i++)
        {
            // Five houses of 4.8 make 24, the width from -12 to 12 that the regions use, so the
            // row has no gaps. The random height puts the wall tops between 14.1 and 15.9.
            float left = Left + i * 4.8f, h = rnd.Range(3.6f, 5.4f);
            using SKPaint wall = Fill(Hex(fronts[i]));
            using SKPaint roof = Fill(Hex("#9C5A3C"));
            p.Rect(left, 10.5f, left + 4.8f, 10.5f + h, wall);
            p.Rect(left - 0.1f, 10.5f + h, left + 4.9f, 10.9f + h, roof);
            // Gives three windows, at 0.7, 2.1 and 3.5 from the house's left edge; the next would
            // be at 4.9, past the limit of 4.2.
            for (float x = left + 0.7f; x < left + 4.2f; x += 1.4f)
            {
                Window(p, x + 0.3f, 12.4f + h * 0.35f, 0.8f, 1.1f, Hex("#FFFFFF"), Hex("#A8DCF5"), Hex("#E0F4FF"));
            }
        }
        // Bunting across the lane.
        using (SKPaint string_ = Stroke(Hex("#6B6B6B"), 0.05f))
        using (var builder = new SKPathBuilder())
        {
            builder.MoveTo(Left, 11.2f);
            // A quadratic curve does not touch its control point: with ends at 11.2 and control at
            // 9.4, the rope's lowest point is 10.3.
            builder.QuadTo(0, 9.4f, Right, 11.2f);
            using SKPath rope = builder.Detach();
            p.Canvas.DrawPath(rope, string_);
        }
        string[] flags = ["#E84C3D", "#F1C40F", "#2ECC71", "#3498DB", "#9B59B6"];
        for (int i = 0; i < 22; i++)
        {
            float x = Left + 0.6f + i * 1.05f;
            // The share of the way across. It serves as the curve's own parameter because the
            // control point lies halfway between the ends, which makes x grow evenly along the
            // rope.
            float t = (x - Left) / (Right - Left);
            // The rope's curve written out, so each flag hangs from it. Halfway, t is 0.5 and the
            // sum is 2.8 + 4.7 + 2.8 = 10.3. The numbers 11.2 and 9.4 have to match the path
            // above.
            float y = 11.2f * (1 - t) * (1 - t) + 2 * (1 - t) * t * 9.4f + t * t * 11.2f;
            using SKPaint flag = Fill(Hex(flags[i % flags.Length]));
            p.Polygon(flag, (x - 0.35f, y), (x + 0.35f, y), (x, y - 0.7f));
        }
        // The cobbled square.
        using (SKPaint ground = VerticalGradient(10.5f, Bottom, Hex("#CFC2AE"), Hex("#BBAA90")))
        {
            p.Rect(Left, Bottom, Right, 10.5f, ground);
        }

        using (SKPaint cobble = Stroke(Hex("#857158"), 0.06f))
        {
            int row = 0;
            for (float y = 10; y > Bottom; y -= 0.7f, row++)
            {
                // Odd rows start 0.4 further in, half of the 0.8 step, so the joints are staggered
                // as in brickwork. Stones of 0.7 by 0.6 on steps of 0.8 and 0.7 leave a joint of
                // 0.1 both ways.
                for (float x = Left + (row % 2) * 0.4f; x < Right; x += 0.8f)
                {
                    p.Canvas.DrawRoundRect(new SKRect(x, y - 0.3f, x + 0.7f, y + 0.3f), 0.2f, 0.2f, cobble);
                }
            }
        }
        // Four stalls: two at the back, two in front.
        Stall(p, rnd, -11.4f, -0.4f, 6.6f, Hex("#E84C3D"), Hex("#FFFFFF"), "fish");
        Stall(p, rnd, 0.4f, 11.4f, 6.6f, Hex("#2E86DE"), Hex("#FFFFFF"), "bread");
        Stall(p, rnd, -11.4f, -0.4f, -3.4f, Hex("#27AE60"), Hex("#FFF4D6"), "cheese-wedge");
        Stall(p, rnd, 0.4f, 11.4f, -3.4f, Hex("#F39C12"), Hex("#FFFFFF"), "red-apple");
        // Baskets, sacks and crates on the cobbles.
        foreach ((float x, float y) in new[] { (-9.6f, -9.6f), (-6.2f, -12.6f), (6.4f, -10.8f), (9.6f, -13.6f), (-1.0f, -15.6f) })
        {
            Crate(p, x, y, 2.2f, 1.2f, Hex("#C89B62"), Hex("#8E6638"));
            // Puts three pieces in each crate, at -0.7, 0 and 0.7 from its middle. The limit of
            // 0.8 leaves a little slack, so float rounding cannot drop the third.
            for (float cx = x - 0.7f; cx < x + 0.8f; cx += 0.7f)
            {
                // The 6 is the length of the inline list and must change with it. None of these
                // names is in Kinds, so the crates show no extra copy of an item.
                p.Emoji(new[] { "red-apple", "tomato", "potato", "onion", "lemon", "green-apple" }[rnd.Next(6)], cx, y + 1.35f, 0.8f);
            }
        }
        p.Standing("basket", 2.0f, -9.4f, 1.6f);
        p.Standing("balance-scale", -2.4f, -9.0f, 1.6f);
        p.Standing("shopping-cart", 9.8f, 1.4f, 1.8f, true);
        p.Standing("watermelon", -4.0f, 1.5f, 1.2f);
        p.Standing("melon", 4.4f, 1.6f, 1.1f);
        Scatter(p, rnd, ["fallen-leaf", "leafy-green", "herb"], 10, -11, -17.5f, 11, -6.8f, 0.4f, 0.7f, null, 90);
        // A second, smaller scatter for the lane; its heights of 1.6 to 3.2 stay between the front
        // awnings and the back counters.
        Scatter(p, rnd, ["fallen-leaf", "leafy-green", "herb"], 4, -11, 1.6f, 11, 3.2f, 0.4f, 0.7f, null, 90);
    }

    /// <summary>A market stall with its awning, its counter of produce and a sign that shows what it sells.</summary>
    private static void Stall(Painter p, Random rnd, float left, float right, float counterTop, SKColor a, SKColor b, string sells)
    {
        using SKPaint post = Fill(Hex("#7A5230"));
        // The posts rise to 3.8 above the counter, 0.4 past the awning's lower edge at 3.4, so the
        // awning painted later hides their ends.
        p.Rect(left + 0.3f, counterTop, left + 0.6f, counterTop + 3.8f, post);
        p.Rect(right - 0.6f, counterTop, right - 0.3f, counterTop + 3.8f, post);
        // A shelf of more produce behind the counter, under the awning.
        Shelf(p, left + 0.7f, right - 0.7f, counterTop + 2.0f, Hex("#C98A55"), Hex("#9C6437"));
        string[] stock = ["basket", "potato", "onion", "garlic", "leafy-green", "package"];
        // The step is drawn afresh after each item, so the spacing is uneven and the number of
        // items varies from stall to stall.
        for (float x = left + 1.3f; x < right - 1.2f; x += rnd.Range(0.8f, 1.3f))
        {
            float size = rnd.Range(0.6f, 0.85f);
            // Raising the centre by 0.42 of the size keeps the foot of small and large goods on
            // one line, 2.2 above the counter top. A size of 0.6 gives a centre at about 2.45, and
            // 0.85 about 2.56.
            p.Emoji(stock[rnd.Next(stock.Length)], x, counterTop + 2.2f + size * 0.42f, size);
        }

        Awning(p, left, right, counterTop + 3.4f, 1.2f, a, b);
        Counter(p, left, right, counterTop, counterTop - 3.0f, Hex("#D8B07A"), Hex("#A8743F"), Hex("#7A5230"), false);
        using SKPaint cloth = Fill(a.WithAlpha(230));
        // An alpha of 230 out of 255 lets a little of the counter's wood show through. The cloth
        // ends 1.6 below the top, which leaves the space from 1.8 down free for the sign.
        p.Rect(left + 0.1f, counterTop - 1.6f, right - 0.1f, counterTop - 0.3f, cloth);
        // Produce piled in the stall's crates behind the counter.
        string[] produce = ["red-apple", "tomato", "potato", "onion", "lemon", "green-apple", "carrot", "cucumber", "leafy-green", "garlic", "tangerine", "watermelon"];
        // Painted after the counter so that the pile lies over its edge. Steps of 0.6 to 0.9
        // against sizes of 0.7 to 0.95 make many neighbours overlap. As with the shelf's stock, no
        // name here is in Kinds; keep it so when extending the list.
        for (float x = left + 0.9f; x < right - 0.7f; x += rnd.Range(0.6f, 0.9f))
        {
            p.Emoji(produce[rnd.Next(produce.Length)], x, counterTop + 0.45f, rnd.Range(0.7f, 0.95f), rnd.Range(-20, 20));
        }

        using SKPaint sign = Fill(Hex("#FFF8E1"));
        using SKPaint signEdge = Stroke(Hex("#7A5230"), 0.08f);
        // The sign is centred on the stall: edges at -11.4 and -0.4 give -5.9, so it spans -7.3 to
        // -4.5, the numbers used in Regions.
        float mid = (left + right) / 2;
        p.RoundRect(mid - 1.4f, counterTop - 2.6f, mid + 1.4f, counterTop - 1.8f, 0.15f, sign);
        // Uses the same rectangle and radius as the fill, so the outline straddles its edge;
        // change both calls together.
        p.Canvas.DrawRoundRect(new SKRect(mid - 1.4f, counterTop - 2.6f, mid + 1.4f, counterTop - 1.8f), 0.15f, 0.15f, signEdge);
        p.Emoji(sells, mid - 0.75f, counterTop - 2.2f, 0.7f);
        p.Emoji(sells, mid + 0.75f, counterTop - 2.2f, 0.7f, 0, true);
    }
}
