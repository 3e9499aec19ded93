/*
 * Pins down how the host's clock turns frame lengths into scaled time, real time and fixed steps.
 * A counting behaviour records the fixed updates while the tests advance the host by hand. The
 * static Time members read and write the same clock as the host's Clock property, so the tests use
 * either side. Each test has its own host, disposed afterwards.
 */
namespace HiddenObjects.Engine.Tests;

public sealed class ClockTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public float LastDelta;

        protected override void FixedUpdate()
        {
            Steps++;
            // During a fixed update the delta is the fixed step length, not the frame's, which is
            // why the test expects 0.02 at every scale that gives steps.
            LastDelta = Time.DeltaTime;
        }
    }

    [Theory]
    // time scale, frames of 1/60 s, expected game time, expected fixed steps
    [InlineData(1f, 60, 1f, 50)]
    [InlineData(0f, 60, 0f, 0)]
    [InlineData(3f, 30, 1.5f, 75)]
    [InlineData(0.5f, 120, 1f, 50)]
    public void Time_scale_sets_game_time_and_fixed_steps_while_real_time_goes_on(float scale, int frames, float gameTime, int fixedSteps)
    {
        FixedCounter counter = new SceneObject("c").AddComponent<FixedCounter>();
        _host.Clock.TimeScale = scale;
        _host.RunFrames(frames);

        Assert.Equal(gameTime, _host.Clock.GameTime, 3);
        Assert.Equal(frames / 60f, _host.Clock.UnscaledTime, 3);
        Assert.Equal(frames / 60f, _host.Clock.RealtimeSinceStartup, 3);
        Assert.Equal(frames, _host.Clock.FrameCount);
        // Fixed steps follow game time, not real time: 30 frames at scale 3 give 1.5 s, and 1.5 /
        // 0.02 = 75.
        Assert.Equal(fixedSteps, counter.Steps);
        if (fixedSteps > 0)
        {
            Assert.Equal(0.02f, counter.LastDelta);
        }
    }

    [Fact]
    public void Deltas_of_a_frame_are_scaled_and_unscaled()
    {
        _host.Clock.TimeScale = 0.25f;
        _host.Step(0.1f);
        Assert.Equal(0.025f, Time.DeltaTime, 5);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void A_long_frame_runs_a_few_fixed_steps_and_drops_the_rest()
    {
        FixedCounter counter = new SceneObject("c").AddComponent<FixedCounter>();
        // One second would hold 50 steps of 0.02 s, but the cap limits what a frame may run. The
        // next 0.02 s adds just one step, so no backlog was carried over.
        _host.Step(1f);
        Assert.Equal(_host.Clock.MaxFixedStepsPerFrame, counter.Steps);
        _host.Step(0.02f);
        Assert.Equal(_host.Clock.MaxFixedStepsPerFrame + 1, counter.Steps);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_negative_or_undefined_time_scale_is_refused(float scale)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Clock.TimeScale = scale);
        // The refused value must leave the scale as it was, here the default of 1.
        Assert.Equal(1f, _host.Clock.TimeScale);
    }

    [Fact]
    public void A_real_time_source_replaces_the_summed_deltas()
    {
        double now = 100.0;
        _host.Clock.RealTimeSource = () => now;
        _host.Step(0.5f);
        Assert.Equal(100f, _host.Clock.RealtimeSinceStartup);
        now = 101.25;
        // No step lies between the change and this read, so the source is asked at each read and
        // not once per frame.
        Assert.Equal(101.25f, Time.RealtimeSinceStartup);
    }

    [Fact]
    public void Frame_rate_settings_are_values_for_the_backend()
    {
        Assert.Equal(-1, Time.TargetFrameRate);
        Assert.Equal(1, Time.VSyncCount);
        Time.TargetFrameRate = 120;
        Time.VSyncCount = 0;
        Assert.Equal(120, _host.Clock.TargetFrameRate);
        Assert.Equal(0, _host.Clock.VSyncCount);
    }
}
