namespace HiddenObjects.ContentGen.Maps;

/// <summary>Where a thing can be in a picture: each of a map's regions offers one of these.</summary>
[Flags]
public enum Place
{
    /// <summary>Offered by a region where nothing can stand: a roof, a window, the face of a cliff.</summary>
    None = 0,
    /// <summary>Standing or lying on the ground: a lawn, a path, a floor, the sea shore.</summary>
    Ground = 1,
    /// <summary>Standing on something raised: a shelf, a counter, a table, a stall.</summary>
    Surface = 2,
    /// <summary>Hung on a wall or a fence line.</summary>
    Wall = 4,
    /// <summary>In the air: birds, clouds, falling leaves and snow.</summary>
    Air = 8,
    /// <summary>Floating on water.</summary>
    WaterSurface = 16,
    /// <summary>Under water.</summary>
    UnderWater = 32,
}

/// <summary>
/// A rectangle of a map's picture, or the ellipse inside it, that offers a place, or several (the sea floor is ground
/// and under water), or none (world units). A design lists its
/// regions from the nearest to the furthest: where two overlap the first decides, so a pond listed before the lawn
/// around it is water, not ground. A region far off (the shore across a lake, a far hill, the view through a window)
/// offers its places only to what is drawn there at the far scale, or flies.
/// </summary>
public sealed record Region(Place Place, float Left, float Bottom, float Right, float Top, bool Round = false, bool Far = false)
{
    /// <summary>How far a base point may lie outside the shape: about the width of a drawn edge.</summary>
    public const float Slack = 0.1f;

    /// <summary>Whether the point lies in the shape, widened by the slack and by <paramref name="extra"/> (which may be less than 0).</summary>
    public bool Holds(float x, float y, float extra = 0)
    {
        float slack = Slack + extra;
        if (!Round)
        {
            return x >= Left - slack && x <= Right + slack && y >= Bottom - slack && y <= Top + slack;
        }

        float dx = (x - (Left + Right) / 2) / ((Right - Left) / 2 + slack), dy = (y - (Bottom + Top) / 2) / ((Top - Bottom) / 2 + slack);
        return dx * dx + dy * dy <= 1;
    }
}

/// <summary>
/// Where each emoji of the maps can be and its usual size against a thing held in the hand (1): a tree stands on
/// the ground several times a hand's size, a fish swims under water, a picture hangs on a wall.
/// </summary>
public static class Places
{
    /// <summary>Share of its side below its centre at which a thing standing on something touches it.</summary>
    public const float BaseDrop = 0.4f;

    /// <summary>Greatest size of a thing in a region far off, as a share of its usual size.</summary>
    public const float FarScale = 0.66f;

    /// <summary>How far rounding a position and a size to three decimals can move a base point.</summary>
    private const float Rounding = 3e-3f;

    private const Place G = Place.Ground, S = Place.Surface, W = Place.Wall, A = Place.Air, F = Place.WaterSurface, U = Place.UnderWater;

    private static readonly (Place Places, float Size, string Names)[] Table =
    [
        (G, 4, "castle house house-with-garden houses"),
        (G, 3.5f, "deciduous-tree evergreen-tree palm-tree"),
        (G, 3, "christmas-tree hut camping"),
        (G, 2.5f, "automobile tent tractor fountain"),
        (G, 2, "bus-stop cow horse polar-bear"),
        (G | W, 2, "ladder"),
        (G | W, 1, "wheel"),
        (G, 1.6f, "deer snowman snowman-without-snow bicycle umbrella-on-ground"),
        (G, 1.4f, "postbox closed-mailbox-with-raised-flag goat ewe ram sheaf-of-rice shopping-cart chair skis sled"),
        (G | S, 1.2f, "oil-drum"),
        (G, 1.2f, "pig dog fox kick-scooter umbrella closed-umbrella fire-extinguisher broom"),
        (G, 1, "badger beaver raccoon black-cat penguin turkey rooster skateboard fire"),
        (G | S, 1, "wood"),
        (G | S | W, 1, "axe pick"),
        (G | S | W, 0.8f, "hammer wrench screwdriver straight-ruler triangular-ruler paintbrush clamp carpentry-saw scissors magnet flashlight gear"),
        (G | S | W, 0.5f, "link pencil"),
        (G | S, 0.7f, "electric-plug test-tube"),
        (G, 0.8f, "chicken rabbit rabbit-face sunflower"),
        (G, 0.6f, "hedgehog chipmunk lizard hibiscus blossom mushroom"),
        (G | S, 0.6f, "tulip"),
        (G, 0.5f, "mouse snail baby-chick front-facing-baby-chick hatching-chick"),
        (G, 0.4f, "four-leaf-clover shamrock"),
        (G | S, 0.9f, "basket bucket potted-plant nest-with-eggs hiking-boot bouquet"),
        (G | S, 0.6f, "leafy-green rose brown-mushroom ribbon"),
        (G, 0.6f, "cherry-blossom"),
        (G | S, 0.5f, "seedling herb"),
        (G | S, 0.4f, "lady-beetle"),
        (G, 1, "rock"),
        (G | F, 0.6f, "frog"),
        (G | F, 0.9f, "duck"),
        (G | F | U, 0.8f, "turtle"),
        (G, 0.6f, "crab spiral-shell"),
        (G | S, 0.5f, "oyster"),
        (G | S, 0.7f, "lobster diving-mask"),
        (G | S, 0.5f, "gem-stone"),
        (G | U, 0.5f, "shrimp"),
        (G, 0.9f, "anchor"),
        (A, 2, "cloud cloud-with-snow"),
        (A, 1.2f, "eagle kite crescent-moon"),
        (A, 1, "balloon shooting-star"),
        (A, 0.8f, "bird"),
        (A | G, 0.8f, "dove"),
        (A, 0.7f, "bat"),
        (A, 0.5f, "snowflake glowing-star"),
        (A, 0.4f, "star"),
        (A | G, 0.8f, "owl"),
        (A | G, 0.6f, "leaf-fluttering-in-wind maple-leaf"),
        (A | G, 0.5f, "butterfly fallen-leaf"),
        (A | G, 0.4f, "honeybee"),
        (A | G | S | W, 0.3f, "fly"),
        (A | G | S, 0.5f, "feather"),
        (A | W, 1, "spider-web"),
        (F, 3, "desert-island"),
        (F, 2.5f, "spouting-whale"),
        (F, 1.8f, "sailboat"),
        (F, 1, "water-wave"),
        (F, 0.8f, "lotus"),
        (F | G, 1.8f, "canoe"),
        (F | G | W, 0.8f, "ring-buoy"),
        (U, 1.8f, "shark"),
        (G, 1.2f, "coral"),
        (U | G, 1, "octopus"),
        (U, 0.8f, "jellyfish"),
        (U, 0.7f, "tropical-fish blowfish"),
        (U | F, 0.5f, "bubbles"),
        (W | G | S, 1.4f, "world-map"),
        (W, 1.2f, "framed-picture"),
        (W, 0.5f, "hook"),
        (W | S | G, 1.2f, "coat"),
        (W | S, 0.9f, "spiral-calendar"),
        (W | S, 0.7f, "bell"),
        (G | S | W, 0.8f, "bread cheese-wedge red-apple"),
        (U | W, 0.7f, "fish"),
        (W | S, 0.9f, "mantelpiece-clock"),
        (G | S, 1.4f, "fishing-pole guitar"),
        (G | S, 1.2f, "violin toolbox shopping-bags backpack package watermelon telescope"),
        (G | S, 1, "birthday-cake teddy-bear pot-of-food globe-showing-europe-africa pineapple melon amphora balance-scale"),
        (G | S, 0.5f, "coin sports-medal ring paperclip key old-key nut-and-bolt egg cherries chestnut garlic strawberry bookmark battery pen " +
            "fountain-pen chess-pawn cookie salt lemon tangerine grapes"),
        (G | S, 0.8f, "alarm-clock alembic bagel baguette-bread banana bell-pepper beverage-box bikini billed-cap blue-book bookmark-tabs books " +
            "bowl-with-spoon broccoli butter candle canned-food carrot chopsticks closed-book coconut " +
            "compass cooking croissant crown cucumber cup-with-straw cupcake custard ear-of-corn eggplant envelope fork-and-knife " +
            "fork-and-knife-with-plate glass-of-milk glasses gloves goggles green-apple green-book green-salad honey-pot hot-beverage " +
            "hot-dog hot-pepper hourglass-done hourglass-not-done ice-cream ice-skate incoming-envelope jar kitchen-knife ledger light-bulb " +
            "magnifying-glass-tilted-left magnifying-glass-tilted-right mango memo newspaper notebook onion open-book orange-book " +
            "page-facing-up page-with-curl peach pear pie potato rolled-up-newspaper scarf scroll shorts " +
            "socks soft-ice-cream sponge spoon stopwatch sunglasses t-shirt teacup-without-handle teapot thong-sandal tomato " +
            " volleyball water-pistol wrapped-gift "),
    ];

    private static readonly Dictionary<string, (Place Places, float Size)> ByName = Build();

    private static Dictionary<string, (Place, float)> Build()
    {
        var byName = new Dictionary<string, (Place, float)>(StringComparer.Ordinal);
        foreach ((Place places, float size, string names) in Table)
        {
            foreach (string name in names.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!byName.TryAdd(name, (places, size)))
                {
                    throw new InvalidOperationException($"{name} is listed twice among the places");
                }
            }
        }
        return byName;
    }

    /// <summary>The places an emoji can be in.</summary>
    public static Place Of(string emoji) => ByName.TryGetValue(emoji, out (Place Places, float Size) e)
        ? e.Places
        : throw new InvalidOperationException($"{emoji} has no place: say where it can be in {nameof(Places)}");

    /// <summary>Its usual size against a thing held in the hand.</summary>
    public static float UsualSize(string emoji) => ByName.TryGetValue(emoji, out (Place Places, float Size) e)
        ? e.Size
        : throw new InvalidOperationException($"{emoji} has no size: say how big it is in {nameof(Places)}");

    /// <summary>The point that must lie in a region of the place: the foot of what stands, the middle of what hangs, flies or floats.</summary>
    public static (float X, float Y) Base(Place place, float x, float y, float size) =>
        place is Place.Ground or Place.Surface ? (x, y - BaseDrop * size) : (x, y);

    /// <summary>
    /// The first of the emoji's places that the picture offers at its base there (the first region that holds the
    /// base decides), or none.
    /// </summary>
    public static Place Where(IReadOnlyList<Region> regions, string emoji, float x, float y, float size)
    {
        Place places = Of(emoji);
        foreach (Place place in Enum.GetValues<Place>())
        {
            if (place == Place.None || !places.HasFlag(place))
            {
                continue;
            }

            // Decided with a margin either way, so the template's rounding to three decimals cannot move a thing out.
            (float bx, float by) = Base(place, x, y, size);
            if (regions.FirstOrDefault(r => r.Holds(bx, by, Rounding)) is Region r && r.Place.HasFlag(place) && r.Holds(bx, by, -Rounding)
                && (!r.Far || place == Place.Air || size <= FarScale * UsualSize(emoji)))
            {
                return place;
            }
        }
        return Place.None;
    }

    public static string NameOf(Place place) => place switch
    {
        Place.Ground => "ground",
        Place.Surface => "surface",
        Place.Wall => "wall",
        Place.Air => "air",
        Place.WaterSurface => "water surface",
        Place.UnderWater => "under water",
        Place.None => "none",
        _ => throw new ArgumentOutOfRangeException(nameof(place), place, null),
    };
}
