using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Development;

public sealed class FrameRateTests : IDisposable
{
    // Frames of 1/64 s add up exactly in floats, so window ends fall where the arithmetic says.
    private const float Frame = 1f / 64f;

    private readonly TestHost _run = new();
    private readonly Canvas _canvas;

    public FrameRateTests() => _canvas = new SceneObject("Canvas", null, ui: true).AddComponent<Canvas>();

    public void Dispose() => _run.Dispose();

    private GameHost Host => _run.Host;

    private Text Label(string name) => new SceneObject(name, _canvas.Transform, ui: true).AddComponent<Text>();

    /// <summary>A real-time clock that moves only when read (a spin) or slept on, so the limiter can be watched without waiting.</summary>
    private sealed class FakeRealTime
    {
        public const double Poll = 0.00001;

        public double Now = 100.0;
        public readonly List<int> Sleeps = [];
        public int Reads;

        public double Read()
        {
            Reads++;
            double now = Now;
            Now += Poll;
            return now;
        }

        public void Sleep(int milliseconds)
        {
            Sleeps.Add(milliseconds);
            Now += milliseconds / 1000.0;
        }
    }

    /// <summary>Work of a frame: moves the fake real time on by its seconds in Update.</summary>
    private sealed class Work : Behaviour
    {
        public FakeRealTime? Clock;
        public double Seconds;

        protected override void Update() => Clock!.Now += Seconds;
    }

    [Fact]
    public void The_display_shows_the_rate_of_each_half_second_and_carries_the_rest_into_the_next()
    {
        FPSDisplay display = new SceneObject("FPS").AddComponent<FPSDisplay>();
        display.fpsText = Label("Rate");
        Host.RunFrames(31, Frame);
        Assert.Equal("", display.fpsText.Value);
        Host.RunFrames(1, Frame);
        Assert.Equal("64 FPS", display.fpsText.Value);

        // 30 frames of 0.017 s make a window of 0.51 s: 59 FPS, and 0.01 s begins the next window.
        Host.RunFrames(30, 0.017f);
        Assert.Equal("59 FPS", display.fpsText.Value);
        Host.RunFrames(29, 0.017f);
        Assert.Equal("58 FPS", display.fpsText.Value);
    }

    [Fact]
    public void While_game_time_stands_still_the_display_keeps_its_value_and_then_counts_every_frame_it_saw()
    {
        FPSDisplay display = new SceneObject("FPS").AddComponent<FPSDisplay>();
        display.fpsText = Label("Rate");
        Host.RunFrames(32, Frame);
        Assert.Equal("64 FPS", display.fpsText.Value);

        Host.RunFrames(16, Frame);
        Host.Clock.TimeScale = 0f;
        Host.RunFrames(100, Frame);
        Assert.Equal("64 FPS", display.fpsText.Value);

        Host.Clock.TimeScale = 1f;
        Host.RunFrames(16, Frame);
        Assert.Equal("264 FPS", display.fpsText.Value);
    }

    [Fact]
    public void The_limiter_takes_over_the_pace_and_sleeps_until_ten_milliseconds_before_each_deadline_then_spins()
    {
        var real = new FakeRealTime();
        Host.Clock.RealTimeSource = real.Read;
        Host.Clock.RealTimeSleep = real.Sleep;
        Application.TargetFrameRate = 120;
        new SceneObject("FPS").AddComponent<FPSDisplay>();

        Host.Step(Frame);
        double start = real.Now;
        Assert.Equal(0, Host.Clock.VSyncCount);
        Assert.Equal(9999, Host.Clock.TargetFrameRate);

        var ends = new List<double>();
        for (int i = 0; i < 3; i++)
        {
            Host.Step(Frame);
            ends.Add(real.Now);
        }

        // Each frame ends at its deadline, a sixtieth of a second after the one before; each slept 6 ms of the 16.7.
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(ends[i] - start - (i + 1) / 60.0, -0.0001, 0.0001);
        }

        Assert.Equal(new[] { 6, 6, 6 }, real.Sleeps.Skip(real.Sleeps.Count - 3));
    }

    [Theory]
    // 9 ms of work leaves 7.7 ms: all of it spent spinning.
    [InlineData(0.009, new int[0])]
    // 2 ms of work leaves 14.7 ms: 4 ms asleep, the rest spinning.
    [InlineData(0.002, new[] { 4 })]
    public void A_wait_shorter_than_ten_milliseconds_is_all_spent_in_the_busy_wait(double work, int[] sleeps)
    {
        var real = new FakeRealTime();
        Host.Clock.RealTimeSource = real.Read;
        Host.Clock.RealTimeSleep = real.Sleep;
        new SceneObject("FPS").AddComponent<FPSDisplay>();
        Host.Step(Frame);
        double deadline = real.Now + 1.0 / 60.0;
        Work load = new SceneObject("Work").AddComponent<Work>();
        load.Clock = real;
        load.Seconds = work;
        real.Sleeps.Clear();

        Host.Step(Frame);

        Assert.Equal(sleeps, real.Sleeps);
        Assert.InRange(real.Now - deadline, -0.0001, 0.0001);
    }

    [Fact]
    public void After_late_frames_the_next_ones_run_without_waiting_until_the_schedule_is_caught_up()
    {
        var real = new FakeRealTime();
        Host.Clock.RealTimeSource = real.Read;
        Host.Clock.RealTimeSleep = real.Sleep;
        new SceneObject("FPS").AddComponent<FPSDisplay>();
        Work load = new SceneObject("Work").AddComponent<Work>();
        load.Clock = real;
        Host.Step(Frame);
        double first = real.Now;

        // One frame of 40 ms: its deadline and the next one have passed when it ends.
        load.Seconds = 0.040;
        Host.Step(Frame);
        double late = real.Now;
        load.Seconds = 0.0;
        int reads = real.Reads;
        Host.Step(Frame);
        double caughtUp = real.Now;
        int readsWhileCatchingUp = real.Reads - reads;
        Host.Step(Frame);

        Assert.InRange(late - first, 0.040, 0.0402);
        Assert.Empty(real.Sleeps.Skip(1));
        Assert.InRange(caughtUp - late, 0.0, 0.0001);
        Assert.InRange(readsWhileCatchingUp, 1, 2);
        // The next frame ends at its own deadline, three sixtieths after the first frame's, not a sixtieth after the late one.
        Assert.InRange(real.Now - first, 3.0 / 60.0 - 0.0001, 3.0 / 60.0 + 0.0001);
    }

    [Fact]
    public void Without_a_real_clock_the_limiter_never_blocks()
    {
        new SceneObject("FPS").AddComponent<FPSDisplay>();
        bool slept = false;
        Host.Clock.RealTimeSleep = _ => slept = true;

        Host.RunFrames(10, Frame);

        Assert.False(slept);
        Assert.Equal(0, Host.Clock.VSyncCount);
    }

    [Fact]
    public void The_cartoon_counts_the_frames_of_each_second_and_shows_them_in_its_text_and_its_large_label()
    {
        var recorder = new RecordingRenderer(540, 960);
        Host.Renderer = recorder;
        FPSCartoon cartoon = new SceneObject("Cartoon").AddComponent<FPSCartoon>();
        cartoon.FpsTxt = Label("Rate");
        cartoon.guiStyleHeader.Font = new Font("font.ttf");
        Assert.Equal(120, Host.Clock.TargetFrameRate);

        Host.Step(Frame);
        Host.Draw();
        Assert.Equal(1f, cartoon.Fps);
        Assert.Equal("1", cartoon.FpsTxt.Value);
        RecordingRenderer.Call header = Assert.Single(recorder.Texts, t => t.Text!.StartsWith("FPS: ", StringComparison.Ordinal));
        Assert.Equal("FPS: 1", header.Text);
        // The box reaches 200 pixels above the window; the 60-pixel line sits at its bottom, 40 pixels down.
        Assert.Equal(new Vector2(50f, 40f), header.Position);
        Assert.Equal(50f, header.PixelSize);
        Assert.Equal(Color.White, header.Color);

        Host.RunFrames(64, Frame);
        Host.Draw();
        Assert.Equal("64", cartoon.FpsTxt.Value);
        Assert.Contains(recorder.Texts, t => t.Text == "FPS: 64");

        Host.Clock.TimeScale = 0f;
        Host.RunFrames(200, Frame);
        Assert.Equal("64", cartoon.FpsTxt.Value);
    }

    [Fact]
    public void The_counter_without_its_label_reports_the_fault_and_stays_off()
    {
        FPSCounter counter = new SceneObject("Counter").AddComponent<FPSCounter>();

        Host.RunFrames(3, Frame);

        Assert.Equal(1, _run.Lines("FPSCounter: FPS Text is not assigned!"));
        Assert.False(counter.Enabled);
        Assert.Equal(0, _run.Lines("update fps"));
        Assert.Equal(0, _run.Lines("fps not null"));
    }

    [Fact]
    public void The_counter_logs_every_frame_and_shows_its_smoothed_rate_every_half_second_of_game_time()
    {
        FPSCounter counter = new SceneObject("Counter").AddComponent<FPSCounter>();
        counter.fpsText = Label("Rate");
        counter.fpsText.Value = "FPS";

        Host.RunFrames(31, Frame);
        Assert.Equal(1, _run.Lines("fps not null"));
        Assert.Equal(31, _run.Lines("update fps"));
        Assert.Equal("FPS", counter.fpsText.Value);

        Host.RunFrames(1, Frame);
        Assert.Equal("FPS: 64", counter.fpsText.Value);

        // Frames of 1/32 s: the smoothed time is near it by the next refresh, half a second later.
        Host.RunFrames(15, 1f / 32f);
        Assert.Equal("FPS: 64", counter.fpsText.Value);
        Host.RunFrames(1, 1f / 32f);
        Assert.Equal("FPS: 32", counter.fpsText.Value);

        Host.Clock.TimeScale = 0f;
        Host.RunFrames(100, Frame);
        Assert.Equal("FPS: 32", counter.fpsText.Value);
        Assert.Equal(148, _run.Lines("update fps"));
    }
}
