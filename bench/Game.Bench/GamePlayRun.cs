using System.Globalization;
using System.Numerics;
using System.Runtime;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;

namespace HiddenObjects.Game.Bench;

/// <summary>
/// The game's side of the play benchmark: the real scene in the real window, stepped through its script option
/// (no frame pacing), played as a player would: wait out the splash, open each map from its menu tab, pan and
/// zoom over the whole map, leave it through the back button, and go on to the next. It prints its figures as
/// "key=value" lines and, when asked, records every frame drawn so that the bare loop can draw the same.
/// </summary>
public sealed class GamePlayRun
{
    private const int MenuSettleFrames = 100;
    private readonly DesktopGame _game;
    private WindowDriver _driver = null!;
    private readonly string? _recordFolder;
    private readonly string? _traceFolder;
    private readonly Action<string> _report;
    private readonly string _size;
    private readonly int _mapLimit;
    private GameScene _scene = null!;
    private DrawRecorder? _recorder;
    private FrameTrace? _trace;
    private long _buildStart;
    private long _buildEnd;
    private TimeSpan _jitBeforeBuild;
    private TimeSpan _jitAfterBuild;

    private GamePlayRun(int width, int height, string dataDirectory, string contentRoot, string? recordFolder, string? traceFolder, int mapLimit, Action<string> report)
    {
        _recordFolder = recordFolder;
        _traceFolder = traceFolder;
        _mapLimit = mapLimit;
        _report = report;
        _size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        var fileLog = new FileLogSink(DataPaths.LogFile(dataDirectory));
        var options = new DesktopGameOptions
        {
            Width = width,
            Height = height,
            DataDirectory = dataDirectory,
            ContentRoot = contentRoot,
            LogSinks = [fileLog],
            Script = driver =>
            {
                _driver = driver;
                return Play();
            },
        };
        _game = new DesktopGame(options, host =>
        {
            _buildStart = DateTime.UtcNow.Ticks;
            _jitBeforeBuild = JitInfo.GetCompilationTime();
            _scene = GameScene.Build(host);
            _buildEnd = DateTime.UtcNow.Ticks;
            _jitAfterBuild = JitInfo.GetCompilationTime();
        });
    }

    /// <summary>
    /// Plays the first <paramref name="mapLimit"/> maps in a window of the given size, recording its frames into
    /// <paramref name="recordFolder"/> when one is given, and writing each map's frames split into phases into
    /// <paramref name="traceFolder"/> when one is given.
    /// </summary>
    public static void Run(int width, int height, string dataDirectory, string contentRoot, string? recordFolder, string? traceFolder, int mapLimit, Action<string> report)
    {
        var run = new GamePlayRun(width, height, dataDirectory, contentRoot, recordFolder, traceFolder, mapLimit, report);
        using DesktopGame game = run._game;
        game.Run();
    }

    private IEnumerator<object?> Play()
    {
        long firstStep = DateTime.UtcNow.Ticks;
        if (_recordFolder is not null)
        {
            _recorder = new DrawRecorder(_game.Host.Renderer!);
            _game.Host.Renderer = _recorder;
            _recorder.Recording = new DrawRecording();
        }

        if (_traceFolder is not null)
        {
            Directory.CreateDirectory(_traceFolder);
            _trace = new FrameTrace(_game.Host, _game.Host.Renderer!, 8192);
            _game.Host.Renderer = _trace;
        }

        // MonoGame runs one update before its first frame; the frame has been presented when an update sees it counted.
        while (_game.FramesDrawn == 0)
        {
            yield return null;
        }

        long firstFrame = DateTime.UtcNow.Ticks;
        TimeSpan jitFirst = JitInfo.GetCompilationTime();
        SaveRecording("first");
        StartRecording();
        long lastSplashFrame = firstFrame;
        var splash = new PlayMeter(8192);
        _trace?.Restart();
        splash.Tick();
        while (_scene.Splash.SceneObject.ActiveSelf)
        {
            lastSplashFrame = DateTime.UtcNow.Ticks;
            _trace?.FrameStart();
            yield return null;
            _trace?.FrameEnd();
            splash.Tick();
        }

        _trace?.Save(Path.Combine(_traceFolder!, "splash.trace"));
        // The last frame measured is the one that hid the splash: it draws the home screen, and the bare loop's
        // recording has it with the home screen's frames, not the splash's.
        double closing = splash.DropLast();

        long interactive = DateTime.UtcNow.Ticks;
        SaveSplash();
        // The first frame's phases: up to the scene's build (the runtime, the window, the host), the build, and the
        // first update with its draw and present; with the time each spent compiling methods.
        _report(string.Create(CultureInfo.InvariantCulture,
            $"startup side=game size={_size} first={firstFrame} interactive={interactive} splash={Milliseconds(lastSplashFrame - firstFrame):F1} built={_buildStart} build={Milliseconds(_buildEnd - _buildStart):F1} step={Milliseconds(firstFrame - firstStep):F1} " +
            $"jitbefore={_jitBeforeBuild.TotalMilliseconds:F1} jitbuild={(_jitAfterBuild - _jitBeforeBuild).TotalMilliseconds:F1} jitstep={(jitFirst - _jitAfterBuild).TotalMilliseconds:F1}"));
        _report(string.Create(CultureInfo.InvariantCulture, $"splash side=game size={_size} {splash.Summary()} closing={closing:F3}"));

        yield return Frames(MenuSettleFrames);
        ReportMemory("menu");
        foreach (BenchMap map in BenchMap.All(_scene.Maps.NormalMapData, _scene.Maps.PremiumMapData, _scene.Maps.ChallengeMapData).Take(_mapLimit))
        {
            yield return PlayMap(map);
        }
    }

    private IEnumerable<object?> PlayMap(BenchMap map)
    {
        yield return ClickElement(TabButton(map.Type));
        yield return Frames(5);
        MapItem? card = FindCard(map);
        if (card?.playBtn is not { } play)
        {
            throw new InvalidOperationException($"The {map.Type} tab shows no play button for map {map.Id}.");
        }

        yield return ScrollIntoView(card);
        var load = new PlayMeter(600);
        load.Tick();
        Click(play.SceneObject);
        for (int i = 0; i < 300 && !IsOpen(map); i++)
        {
            yield return null;
            load.Tick();
        }

        if (!IsOpen(map))
        {
            throw new InvalidOperationException($"Map {map.Name} did not open from its card.");
        }

        // The frame that opened the map is still the load's: the first frame of play is the one after it is drawn.
        yield return null;
        load.Tick();
        _report($"load side=game size={_size} map={map.Name} {load.Summary()}");

        var meter = new PlayMeter(8192);
        StartRecording();
        _trace?.Restart();
        meter.Tick();
        foreach (object? step in Flatten(PlayTour.Tour(_driver, _scene)))
        {
            meter.ExcludeScript();
            _trace?.FrameStart();
            yield return step;
            _trace?.FrameEnd();
            meter.Tick();
        }

        _report($"result side=game size={_size} map={map.Name} {meter.Summary()}");
        _trace?.Save(Path.Combine(_traceFolder!, map.Name + ".trace"));
        _trace?.SaveAllocatingDraws(Path.Combine(_traceFolder!, map.Name + ".draws"));
        SaveRecording(map.Name);

        yield return ClickElement(_scene.UI.backBtn!.SceneObject);
        // With no advertisement to close, the quit popup's yes would wait for ever; its leave is called for it.
        _scene.UI.quitGamePopup?.SceneObject.SetActive(false);
        _scene.UI.OnClickConfirmBackBtn();
        yield return Frames(MenuSettleFrames);
        ReportMemory(map.Name);
    }

    private bool IsOpen(BenchMap map) =>
        _scene.Game.CurrentGameState == GameState.Playing && _scene.Maps.currentIDMap == map.Id && _scene.Maps.CurrentMapType == map.Type
        && _scene.Maps.currentMapObj is { IsAlive: true, ActiveSelf: true } && !_scene.UI.startUI!.ActiveSelf;

    private void ReportMemory(string after)
    {
        _report(string.Create(CultureInfo.InvariantCulture, $"memory side=game size={_size} after={after} rss={Environment.WorkingSet / 1048576.0:F1} heap={GC.GetTotalMemory(false) / 1048576.0:F1}"));
    }

    private void StartRecording()
    {
        if (_recorder is not null)
        {
            _recorder.Recording = new DrawRecording();
        }
    }

    // The frames drawn under the splash, and apart from them the one that closes it: the first of the home screen.
    private void SaveSplash()
    {
        if (_recorder?.Recording is not { Frames.Count: > 0 } recording || _recordFolder is null)
        {
            return;
        }

        (int, int, Color) closing = recording.Frames[^1];
        recording.Frames.RemoveAt(recording.Frames.Count - 1);
        recording.Save(Path.Combine(_recordFolder, "splash.rec"));
        recording.Frames.Clear();
        recording.Frames.Add(closing);
        SaveRecording("home");
    }

    private static double Milliseconds(long ticks) => ticks / (double)TimeSpan.TicksPerMillisecond;

    private void SaveRecording(string name)
    {
        if (_recorder?.Recording is { } recording && _recordFolder is not null)
        {
            recording.Save(Path.Combine(_recordFolder, name + ".rec"));
            _recorder.Recording = null;
        }
    }

    private SceneObject TabButton(MapType type)
    {
        string name = type switch
        {
            MapType.Premium => "PremiumButton",
            MapType.Challenge => "ChallengeButton",
            _ => "HomeButton",
        };
        return _scene.UI.startUI!.Transform.Find("BottomBar/" + name)!.SceneObject;
    }

    private MapItem? FindCard(BenchMap map)
    {
        MapListUI? list = map.Type switch
        {
            MapType.Premium => _scene.UI.premiumUI,
            MapType.Challenge => _scene.UI.challengeUI,
            _ => _scene.UI.homeUI,
        };
        Transform? container = list?.mapItemContainer;
        for (int i = 0; container is not null && i < container.ChildCount; i++)
        {
            if (container.GetChild(i).SceneObject.GetComponent<MapItem>() is { IsAlive: true } card && card.ID == map.Id)
            {
                return card;
            }
        }

        return null;
    }

    // Turns the wheel over the card's list until its play button lies wholly inside the list's viewport.
    private IEnumerable<object?> ScrollIntoView(MapItem card)
    {
        ScrollRect? scroll = card.SceneObject.GetComponentInParent<ScrollRect>();
        if (scroll?.Viewport is not { } viewport)
        {
            yield break;
        }

        for (int i = 0; i < 60; i++)
        {
            Canvas.ForceUpdateCanvases();
            Rect view = viewport.WorldRect;
            Rect button = card.playBtn!.RectTransform!.WorldRect;
            if (button.YMin >= view.YMin && button.YMax <= view.YMax)
            {
                yield break;
            }

            _driver.MoveMouse((int)view.Center.X, _game.Host.ScreenHeight - (int)view.Center.Y);
            _driver.Scroll(button.YMin < view.YMin ? -1 : 1);
            yield return Frames(3);
        }
    }

    private IEnumerable<object?> ClickElement(SceneObject element)
    {
        Click(element);
        yield return Frames(2);
    }

    private void Click(SceneObject element)
    {
        Canvas.ForceUpdateCanvases();
        Vector2 centre = element.RectTransform!.WorldRect.Center;
        _driver.Click((int)centre.X, _game.Host.ScreenHeight - (int)centre.Y);
    }

    // The frames of a script whose steps nest, one step a frame, so that each can be measured.
    private static IEnumerable<object?> Flatten(IEnumerable<object?> script)
    {
        foreach (object? step in script)
        {
            if (step is IEnumerable<object?> nested)
            {
                foreach (object? inner in Flatten(nested))
                {
                    yield return inner;
                }
            }
            else
            {
                yield return step;
            }
        }
    }

    internal static IEnumerable<object?> Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return null;
        }
    }
}
