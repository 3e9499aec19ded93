using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game;

/// <summary>
/// The scene for developers, opened by the program's "--dev-scene" option and never from the game: the scroll-view
/// zoom in each of its modes, the UI particles clipped by their panel, the click logger, the sprite-to-image
/// script, the two simpler frame-rate labels, the blend-shape logger and a test banner at the bottom of the
/// window. Everything lies on one portrait board that is scaled to fit the window whole.
/// </summary>
public sealed class DevelopmentScene
{
    /// <summary>The lowest 220 units of the board stay empty for the test banner.</summary>
    private static readonly Vector2 BoardSize = new(1080f, 1920f);

    private static readonly Color Backdrop = new(0.98f, 0.9f, 0.72f);
    private static readonly Color PanelColour = new(0.29f, 0.17f, 0.09f, 0.85f);
    private static readonly Color Ink = new(0.29f, 0.17f, 0.09f);

    private DevelopmentScene()
    {
    }

    /// <summary>The four zoomed scroll views, in the order they are laid out.</summary>
    public IReadOnlyList<Velk.PinchZoom> Zooms { get; private set; } = [];

    public UIParticleSystemNew Particles { get; private set; } = null!;

    public TouchForceExample ClickMe { get; private set; } = null!;

    public NewBehaviourScript SpriteToImage { get; private set; } = null!;

    public FPSCounter Counter { get; private set; } = null!;

    public FPSCartoon Cartoon { get; private set; } = null!;

    public TestBanner Banner { get; private set; } = null!;

    public Test Test { get; private set; } = null!;

    /// <summary>The board every element lies on, scaled to fit the window.</summary>
    public RectTransform Board { get; private set; } = null!;

    /// <summary>Loads the scene into <paramref name="host"/>, replacing whatever it held.</summary>
    public static DevelopmentScene Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        DevelopmentScene? built = null;
        host.LoadScene(_ => built = Compose());
        return built!;
    }

    /// <summary>Makes the scene's objects in the scene being loaded.</summary>
    public static DevelopmentScene Compose()
    {
        var scene = new DevelopmentScene();
        Font font = GameFont.Load(GameHost.Current.Content);
        // The banner's strip writes in the game's font on a plain card.
        PlatformServices.Current.SetHouseAds(HouseAdLook.Plain with { Font = font }, []);

        new SceneObject("EventSystem").AddComponent<EventSystem>();
        scene.Test = new SceneObject("Test").AddComponent<Test>();
        scene.Banner = new SceneObject("TestBanner").AddComponent<TestBanner>();

        var canvasObject = new SceneObject("DevelopmentCanvas", ui: true);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        UiElements.AddImage(canvasObject, null, Backdrop);
        SceneObject board = UiElements.Element("Board", canvasObject.Transform, UiElements.Centre, Vector2.Zero, BoardSize);
        BoardFit fit = board.AddComponent<BoardFit>();
        fit.canvas = canvas;
        fit.boardSize = BoardSize;
        scene.Board = board.RectTransform!;

        Transform top = board.Transform;
        Text title = UiElements.AddText(UiElements.Element("Title", top, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(560f, 100f)), font, "Development", 72f, Ink, TextAnchor.MiddleRight);
        title.RaycastTarget = false;
        scene.Zooms = ZoomShowcase.Build(top, font);
        scene.Particles = ParticlePanel(top, font);
        scene.ClickMe = ClickPanel(top, font);
        scene.SpriteToImage = SpritePanel(top, font);
        scene.FrameRateLabels(top, font);
        return scene;
    }

    /// <summary>A caption under a panel of the lower rows.</summary>
    internal static Text Caption(Transform parent, Font? font, string value, float x, float y, float width = 320f) =>
        UiElements.AddText(UiElements.Element(value, parent, new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(width, 50f)), font, value, 32f, Ink);

    /// <summary>Confetti rising from the bottom of a panel and cut off at its edges, each piece running through the sheet.</summary>
    private static UIParticleSystemNew ParticlePanel(Transform board, Font? font)
    {
        SceneObject panel = UiElements.Element("ParticlePanel", board, new Vector2(0.5f, 1f), new Vector2(-340f, -1060f), new Vector2(320f, 280f));
        UiElements.AddImage(panel, null, PanelColour);
        panel.AddComponent<RectMask2D>();
        SceneObject emitter = UiElements.Element("Particles", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(10f, 10f), UiElements.Centre);
        ParticleSystem system = emitter.AddComponent<ParticleSystem>();
        system.Settings = ParticleEmitterSettings.Default with
        {
            Duration = 1f,
            RateOverTime = 14f,
            StartLifetime = new MinMaxFloat(1.6f, 2.2f),
            StartSpeed = new MinMaxFloat(140f, 230f),
            StartSize = new MinMaxFloat(34f, 52f),
            StartRotation = new MinMaxFloat(0f, 360f),
            AngularVelocity = new MinMaxFloat(-120f, 120f),
            EmitSpread = 70f,
            ShapeRadius = 40f,
            ColorOverLifetime = new ParticleGradient((0f, Color.White), (0.8f, Color.White), (1f, Color.Clear)),
            Sprite = Resources.Load<Sprite>(UIConfetti.DefaultSheet),
            SheetMode = ParticleSheetMode.OverLifetime,
            SheetCycles = 2f,
        };
        UIParticleSystemNew particles = emitter.AddComponent<UIParticleSystemNew>();
        Caption(board, font, "UI particles", -340f, -1350f);
        return particles;
    }

    private static TouchForceExample ClickPanel(Transform board, Font? font)
    {
        SceneObject button = UiElements.Element("ClickMe", board, new Vector2(0.5f, 1f), new Vector2(0f, -1130f), new Vector2(300f, 140f));
        UiElements.AddImage(button, "Sprites/UI/Buttons/ButtonGreen", type: ImageType.Sliced, raycast: true);
        UiElements.AddText(UiElements.Stretch("Label", button.Transform, bottom: 10f), font, "Click me", 52f, Color.White);
        TouchForceExample logger = button.AddComponent<TouchForceExample>();
        Caption(board, font, "Logs each click", 0f, -1350f);
        return logger;
    }

    /// <summary>A coin given to a world sprite renderer, moved into the UI image beside it as the editor would.</summary>
    private static NewBehaviourScript SpritePanel(Transform board, Font? font)
    {
        SceneObject coin = UiElements.Element("SpriteToImage", board, new Vector2(0.5f, 1f), new Vector2(340f, -1100f), new Vector2(200f, 200f));
        coin.AddComponent<SpriteRenderer>().Sprite = Resources.Load<Sprite>("Sprites/UI/Icons/Coin");
        Image image = coin.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        NewBehaviourScript script = coin.AddComponent<NewBehaviourScript>();
        script.Reset();
        Caption(board, font, "Sprite to image", 340f, -1350f);
        return script;
    }

    private void FrameRateLabels(Transform board, Font? font)
    {
        Text counterText = UiElements.AddText(UiElements.Element("FPSCounter", board, new Vector2(0.5f, 1f), new Vector2(-260f, -1440f), new Vector2(460f, 80f)), font, "FPS", 48f, Ink);
        Counter = counterText.SceneObject.AddComponent<FPSCounter>();
        Counter.fpsText = counterText;
        Caption(board, font, "FPSCounter", -260f, -1520f);

        Text cartoonText = UiElements.AddText(UiElements.Element("FPSCartoon", board, new Vector2(0.5f, 1f), new Vector2(260f, -1440f), new Vector2(460f, 80f)), font, "0", 48f, Ink);
        Cartoon = cartoonText.SceneObject.AddComponent<FPSCartoon>();
        Cartoon.FpsTxt = cartoonText;
        Cartoon.guiStyleHeader.Font = font;
        Caption(board, font, "FPSCartoon", 260f, -1520f);
    }
}
