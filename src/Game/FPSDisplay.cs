using System.Collections;
using System.Text;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The frame rate averaged over half a second, and a frame limiter: it turns vertical sync off, lifts the engine's
/// own target out of the way and, at the end of every frame, blocks the main thread until that frame's deadline
/// (a sleep until 10 ms before it, then a busy wait on the real-time clock). Deadlines follow one another by
/// 1 ÷ <see cref="targetFrameRate"/>, so after late frames the next ones run without waiting until the schedule is
/// caught up.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    private static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>The label that shows the rate.</summary>
    public Text? fpsText;

    /// <summary>Frames per second the limiter paces to.</summary>
    public float targetFrameRate = 60f;

    private readonly int _maxRate = 9999;
    private readonly float _pollingTime = 0.5f;
    private readonly string _display = "{0} FPS";
    private readonly int _hole;
    private readonly StringBuilder _label = new();

    // Seconds of real time, in double: a float deadline would drift from its pace within an hour of play.
    private double _currentFrameTime;
    private float _time;
    private int _frameCount;

    public FPSDisplay() => _hole = _display.IndexOf("{0}", StringComparison.Ordinal);

    protected override void Start() => StartRoutine(WaitForNextFrame());

    protected override void Update()
    {
        _time += Time.DeltaTime;
        _frameCount++;
        if (_time >= _pollingTime)
        {
            int rate = (int)Math.Round(_frameCount / _time, MidpointRounding.ToEven);
            fpsText?.SetText(_label.Clear().Append(_display.AsSpan(0, _hole)).AppendCount(rate).Append(_display.AsSpan(_hole + 3)));
            _frameCount = 0;
            _time -= _pollingTime;
        }
    }

    private IEnumerator WaitForNextFrame()
    {
        Clock clock = SceneObject.Scene.Host.Clock;
        Application.VSyncCount = 0;
        Application.TargetFrameRate = _maxRate;
        _currentFrameTime = clock.RealtimeSinceStartupAsDouble;
        while (true)
        {
            yield return EndOfFrame;
            _currentFrameTime += 1.0 / targetFrameRate;
            // Without a real clock, real time stands still within a frame: there is nothing to wait for.
            if (!clock.HasRealTimeSource)
            {
                continue;
            }

            double t = clock.RealtimeSinceStartupAsDouble;
            double sleep = _currentFrameTime - t - 0.01;
            if (sleep > 0)
            {
                clock.RealTimeSleep((int)(sleep * 1000));
            }

            if (t < _currentFrameTime)
            {
                while (clock.RealtimeSinceStartupAsDouble < _currentFrameTime)
                {
                }
            }
        }
    }
}
