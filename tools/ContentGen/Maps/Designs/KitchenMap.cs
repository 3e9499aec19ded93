/*
 * Describes and paints one farmhouse kitchen, in scene units with the floor below y -3.6 and the
 * wall above it. The tables say which spots are shelf, counter, wall or floor and where things may
 * be placed, and Paint draws the furniture at the same heights. These heights are written out
 * separately in the zones, the regions, the tints and the painting, so a shelf or table can only
 * be moved by changing all of them. Paint goes from the wall through the window, shelves and
 * counter to the floor and table, and each layer covers what lies behind it.
 */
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

    /// <summary>
    /// Positions of the first four entries of Zones, the wall shelves. The cupcake's list adds 4
    /// and 5, the counter and table tops; other kinds write the same numbers out, so a change in
    /// the zones' order affects both forms.
    /// </summary>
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

    /// <summary>
    /// Kinds refers to these by position, so new zones are best added at the end. The shelf zones
    /// start 0.1 above the height passed to Shelf: the top shelf is drawn at 14.2 and its zone runs
    /// from 14.3 to 14.7.
    /// </summary>
    public override Zone[] Zones =>
    [
        new(-10.8f, 14.3f, -2.4f, 14.7f, 2),  // top shelf
        new(-10.8f, 10.8f, -2.4f, 11.2f, 2),  // middle shelf
        new(-10.8f, 7.3f, -2.4f, 7.7f, 2),    // low shelf
        new(2.4f, 7.3f, 10.8f, 7.7f, 2),      // shelf under the window
        new(-10.8f, 0.3f, 10.8f, 1.0f, 2),    // counter top
        new(-6.6f, -8.0f, 2.6f, -7.4f, 2),    // table top
        new(-11, -14, 11, -10.5f),            // floor
        new(-11, -7, -7.4f, -4.6f),           // floor by the wall, left
        new(3.4f, -7, 11, -4.6f),             // floor by the wall, right
        new(-5.6f, -10.6f, 1.6f, -9.0f, 1.5f), // the floor under the table
    ];

    /// <summary>
    /// The box is the painted stove plate with 0.2 added at either end, and it takes the right part
    /// out of the counter zone.
    /// </summary>
    public override Zone[] KeepOut => [new(4.2f, 0, 10.8f, 1.4f)]; // the stove top

    public override string[] Covers => ["jar", "canned-food", "garlic", "onion", "tomato", "potted-plant", "amphora"];

    public override string[] Props => ["jar", "canned-food", "glass-of-milk", "garlic", "onion", "tomato", "potted-plant", "amphora", "teacup-without-handle", "bowl-with-spoon", "cookie", "green-apple", "beverage-box", "baguette-bread", "pie"];

    /// <summary>
    /// As in LookAlikes, the keys must equal the first strings of Kinds.
    /// </summary>
    public override Dictionary<string, string[]> Decoys => new()
    {
        ["cheese-wedge"] = ["butter"],
        ["croissant"] = ["bagel"],
        ["lemon"] = ["banana"],
        ["hot-pepper"] = ["tomato"],
        ["egg"] = ["potato"],
    };

    /// <summary>
    /// The first box starts at 0.9, where the counter top's region ends, and the second stops at
    /// -3.6, the line between wall and floor.
    /// </summary>
    public override PropZone[] PropZones =>
    [
        new(new(-12, 0.9f, 12, 18), ["jar", "canned-food", "glass-of-milk", "teacup-without-handle"], 0.7f, 1.2f), // nothing hangs: it settles on a shelf
        new(new(-12, -18, 12, -3.6f), ["onion", "garlic", "basket", "bucket", "potato"], 0.7f, 1.4f),
    ];

    /// <summary>
    /// Where boxes overlap, the specific one is listed ahead of the broad one: the window's view,
    /// then its frame, then the whole wall; the pot board, then the drawers around it; the table,
    /// then the floor. A new small surface belongs ahead of the box that contains it. The left
    /// shelves' boxes run from 0.45 below to 0.55 above the drawn height.
    /// </summary>
    public override Region[] Regions =>
    [
        new(Place.Surface, -7, -7.9f, 3, -7.1f),         // the table top
        new(Place.Ground, -7, -11.2f, 3, -7.9f),         // the floor under the table
        new(Place.Surface, -11.2f, 13.75f, -2, 14.75f),  // the shelves on the left wall
        new(Place.Surface, -11.2f, 10.25f, -2, 11.25f),
        new(Place.Surface, -11.2f, 6.75f, -2, 7.75f),
        new(Place.Surface, 2.2f, 6.75f, 11.2f, 7.75f),   // the shelf under the window
        new(Place.Surface, -10.8f, 3.0f, -2.2f, 5.2f),   // the utensil rail
        new(Place.Surface, 2.6f, 4.3f, 5.8f, 4.9f),      // the plate rack's top
        new(Place.Surface, -1.9f, 2.9f, 1.9f, 3.5f),     // the spice shelf
        new(Place.Surface, 10.6f, 14.0f, 11.5f, 17.2f),  // the string of garlic
        new(Place.Ground, 3.1f, 7.7f, 10.1f, 10.1f, Far: true), // the fields seen through the window
        new(Place.Air, 3.1f, 10.1f, 10.1f, 13.3f, Far: true),   // the sky over them
        new(Place.None, 2.85f, 7.45f, 10.35f, 13.55f),   // the window's frame
        new(Place.Surface, -12, -0.2f, 12, 0.9f),        // the counter top
        new(Place.Wall, -12, 0.9f, 12, 18),              // the wall and the tiles behind the counter
        new(Place.Surface, -12, -3.35f, 12, -3.0f),      // the pot board under the counter
        new(Place.None, -12, -3.6f, 12, -0.2f),          // the drawers and the pot board's back
        new(Place.Ground, -12, -18, 12, -3.6f),          // the tiled floor
    ];

    /// <summary>
    /// Each of the ten kinds has an entry here, so a new kind needs one too if that is to stay so.
    /// </summary>
    public override Dictionary<string, string[]> LookAlikes => new()
    {
        ["teapot"] = ["jar", "amphora"],
        ["cheese-wedge"] = ["butter", "pie"],
        ["egg"] = ["garlic", "onion"],
        ["croissant"] = ["bagel", "baguette-bread"],
        ["lemon"] = ["banana"],
        ["carrot"] = ["sponge"],
        ["cupcake"] = ["pie", "cookie"],
        ["salt"] = ["glass-of-milk"],
        ["honey-pot"] = ["jar", "amphora"],
        ["hot-pepper"] = ["tomato"],
    };

    /// <summary>
    /// The first box lies within the table's outline and the second around the shelf drawn at 7.2,
    /// so they move with the furniture.
    /// </summary>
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
        // Only the tilt of the utensils and the vegetables on the floor use this generator here;
        // the rest of the kitchen stands at fixed places.
        Random rnd = PaintRandom();
        // The wall reaches down to -3.6, the line where the counter's front ends and the floor
        // tiles begin. That number recurs in Regions, PropZones and the floor below.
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
        // Window with a view of the fields, its sill on the shelf below it.
        Window(p, 6.6f, 10.5f, 7, 5.6f, Hex("#FFFFFF"), Hex("#8FD0F5"), Hex("#DFF3FF"), v =>
        {
            // The view is drawn by this callback in the same scene units as the room, not in units
            // of the window. The glass spans x 3.1 to 10.1 and y 7.7 to 13.3, the limits that
            // Regions gives to the fields and sky.
            Hills(v, 6.5f, [9.7f, 10.5f, 9.5f, 10.1f], Hex("#9BD27A"), Hex("#6DB85A"));
            v.Emoji("deciduous-tree", 4.4f, 10.1f, 1.6f);
            v.Emoji("house", 8.4f, 9.8f, 1.3f);
            PuffCloud(v, 7.0f, 12.4f, 0.5f, new SKColor(255, 255, 255, 230));
            v.Emoji("bird", 4.1f, 12.5f, 0.6f);
            v.Emoji("bird", 5.6f, 11.6f, 0.5f, 0, true);
            v.Emoji("bird", 6.6f, 12.9f, 0.5f);
            v.Emoji("bird", 8.8f, 12.3f, 0.6f);
        });
        // The curtains take the same centre and size as the window and are drawn after it, so they
        // hang in front of the frame.
        Curtains(p, 6.6f, 10.5f, 7, 5.6f, Hex("#E9746A"), Hex("#B5483F"));
        Shelf(p, 2.2f, 11.2f, 7.2f, Hex("#C98A55"), Hex("#9C6437"));
        // Three shelves on the left wall, loaded with pantry things.
        foreach (float y in new[] { 14.2f, 10.7f, 7.2f })
        {
            Shelf(p, -11.2f, -2.0f, y, Hex("#C98A55"), Hex("#9C6437"));
        }

        // Each shelf holds a few things of a sort side by side, with room between the groups.
        (float Y, (string Name, float X, float Size)[] Things)[] stock =
        [
            (14.2f, [("books", -10.3f, 1.1f), ("jar", -8.9f, 0.9f), ("jar", -8.0f, 0.9f), ("potted-plant", -6.0f, 1.0f), ("canned-food", -4.1f, 0.8f), ("canned-food", -3.2f, 0.8f)]),
            (10.7f, [("amphora", -10.3f, 1.1f), ("bread", -8.6f, 0.9f), ("baguette-bread", -7.6f, 1.0f), ("glass-of-milk", -5.5f, 0.8f), ("glass-of-milk", -4.7f, 0.8f), ("bowl-with-spoon", -3.0f, 0.9f)]),
            (7.2f, [("garlic", -10.5f, 0.7f), ("onion", -9.8f, 0.8f), ("pie", -7.8f, 1.0f), ("green-apple", -5.7f, 0.7f), ("green-apple", -5.0f, 0.7f), ("beverage-box", -3.1f, 0.9f)]),
            (7.2f, [("potted-plant", 3.0f, 1.0f), ("teacup-without-handle", 4.6f, 0.8f), ("potted-plant", 8.9f, 1.0f), ("jar", 10.3f, 0.9f)]),
        ];
        foreach ((float y, (string Name, float X, float Size)[] things) in stock)
        {
            foreach ((string name, float x, float size) in things)
            {
                // The lift grows with size, so small and large things rest at about the same
                // level. A jar of size 0.9 on the 14.2 shelf is placed at 14.2 + 0.2 + 0.405 =
                // 14.805.
                p.Emoji(name, x, y + 0.2f + size * 0.45f, size);
            }
        }
        p.Emoji("mantelpiece-clock", -0.2f, 15.8f, 1.6f);
        p.Emoji("framed-picture", -0.2f, 11.6f, 1.8f);
        p.Emoji("spiral-calendar", -0.2f, 8.2f, 1.4f);
        // Pans hanging from hooks on a rail over the window, and a string of garlic.
        using (SKPaint rail = Stroke(Hex("#8B8F99"), 0.12f))
        {
            p.Line(2.4f, 16.2f, 10.4f, 16.2f, rail);
        }

        using (SKPaint pan = Fill(Hex("#3B3F46")))
        using (SKPaint copper = Fill(Hex("#C8743A")))
        {
            // The tuples carry the two paints themselves, so the loop has to stay within the using
            // statements that dispose of them.
            foreach ((float x, float r, SKPaint? paint) in new[] { (3.2f, 0.55f, pan), (4.6f, 0.45f, copper), (6.0f, 0.6f, pan), (7.5f, 0.4f, copper), (9.4f, 0.5f, copper) })
            {
                p.Rect(x - 0.07f, 15.0f, x + 0.07f, 15.8f, paint);
                // Putting the centre r below 15.0 makes the top of each pan meet its handle,
                // whatever its size. The largest, with r 0.6, reaches down to 13.8 and just clears
                // the window frame.
                p.Ellipse(x, 15.0f - r, r, r, paint);
                p.Emoji("hook", x, 15.9f, 0.5f);
            }
        }
        using (SKPaint twine = Stroke(Hex("#B89A6A"), 0.06f))
        {
            p.Line(11.0f, 17.4f, 11.0f, 14.6f, twine);
        }

        for (float y = 16.8f; y > 14.6f; y -= 0.55f)
        {
            // The step of 0.55 is half of 1.1, so the remainder switches between about 0.3 and
            // 0.85 and the bulbs go left and right of the twine in turn. Changing the step alone
            // breaks that pattern.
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
            // The extra turn depends on the picture: 45 degrees for the knife and 135 for anything
            // else, with up to 8 either way so they don't hang alike. The seven places run from x
            // -10 to -2.8, and an eighth would hang past the rail's end at -2.5.
            p.Emoji(utensils[i], -10 + i * 1.2f, 4.2f, 1.1f, 180 + rnd.Range(-8, 8) + (utensils[i] == "kitchen-knife" ? 45 : 135));
        }
        // A plate rack beside the stove, cups on its top, and ladles on hooks over the stove.
        using (SKPaint wood = Fill(Hex("#C98A55")))
        using (SKPaint dark = Fill(Hex("#9C6437")))
        using (SKPaint plate = Fill(Hex("#FFFFFF")))
        using (SKPaint rim = Stroke(Hex("#5B8FD6"), 0.08f))
        {
            p.Rect(2.6f, 1.4f, 2.8f, 4.5f, dark);
            p.Rect(5.6f, 1.4f, 5.8f, 4.5f, dark);
            // Five plates stand 0.55 apart but are 1.0 wide, so each covers part of the one
            // before. Plate and rim are drawn as a pair for that reason; all rims at the end would
            // show through the stack.
            for (float x = 3.2f; x < 5.5f; x += 0.55f)
            {
                p.Ellipse(x, 2.7f, 0.5f, 0.6f, plate);
                p.Ellipse(x, 2.7f, 0.5f, 0.6f, rim);
            }
            // The bars come after the plates, so the upper one passes in front and seems to hold
            // them in.
            p.Rect(2.6f, 1.7f, 5.8f, 1.9f, wood);
            p.Rect(2.6f, 2.9f, 5.8f, 3.05f, wood);
            Shelf(p, 2.5f, 5.9f, 4.4f, Hex("#C98A55"), Hex("#9C6437"));
        }
        p.Emoji("teacup-without-handle", 3.2f, 4.9f, 0.7f);
        p.Emoji("teacup-without-handle", 4.0f, 4.9f, 0.7f);
        p.Emoji("jar", 5.1f, 4.95f, 0.8f);
        using (SKPaint ladleRail = Stroke(Hex("#8B8F99"), 0.12f))
        using (SKPaint steel = Fill(Hex("#9AA0AA")))
        {
            p.Line(6.6f, 5.2f, 10.6f, 5.2f, ladleRail);
            foreach ((float x, float length) in new[] { (7.1f, 1.6f), (8.1f, 1.9f), (9.1f, 1.4f), (10.1f, 1.7f) })
            {
                // The handle's lower end and the bowl both come from length, so one number sets
                // how far a ladle hangs. The longest, 1.9, puts its bowl at 3.1.
                p.Rect(x - 0.05f, 5.0f - length, x + 0.05f, 5.0f, steel);
                p.Ellipse(x, 5.0f - length, 0.3f, 0.22f, steel);
                p.Emoji("hook", x, 5.0f, 0.45f);
            }
        }
        // A little spice shelf over the middle of the counter.
        Shelf(p, -1.9f, 1.9f, 3.0f, Hex("#C98A55"), Hex("#9C6437"));
        foreach (float x in new[] { -1.2f, -0.2f, 0.9f })
        {
            // The height follows the same rule as the stocked shelves: 3.0 + 0.2 + 0.6 * 0.45 =
            // 3.47.
            p.Emoji("jar", x, 3.47f, 0.6f);
        }
        // The counter with a stove at the right: drawers above an open pot board.
        Counter(p, Left, Right, 0.3f, -3.6f, Hex("#E8E1D6"), Hex("#7FB3A6"), Hex("#4F7F73"), true);
        using (SKPaint recess = Fill(Hex("#3F6B61")))
        using (SKPaint board = Fill(Hex("#4F7F73")))
        using (SKPaint drawerLine = Stroke(Hex("#4F7F73"), 0.08f))
        {
            // The dark recess is laid over the counter's front, and the board covers its lowest
            // 0.25. The things on it are drawn afterwards so that they stand inside the opening.
            p.Rect(Left + 0.3f, -3.45f, Right - 0.3f, -1.7f, recess);
            p.Rect(Left + 0.3f, -3.45f, Right - 0.3f, -3.2f, board);
            p.Line(Left + 0.3f, -1.7f, Right - 0.3f, -1.7f, drawerLine);
        }
        (string Name, float X, float Size)[] potBoard =
        [
            ("basket", -10.6f, 1.1f), ("potato", -9.3f, 0.6f), ("amphora", -7.4f, 1.0f), ("jar", -5.2f, 0.9f), ("jar", -4.3f, 0.9f),
            ("basket", -2.2f, 1.0f), ("bowl-with-spoon", -0.2f, 1.0f), ("canned-food", 1.9f, 0.8f), ("canned-food", 2.7f, 0.8f),
            ("amphora", 4.8f, 1.0f), ("basket", 6.7f, 1.1f), ("onion", 8.5f, 0.7f), ("garlic", 9.2f, 0.6f), ("jar", 10.8f, 0.9f),
        ];
        foreach ((string name, float x, float size) in potBoard)
        {
            // Here -3.2 is the top of the board. The opening above it is 1.5 high, so the largest
            // things, of size 1.1, fit below the drawers.
            p.Emoji(name, x, -3.2f + size * 0.42f, size);
        }
        using (SKPaint stove = Fill(Hex("#3B3F46")))
        {
            // The plate overlaps the counter's top line at 0.3, and the pot and pan are drawn
            // after it so that they sit on it.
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
            // Ten rows of 1.5 cover 15 units, a little more than the 14.4 between the wall line
            // and the front edge at -18, so no bare strip is left. The last row simply runs out of
            // the picture.
            for (int row = 0; row * size < 15; row++)
            {
                for (int col = 0; col * size < 24; col++)
                {
                    // Only tiles with an even sum are painted; the light floor beneath serves as
                    // the others. Row 0 is dark at columns 0, 2 and 4, row 1 at 1, 3 and 5, which
                    // gives the chequered pattern.
                    if ((row + col) % 2 == 0)
                    {
                        p.Rect(Left + col * size, -3.6f - (row + 1) * size, Left + (col + 1) * size, -3.6f - row * size, dark);
                    }
                }
            }
        }
        using (SKPaint skirting = Fill(Hex("#5E8E82")))
        {
            // The skirting is laid over the top 0.4 of the tiles and hides the join between floor
            // and counter.
            p.Rect(Left, -4.0f, Right, -3.6f, skirting);
        }

        // The rug and the chairs are drawn before the table, so the table stands in front of them
        // where they overlap.
        Rug(p, -2, -12.5f, 8, 2.6f, Hex("#E6B45A"), Hex("#B7772F"));
        // Table with chairs.
        p.Standing("chair", -8.2f, -10.8f, 2.6f);
        p.Standing("chair", 4.2f, -10.8f, 2.6f, true);
        // The table is made with the same helper as the kitchen counter. Its sides at -7 and 3 and
        // its top at -7.5 are the values that the table's regions and zones are built around.
        Counter(p, -7, 3, -7.5f, -11.2f, Hex("#D49A63"), Hex("#B57A45"), Hex("#8C5A2E"), false);
        using (SKPaint cloth = Fill(new SKColor(255, 255, 255, 210)))
        {
            // The cloth is 0.6 wider on each side at its lower edge, which makes it look as if it
            // spreads towards the viewer.
            p.Polygon(cloth, (-5.5f, -7.5f), (1.5f, -7.5f), (2.1f, -9.0f), (-6.1f, -9.0f));
        }

        using (SKPaint check = Fill(new SKColor(230, 90, 80, 150)))
        {
            // Each band is 0.35 wide at a step of 0.7, so coloured and plain bands are equal. The
            // paint is partly transparent and lets the cloth show through.
            for (float x = -5.8f; x < 1.8f; x += 0.7f)
            {
                p.Rect(x, -9.0f, x + 0.35f, -7.5f, check);
            }
        }
        p.Emoji("fork-and-knife-with-plate", -3.8f, -7.2f, 1.0f);
        p.Emoji("baguette-bread", -0.4f, -7.1f, 1.1f);
        // The basket is drawn before the potato and onion, so these two lie in front of it.
        p.Emoji("basket", 8.8f, -11.8f, 1.8f);
        p.Emoji("potato", 8.4f, -11.2f, 0.7f);
        p.Emoji("onion", 9.4f, -11.1f, 0.7f);
        p.Emoji("broom", -10.8f, -9.5f, 2.6f, 10);
        p.Emoji("sponge", 10.8f, -15.8f, 0.9f);
        // The loose vegetables are kept to a strip at the front, from y -16.5 to -14.5, clear of
        // the table, whose foot is at -11.2.
        Scatter(p, rnd, ["garlic", "onion", "potato"], 5, -10, -16.5f, 10, -14.5f, 0.6f, 0.8f);
    }
}
