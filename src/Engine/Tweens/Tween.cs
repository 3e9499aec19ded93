using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// A running animation of values over time: a single-value <see cref="Tweener{T}"/> or a <see cref="Sequence"/>.
/// Tweens start playing on the host's next tween phase after they are made and end on their own when done;
/// the fluent settings (<see cref="TweenExtensions"/>) are applied before that. A tween that has ended is never reused,
/// so a kept handle stays safe to query and to kill.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of every tweener that is not given one: quick at first, slowing into the end value.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Float frame steps rarely add up to a duration exactly; an end this close counts as reached.
    private const double CompletionTolerance = 1e-6;

    private TweenState _state;
    private bool _paused;
    private bool _busy;
    private bool _completeRequested;
    private double _position;
    private float _delay;
    private int _loops = 1;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private long _loopsEnded;
    private TweenCallback _onComplete;
    private Action? _onKill;
    private Component? _linkedComponent;
    private SceneObject? _linkedObject;

    private protected Tween()
    {
    }

    private static TweenRunner Runner => GameHost.Current.Tweens;

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => (float)LoopDuration;

    /// <summary>Seconds played so far, across all loops and without the delay.</summary>
    public float Elapsed => (float)Math.Max(0, _position - _delay);

    /// <summary>Seconds waited before the first loop.</summary>
    public float Delay => _delay;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops => _loops;

    /// <summary>How each loop after the first starts (see <see cref="TweenExtensions.SetLoops"/>).</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>Whether this tween counts real time rather than game time.</summary>
    public bool UsesUnscaledTime { get; private set; }

    /// <summary>The object <see cref="TweenRunner.Kill"/> finds this tween by; shortcuts set their transform.</summary>
    public object? Target { get; private set; }

    /// <summary>The sequence this tween was added to, or null for a tween that runs on its own.</summary>
    public Sequence? Parent { get; private set; }

    internal abstract double LoopDuration { get; }

    /// <summary>Length on a parent's timeline: the delay plus every loop.</summary>
    internal double TotalSpan => _delay + LoopDuration * _loops;

    internal bool Started { get; private set; }

    /// <summary>Set once a nested tween has played to its end in the parent's current loop.</summary>
    internal bool DoneInParent { get; private set; }

    private Tween Root
    {
        get
        {
            Tween t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>Starts a tween of a float from its current value (read when it begins) to <paramref name="end"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Runner.Add(new Tweener<float>(FloatInterpolator.Instance, getter, setter, end, duration));

    /// <summary>Starts a tween of an integer: start + (end − start) × eased progress, rounded to nearest, halves to even.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Runner.Add(new Tweener<int>(IntInterpolator.Instance, getter, setter, end, duration));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Runner.Add(new Tweener<Vector2>(Vector2Interpolator.Instance, getter, setter, end, duration));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Runner.Add(new Tweener<Vector3>(Vector3Interpolator.Instance, getter, setter, end, duration));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Runner.Add(new Tweener<Color>(ColorInterpolator.Instance, getter, setter, end, duration));

    /// <summary>Starts an empty sequence; fill it in the same frame.</summary>
    public static Sequence Sequence() => Runner.Add(new Sequence());

    /// <summary>Kills the current host's tweens tagged with <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    /// <summary>Kills every tween of the current host without completing them.</summary>
    public static void KillAll() => Runner.KillAll();

    /// <summary>True until the tween completes or is killed; a nested tween answers for its sequence.</summary>
    public bool IsActive() => Root._state == TweenState.Playing;

    /// <summary>True while the tween is active and not paused (also while it waits out its delay).</summary>
    public bool IsPlaying()
    {
        Tween root = Root;
        return root._state == TweenState.Playing && !root._paused;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end, so the end values are set and
    /// completion callbacks run; otherwise values stay where they are. <c>OnKill</c> runs either way. Killing an
    /// ended tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        ThrowIfNested(nameof(Kill));
        if (_state != TweenState.Playing)
        {
            return;
        }

        if (complete)
        {
            // From inside its own callbacks the jump waits until the current step has unwound.
            if (_busy)
            {
                _completeRequested = true;
            }
            else
            {
                Finish();
            }

            return;
        }

        _state = TweenState.Killed;
        _onKill?.Invoke();
    }

    /// <summary>Jumps to the end, running the completion callbacks, and ends the tween (<c>Kill(true)</c>).</summary>
    public void Complete() => Kill(true);

    /// <summary>A routine can yield this to wait until the tween has completed or been killed.</summary>
    public IYieldInstruction WaitForCompletion() => new TweenCompletionWait(this);

    internal void SetPaused(bool paused)
    {
        ThrowIfNested(paused ? "Pause" : "Play");
        if (_state == TweenState.Playing)
        {
            _paused = paused;
        }
    }

    internal void ApplyDelay(float seconds)
    {
        ThrowIfNestedOrStarted("SetDelay");
        if (!(seconds >= 0) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of seconds, 0 or more.");
        }

        _delay = seconds;
    }

    internal void ApplyLoops(int count, LoopType type)
    {
        ThrowIfNestedOrStarted("SetLoops");
        if (type == LoopType.Yoyo && this is Sequence)
        {
            throw new NotSupportedException("Sequences loop with LoopType.Restart only.");
        }

        _loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
    }

    internal void ApplyUnscaledTime(bool unscaled) => UsesUnscaledTime = unscaled;

    internal void ApplyTarget(object? target) => Target = target;

    internal void ApplyLink(Component? component, SceneObject? sceneObject)
    {
        _linkedComponent = component;
        _linkedObject = sceneObject;
    }

    internal void ApplyOnUpdate(Action? action) => _onUpdate = action;

    internal void ApplyOnStepComplete(Action? action) => _onStepComplete = action;

    internal void ApplyOnComplete(TweenCallback callback) => _onComplete = callback;

    internal void ApplyOnKill(Action? action) => _onKill = action;

    internal void AttachTo(Sequence parent)
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("This tween is already part of a sequence; a tween can be added once.");
        }

        if (_state != TweenState.Playing)
        {
            throw new InvalidOperationException("This tween has already ended; add a new tween to the sequence.");
        }

        if (Started)
        {
            throw new InvalidOperationException("This tween is already running; add tweens to a sequence in the frame they are made.");
        }

        if (_loops < 0)
        {
            throw new InvalidOperationException("A tween that loops for ever has no end, so it cannot be placed in a sequence.");
        }

        Parent = parent;
    }

    /// <summary>Advances a tween that runs on its own; the runner calls it once per frame.</summary>
    internal void Advance(double delta)
    {
        if (_state == TweenState.Playing && !_paused)
        {
            Goto(_position + delta);
        }
    }

    /// <summary>Brings the tween to <paramref name="position"/> seconds from its start, delay included.</summary>
    internal void Goto(double position)
    {
        _position = position;
        Started = true;
        if (position < _delay)
        {
            return;
        }

        double time = position - _delay;
        double loopDuration = LoopDuration;
        if (loopDuration <= 0 || (_loops > 0 && time >= loopDuration * _loops * (1 - CompletionTolerance)))
        {
            Finish();
            return;
        }

        long loop = (long)Math.Floor(time / loopDuration);
        _busy = true;
        try
        {
            ReportEndedLoops(loop, loopDuration);
            if (IsActive())
            {
                RenderAt(loop, time - loop * loopDuration);
                if (IsActive())
                {
                    _onUpdate?.Invoke();
                }
            }
        }
        finally
        {
            _busy = false;
        }

        if (_completeRequested)
        {
            _completeRequested = false;
            Finish();
        }
    }

    /// <summary>Brings a nested tween back to its start for the parent's next loop.</summary>
    internal void Rewind()
    {
        DoneInParent = false;
        _position = 0;
        _loopsEnded = 0;
        RewindValues();
    }

    /// <summary>Ends the tween without any callback, as when its linked object is gone.</summary>
    internal void EndQuietly() => Root._state = TweenState.Killed;

    /// <summary>True once the component or object the tween was linked to has been destroyed.</summary>
    internal bool HasDeadLink =>
        (_linkedComponent is not null && !_linkedComponent.IsAlive) || (_linkedObject is not null && !_linkedObject.IsAlive);

    // Each loop that ended since the last step is played to its end and reported before the next one is shown,
    // so a step callback sees the values its loop ended with and can set up the next loop before it is drawn.
    private void ReportEndedLoops(long loop, double loopDuration)
    {
        if (_onStepComplete is null)
        {
            _loopsEnded = Math.Max(_loopsEnded, loop);
            return;
        }

        while (_loopsEnded < loop && IsActive())
        {
            RenderAt(_loopsEnded, loopDuration);
            _loopsEnded++;
            _onStepComplete.Invoke();
        }
    }

    /// <summary>Sets the values of <paramref name="loop"/> at <paramref name="timeInLoop"/> seconds into it.</summary>
    private protected abstract void RenderAt(long loop, double timeInLoop);

    /// <summary>Sets the values the tween ends with, after its last loop.</summary>
    private protected abstract void RenderEnd();

    private protected abstract void RewindValues();

    private protected void ThrowIfNestedOrStarted(string operation)
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException($"{operation} must be set before the tween is added to a sequence.");
        }

        if (Started)
        {
            throw new InvalidOperationException($"{operation} must be set before the tween starts playing.");
        }
    }

    private void ThrowIfNested(string operation)
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException($"This tween is part of a sequence; call {operation} on the sequence.");
        }
    }

    private void Finish()
    {
        if (!IsActive() || DoneInParent)
        {
            return;
        }

        if (_loops > 0)
        {
            _position = TotalSpan;
        }

        _busy = true;
        try
        {
            RenderEnd();
            if (IsActive())
            {
                _onUpdate?.Invoke();
            }
        }
        finally
        {
            _busy = false;
            _completeRequested = false;
        }

        if (!IsActive())
        {
            return;
        }

        // The last loop ends with the tween (an endless one ends in the loop it was stopped in).
        long loops = _loops > 0 ? _loops : _loopsEnded + 1;
        while (_loopsEnded < loops && IsActive())
        {
            _loopsEnded++;
            _onStepComplete?.Invoke();
        }

        if (!IsActive())
        {
            return;
        }

        if (Parent is null)
        {
            _state = TweenState.Completed;
            _onComplete.Invoke();
            _onKill?.Invoke();
        }
        else
        {
            DoneInParent = true;
            _onComplete.Invoke();
        }
    }
}
