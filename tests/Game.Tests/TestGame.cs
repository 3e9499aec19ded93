using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Tests;

/// <summary>
/// The real scene, headless, over the real content: time advances in fixed frames, input is injected as a
/// player would give it (taps at a hidden object's point on the screen, drags, clicks on buttons by their path)
/// and the save is read back from the store's file. <see cref="Level"/> builds it as the level-play tests want it.
/// </summary>
public sealed class TestGame : IDisposable
{
    /// <summary>Seconds of one frame: the window's pace.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>The level rig's frame: a length that binary floats hold exactly, so seconds added frame by frame come out whole.</summary>
    public const float ExactFrame = 1f / 64f;

    /// <summary>The window's size, so canvas and camera sizes are those of the desktop game.</summary>
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 960;

    private readonly TestHost _test;

    /// <summary>
    /// Starts a run on a fresh save, or on <paramref name="dataDirectory"/> as an earlier run left it. Unless
    /// <paramref name="splash"/> is set, the splash is switched off before it starts, so play begins at once, at
    /// normal speed and with nothing over the screen. With <paramref name="containerBoard"/> the scene runs the
    /// container board in place of the strip. <paramref name="contentRoot"/> plays another content folder than
    /// the game's own. <paramref name="services"/> sets the stand-ins up otherwise than a player gets them
    /// (advertisements fill, load in a second and count down a few seconds; no remote configuration).
    /// </summary>
    public TestGame(
        string? dataDirectory = null,
        bool keepFolder = false,
        Action<GameHost>? beforeScene = null,
        bool splash = false,
        bool containerBoard = false,
        string? contentRoot = null,
        PlatformSettings? services = null)
    {
        _test = new TestHost(dataDirectory, keepFolder: keepFolder, contentRoot: contentRoot);
        if (services is not null)
        {
            PlatformServices.Install(_test.Host, services, new Random(TargetSeed));
        }

        HiddenItemsController.TargetDraw = new Random(TargetSeed);
        Host.SetScreenSize(ScreenWidth, ScreenHeight);
        Host.Audio = Audio;
        beforeScene?.Invoke(Host);
        Scene = GameScene.Build(Host, containerBoard);
        if (!splash)
        {
            Scene.Splash.SceneObject.SetActive(false);
        }
    }

    // The level rig: the host's own window size, exact frames, the splash off before anything wakes.
    private TestGame(string? dataDirectory, bool keepFolder, Action<TestGame>? configure)
    {
        FrameLength = ExactFrame;
        _test = new TestHost(dataDirectory, keepFolder: keepFolder);
        HiddenItemsController.TargetDraw = new Random(TargetSeed);
        Host.Audio = Audio;
        Host.LoadScene(_ =>
        {
            Scene = GameScene.Compose(Host);
            Scene.Splash.SceneObject.SetActive(false);
            configure?.Invoke(this);
        });
        Frames(1);
    }

    /// <summary>
    /// The level rig: the scene on the host's own window size (1080 × 1920) with frames of <see cref="ExactFrame"/>,
    /// the splash switched off before anything wakes and one frame run. Unless a data folder is given it plays a
    /// returning player's save, the first map's tutorial done, so it starts in the menus with no map open; on a
    /// <paramref name="firstRun"/> the menus open the first map and its tutorial at once, as they do for a new
    /// player. <paramref name="configure"/> runs once every object is made, before any of them wakes, so it can
    /// change what the wiring will find.
    /// </summary>
    public static TestGame Level(string? dataDirectory = null, bool keepFolder = false, Action<TestGame>? configure = null, bool firstRun = false) =>
        new(dataDirectory ?? (firstRun ? null : ReturningPlayer()), keepFolder, configure);

    /// <summary>Seed of the booster-target draw for the next game built; fixed so every run draws alike.</summary>
    public static int TargetSeed { get; set; } = 1;

    public GameHost Host => _test.Host;

    public TestHost Test => _test;

    public GameScene Scene { get; private set; } = null!;

    /// <summary>Seconds of this game's frames: <see cref="Frame"/>, or <see cref="ExactFrame"/> for the level rig.</summary>
    public float FrameLength { get; } = Frame;

    public GameController Game => Scene.Game;

    public UIController UI => Scene.UI;

    public ItemSelector Selector => Scene.Selector;

    public Camera Camera => Scene.Camera;

    public CameraController CameraControl => Scene.CameraController;

    public PinchZoom Pinch => Scene.Pinch;

    public Canvas Canvas => Scene.Canvas;

    public SoundController Sound => Scene.Sound;

    /// <summary>The clip the music source holds now.</summary>
    public AudioClip? Music => Sound.audioSourceBackGround?.Clip;

    public AdBreakDialogController AdBreak => Scene.AdBreak;

    public ObjectPool CrossPool => Scene.Level.CrossPool;

    public CountDownReward RewardCountdown => Scene.Level.RewardCountdown;

    public CountDownBox ChallengeCountdown => Scene.Level.CountDown;

    public HintBooster Hint => Scene.Level.Boosters.Hint;

    public SceneObject StartUI => Scene.Menus.StartUI;

    /// <summary>The silent sound device, which keeps every clip it was asked to play.</summary>
    public NullAudioDevice Audio { get; } = new();

    public CaptureLogSink Log => _test.Log;

    public MapController Maps => Scene.Maps;

    public ContainerManager Containers => Scene.Containers;

    public ContainerController Board => Scene.Board;

    public IItemSelectionState Selection => Scene.Selector;

    /// <summary>The hidden objects of the open map still switched on, in id order.</summary>
    public IReadOnlyList<HiddenItem> Remaining
    {
        get
        {
            var list = new List<HiddenItem>();
            HiddenItemsController? items = Maps.mapDataControllerEx?.HiddenItemsInMap;
            if (items is not null)
            {
                foreach (HiddenItem item in items.arrHiddenItem)
                {
                    if (item.IsAlive && item.SceneObject.ActiveSelf)
                    {
                        list.Add(item);
                    }
                }
            }

            return list;
        }
    }

    /// <summary>Every hidden object of the open map, found or not, in id order.</summary>
    public IReadOnlyList<HiddenItem> AllHidden => Maps.mapDataControllerEx?.HiddenItemsInMap?.arrHiddenItem ?? [];

    /// <summary>The run's stand-ins: the advertisement network and overlay, analytics, push and remote configuration.</summary>
    public PlatformServices Services => PlatformServices.For(Host);

    /// <summary>True while an advertisement covers the screen.</summary>
    public bool AdShowing => Services.IsOverlayShowing;

    public void Frames(int count) => Host.RunFrames(count, FrameLength);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds) => Host.RunFor(seconds, FrameLength);

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="limitSeconds"/>.</summary>
    public void RunUntil(Func<bool> done, float limitSeconds = 30f)
    {
        int frames = (int)(limitSeconds / FrameLength);
        for (int i = 0; i < frames && !done(); i++)
        {
            Host.Step(FrameLength);
        }

        Assert.True(done(), "the game did not get there within " + limitSeconds + " s");
    }

    /// <summary>
    /// A data folder holding a save of the running version in which the first map's tutorial is done, changed
    /// further by <paramref name="edit"/>.
    /// </summary>
    public static string SaveFolder(Action<GamePlayData>? edit = null)
    {
        var play = new GamePlayData { isTutorial = true };
        play.AccountDataPref.appVersion = "1.0.0";
        edit?.Invoke(play);
        return TestHost.FolderWith(
            (DataConstance.GAMEPLAY_DATA_KEY, JsonRecord.Serialize(play)),
            (DataConstance.SHOP_DATA_KEY, JsonRecord.Serialize(new ShopData())));
    }

    /// <summary>
    /// Opens a map with every object but the last <paramref name="left"/> already saved as found (normal and
    /// premium maps), as a player who comes back to it would find it.
    /// </summary>
    public void OpenWithAllFoundBut(MapType mapType, int id, int left)
    {
        Open(mapType, id);
        HiddenItem[] all = [.. AllHidden];
        Maps.DisableMap();
        Run(1.1f);
        for (int i = 0; i < all.Length - left; i++)
        {
            SessionPref.AddHiddenItemFound(id, all[i].Type, all[i].id);
        }

        Open(mapType, id);
    }

    /// <summary>A press and a release at a screen point within the next frame.</summary>
    public void TapScreen(Vector2 screen)
    {
        Host.Input.InjectClick(screen);
        Host.Step(FrameLength);
    }

    /// <summary>The screen point where <paramref name="world"/> is seen now.</summary>
    public Vector2 ScreenOf(Vector2 world)
    {
        Vector3 screen = Camera.WorldToScreenPoint(new Vector3(world, Maps.mapPosZ));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Taps the screen where <paramref name="world"/> is seen now, the camera left where it is.</summary>
    public void TapWorld(Vector2 world) => TapScreen(ScreenOf(world));

    /// <summary>
    /// Brings <paramref name="item"/> into view as a player would (the camera moves onto it, then the bounds hold
    /// it), and taps the screen where the object is seen; returns that screen point.
    /// </summary>
    public Vector2 Tap(HiddenItem item)
    {
        Vector2 screen = ScreenPointOf(item);
        TapScreen(screen);
        return screen;
    }

    /// <summary>Centres the camera on the object and gives the screen point of a spot that hits it first.</summary>
    public Vector2 ScreenPointOf(HiddenItem item)
    {
        Camera camera = Scene.Camera;
        Vector3 at = item.Transform.Position;
        camera.Transform.Position = new Vector3(at.X, at.Y, camera.Transform.Position.Z);
        Host.Step(FrameLength);
        Vector2 world = HitPointOf(item);
        Vector3 screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
        var point = new Vector2(screen.X, screen.Y);
        Assert.True(point.X >= 0 && point.X < ScreenWidth && point.Y >= 0 && point.Y < ScreenHeight, item.Name + " is off the screen at " + point);
        return point;
    }

    /// <summary>A world point at which the object's own collider is the top-most one.</summary>
    public static Vector2 HitPointOf(HiddenItem item)
    {
        Collider2D collider = item.GetComponent<Collider2D>() ?? throw new InvalidOperationException(item.Name + " has no collider");
        var centre = new Vector2(item.Transform.Position.X, item.Transform.Position.Y);
        for (float radius = 0f; radius < 1.5f; radius += 0.05f)
        {
            for (int step = 0; step < 16; step++)
            {
                float angle = step * MathF.PI / 8f;
                Vector2 candidate = centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                if (TapSpot.HitsWithMargin(candidate, collider))
                {
                    return candidate;
                }
            }
        }

        throw new InvalidOperationException("no spot of " + item.Name + " can be tapped");
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        InputState input = Host.Input;
        input.InjectPointerMove(from);
        input.InjectButton(0, true);
        Host.Step(FrameLength);
        for (int i = 1; i <= steps; i++)
        {
            input.InjectPointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step(FrameLength);
        }

        input.InjectButton(0, false);
        Host.Step(FrameLength);
    }

    /// <summary>The object at a path of names below the scene's roots, e.g. "Canvas/LevelScreen/TopBar/BackButton".</summary>
    public SceneObject Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (SceneObject root in Host.Scene.GetRootObjects())
        {
            if (root.Name == rootName)
            {
                Transform? found = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                if (found is not null)
                {
                    return found.SceneObject;
                }
            }
        }

        throw new InvalidOperationException("nothing at " + path);
    }

    /// <summary>Clicks the middle of the element at <paramref name="path"/> through the event system, as the mouse would.</summary>
    public void Click(string path) => Click(Find(path), path);

    /// <summary>Clicks the middle of <paramref name="target"/> through the event system, as the mouse would.</summary>
    public void Click(SceneObject target, string? path = null)
    {
        Assert.True(target.ActiveInHierarchy, (path ?? target.Name) + " is not shown");
        Canvas.ForceUpdateCanvases();
        Rect area = target.RectTransform!.WorldRect;
        TapScreen(area.Center);
    }

    public GamePlayData StoredPlay() => _test.StoredPlay();

    /// <summary>How many times the sound of <paramref name="type"/> was played.</summary>
    public int Played(SoundType type)
    {
        AudioClip? clip = SoundController.Instance!.GetAudioClipByType(type);
        return Audio.Voices.Count(v => v.Clip == clip);
    }

    /// <summary>The ids saved as found for a map in the store's file; empty when the map has no record.</summary>
    public List<int> StoredFound(int mapId)
    {
        foreach (MapData map in StoredPlay().LstMapData)
        {
            if (map.MapId == mapId)
            {
                return map.LstHiddenIdFound;
            }
        }

        return [];
    }

    /// <summary>The seconds stored as played on a map, or null when none are stored.</summary>
    public int? StoredPlayTime(int mapId)
    {
        foreach (MapTimeData entry in StoredPlay().playTimeData.lstMapTimeData)
        {
            if (entry.idMap == mapId)
            {
                return entry.time;
            }
        }

        return null;
    }

    /// <summary>Counts the posts of <paramref name="id"/> on the bus from now on.</summary>
    public Func<int> CountPosts(EventID id)
    {
        int count = 0;
        EventDispatcher.Instance.RegisterListener(id, _ => count++);
        return () => count;
    }

    /// <summary>Opens a map as a map card would: the map, then the menus hidden.</summary>
    public void Open(MapType mapType, int id)
    {
        Scene.Game.LoadMap(mapType, id);
        Scene.UI.ActiveStartUI(false);
        Host.Step(FrameLength);
    }

    /// <summary>The container of a kind on the strip.</summary>
    public ItemContainer Container(ItemType kind) => Containers.itemContainers[(int)kind];

    /// <summary>What the progress display shows.</summary>
    public string ProgressText => Find("Canvas/LevelScreen/TopBar/Progress/Value").GetComponent<Text>()!.Value;

    public int Lines(string prefix) => _test.Lines(prefix);

    public void Dispose() => _test.Dispose();

    private static string ReturningPlayer() => SaveFolder(play =>
    {
        play.AccountDataPref.isFirstOpenGame = false;
        play.AccountDataPref.appVersion = "1.0.0";
    });
}
