/*
 * Checks what GameHost does around the components: frame hooks, draw passes, the clock,
 * preferences, quitting, and work handed over from other threads. Each test gets a host with its
 * own data directory and a log sink that keeps entries in memory, drives it with Step or Draw, and
 * then reads a journal or the captured log. Static calls such as Debug.Log and PlayerPrefs, like
 * new SceneObject, go to the current host. A test that creates a second host therefore has to
 * choose with MakeCurrent which one they reach.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests;

public sealed class GameHostTests : IDisposable
{
    /// <summary>
    /// A fresh Guid keeps tests that run side by side from sharing one prefs.json.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "host-tests-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _log = new();
    private readonly GameHost _host;

    /// <summary>
    /// The host is built here because a field initialiser cannot read the other instance fields it
    /// needs.
    /// </summary>
    public GameHostTests() => _host = new GameHost(new GameHostOptions { DataDirectory = _dataDirectory, LogSinks = [_log] });

    public void Dispose()
    {
        // The host goes first, so its directory is not deleted while it is still in use. The check
        // then covers a directory that was never created, for which Delete would throw.
        _host.Dispose();
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    private sealed class PhaseProbe : Behaviour
    {
        /// <summary>
        /// Null until a test sets it after AddComponent returns; callbacks before that write
        /// nothing. The list belongs to the instance, unlike the static Probe.Journal.
        /// </summary>
        public List<string>? Journal;

        protected override void Update() => Journal?.Add("Update");

        protected override void LateUpdate() => Journal?.Add("LateUpdate");
    }

    private sealed class NamedPass(string name, List<string> journal) : IDrawPass
    {
        public void Draw(IRenderer renderer) => journal.Add(name);
    }

    [Fact]
    public void Frame_hooks_run_at_their_phases_in_order()
    {
        var journal = new List<string>();
        new SceneObject("p").AddComponent<PhaseProbe>().Journal = journal;
        // Hooks are added out of order on purpose: layout comes first here but runs after
        // LateUpdate, and "events late" is added before "events" but its order of 5 puts it
        // behind.
        _host.AddFrameHook(FramePhase.Layout, () => journal.Add("layout"));
        _host.AddFrameHook(FramePhase.BeforeUpdate, () => journal.Add("events late"), order: 5);
        _host.AddFrameHook(FramePhase.BeforeUpdate, () => journal.Add("events"));
        _host.AddFrameHook(FramePhase.AfterInput, () => journal.Add($"input {Input.GetMouseButtonDown(0)}"));
        _host.AddFrameHook(FramePhase.EndOfFrame, () => journal.Add("end"));
        // Injected before the step, the press is already visible to the AfterInput hook as a
        // button that went down in this frame.
        _host.Input.InjectButton(0, true);

        _host.Step(0.016f);

        Assert.Equal(["input True", "events", "events late", "Update", "LateUpdate", "layout", "end"], journal);
    }

    [Fact]
    public void Draw_runs_the_passes_by_order_only_with_a_renderer()
    {
        var journal = new List<string>();
        _host.AddDrawPass(new NamedPass("canvas", journal), 100);
        _host.AddDrawPass(new NamedPass("world", journal), 0);
        var overlay = new NamedPass("overlay", journal);
        // Canvas and overlay share order 100, so the expected list fixes the tie: the pass added
        // first draws first.
        _host.AddDrawPass(overlay, 100);
        // With no renderer set, Draw skips the passes and text is measured with the approximate
        // metrics.
        _host.Draw();
        Assert.Empty(journal);
        Assert.Same(ApproximateFontMetrics.Instance, _host.FontMetrics);

        // The renderer writes to the same list as the passes, which shows them falling between its
        // begin and end.
        _host.Renderer = new RecordingRenderer(540, 960) { Journal = journal };
        _host.ClearColor = Color.White;
        _host.Draw();
        _host.RemoveDrawPass(overlay);
        _host.Draw();
        Assert.Equal(["begin 1", "world", "canvas", "overlay", "end", "begin 1", "world", "canvas", "end"], journal);
    }

    [Fact]
    public void Run_for_lands_exactly_on_the_asked_time()
    {
        // 0.25 s in steps of 0.1 s gives frames of 0.1, 0.1 and 0.05: the last is cut short to
        // land on the asked time, hence 3 frames and a final delta of 0.05.
        _host.RunFor(0.25f, 0.1f);
        Assert.Equal(3, _host.Clock.FrameCount);
        Assert.Equal(0.25f, _host.Clock.UnscaledTime, 5);
        Assert.Equal(0.05f, _host.Clock.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Stepping_a_host_makes_it_current_for_the_frame_only()
    {
        using var other = new GameHost();
        GameHost? seen = null;
        // The probe's object is created while this host is current, so it belongs to this host's
        // scene and stays there after the other one takes over.
        _host.MakeCurrent();
        PhaseProbe probe = new SceneObject("p").AddComponent<PhaseProbe>();
        other.MakeCurrent();
        _host.AddFrameHook(FramePhase.BeforeUpdate, () => seen = GameHost.Current);
        // Step makes its own host current for the hook and then puts back the one that was current
        // before, so stepping one host does not redirect static calls meant for another.
        _host.Step(0.016f);
        Assert.Same(_host, seen);
        Assert.Same(other, GameHost.Current);
        Assert.Same(_host.Scene, probe.SceneObject.Scene);
    }

    [Fact]
    public void Facades_read_the_current_host()
    {
        Debug.Log("hello");
        Debug.LogWarning("careful");
        Debug.LogError("broken");
        // A null object is logged as the text "Null" and does not throw.
        Debug.Log((object?)null);
        Assert.True(_log.Contains(LogLevel.Info, "hello"));
        Assert.True(_log.Contains(LogLevel.Warning, "careful"));
        Assert.True(_log.Contains(LogLevel.Error, "broken"));
        Assert.True(_log.Contains(LogLevel.Info, "Null"));

        PlayerPrefs.SetInt("coins", 250);
        PlayerPrefs.SetString("name", "x");
        PlayerPrefs.SetFloat("volume", 0.5f);
        Assert.Equal(250, _host.Prefs.GetInt("coins"));
        Assert.True(PlayerPrefs.HasKey("name"));
        PlayerPrefs.DeleteKey("name");
        Assert.False(PlayerPrefs.HasKey("name"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("volume"));

        Application.TargetFrameRate = 120;
        Assert.Equal(120, _host.Clock.TargetFrameRate);
        Assert.Equal(120, _host.App.TargetFrameRate);
        Assert.Equal(_host.App.Version, Application.Version);
        Assert.Equal(_dataDirectory, Application.PersistentDataPath);
        // A missing asset gives null plus an error that names the path, so a caller has to check
        // the result.
        Assert.Null(Resources.Load<TextAsset>("No/Such/File"));
        Assert.True(_log.Contains(LogLevel.Error, "No/Such/File"));
    }

    [Fact]
    public void Quit_during_a_frame_ends_the_run_after_it_and_saves_the_preferences()
    {
        PhaseProbe quitter = new SceneObject("q").AddComponent<PhaseProbe>();
        var journal = new List<string>();
        quitter.Journal = journal;
        PlayerPrefs.SetInt("level", 3);
        // Quit is asked for before Update, yet Update and LateUpdate still run once. The second
        // step adds nothing to the journal.
        _host.AddFrameHook(FramePhase.BeforeUpdate, Application.Quit);

        _host.Step(0.016f);
        _host.Step(0.016f);

        Assert.Equal(["Update", "LateUpdate"], journal);
        Assert.True(_host.HasQuit);
        Assert.False(quitter.IsAlive);
        // No code here calls Save, so finding the key on disk shows that quitting wrote the
        // preferences.
        Assert.Contains("\"level\"", File.ReadAllText(Path.Combine(_dataDirectory, "prefs.json")));
    }

    [Fact]
    public void A_host_without_a_data_folder_keeps_its_save_in_a_folder_it_removes()
    {
        // Declared outside the using block so that the path can still be checked after the host is
        // disposed, which is what removes the folder.
        string folder;
        using (var host = new GameHost())
        {
            folder = host.DataDirectory;
            host.Prefs.SetInt("a", 1);
            host.Prefs.Save();
            Assert.True(File.Exists(Path.Combine(folder, "prefs.json")));
        }
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_callback_failure_is_logged_as_an_error()
    {
        _host.AddFrameHook(FramePhase.Layout, () => throw new InvalidOperationException("layout broke"));
        // The hook's exception does not leave Step; its message ends up in the log.
        _host.Step(0.016f);
        Assert.True(_log.Contains(LogLevel.Error, "layout broke"));
    }

    /// <summary>
    /// Records which thread runs its code. Start begins an await on Gate, and a test decides when,
    /// and from which thread, that gate opens.
    /// </summary>
    private sealed class ThreadProbe : Behaviour
    {
        public readonly List<string> Journal = new();

        public int UpdateThread { get; private set; }

        public TaskCompletionSource Gate { get; } = new();

        /// <summary>
        /// Compares with the thread of the latest Update, not with a fixed one: a test that awaits
        /// may go on, and step the host, on another thread. Before the first Update the id is 0,
        /// which matches no thread.
        /// </summary>
        public void Note(string what) =>
            Journal.Add(what + (Environment.CurrentManagedThreadId == UpdateThread ? " on the host" : " elsewhere"));

        /// <summary>
        /// The task is dropped on purpose: Wait runs up to its await inside Start, and the rest
        /// follows when the gate opens.
        /// </summary>
        protected override void Start() => _ = Wait();

        protected override void Update()
        {
            UpdateThread = Environment.CurrentManagedThreadId;
            Journal.Add("Update");
        }

        protected override void LateUpdate() => Journal.Add("LateUpdate");

        private async Task Wait()
        {
            Journal.Add("awaiting, frame " + Time.FrameCount);
            // The await captures the synchronization context in force during the frame, so the
            // rest is queued for the host and does not run on the thread that opens the gate.
            await Gate.Task;
            Note("resumed, frame " + Time.FrameCount);
        }
    }

    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_host_thread_at_the_next_frame_after_the_routines()
    {
        ThreadProbe probe = new SceneObject("p").AddComponent<ThreadProbe>();
        // With the gate already open, Wait finishes inside Start and leaves nothing queued, so the
        // pending count below is the posted action alone.
        probe.Gate.SetResult();
        _host.Step(0.016f);
        probe.Journal.Clear();
        // Posting from a pool thread only queues the action. It runs in the next step, between
        // Update and LateUpdate.
        await Task.Run(() => _host.MainThread.Post(() => probe.Note("posted")));
        Assert.Equal(1, _host.MainThread.PendingCount);

        _host.Step(0.016f);

        Assert.Equal(["Update", "posted on the host", "LateUpdate"], probe.Journal);
        Assert.Equal(0, _host.MainThread.PendingCount);
    }

    [Fact]
    public async Task Code_that_awaits_in_a_frame_goes_on_on_the_host_thread_at_a_later_frame()
    {
        ThreadProbe probe = new SceneObject("p").AddComponent<ThreadProbe>();
        _host.Step(0.016f);
        // The gate opens on a pool thread between frames. The unchanged journal below shows that
        // the continuation did not run there; it appears in frame 2, after Update.
        await Task.Run(probe.Gate.SetResult);
        Assert.Equal(["awaiting, frame 1", "Update", "LateUpdate"], probe.Journal);

        _host.Step(0.016f);

        Assert.Equal(["awaiting, frame 1", "Update", "LateUpdate", "Update", "resumed, frame 2 on the host", "LateUpdate"], probe.Journal);
        // The queue serves as synchronization context only while a frame runs. Left in place, it
        // would catch the test's own awaits, which would then wait for another step.
        Assert.IsNotType<MainThreadQueue>(SynchronizationContext.Current);
    }

    [Fact]
    public void A_failing_posted_action_is_logged_and_the_rest_still_run()
    {
        bool ran = false;
        // The failing action is posted first, so the second shows that the rest of the queue still
        // runs in the same frame.
        _host.MainThread.Post(() => throw new InvalidOperationException("posted work broke"));
        _host.MainThread.Post(() => ran = true);
        _host.Step(0.016f);
        Assert.True(ran);
        Assert.True(_log.Contains(LogLevel.Error, "posted work broke"));
    }

    private sealed class PauseProbe : Behaviour
    {
        public List<string>? Journal;

        protected override void OnApplicationPause(bool pause) => Journal?.Add("behaviour " + pause);
    }

    [Fact]
    public void Pause_handlers_hear_each_change_once_after_the_behaviours()
    {
        var journal = new List<string>();
        new SceneObject("p").AddComponent<PauseProbe>().Journal = journal;
        _host.ApplicationPauseChanged += paused => journal.Add("handler " + paused);
        _host.Step(0.016f);

        _host.SetApplicationPaused(true);
        // The repeated True is no change and reaches nobody. For each real change the behaviours
        // hear it before the event's handlers.
        _host.SetApplicationPaused(true);
        _host.SetApplicationPaused(false);

        Assert.Equal(["behaviour True", "handler True", "behaviour False", "handler False"], journal);
    }
}
