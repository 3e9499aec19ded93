namespace HiddenObjects.Engine;

/// <summary>
/// One running game: its scene, clock, input, routines and tweens. The host created last on a thread is
/// current there (the static facades read it). <see cref="Step"/> runs one frame: clock, input snapshot,
/// pending starts, fixed steps, Update, routines, work posted to the main thread, tweens, LateUpdate, UI
/// layout, end-of-frame routines and destroys; <see cref="Draw()"/> draws it when a renderer is attached. During
/// a frame and a scene load the host's <see cref="MainThread"/> is the thread's synchronisation context.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic]
    private static GameHost? _current;

    private readonly List<(int Order, IDrawPass Pass)> _drawPasses = new();
    private readonly List<(int Order, Action Hook)>[] _hooks;
    private Action<Scene>? _pendingLoad;
    private bool _loadPending;
    private bool _quitPending;
    private bool _inFrame;
    private bool _disposed;
    private readonly bool _ownsDataDirectory;

    /// <summary>Creates a host with an empty scene and makes it current on the calling thread.</summary>
    public GameHost(GameHostOptions? options = null)
    {
        Options = options ?? new GameHostOptions();
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        Log = new Log();
        foreach (ILogSink sink in Options.LogSinks)
        {
            Log.AddSink(sink);
        }

        _ownsDataDirectory = Options.DataDirectory is null;
        DataDirectory = Path.GetFullPath(Options.DataDirectory
            ?? Path.Combine(Path.GetTempPath(), "HiddenObjects-host-" + Guid.NewGuid().ToString("N")));
        Prefs = new KeyValueStore(DataPaths.PrefsFile(DataDirectory), Log);
        Content = new ContentLoader(Options.ContentRoot ?? ContentLoader.FindDefaultRoot(), Log);
        App = new ApplicationState(Log);
        Clock = new Clock(App);
        Input = new InputState();
        Scene = new Scene(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner();
        MainThread = new MainThreadQueue(this);
        _hooks = new List<(int, Action)>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _hooks.Length; i++)
        {
            _hooks[i] = new List<(int, Action)>();
        }

        _current = this;
    }

    /// <summary>The host current on this thread.</summary>
    public static GameHost Current =>
        _current ?? throw new InvalidOperationException("No game host is current on this thread; create one with new GameHost().");

    /// <summary>The current host, or null when there is none.</summary>
    public static GameHost? CurrentOrNull => _current;

    public GameHostOptions Options { get; }

    public Clock Clock { get; }

    public InputState Input { get; }

    public Scene Scene { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    /// <summary>Work posted to the host's thread, run each frame after the routines.</summary>
    public MainThreadQueue MainThread { get; }

    public Log Log { get; }

    /// <summary>The player's preferences, saved in <see cref="DataDirectory"/>.</summary>
    public KeyValueStore Prefs { get; }

    public ContentLoader Content { get; }

    public ApplicationState App { get; }

    /// <summary>The folder of the save (and of whatever else the game writes).</summary>
    public string DataDirectory { get; }

    /// <summary>The drawing backend; null when headless.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>The backend's GPU copies of textures, for preparing them ahead and letting them go; null when headless.</summary>
    public ITextureCache? TextureCache { get; set; }

    /// <summary>The sound backend; null when headless (nothing is played).</summary>
    public IAudioDevice? Audio { get; set; }

    /// <summary>The renderer's text metrics, or the approximate ones when headless.</summary>
    public IFontMetrics FontMetrics => Renderer?.FontMetrics ?? ApproximateFontMetrics.Instance;

    /// <summary>The screen's width in pixels: the options' until the backend reports its window.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>The colour each drawn frame starts from; the main camera's background is laid over it when the world draws first.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>True between <see cref="SetApplicationPaused"/> with true and with false.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// Raised with the new state after every behaviour was told that the application was paused (true) or
    /// resumed (false); for services that are not behaviours.
    /// </summary>
    public event Action<bool>? ApplicationPauseChanged;

    /// <summary>True once the host has quit; further frames do nothing.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Makes this host the current one on the calling thread.</summary>
    public void MakeCurrent()
    {
        ThrowIfDisposed();
        _current = this;
    }

    /// <summary>Sets the screen size in pixels (the backend calls it when the window changes).</summary>
    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> of real time.</summary>
    public void Step(float deltaSeconds)
    {
        ThrowIfDisposed();
        if (!(deltaSeconds >= 0f) || float.IsInfinity(deltaSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "A frame lasts a finite number of seconds, 0 or more.");
        }

        if (HasQuit)
        {
            return;
        }

        GameHost? previous = _current;
        SynchronizationContext? previousContext = SynchronizationContext.Current;
        _current = this;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        _inFrame = true;
        try
        {
            int fixedSteps = Clock.BeginFrame(deltaSeconds);
            Input.Snapshot();
            RunHooks(FramePhase.AfterInput);
            SceneLifecycle lifecycle = Scene.Lifecycle;
            lifecycle.RunPendingStarts();
            Clock.InFixedStep = true;
            try
            {
                for (int i = 0; i < fixedSteps; i++)
                {
                    Clock.AdvanceFixedTime();
                    lifecycle.RunFixedUpdate();
                }
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            RunHooks(FramePhase.BeforeUpdate);
            lifecycle.RunPendingStarts();
            lifecycle.RunUpdate();
            Routines.Resume();
            MainThread.RunPending();
            Tweens.Advance(Clock.DeltaTime, Clock.UnscaledDeltaTime);
            lifecycle.RunLateUpdate();
            RunHooks(FramePhase.Layout);
            Routines.ResumeEndOfFrame();
            lifecycle.ApplyDueDestroys();
            RunHooks(FramePhase.EndOfFrame);
        }
        finally
        {
            _inFrame = false;
            _current = previous;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
        if (_loadPending)
        {
            _loadPending = false;
            Action<Scene>? build = _pendingLoad;
            _pendingLoad = null;
            LoadScene(build);
        }
        if (_quitPending || App.IsQuitRequested)
        {
            Quit();
        }
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void RunFrames(int count, float delta = 1f / 60f)
    {
        for (int i = 0; i < count; i++)
        {
            Step(delta);
        }
    }

    /// <summary>Runs frames of <paramref name="delta"/> seconds until <paramref name="seconds"/> have passed; the last frame is shortened to land on it.</summary>
    public void RunFor(float seconds, float delta = 1f / 60f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(delta);
        double remaining = (double)seconds;
        while (remaining > 1e-6)
        {
            float step = remaining >= delta - 1e-6 ? delta : (float)remaining;
            Step(step);
            remaining -= step;
        }
    }

    /// <summary>
    /// Draws the frame through the renderer: every draw pass in order, leaving out whatever a picture covering the
    /// whole window hides; nothing when headless.
    /// </summary>
    public void Draw() => Draw(includeCovered: false);

    /// <summary>
    /// Draws the frame; with <paramref name="includeCovered"/> also what a picture covering the whole window hides,
    /// for a renderer that collects everything the frame holds rather than showing it.
    /// </summary>
    public void Draw(bool includeCovered) => Draw(includeCovered, 0, long.MaxValue);

    /// <summary>
    /// Draws a slice of the frame, covered or not, for a renderer that collects what the frame holds over several
    /// frames rather than all in one: of the canvases' items in drawing order (their graphics, and the hidden texts
    /// that ask for glyphs ahead), those from the <paramref name="first"/>-th on until
    /// <paramref name="deadline"/> (<see cref="System.Diagnostics.Stopwatch"/> ticks) has passed, one at least;
    /// the other passes whole. Gives the item the next slice begins with, or -1 when this one reached the end.
    /// </summary>
    public int DrawCoveredSlice(int first, long deadline)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(first);
        Draw(includeCovered: true, first, deadline);
        return _coveredNext;
    }

    private void Draw(bool includeCovered, int first, long deadline)
    {
        ThrowIfDisposed();
        IRenderer? renderer = Renderer;
        if (renderer is null || HasQuit)
        {
            return;
        }

        GameHost? previous = _current;
        _current = this;
        DrawsCovered = includeCovered;
        _coveredFirst = first;
        _coveredDeadline = deadline;
        _coveredItem = 0;
        _coveredNext = -1;
        DrawCount++;
        try
        {
            int firstPass = includeCovered ? 0 : FirstUncoveredPass();
            renderer.BeginFrame(firstPass == 0 ? FrameClearColor() : ClearColor);
            for (int i = firstPass; i < _drawPasses.Count; i++)
            {
                try
                {
                    _drawPasses[i].Pass.Draw(renderer);
                }
                catch (Exception exception)
                {
                    ReportException($"draw pass {_drawPasses[i].Pass.GetType().Name}", exception);
                }
            }
            renderer.EndFrame();
        }
        finally
        {
            DrawsCovered = false;
            _coveredFirst = 0;
            _coveredDeadline = long.MaxValue;
            _current = previous;
        }
    }

    /// <summary>
    /// Adds the fonts and pixel sizes that the texts of the canvases, shown or hidden, are laid out and drawn at now,
    /// for a renderer that makes them ready ahead.
    /// </summary>
    public void CollectTextSizes(ISet<FontPixelSize> sizes)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        UISystem.ForOrNull(this)?.CollectTextSizes(sizes);
    }

    /// <summary>True while a draw that includes what covering pictures hide is under way.</summary>
    internal bool DrawsCovered { get; private set; }

    /// <summary>True once the slice of the covered draw under way has ended: the items after it wait for the next.</summary>
    internal bool CoveredSliceEnded => _coveredNext >= 0;

    /// <summary>
    /// Counts one more item of the canvases in drawing order and tells whether the draw under way takes it: every
    /// item outside a covered slice; within one, those of the slice (see <see cref="DrawCoveredSlice"/>).
    /// </summary>
    internal bool TakesItem()
    {
        int item = _coveredItem++;
        if (item < _coveredFirst || _coveredNext >= 0)
        {
            return false;
        }

        if (item > _coveredFirst && System.Diagnostics.Stopwatch.GetTimestamp() >= _coveredDeadline)
        {
            _coveredNext = item;
            return false;
        }

        return true;
    }

    // The slice of the covered draw under way: its first item, when it ends, the items counted so far, and the item
    // the next slice begins with once this one has ended (-1 until then).
    private int _coveredFirst;
    private long _coveredDeadline = long.MaxValue;
    private int _coveredItem;
    private int _coveredNext = -1;

    /// <summary>Counts the draws, so a pass can tell one from the next.</summary>
    internal int DrawCount { get; private set; }

    // The last pass that covers the window; the passes before it would draw nothing that is seen.
    private int FirstUncoveredPass()
    {
        for (int i = _drawPasses.Count - 1; i > 0; i--)
        {
            try
            {
                if (_drawPasses[i].Pass is ICoveringDrawPass covering && covering.CoversWindow())
                {
                    return i;
                }
            }
            catch (Exception exception)
            {
                ReportException($"draw pass {_drawPasses[i].Pass.GetType().Name}", exception);
            }
        }

        return 0;
    }

    private Color FrameClearColor()
    {
        if (_drawPasses.Count == 0 || _drawPasses[0].Pass is not IBackgroundDrawPass first)
        {
            return ClearColor;
        }

        try
        {
            return first.ClaimClearColor(ClearColor);
        }
        catch (Exception exception)
        {
            ReportException($"draw pass {first.GetType().Name}", exception);
            return ClearColor;
        }
    }

    /// <summary>Adds a draw pass; lower orders draw first, equal orders in the order added.</summary>
    public void AddDrawPass(IDrawPass pass, int order)
    {
        ArgumentNullException.ThrowIfNull(pass);
        int index = _drawPasses.Count;
        while (index > 0 && _drawPasses[index - 1].Order > order)
        {
            index--;
        }

        _drawPasses.Insert(index, (order, pass));
    }

    public void RemoveDrawPass(IDrawPass pass) => _drawPasses.RemoveAll(p => p.Pass == pass);

    /// <summary>Runs <paramref name="hook"/> at <paramref name="phase"/> of every frame; lower orders first.</summary>
    public void AddFrameHook(FramePhase phase, Action hook, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(hook);
        List<(int Order, Action Hook)> list = _hooks[(int)phase];
        int index = list.Count;
        while (index > 0 && list[index - 1].Order > order)
        {
            index--;
        }

        list.Insert(index, (order, hook));
    }

    /// <summary>
    /// Destroys every object not kept across loads and runs <paramref name="build"/> with Awake and OnEnable
    /// held back until it returns. Asked for during a frame, the load happens after that frame.
    /// </summary>
    public void LoadScene(Action<Scene>? build)
    {
        ThrowIfDisposed();
        if (_inFrame)
        {
            _pendingLoad = build;
            _loadPending = true;
            return;
        }
        GameHost? previous = _current;
        SynchronizationContext? previousContext = SynchronizationContext.Current;
        _current = this;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            Scene.UnloadUnkept();
            Scene.Lifecycle.BeginDefer();
            try
            {
                build?.Invoke(Scene);
            }
            finally
            {
                Scene.Lifecycle.EndDefer();
            }
        }
        finally
        {
            _current = previous ?? this;
            SynchronizationContext.SetSynchronizationContext(previousContext);
            ScenesLoaded++;
        }
    }

    /// <summary>How many scene loads have run their build, so that a backend can tell a scene's first frame.</summary>
    internal int ScenesLoaded { get; private set; }

    /// <summary>Tells every behaviour on an active object that the application was paused or resumed; repeated values are ignored.</summary>
    public void SetApplicationPaused(bool paused)
    {
        ThrowIfDisposed();
        if (IsPaused == paused || HasQuit)
        {
            return;
        }

        IsPaused = paused;
        Scene.Lifecycle.BroadcastPause(paused);
        try
        {
            ApplicationPauseChanged?.Invoke(paused);
        }
        catch (Exception exception)
        {
            ReportException("an application pause handler", exception);
        }
    }

    /// <summary>
    /// Ends the game: OnApplicationQuit for every behaviour on an active object, then every object is destroyed
    /// and the preferences are saved. Asked for during a frame, it happens after that frame.
    /// </summary>
    public void Quit()
    {
        if (HasQuit || _disposed)
        {
            return;
        }

        if (_inFrame)
        {
            _quitPending = true;
            return;
        }
        _quitPending = false;
        GameHost? previous = _current;
        _current = this;
        try
        {
            Scene.Lifecycle.BroadcastQuit();
            foreach (SceneObject root in Scene.GetRootObjects())
            {
                Scene.Lifecycle.DestroyNow(root);
            }

            HasQuit = true;
            Prefs.Save();
        }
        finally
        {
            _current = previous ?? this;
        }
    }

    /// <summary>Quits if that has not happened, stops being current and removes a temporary data folder.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Quit();
        _disposed = true;
        if (_current == this)
        {
            _current = null;
        }

        if (_ownsDataDirectory)
        {
            try
            {
                if (Directory.Exists(DataDirectory))
                {
                    Directory.Delete(DataDirectory, recursive: true);
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>Logs a failure raised by game code inside a callback; the frame goes on.</summary>
    internal void ReportException(string where, Exception exception) =>
        Log.Error($"Exception in {where}: {exception}");

    internal void ReportError(string message) => Log.Error(message);

    private void RunHooks(FramePhase phase)
    {
        List<(int Order, Action Hook)> list = _hooks[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Hook();
            }
            catch (Exception exception)
            {
                ReportException($"{phase} hook", exception);
            }
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
