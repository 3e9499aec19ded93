using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The game's one scene: the systems, the map camera and the map's place, the interface canvas with the level
/// screen, the menus and every popup, and the wiring between them (src/Game/Scene/README.md walks through it).
/// Objects are made in the order their components must wake, since Awake runs in the order components were
/// added: the save is read first, the wiring runs before any screen is shown. Where an interface root is drawn is
/// decided by its <see cref="CanvasLayer"/>, not by the order of the builders.
/// </summary>
public sealed class GameScene
{
    private GameScene()
    {
    }

    public GameController Game { get; private set; } = null!;

    public MapController Maps { get; private set; } = null!;

    public CameraController CameraController { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public ItemSelector Selector { get; private set; } = null!;

    /// <summary>The band that tells the player progress is not being saved.</summary>
    public SaveNotice SaveNotice { get; private set; } = null!;

    public UIController UI { get; private set; } = null!;

    public ContainerManager Containers { get; private set; } = null!;

    /// <summary>The container board, held switched off: the strip handles every find here.</summary>
    public ContainerController Board { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    public Splash Splash { get; private set; } = null!;

    public PinchZoom Pinch { get; private set; } = null!;

    /// <summary>Keeps the map camera between the level's bars, at the window's default size.</summary>
    internal MapViewport MapView { get; private set; } = null!;

    /// <summary>The layout that follows the window's shape.</summary>
    internal ShapeLayout Layout { get; private set; } = null!;

    /// <summary>The smallest window the game's layout is made for; the window cannot be made smaller.</summary>
    public static (int Width, int Height) MinimumWindow { get; } = (480, 640);

    public SoundController Sound { get; private set; } = null!;

    public AdBreakDialogController AdBreak { get; private set; } = null!;

    /// <summary>The level's interface: the level screen, the boosters, the strip, the effect layers and tutorials.</summary>
    internal LevelScreenBuilder.Parts Level { get; private set; } = null!;

    internal MenuBuilder.Parts Menus { get; private set; } = null!;

    internal PopupBuilder.Parts Popups { get; private set; } = null!;

    /// <summary>
    /// Loads the scene into <paramref name="host"/>, replacing whatever it held. With <paramref name="containerBoard"/>
    /// the container board takes the strip's place: it handles every find, and the strip is left unwired.
    /// </summary>
    public static GameScene Build(GameHost host, bool containerBoard = false)
    {
        ArgumentNullException.ThrowIfNull(host);
        GameScene? built = null;
        host.LoadScene(_ => built = Compose(host, containerBoard));
        return built!;
    }

    /// <summary>Makes the scene's objects in the scene being loaded (from inside a scene load's build).</summary>
    public static GameScene Compose(GameHost host, bool containerBoard = false)
    {
        var scene = new GameScene();
        MenuBuilder.DecodeSplashAhead(host);
        Font font = GameFont.Load(host.Content);
        DataGate data = scene.AddSystems();
        scene.AddWorld();
        // The house advertisements show the premium and challenge maps, so the services follow the map lists.
        AdsManager ads = OnlineServicesBuilder.Build(font, scene.Maps);
        scene.Selector = new SceneObject("Input").AddComponent<ItemSelector>();
        GameInitializer initializer = new SceneObject("GameInitializer").AddComponent<GameInitializer>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        scene.AddInterface(font);
        scene.WireLevelPlay();
        if (containerBoard)
        {
            scene.HandFindsToBoard();
        }

        scene.HandToInitializer(initializer, ads, data, containerBoard);

        scene.Splash = MenuBuilder.SplashScreen();
        return scene;
    }

    /// <summary>The systems object (start-up first, so the save is read before anything else wakes) and the sound.</summary>
    private DataGate AddSystems()
    {
        var systems = new SceneObject("GameSystems");
        systems.AddComponent<StartUp>();
        DataGate data = systems.AddComponent<DataGate>();
        Game = systems.AddComponent<GameController>();

        // On an object of its own: the timer switches its own object on when it shows a dialog.
        AdBreak = new SceneObject("AdBreakDialogController").AddComponent<AdBreakDialogController>();

        Sound = new SceneObject("SoundController").AddComponent<SoundController>();
        Sound.soundElements = SoundElements();
        return data;
    }

    /// <summary>The map camera with pan and zoom, and the map's place with the map lists.</summary>
    private void AddWorld()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, LevelTuning.CameraDepth);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = LevelTuning.DefaultCameraSize;
        Camera.BackgroundColor = UiStyle.Portrait.OutsideMap;
        MapView = cameraObject.AddComponent<MapViewport>();
        Pinch = cameraObject.AddComponent<PinchZoom>();
        CameraController = cameraObject.AddComponent<CameraController>();

        Maps = new SceneObject("Map").AddComponent<MapController>();
        Maps.normalMapData = MapContent.LoadList(MapType.Normal);
        Maps.premiumMapData = MapContent.LoadList(MapType.Premium);
        Maps.challengeMapData = MapContent.LoadList(MapType.Challenge);
    }

    /// <summary>The interface canvas: every screen and popup built on it, then handed to the hub.</summary>
    private void AddInterface(Font? font)
    {
        var canvasObject = new SceneObject("Canvas", ui: true);
        Canvas = canvasObject.AddComponent<Canvas>();
        Canvas.ReferenceResolution = UiStyle.LeastCanvas;
        Canvas.MatchMode = ScreenMatchMode.Expand;
        UI = canvasObject.AddComponent<UIController>();
        UI.canvasOverlay = Canvas;
        UI.itemSelectionState = Selector;

        var canvas = new SceneCanvas(Canvas, font);
        Layout = canvas.Layout;
        Level = LevelScreenBuilder.Build(canvas, Selector, Maps);
        Menus = MenuBuilder.Build(canvas, Maps);
        Popups = PopupBuilder.Build(canvas, Maps);
        Containers = Level.Containers;
        Board = Level.Board;
        Level.WireTo(UI);
        Menus.WireTo(UI);
        Popups.WireTo(UI);

        // The few references from one screen to another.
        Menus.Home.settingPopup = Popups.Setting;
        Menus.Premium.purchasePopup = Popups.PurchasePremium;
        AdBreak.adBreakDialogs = Popups.AdBreakDialogs;
        Menus.Shop.SellMapsThrough(Popups.PurchasePremium);
        Popups.Shop.SellMapsThrough(Popups.PurchasePremium);

        // The menus' balance shows the coins a finished level brings and an unlock takes.
        Popups.PurchasePremium.coinsManager = Menus.Coins;
        Popups.CompleteMission.coinsManager = Menus.Coins;
        SaveNotice = AddSaveNotice(canvasObject.Transform, font);
    }

    // Over every screen and popup of the canvas, across the window's top.
    private static SaveNotice AddSaveNotice(Transform canvas, Font? font)
    {
        // The holder stays on, so the notice watches the store while its band is hidden; it takes no clicks.
        SaveNotice notice = UiElements.Stretch("SaveNotice", canvas).AddComponent<SaveNotice>();
        SceneObject band = UiElements.Band("Band", notice.Transform, top: true, height: 300f);
        Image back = UiElements.AddImage(band, null, new Color(0.42f, 0.1f, 0.07f, 1f), raycast: true);
        notice.band = band;
        notice.hideButton = band.AddComponent<Button>();
        notice.hideButton.TargetGraphic = back;
        notice.hideButton.Transition = ButtonTransition.None;
        notice.message = UiElements.AddText(UiElements.Stretch("Message", band.Transform, 40f, 40f, notice.padding, notice.padding), font, "", 64f, Color.White);
        band.SetActive(false);
        return notice;
    }

    /// <summary>Hands the game, the camera, the map and the selector what they work with and their tuning.</summary>
    private void WireLevelPlay()
    {
        Game._adBreakDialogController = AdBreak;
        Game.mapController = Maps;
        Game._boosterController = Level.Boosters.Controller;
        Game._internetCheckInterval = LevelTuning.InternetCheckInterval;
        Game._tutorialDelay = LevelTuning.TutorialDelay;
        Game.CountDownBox = Level.CountDown;
        Game.TutorialItemId = LevelTuning.TutorialItemId;
        Game._countdownReward = Level.RewardCountdown;

        // Pan and zoom wait for a map: the menus open first, and the wheel must not move the camera behind them.
        Pinch.Enabled = false;
        Pinch.useBounds = LevelTuning.UseBounds;
        Pinch.cam = Camera;
        Pinch.itemSelectionState = Selector;
        CameraController.pinchZoom = Pinch;
        CameraController.defaultCameraSize = LevelTuning.DefaultCameraSize;
        CameraController.moveCameraDuration = LevelTuning.MoveCameraDuration;
        MapView.cam = Camera;
        MapView.cameraController = CameraController;
        MapView.pinchZoom = Pinch;
        MapView.layout = Layout;
        MapView.area = Level.MapArea;
        MapView.canvas = Canvas;
        MapView.hint = Level.Boosters.Controller.boosterHint;
        Maps.MapLoaded.AddListener(MapView.OpenAtDefault);

        Maps.containerManager = Containers;

        Selector.canvas = Canvas;
        Selector.incorrectPool = Level.CrossPool;
        Selector.incorrectDisplayTime = LevelTuning.IncorrectDisplayTime;
    }

    /// <summary>The board takes the strip's place; it keeps its own name and progress, so the top bar's go.</summary>
    /// <summary>
    /// What the initializer hands level play when it wakes: the strip (none when the board takes its place), the
    /// board, the canvas, the selector, the controllers, the ads manager and the save.
    /// </summary>
    private void HandToInitializer(GameInitializer initializer, AdsManager ads, DataGate data, bool containerBoard)
    {
        initializer.containerManager = containerBoard ? null : Containers;
        initializer.containerBoard = Board;
        initializer.canvas = Canvas;
        initializer.itemSelector = Selector;
        initializer._gameController = Game;
        initializer._uiController = UI;
        initializer._adsManager = ads;
        initializer._dataGate = data;
    }

    private void HandFindsToBoard()
    {
        Maps.containerManager = null;
        UI.containerController = Board.SceneObject;
        Level.MapName.SetActive(false);
        Level.Progress.SetActive(false);
        Level.MapArea.bottomBand = Board.RectTransform;
        Level.MapArea.Refresh();
    }

    /// <summary>One clip per sound type, each named after its type under Sounds/.</summary>
    private static SoundElement[] SoundElements()
    {
        SoundType[] types = Enum.GetValues<SoundType>();
        var elements = new SoundElement[types.Length];
        for (int i = 0; i < types.Length; i++)
        {
            elements[i] = new SoundElement(Resources.Load<AudioClip>("Sounds/" + types[i]), types[i]);
        }

        return elements;
    }
}
