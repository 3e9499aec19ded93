/*
 * Defines the library scene twice over: as data that says where things may go, and as a painting
 * of the same room. The properties hand out item kinds, zones, regions and prop lists, built from
 * fixed world coordinates in which y grows upwards. Paint draws the room back to front, from wall
 * and window to bookcases, floor, desk and loose things, and uses Bookcase and Armchair for the
 * repeated or bulky furniture. The two halves share no constants, so a shelf or desk moved in the
 * painting has to be moved in the rectangles too.
 */
using SkiaSharp;
using static HiddenObjects.ContentGen.Maps.Painter;
using static HiddenObjects.ContentGen.Maps.SceneKit;

namespace HiddenObjects.ContentGen.Maps.Designs;

/// <summary>An old library: tall bookcases, an arched window, a reading desk with a lamp, a rug and an armchair.</summary>
public sealed class LibraryMap : MapDesign
{
    public override int MapType => 2;
    public override int Id => 8;
    public override string Name => "Old Library";

    /// <summary>
    /// Lists the seven positions of Zones, 0 to 6. Adding, removing or reordering a zone means
    /// revisiting these numbers and the violin's own [5, 6], which point at the floor and the low
    /// shelves.
    /// </summary>
    private static readonly int[] Anywhere = [0, 1, 2, 3, 4, 5, 6];

    public override KindSpec[] Kinds =>
    [
        new("hourglass-not-done", "Hourglass", 3, 0.95f, Anywhere, 5),
        new("scroll", "Scroll", 3, 1.0f, Anywhere, 30),
        new("fountain-pen", "Fountain Pen", 3, 0.95f, Anywhere, 40),
        new("magnifying-glass-tilted-left", "Magnifier", 3, 0.95f, Anywhere, 30),
        new("glasses", "Glasses", 4, 0.9f, Anywhere, 20),
        new("candle", "Candle", 3, 0.9f, Anywhere, 5),
        new("globe-showing-europe-africa", "Globe", 3, 0.95f, Anywhere, 10),
        new("alarm-clock", "Alarm Clock", 3, 0.9f, Anywhere, 10),
        new("chess-pawn", "Chess Pawn", 4, 0.8f, Anywhere, 5),
        new("violin", "Violin", 2, 1.2f, [5, 6], 30),
    ];

    /// <summary>
    /// The shelf zones start just above the painted boards: a board is centred on its shelf height
    /// and 0.15 thick either way, so the shelf at 13.8 ends at 13.95 and its zone begins at 14.0.
    /// In the same way 10.4 gives 10.6 and 6.6 gives 6.8.
    /// </summary>
    public override Zone[] Zones =>
    [
        new(-11.0f, 14.0f, -4.0f, 14.5f, 3),   // left bookcase, top
        new(-11.0f, 10.6f, -4.0f, 11.1f, 3),   // left bookcase, middle
        new(4.0f, 14.0f, 11.0f, 14.5f, 3),     // right bookcase, top
        new(4.0f, 10.6f, 11.0f, 11.1f, 3),     // right bookcase, middle
        new(-6.0f, 1.2f, 6.0f, 1.9f, 3),       // the reading desk
        new(-11, -14, 11, -6.5f),              // floor and rug
        new(-11, 6.8f, 11, 7.6f, 2),           // low shelves of both bookcases
    ];

    /// <summary>
    /// Takes out the window between the bookcases. It matters for the low shelves' zone, which runs
    /// unbroken from -11 to 11 at a height of 6.8 to 7.6 and so crosses the glass.
    /// </summary>
    public override Zone[] KeepOut => [new(-3.4f, 3, 3.4f, 14)];

    public override string[] Covers => ["books", "closed-book", "green-book", "blue-book", "orange-book", "ledger", "potted-plant"];

    /// <summary>
    /// Repeats the seven names of Covers and adds three paper items, so a name added to Covers
    /// needs adding here as well to keep that overlap.
    /// </summary>
    public override string[] Props => ["books", "closed-book", "green-book", "blue-book", "orange-book", "ledger", "potted-plant", "notebook", "bookmark-tabs", "page-with-curl"];

    /// <summary>
    /// Keys have to match the first name of an entry in Kinds, letter for letter.
    /// </summary>
    public override Dictionary<string, string[]> Decoys => new()
    {
        ["hourglass-not-done"] = ["hourglass-done"],
        ["fountain-pen"] = ["pen"],
        ["alarm-clock"] = ["mantelpiece-clock", "stopwatch"],
        ["magnifying-glass-tilted-left"] = ["magnifying-glass-tilted-right"],
    };

    /// <summary>
    /// The rectangles overlap, and the narrow ones come before the wide ones that contain them:
    /// shelves before the bookcases, desk openings before the desk's front, everything before floor
    /// and wall. Keep that order when adding one. The shelf rows are computed from the same centres
    /// and heights that Paint and Bookcase use; the shelf at 13.8 of the left case becomes -11.1 to
    /// -3.9 across and 13.6 to 14.5 up. The bookcase blocks reach 4.2 either side of the centre and
    /// up to 17.4, the extent of the cornice.
    /// </summary>
    public override Region[] Regions =>
    [
        new(Place.Surface, -6.4f, 1.0f, 6.4f, 2.0f),     // the reading desk
        new(Place.Surface, -2.4f, -1.9f, 2.4f, -1.3f),   // the shelf in its open middle
        new(Place.Ground, -2.4f, -5.5f, 2.4f, -4.4f),    // the floor under it
        new(Place.Surface, -6.0f, -1.2f, -2.8f, -0.8f),  // the pigeonholes either side of it
        new(Place.Surface, 2.8f, -1.2f, 6.0f, -0.8f),
        new(Place.None, -6.4f, -4.8f, 6.4f, 1.0f),       // its front
        .. new[] { -7.5f, 7.5f }.SelectMany(cx => new[] { 13.8f, 10.4f, 6.6f, 2.8f, -0.9f }
            .Select(shelf => new Region(Place.Surface, cx - 3.6f, shelf - 0.2f, cx + 3.6f, shelf + 0.7f))), // the bookcases' shelves
        new(Place.None, -11.7f, -5.5f, -3.3f, 17.4f),   // the bookcases themselves
        new(Place.None, 3.3f, -5.5f, 11.7f, 17.4f),
        new(Place.Ground, -3.2f, 3.2f, 3.2f, 4.0f, Far: true), // the land seen through the window
        new(Place.Air, -3.2f, 4.0f, 3.2f, 15.0f),        // the night sky in it
        new(Place.Ground, -12, -18, 12, -5.5f),          // the floor
        new(Place.Wall, -12, -5.5f, 12, 18),             // the walls and the wainscot
    ];

    /// <summary>
    /// These keys also come from Kinds, and none of them appears in Decoys.
    /// </summary>
    public override Dictionary<string, string[]> LookAlikes => new()
    {
        ["scroll"] = ["page-with-curl", "ledger"],
        ["glasses"] = ["bookmark"],
        ["globe-showing-europe-africa"] = ["blue-book", "green-book"],
        ["violin"] = ["orange-book"],
        ["candle"] = ["closed-book"],
    };

    /// <summary>
    /// Splits the room at a height of 2, the upper edge of the desk's surface region: pictures and
    /// stars belong above it, plants and baskets below.
    /// </summary>
    public override PropZone[] PropZones =>
    [
        new(new(-12, 2, 12, 18), ["books", "closed-book", "framed-picture", "ledger", "star", "glowing-star"], 0.8f, 1.3f),
        new(new(-12, -18, 12, 2), ["books", "closed-book", "potted-plant", "basket", "ledger"], 0.8f, 1.3f),
    ];

    public override TintZone[] Tints => [new(-11.5f, 6.2f, 11.5f, 8.2f, Hex("#CDBCAE"))]; // the low shelves' shade

    public override float CoverShare => 0.45f;

    /// <summary>
    /// Both rows give the same height twice, -15.4 for the cat and -6.0 for the mouse, and both
    /// heights lie below the floor line at -5.5.
    /// </summary>
    public override DecorationSpec[] Decorations =>
    [
        new("black-cat", 8, -15.4f, -8, -15.4f, 15, 1.5f, true, true),
        new("mouse", -10.5f, -6.0f, -4.0f, -6.0f, 6, 0.8f, true, true),
    ];

    public override (float X, float Y) PreviewCentre => (0, 8);

    /// <summary>
    /// Later calls cover earlier ones, so the order of the steps is the depth of the scene. The
    /// emoji painted here are not names from Kinds, which keeps the backdrop from showing an extra
    /// copy of an item; check that list before adding another.
    /// </summary>
    public override void Paint(Painter p)
    {
        // One generator serves the stars, both bookcases, the floor's grain and the scattered
        // papers, in that order. An extra draw in an early step shifts the values all later steps
        // receive.
        Random rnd = PaintRandom();
        Wall(p, -5.5f, 18, Hex("#6E4B6B"), Hex("#4E3350"), 1.2f, new SKColor(255, 255, 255, 14));
        WallDots(p, -5.5f, 18, 0.7f, Hex("#D2B2CE"));
        // Arched window in the middle with moonlit sky.
        using (SKPaint frame = Fill(Hex("#3A2A22")))
        {
            // The frame is a filled shape 0.4 larger on each side than the glass painted over it,
            // and that margin is what stays visible as the border.
            p.RoundRect(-3.6f, 2.8f, 3.6f, 15.4f, 3.6f, frame);
        }

        // Saves the canvas so that the clip set below ends at the matching Restore. Without the
        // pair, the rest of the room would be cut to the window's shape.
        p.Canvas.Save();
        using (var arch = new SKPathBuilder())
        {
            // The radius of 3.2 is half the width of 6.4, which turns both ends into half circles.
            arch.AddRoundRect(new SKRoundRect(new SKRect(-3.2f, 3.2f, 3.2f, 15.0f), 3.2f, 3.2f));
            using SKPath clip = arch.Detach();
            p.Canvas.ClipPath(clip, antialias: true);
        }
        using (SKPaint sky = VerticalGradient(15, 3, Hex("#23336A"), Hex("#5A6FB0"), Hex("#A8B7E0")))
        {
            p.Rect(-3.2f, 3.2f, 3.2f, 15.0f, sky);
        }

        using (SKPaint star = Fill(new SKColor(255, 255, 230, 220)))
        {
            for (int i = 0; i < 26; i++)
            {
                // The range is a plain box, so some stars land in the corners outside the arch,
                // near (3, 15) for example, and the clip removes them.
                p.Ellipse(rnd.Range(-3, 3), rnd.Range(7, 15), 0.05f, 0.05f, star);
            }
        }
        p.Emoji("crescent-moon", 1.4f, 12.6f, 1.4f);
        p.Emoji("castle", -0.8f, 4.6f, 2.6f);
        p.Canvas.Restore();
        using (SKPaint bar = Fill(Hex("#3A2A22")))
        {
            p.Rect(-0.12f, 3.2f, 0.12f, 15, bar);
            // Drawn without the clip, yet it stays on the glass: the arch's sides are straight
            // between 6.4 and 11.8, so the full 3.2 either way fits at this height.
            p.Rect(-3.2f, 8.6f, 3.2f, 8.84f, bar);
        }
        Curtains(p, 0, 9.1f, 7.0f, 12.0f, Hex("#9E2F3C"), Hex("#6B1F29"));
        // Two tall bookcases.
        foreach (float cx in new[] { -7.5f, 7.5f })
        {
            Bookcase(p, rnd, cx);
        }
        // Wainscot and floor.
        using (SKPaint panel = Fill(Hex("#5A3A26")))
        using (SKPaint line = Stroke(Hex("#3E2718"), 0.08f))
        {
            // Painted after the bookcases, so the panelling covers their foot up to -2.5, just
            // below the shelf opening that starts at -2.4.
            p.Rect(Left, -5.5f, Right, -2.5f, panel);
            // Panels are 2.5 wide and repeat every 3.0, which leaves 0.5 between neighbours.
            for (float x = Left + 0.4f; x < Right; x += 3.0f)
            {
                p.Canvas.DrawRoundRect(new SKRect(x, -5.1f, x + 2.5f, -2.9f), 0.1f, 0.1f, line);
            }
        }
        Planks(p, Bottom, -5.5f, Hex("#6B4228"), Hex("#8A5A36"), Hex("#4E2F1B"), 1.2f);
        Ripples(p, rnd, 300, -12, -18, 12, -5.6f, Hex("#3A2212")); // the grain of the boards
        Rug(p, 0, -11, 9.5f, 3.6f, Hex("#A33A3A"), Hex("#D9A441"));
        using (SKPaint pattern = Stroke(new SKColor(240, 200, 120, 160), 0.1f))
        {
            p.Ellipse(0, -11, 4.2f, 1.5f, pattern);
            p.Ellipse(0, -11, 2.0f, 0.7f, pattern);
        }
        // Reading desk with a lamp and papers.
        Counter(p, -6.4f, 6.4f, 1.2f, -4.8f, Hex("#8A5A36"), Hex("#6B4228"), Hex("#3E2718"), true);
        // The desk's open middle, with a shelf of papers under the top.
        using (SKPaint hollow = Fill(Hex("#2A1A10")))
        using (SKPaint board = Fill(Hex("#7A4E30")))
        {
            // Laid over the finished desk front to make it look open. This opening, the board
            // below it and the pigeonholes have matching entries in Regions; the board at -1.85 to
            // -1.6 lies in the surface of -1.9 to -1.3.
            p.Rect(-2.4f, -4.8f, 2.4f, 0.5f, hollow);
            p.Rect(-2.4f, -1.85f, 2.4f, -1.6f, board);
            // Pigeonholes for letters and small books under the top, either side of the middle.
            foreach (float left in new[] { -6.0f, 2.8f })
            {
                p.Rect(left, -0.95f, left + 3.2f, 0.5f, hollow);
                p.Rect(left, -1.15f, left + 3.2f, -0.95f, board);
                // The divider stands in the middle of the 3.2 wide hole: for the left one it runs
                // from -4.5 to -4.3.
                p.Rect(left + 1.5f, -0.95f, left + 1.7f, 0.5f, board);
            }
        }

        using (SKPaint glow = RadialGradient(-4.0f, 3.4f, 4.0f, new SKColor(255, 220, 140, 110), new SKColor(255, 220, 140, 0)))
        {
            // The gradient fades to nothing at 4.0, inside the ellipse's half width of 4.4, so the
            // light has no hard edge at the sides. The lamp is painted afterwards to stay clear of
            // the haze.
            p.Ellipse(-4.0f, 3.2f, 4.4f, 3.2f, glow);
        }

        using (SKPaint lampBase = Fill(Hex("#C9A227")))
        using (SKPaint lampShade = Fill(Hex("#2E7D4F")))
        {
            p.Rect(-4.1f, 1.2f, -3.9f, 3.2f, lampBase);
            p.RoundRect(-4.6f, 1.2f, -3.4f, 1.45f, 0.1f, lampBase);
            p.Polygon(lampShade, (-5.0f, 3.0f), (-3.0f, 3.0f), (-3.5f, 3.7f), (-4.5f, 3.7f));
        }
        p.Emoji("open-book", 0.4f, 1.8f, 1.5f);
        p.Emoji("page-with-curl", 3.0f, 1.6f, 1.0f, -10);
        p.Emoji("ledger", 4.8f, 1.8f, 1.1f);
        p.Emoji("teacup-without-handle", -2.0f, 1.6f, 0.7f);
        // Armchair, side table, a globe stand and piles of books on the floor.
        Armchair(p, -8.0f, -11.4f);
        // Stacks of books waiting to be shelved, along the foot of the bookcases and the desk.
        foreach ((float x, float size) in new[] { (-10.5f, 2.0f), (-7.4f, 2.3f), (-5.0f, 2.9f), (-2.2f, 2.9f), (0.3f, 2.6f), (2.6f, 2.9f), (5.0f, 2.9f), (7.6f, 2.2f) })
        {
            // Comes after the desk and the wainscot so that the stacks overlap the foot of both.
            p.Standing("books", x, -5.8f, size, x > 0);
        }

        p.Standing("books", 7.8f, -9.6f, 1.8f);
        p.Standing("books", 9.4f, -9.8f, 1.4f);
        p.Standing("potted-plant", 10.6f, -5.8f, 2.0f);
        p.Standing("green-book", 3.4f, -15.4f, 1.0f);
        p.Emoji("framed-picture", 0, 16.6f, 1.6f);
        Scatter(p, rnd, ["page-facing-up", "bookmark", "memo"], 8, -10, -16.5f, 10, -7, 0.5f, 0.8f, null, 40);
    }

    /// <summary>
    /// Paints one case centred on cx, filling its shelves with random books. Both cases take their
    /// draws from the same generator in turn, so their rows differ.
    /// </summary>
    private static void Bookcase(Painter p, Random rnd, float cx)
    {
        using SKPaint wood = Fill(Hex("#5E3B24"));
        using SKPaint inner = Fill(Hex("#3B2416"));
        p.Rect(cx - 4.0f, -5.5f, cx + 4.0f, 17.2f, wood);
        p.Rect(cx - 3.6f, -2.4f, cx + 3.6f, 16.8f, inner);
        string[] spines = ["#B33A3A", "#2F6FA8", "#3E8E4F", "#D9A441", "#7B4FA0", "#C8642E", "#E8E0C8"];
        // These heights are repeated in Regions, and the upper three also set the shelf zones. The
        // tightest space is above the top board, from 13.95 to 16.8, which leaves 2.85 for books
        // of at most 2.4.
        foreach (float shelf in new[] { 13.8f, 10.4f, 6.6f, 2.8f, -0.9f })
        {
            using SKPaint board = Fill(Hex("#7A4E30"));
            p.Rect(cx - 3.6f, shelf - 0.15f, cx + 3.6f, shelf + 0.15f, board);
            // Books stand on each shelf but leave gaps where things can lie.
            for (float x = cx - 3.5f; x < cx + 3.3f;)
            {
                // About one step in five leaves a gap instead of a book. The loop header has no
                // increment, so each path must move x on itself: at least 0.8 here, at least 0.25
                // after a book.
                if (rnd.NextDouble() < 0.2)
                {
                    x += rnd.Range(0.8f, 1.5f);
                    continue;
                }
                float w = rnd.Range(0.22f, 0.4f), h = rnd.Range(1.6f, 2.4f);
                using SKPaint book = Fill(Hex(spines[rnd.Next(spines.Length)]));
                using SKPaint band = Fill(new SKColor(255, 230, 160, 150));
                bool leaning = rnd.NextDouble() < 0.12;
                p.Canvas.Save();
                // Moves the origin to the middle of the book's foot, so a leaning book turns about
                // the point where it stands on the board.
                p.Canvas.Translate(x + w / 2, shelf + 0.15f);
                if (leaning)
                {
                    p.Canvas.RotateDegrees(-12);
                }

                p.Rect(-w / 2, 0, w / 2, h, book);
                p.Rect(-w / 2, h * 0.75f, w / 2, h * 0.8f, band);
                p.Canvas.Restore();
                // Leaning carries the top to the right by h times the sine of 12 degrees, about
                // 0.33 to 0.5, and the extra 0.3 makes room for most of that.
                x += w + 0.03f + (leaning ? 0.3f : 0);
            }
        }
        using SKPaint cornice = Fill(Hex("#4A2E1B"));
        p.Rect(cx - 4.2f, 16.8f, cx + 4.2f, 17.4f, cornice);
    }

    /// <summary>
    /// Builds the chair upwards from bottom around cx. The back goes first, then the seat over its
    /// lower part, then the arms over the seat's ends; another order would put the back in front.
    /// </summary>
    private static void Armchair(Painter p, float cx, float bottom)
    {
        p.Shadow(cx, bottom, 2.6f, 0.35f, 70);
        using SKPaint fabric = Fill(Hex("#2E6B5E"));
        using SKPaint dark = Fill(Hex("#22524A"));
        using SKPaint legs = Fill(Hex("#3E2718"));
        p.Rect(cx - 1.8f, bottom, cx - 1.5f, bottom + 0.5f, legs);
        p.Rect(cx + 1.5f, bottom, cx + 1.8f, bottom + 0.5f, legs);
        p.RoundRect(cx - 1.8f, bottom + 1.8f, cx + 1.8f, bottom + 4.4f, 0.8f, dark);
        p.RoundRect(cx - 2.2f, bottom + 0.4f, cx + 2.2f, bottom + 2.0f, 0.4f, fabric);
        p.RoundRect(cx - 2.5f, bottom + 0.5f, cx - 1.6f, bottom + 2.8f, 0.4f, fabric);
        p.RoundRect(cx + 1.6f, bottom + 0.5f, cx + 2.5f, bottom + 2.8f, 0.4f, fabric);
    }
}
