namespace HiddenObjects.Engine;

/// <summary>
/// The host's time. Game time advances by the frame's delta times the time scale; unscaled and real time do
/// not care about the scale. Headless, real time is the sum of the frame deltas, so runs are deterministic;
/// the backend plugs in a real clock through <see cref="RealTimeSource"/>.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private float _deltaTime;
    private double _gameTime;
    private double _unscaledTime;
    private double _fixedAccumulator;
    private double _fixedTime;
    private readonly ApplicationState? _app;
    private int _targetFrameRate = -1;
    private int _vSyncCount = 1;

    public Clock()
    {
    }

    /// <summary>A clock whose frame-rate settings are those of <paramref name="app"/>, so both facades agree.</summary>
    internal Clock(ApplicationState app) => _app = app;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step's length.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _deltaTime;

    /// <summary>Seconds of this frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started, at the start of this frame.</summary>
    public float GameTime => (float)_gameTime;

    /// <summary>Unscaled seconds since the host started, at the start of this frame.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Game time at the current (or last) fixed step.</summary>
    public float FixedTime => (float)_fixedTime;

    /// <summary>Seconds of real time since start-up, read now (the backend's clock, else the sum of the frame deltas).</summary>
    public float RealtimeSinceStartup => (float)RealtimeExact;

    /// <summary><see cref="RealtimeSinceStartup"/> at full precision, for deadlines that must stay exact over a long run.</summary>
    public double RealtimeSinceStartupAsDouble => RealtimeExact;

    /// <summary>Factor of game time to real time: 0 freezes game time, fixed steps and scaled waits and tweens.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of 0 or more.");
            }

            _timeScale = value;
        }
    }

    /// <summary>Frames stepped so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Length of one fixed step in seconds of game time.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            }

            _fixedDeltaTime = value;
        }
    }

    /// <summary>Most fixed steps one frame may run; the time beyond them is dropped, not owed.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Frames per second the backend aims for; -1 leaves it to the platform.</summary>
    public int TargetFrameRate
    {
        get => _app?.TargetFrameRate ?? _targetFrameRate;
        set
        {
            if (_app is null)
            {
                _targetFrameRate = value;
            }
            else
            {
                _app.TargetFrameRate = value;
            }
        }
    }

    /// <summary>Vertical blanks per frame the backend waits for; 0 turns vertical sync off.</summary>
    public int VSyncCount
    {
        get => _app?.VSyncCount ?? _vSyncCount;
        set
        {
            if (_app is null)
            {
                _vSyncCount = value;
            }
            else
            {
                _app.VSyncCount = value;
            }
        }
    }

    /// <summary>True while the host runs the fixed steps.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Seconds since start-up from a real clock (the backend's stopwatch); null uses the frame deltas.</summary>
    public Func<double>? RealTimeSource { get; set; }

    /// <summary>
    /// True when real time is read from a real clock. Without one it stands still within a frame, so nothing may
    /// wait for it to pass.
    /// </summary>
    public bool HasRealTimeSource => RealTimeSource is not null;

    /// <summary>Blocks the calling thread for about that many milliseconds of real time; a host whose real time is simulated puts a step of its clock here.</summary>
    public Action<int> RealTimeSleep { get; set; } = Thread.Sleep;

    internal double GameTimeExact => _gameTime;

    internal double RealtimeExact => RealTimeSource?.Invoke() ?? _unscaledTime;

    /// <summary>Starts a frame of <paramref name="unscaledDelta"/> seconds and returns how many fixed steps it runs.</summary>
    internal int BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        _deltaTime = unscaledDelta * _timeScale;
        _unscaledTime += unscaledDelta;
        _gameTime += _deltaTime;

        _fixedAccumulator += _deltaTime;
        int steps = 0;
        while (_fixedAccumulator + 1e-7 >= _fixedDeltaTime)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                _fixedAccumulator %= _fixedDeltaTime;
                break;
            }
            _fixedAccumulator -= _fixedDeltaTime;
            steps++;
        }
        if (_fixedAccumulator < 0)
        {
            _fixedAccumulator = 0;
        }

        return steps;
    }

    /// <summary>Advances the fixed time by one step before that step's callbacks.</summary>
    internal void AdvanceFixedTime() => _fixedTime += _fixedDeltaTime;
}
