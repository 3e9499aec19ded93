namespace HiddenObjects.ContentGen.Maps;

/// <summary>
/// One map's theme: the painted picture, the kinds hidden in it, the zones they lie in, the clutter and look-alikes
/// laid among them, the sprites that may tuck objects partly away, the light of its shaded parts and the moving
/// decorations.
/// </summary>
public abstract class MapDesign
{
    /// <summary>World extent of every map: 24 × 36 units centred on the origin.</summary>
    public const float HalfWidth = 12f;
    public const float HalfHeight = 18f;

    /// <summary>MapType: 0 normal, 1 challenge, 2 premium.</summary>
    public abstract int MapType { get; }

    public abstract int Id { get; }

    public abstract string Name { get; }

    /// <summary>Seconds of a challenge map; 0 for the others.</summary>
    public virtual int Duration => 0;

    public abstract KindSpec[] Kinds { get; }

    public abstract Zone[] Zones { get; }

    /// <summary>Rectangles no hidden object may overlap (water, a doorway, the sun).</summary>
    public virtual Zone[] KeepOut => [];

    /// <summary>
    /// The map's top corners, which the reward-chest and shop buttons cover whenever the view is panned up against
    /// them: an object there could only be tapped zoomed in, and a tap at rest would open the button instead.
    /// </summary>
    public static readonly Zone[] UnderCornerButtons = [new(-HalfWidth, 13.4f, -10.2f, HalfHeight), new(10.0f, 13.4f, HalfWidth, HalfHeight)];

    /// <summary>
    /// The map's lower right corner, which the booster bar covers at the default zoom whenever the view is panned
    /// down against it: in a 540 × 960 window the bar then lies over about x 10.3..11.8, y −14.6..−9.7.
    /// </summary>
    public static readonly Zone UnderBoosterBar = new(10.0f, -18f, HalfWidth, -9.4f);

    /// <summary>
    /// Lowest world y any opaque pixel of a hidden object may reach. The hint zooms to camera size 3 with pan locked,
    /// and the zoom's lower bound then keeps the view's bottom at about y −15.2 in the 540 × 960 window, higher than in
    /// any other window shape: an object reaching far below this would be out of sight while the hint shows it.
    /// </summary>
    public const float LowestObjectPixel = -13f;

    /// <summary>Emoji drawn in front of some hidden objects to tuck part of them away.</summary>
    public abstract string[] Covers { get; }

    /// <summary>Emoji that may pass in front of an object in open air or water, where nothing stands on the ground.</summary>
    public virtual string[] DriftingCovers => [];

    /// <summary>Share of hidden objects that get a cover; at least a third must end up partly covered.</summary>
    public virtual float CoverShare => 0.5f;

    /// <summary>The place's own clutter, baked into the picture against every hidden object and wherever objects may lie.</summary>
    public virtual string[] Props => Covers;

    /// <summary>
    /// Look-alikes of hidden kinds, by the kind's emoji: emoji of their shape and colours without being them,
    /// baked in where those kinds lie, so a player must look twice.
    /// </summary>
    public abstract Dictionary<string, string[]> Decoys { get; }

    /// <summary>
    /// Things of the place in a kind's colours and about its size, by the kind's emoji, laid against its objects in a
    /// composed scene (with its decoys and the props of its colours), so each object sits among look-alikes.
    /// </summary>
    public virtual Dictionary<string, string[]> LookAlikes => [];

    /// <summary>Parts of the picture where no object lies but clutter belongs (sky, water, the foreground), with their own emoji.</summary>
    public virtual PropZone[] PropZones => [];

    /// <summary>Parts of the picture in other light; objects, covers and props there take its colour.</summary>
    public virtual TintZone[] Tints => [];

    public virtual DecorationSpec[] Decorations => [];

    /// <summary>
    /// The parts of the picture that offer each place: the lawn and the path are ground, a counter top is a surface,
    /// the sky is air. Every prop, cover and object stands on its base in a region that offers its kind; a design
    /// without regions keeps the older rule of zones alone.
    /// </summary>
    public virtual Region[] Regions => [];

    /// <summary>Share of hidden objects that get a cover where the design has regions: most hide partly behind something.</summary>
    public virtual float ComposedCoverShare => 0.95f;

    /// <summary>Centre of the 20 × 15 unit region the card preview shows; its x also centres the map's strip in the challenge picture.</summary>
    public virtual (float X, float Y) PreviewCentre => (0, 0);

    /// <summary>Base seed of the map's random placement; fixed so the output never changes between runs.</summary>
    public int Seed => 1000 * (MapType + 1) + Id * 17 + 3;

    /// <summary>Paints the background with its baked clutter.</summary>
    public abstract void Paint(Painter p);

    /// <summary>A random source for the painting, the same at every call so every resolution paints alike.</summary>
    protected Random PaintRandom() => new(Seed * 31 + 7);
}
