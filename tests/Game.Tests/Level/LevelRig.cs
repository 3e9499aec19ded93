using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Level;

/// <summary>
/// A small level-play scene on the real content: the save loaded, a map camera with pan and zoom, the game and
/// map controllers, the hub, a container strip, the tap selector with its cross pool, a canvas and an event
/// system, wired as the game wires them. Frames are fixed steps of game time.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    // A frame length that binary floats hold exactly, so seconds added frame by frame come out whole.
    public const float Frame = 1f / 64f;

    public LevelRig(string? dataDirectory = null, bool keepFolder = false, Action<LevelRig>? configure = null)
    {
        Run = new TestHost(dataDirectory, keepFolder: keepFolder);
        Host.Audio = Audio;
        Host.LoadScene(_ => Build(configure));
        Host.RunFrames(1, Frame);
    }

    public TestHost Run { get; }

    /// <summary>The silent device, which keeps every clip it was asked to play.</summary>
    public NullAudioDevice Audio { get; } = new();

    public SoundController Sound { get; private set; } = null!;

    public GameHost Host => Run.Host;

    public Camera Camera { get; private set; } = null!;

    public PinchZoom Pinch { get; private set; } = null!;

    public CameraController CameraControl { get; private set; } = null!;

    public GameController Game { get; private set; } = null!;

    public MapController Maps { get; private set; } = null!;

    public UIController UI { get; private set; } = null!;

    public ContainerManager Containers { get; private set; } = null!;

    public ItemSelector Selector { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    public ObjectPool CrossPool { get; private set; } = null!;

    public CountDownReward RewardCountdown { get; private set; } = null!;

    public CountDownBox ChallengeCountdown { get; private set; } = null!;

    public HintBooster Hint { get; private set; } = null!;

    public AdBreakDialogController AdBreak { get; private set; } = null!;

    public SceneObject StartUI { get; private set; } = null!;

    /// <summary>The hidden objects of the open map, in id order.</summary>
    public HiddenItem[] Items => Maps.mapDataControllerEx!.HiddenItemsInMap!.arrHiddenItem;

    /// <summary>How many times the clip of <paramref name="type"/> was started.</summary>
    public int Played(SoundType type)
    {
        AudioClip clip = Sound.GetAudioClipByType(type)!;
        return Audio.Voices.Count(v => v.Clip == clip);
    }

    /// <summary>The clip the music source holds now.</summary>
    public AudioClip? Music => Sound.audioSourceBackGround?.Clip;

    public void Step(int frames = 1) => Host.RunFrames(frames, Frame);

    public void RunFor(float seconds) => Host.RunFor(seconds, Frame);

    public Vector2 ScreenOf(Vector2 world) => ToVector2(Camera.WorldToScreenPoint(new Vector3(world, Maps.mapPosZ)));

    /// <summary>Taps the screen point over <paramref name="world"/> and runs the frame.</summary>
    public void TapWorld(Vector2 world) => TapScreen(ScreenOf(world));

    public void TapScreen(Vector2 screen)
    {
        Host.Input.InjectClick(screen);
        Step();
    }

    /// <summary>
    /// A world point where <paramref name="item"/> is the top-most collider: the grid of its outline's box is
    /// searched from the middle outwards.
    /// </summary>
    public static Vector2 PointOn(HiddenItem item)
    {
        Collider2D collider = item.GetComponent<Collider2D>()!;
        Vector2[] outline = ((PolygonCollider2D)collider).Points;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 local in outline)
        {
            Vector2 world = ToVector2(item.Transform.TransformPoint(new Vector3(local, 0f)));
            min = Vector2.Min(min, world);
            max = Vector2.Max(max, world);
        }

        Vector2 centre = (min + max) * 0.5f;
        const int steps = 24;
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= steps; i++)
        {
            for (int j = 0; j <= steps; j++)
            {
                var p = new Vector2(min.X + (max.X - min.X) * i / steps, min.Y + (max.Y - min.Y) * j / steps);
                float distance = Vector2.DistanceSquared(p, centre);
                if (distance < bestDistance && Physics2D.OverlapPoint(p) == collider)
                {
                    best = p;
                    bestDistance = distance;
                }
            }
        }

        return best ?? throw new InvalidOperationException($"{item.Name} has no point where it is on top");
    }

    public void Dispose() => Run.Dispose();

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    private void Build(Action<LevelRig>? configure)
    {
        new SceneObject("StartUp").AddComponent<StartUp>();
        Sound = new SceneObject("SoundController").AddComponent<SoundController>();
        Sound.soundElements = Enum.GetValues<SoundType>()
            .Select(type => new SoundElement(Resources.Load<AudioClip>("Sounds/" + type), type))
            .ToArray();

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = 10f;
        Pinch = cameraObject.AddComponent<PinchZoom>();
        Pinch.cam = Camera;
        Pinch.useBounds = true;
        Pinch.Enabled = false;
        CameraControl = cameraObject.AddComponent<CameraController>();
        CameraControl.pinchZoom = Pinch;
        CameraControl.defaultCameraSize = 10f;
        CameraControl.moveCameraDuration = 0.5f;

        Canvas = new SceneObject("Canvas", null, ui: true).AddComponent<Canvas>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        StartUI = new SceneObject("StartUI", Canvas.Transform, ui: true);
        StartUI.SetActive(false);

        CrossPool = new SceneObject("IncorrectPool", Canvas.Transform, ui: true).AddComponent<ObjectPool>();
        CrossPool.prefab = new ObjectTemplate("Cross", parent =>
        {
            var cross = new SceneObject("Cross", parent, ui: true);
            cross.RectTransform!.SizeDelta = new Vector2(80f, 80f);
            return cross;
        });
        CrossPool.poolSize = 2;

        RewardCountdown = new SceneObject("CountDownReward", Canvas.Transform, ui: true).AddComponent<CountDownReward>();
        RewardCountdown.SceneObject.SetActive(false);
        ChallengeCountdown = new SceneObject("CountDownBox", Canvas.Transform, ui: true).AddComponent<CountDownBox>();
        AdBreak = new SceneObject("AdBreak").AddComponent<AdBreakDialogController>();

        Maps = new SceneObject("MapController").AddComponent<MapController>();
        Maps.normalMapData = MapContent.LoadList(MapType.Normal);
        Maps.premiumMapData = MapContent.LoadList(MapType.Premium);
        Maps.challengeMapData = MapContent.LoadList(MapType.Challenge);

        var strip = new SceneObject("ContainerController", Canvas.Transform, ui: true);
        Containers = strip.AddComponent<ContainerManager>();
        Containers.containerParentTransform = new SceneObject("Content", strip.Transform, ui: true).Transform;
        Containers.selectedSpawnTransform = new SceneObject("Stars", Canvas.Transform, ui: true).Transform;
        Containers.itemContainerPrefab = SceneTemplates.Container(null);
        Containers.clickedItemPrefab = SceneTemplates.FlyingIcon();
        Containers.starParticlePrefab = SceneTemplates.Star("Sprites/UI/Effects/StarWhite", LevelTuning.TapStarSize);
        Containers.yellowStarParticlePrefab = SceneTemplates.Star("Sprites/UI/Effects/StarYellow", LevelTuning.ContainerStarSize);
        strip.AddComponent<ContainerEventHandler>();
        Maps.containerManager = Containers;

        Game = new SceneObject("GameController").AddComponent<GameController>();
        Game.mapController = Maps;
        Game._boosterController = new SceneObject("Boosters").AddComponent<BoostersController>();
        Hint = new SceneObject("HintBooster").AddComponent<HintBooster>();
        Hint.boosterType = BoosterType.Hint;
        Game._boosterController.boosterHint = Hint;
        Game.CountDownBox = ChallengeCountdown;
        Game._countdownReward = RewardCountdown;
        Game._adBreakDialogController = AdBreak;
        Game._tutorialDelay = 1.5f;

        UI = new SceneObject("UIController").AddComponent<UIController>();
        UI.startUI = StartUI;
        UI.containerController = strip;

        Selector = new SceneObject("ItemSelector").AddComponent<ItemSelector>();
        Selector.canvas = Canvas;
        Selector.incorrectPool = CrossPool;
        Selector.incorrectDisplayTime = 0.6f;
        Pinch.itemSelectionState = Selector;

        var services = new SceneObject("Services");
        DataGate gate = services.AddComponent<DataGate>();
        AdsManager ads = services.AddComponent<AdsManager>();

        configure?.Invoke(this);

        GameInitializer wiring = new SceneObject("GameInitializer").AddComponent<GameInitializer>();
        wiring.containerManager = Containers;
        wiring.canvas = Canvas;
        wiring.itemSelector = Selector;
        wiring._gameController = Game;
        wiring._uiController = UI;
        wiring._adsManager = ads;
        wiring._dataGate = gate;
    }
}
