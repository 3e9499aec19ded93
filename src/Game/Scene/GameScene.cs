using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The game's one scene: the systems, the map camera and the map's place, the interface canvas with the level
/// screen, the menus and every popup, and the wiring between them. Objects are made in the order their
/// components must wake: the save is read first, the wiring runs before any screen is shown.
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

    public UIController UI { get; private set; } = null!;

    public ContainerManager Containers { get; private set; } = null!;

    /// <summary>The container board, held switched off: the strip handles every find here.</summary>
    public ContainerController Board { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    public Splash Splash { get; private set; } = null!;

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
        Font? font = Resources.Load<Font>("Fonts/Baloo2-Bold");

        var systems = new SceneObject("GameSystems");
        systems.AddComponent<StartUp>();
        DataGate dataGate = systems.AddComponent<DataGate>();
        scene.Game = systems.AddComponent<GameController>();
        AdBreakDialogController adBreak = systems.AddComponent<AdBreakDialogController>();

        var soundObject = new SceneObject("SoundController");
        soundObject.AddComponent<SoundController>().soundElements = SoundElements();

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, LevelTuning.CameraDepth);
        scene.Camera = cameraObject.AddComponent<Camera>();
        scene.Camera.OrthographicSize = LevelTuning.DefaultCameraSize;
        scene.Camera.BackgroundColor = new Color(0.55f, 0.78f, 0.42f);
        PinchZoom pinch = cameraObject.AddComponent<PinchZoom>();
        scene.CameraController = cameraObject.AddComponent<CameraController>();

        var mapPlace = new SceneObject("Map");
        scene.Maps = mapPlace.AddComponent<MapController>();
        scene.Maps.normalMapData = MapContent.LoadList(MapType.Normal);
        scene.Maps.premiumMapData = MapContent.LoadList(MapType.Premium);
        scene.Maps.challengeMapData = MapContent.LoadList(MapType.Challenge);
        AdsManager ads = OnlineServicesBuilder.Build(font, scene.Maps);

        var input = new SceneObject("Input");
        scene.Selector = input.AddComponent<ItemSelector>();

        var wiring = new SceneObject("GameInitializer");
        GameInitializer initializer = wiring.AddComponent<GameInitializer>();

        var eventSystem = new SceneObject("EventSystem");
        eventSystem.AddComponent<EventSystem>();

        var canvasObject = new SceneObject("Canvas", ui: true);
        scene.Canvas = canvasObject.AddComponent<Canvas>();
        scene.UI = canvasObject.AddComponent<UIController>();
        UIController ui = scene.UI;
        ui.canvasOverlay = scene.Canvas;
        ui.itemSelectionState = scene.Selector;

        LevelScreenBuilder.Parts level = LevelScreenBuilder.Build(canvasObject.Transform, font, ui);
        scene.Containers = level.Containers;

        // Found icons fly above the strip; their stars sit on a layer of their own under them.
        SceneObject effects = SceneUi.Stretch("Effects", canvasObject.Transform);
        scene.Containers.selectedSpawnTransform = SceneUi.Stretch("Stars", effects.Transform).Transform;
        Transform levelScreen = canvasObject.Transform.Find("LevelScreen")!;
        scene.Board = ContainerBoardBuilder.Board(levelScreen, font, scene.Containers.selectedSpawnTransform, scene.Canvas, scene.Selector, scene.Maps);
        ObjectPool crosses = SceneTemplates.CrossPool(canvasObject.Transform);
        ui.dialogItemCounter = LevelScreenBuilder.CounterBubble(canvasObject.Transform, font);
        LevelScreenBuilder.Tutorials(canvasObject.Transform, font, ui);
        MenuBuilder.Menus(canvasObject.Transform, font, ui);
        PopupBuilder.Popups(canvasObject.Transform, font, ui);
        ui.homeUI!.settingPopup = ui.settingPopup;
        ui.completeMissionPopup = PopupBuilder.CompleteMission(canvasObject.Transform, font, scene.Maps);

        GameController game = scene.Game;
        game._adBreakDialogController = adBreak;
        game.mapController = scene.Maps;
        game._boosterController = level.Boosters;
        game._internetCheckInterval = LevelTuning.InternetCheckInterval;
        game._tutorialDelay = LevelTuning.TutorialDelay;
        game.CountDownBox = level.CountDown;
        game.TutorialItemId = LevelTuning.TutorialItemId;
        game._countdownReward = level.RewardCountdown;

        // Pan and zoom wait for a map: the menus open first, and the wheel must not move the camera behind them.
        pinch.Enabled = false;
        pinch.useBounds = LevelTuning.UseBounds;
        pinch.cam = scene.Camera;
        pinch.itemSelectionState = scene.Selector;
        scene.CameraController.pinchZoom = pinch;
        scene.CameraController.defaultCameraSize = LevelTuning.DefaultCameraSize;
        scene.CameraController.moveCameraDuration = LevelTuning.MoveCameraDuration;

        scene.Maps.containerManager = scene.Containers;
        initializer.containerManager = scene.Containers;
        if (containerBoard)
        {
            // The board keeps its own name and progress; the top bar's belong to the strip's display.
            scene.Maps.containerManager = null;
            initializer.containerManager = null;
            ui.containerController = scene.Board.SceneObject;
            levelScreen.Find("TopBar/MapName")!.SceneObject.SetActive(false);
            levelScreen.Find("TopBar/Progress")!.SceneObject.SetActive(false);
        }

        scene.Selector.canvas = scene.Canvas;
        scene.Selector.incorrectPool = crosses;
        scene.Selector.incorrectDisplayTime = LevelTuning.IncorrectDisplayTime;

        initializer.canvas = scene.Canvas;
        initializer.itemSelector = scene.Selector;
        initializer._gameController = game;
        initializer._uiController = ui;
        initializer._adsManager = ads;
        initializer._dataGate = dataGate;

        scene.Splash = MenuBuilder.SplashScreen();
        return scene;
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
