using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The interface's shared look: the colours, outlines, button sizes, insets and popup shapes that several
/// screens use, and the map card's layout. Lengths are canvas units: the canvas is never narrower than 1080 nor
/// lower than 1440 (<see cref="LeastCanvas"/>), and the window's spare room widens or heightens it, so the
/// 540x960 window the game opens in has a 1080x1920 canvas. Every builder reads it from its
/// <see cref="SceneCanvas"/>; a screen's own one-off positions stay beside its elements in its builder. Values
/// its components are given (sizes their logic uses, timings) are in <see cref="LevelTuning"/> and
/// <see cref="MenuTuning"/>.
/// </summary>
internal sealed record UiStyle
{
    /// <summary>The least canvas: every window shows at least this much of the interface, scaled to fit.</summary>
    public static readonly Vector2 LeastCanvas = new(1080f, 1440f);

    /// <summary>A canvas at least this wide (a square or landscape window) takes <see cref="Wide"/>.</summary>
    public const float WideFrom = 1400f;

    /// <summary>The space the layout leaves between neighbours and from the edge an element keeps to, in canvas units.</summary>
    public const float Gap = 24f;

    /// <summary>The look of the portrait window the game opens in, and of any canvas narrower than <see cref="WideFrom"/>.</summary>
    public static UiStyle Portrait { get; } = new();

    /// <summary>
    /// A square or landscape window: the level's top bar in one slim row with smaller buttons, and the strip no
    /// higher than its containers need, so the map keeps most of the height.
    /// </summary>
    public static UiStyle Wide { get; } = new()
    {
        TopBarHeight = 136f,
        TopBarInOneRow = true,
        TopBarButton = new Vector2(112f, 112f),
        StripHeight = 230f,
        StripRowInset = new Vector2(18f, 16f),
    };

    /// <summary>The look of a canvas of <paramref name="canvasSize"/> units.</summary>
    public static UiStyle For(Vector2 canvasSize) => canvasSize.X >= WideFrom ? Wide : Portrait;

    /// <summary>
    /// The least font size of any text a player reads: at the 540x960 window its digits and capitals are 12
    /// pixels high (the game's font draws them at 0.376 of its pixel size: its cap height over its line height),
    /// and 10.5 in the smallest window.
    /// </summary>
    public float ReadableText { get; init; } = 64f;

    /// <summary>The brown of labels on light panels.</summary>
    public Color Ink { get; init; } = new(0.29f, 0.17f, 0.09f);

    /// <summary>The purple of premium maps' names.</summary>
    public Color PremiumInk { get; init; } = new(0.42f, 0.2f, 0.62f);

    /// <summary>The green of the counter bubble's count.</summary>
    public Color CountInk { get; init; } = new(0.1f, 0.42f, 0.14f);

    public Color MenuBackground { get; init; } = new(0.98f, 0.9f, 0.72f);

    /// <summary>See-through white: the colour of areas that only take clicks.</summary>
    public Color Clear { get; init; } = new(1f, 1f, 1f, 0f);

    /// <summary>White labels over the picture or a coloured panel: the map's name, the countdown.</summary>
    public TextOutline LabelOutline { get; init; } = new(new Color(0.35f, 0.2f, 0.08f, 0.8f), new Vector2(2f, 2f));

    /// <summary>White labels over the map itself, which can be light anywhere: the compass's seconds.</summary>
    public TextOutline MapLabelOutline { get; init; } = new(new Color(0.2f, 0.12f, 0.05f, 0.8f), new Vector2(2f, 2f));

    /// <summary>The menu tabs' big titles.</summary>
    public TextOutline TitleOutline { get; init; } = new(new Color(0.62f, 0.32f, 0.1f, 0.9f), new Vector2(3f, 3f));

    /// <summary>Back, settings, shop, close and play buttons, and the chest beside them.</summary>
    public Vector2 RoundButton { get; init; } = new(128f, 128f);

    /// <summary>An icon inside a square button, clear of its rim and its thicker bottom edge.</summary>
    public RectOffset ButtonIconInset { get; init; } = new(14f, 14f, 12f, 16f);

    /// <summary>Room between the screen's side and the buttons along it.</summary>
    public float EdgeMargin { get; init; } = 28f;

    /// <summary>The least room between the window's edge and anything along it that takes a click or shows a count: buttons, badges.</summary>
    public float WindowMargin { get; init; } = 16f;

    /// <summary>The wide buttons of the popups, and their label.</summary>
    public Vector2 WideButton { get; init; } = new(420f, 140f);

    public ButtonLabel WideButtonLabel { get; init; } = new(64f, 10f);

    /// <summary>The level screen's top bar and the container strip along its bottom; the map is seen between them.</summary>
    public float TopBarHeight { get; init; } = 230f;

    /// <summary>Whether the map's name and the progress bar share one row between the top bar's buttons.</summary>
    public bool TopBarInOneRow { get; init; }

    /// <summary>The back and settings buttons at the top bar's ends.</summary>
    public Vector2 TopBarButton { get; init; } = new(128f, 128f);

    public float StripHeight { get; init; } = 250f;

    /// <summary>The room in the strip above and below its row of containers (the one above holds the strip's shadow).</summary>
    public Vector2 StripRowInset { get; init; } = new(24f, 20f);

    /// <summary>
    /// The soft shadows along the top bar's and the strip's inner edges (the sprites' see-through rows), which fall
    /// on the map: the map is seen from the edges of the bands' solid parts.
    /// </summary>
    public float TopBarShadow { get; init; } = 10f;

    public float StripShadow { get; init; } = 12f;

    /// <summary>What the window shows outside the map's view: the wood of the bands' rims, where their rounded corners leave it.</summary>
    public Color OutsideMap { get; init; } = new(0.45f, 0.26f, 0.12f);

    /// <summary>The hub's popups; the header and close button sit on the frame's top edge and corner.</summary>
    public PopupShape Popup { get; init; } = new(new Vector2(820f, 700f), Vector2.Zero, new Vector2(640f, 140f), 64f);

    /// <summary>
    /// The level-complete popup: tall for the map's picture, its header narrow enough that the close button on the
    /// corner stays clear of the ribbon's tails.
    /// </summary>
    public PopupShape CompletePopup { get; init; } = new(new Vector2(860f, 1240f), new Vector2(0f, 20f), new Vector2(620f, 150f), 64f);

    /// <summary>The challenge-failed popup: a picture, a line and three buttons; low enough, header and all, for a landscape window.</summary>
    public PopupShape FailChallengePopup { get; init; } = new(new Vector2(820f, 880f), new Vector2(0f, -40f), new Vector2(640f, 140f), 64f);

    /// <summary>An ad-break dialog: a picture, the objects left and the watch button.</summary>
    public PopupShape AdBreakPopup { get; init; } = new(new Vector2(820f, 820f), Vector2.Zero, new Vector2(640f, 140f), 64f);

    /// <summary>The reward chest's popup: the balance, the chest, the multiplier bar and two claims.</summary>
    public PopupShape ChestPopup { get; init; } = new(new Vector2(860f, 1000f), Vector2.Zero, new Vector2(640f, 140f), 64f);

    /// <summary>The booster refill dialog: the balance, the booster's picture, two offers and the way to the shop.</summary>
    public PopupShape RefillPopup { get; init; } = new(new Vector2(880f, 1020f), Vector2.Zero, new Vector2(640f, 140f), 64f);

    /// <summary>The premium map's unlock popup: the map's picture and name and the price.</summary>
    public PopupShape UnlockPopup { get; init; } = new(new Vector2(820f, 900f), Vector2.Zero, new Vector2(640f, 140f), 64f);

    /// <summary>
    /// The shop popup, its header and title; its frame takes the canvas less <see cref="ShopPopupMargin"/> on each
    /// side and at the top and bottom, so a list of cards fills whatever the window leaves.
    /// </summary>
    public PopupShape ShopPopup { get; init; } = new(new Vector2(1000f, 1620f), Vector2.Zero, new Vector2(600f, 140f), 64f);

    public Vector2 ShopPopupMargin { get; init; } = new(40f, 150f);

    /// <summary>A shop card and the room between two in the shop's lists.</summary>
    public Vector2 ShopCard { get; init; } = new(330f, 440f);

    public Vector2 ShopCardSpacing { get; init; } = new(24f, 30f);

    /// <summary>The first map's second tutorial picture: a frame with no header.</summary>
    public PopupShape TutorialPopup { get; init; } = new(new Vector2(760f, 820f), new Vector2(0f, 60f), Vector2.Zero, 0f);

    /// <summary>How far a popup's header rises above its frame's top edge, and its close button beyond the frame's corner.</summary>
    public float PopupHeaderRise { get; init; } = 40f;

    public Vector2 PopupCloseOverhang { get; init; } = new(20f, 20f);

    /// <summary>The band at the header's bottom its title leaves out, so it sits on the ribbon above its folds.</summary>
    public float PopupTitleBottomInset { get; init; } = 12f;

    public MapCardStyle Card { get; init; } = new();
}
