namespace HiddenObjects.Engine;

/// <summary>
/// A tween of one value read through a getter and written through a setter. The start value is read when the
/// tween begins (after its delay), unless <see cref="From"/> gave it.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly ITweenInterpolator<T> _interpolator;
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly float _duration;
    private T _start = default!;
    private T _end;
    private bool _hasStart;

    internal Tweener(ITweenInterpolator<T> interpolator, Func<T> getter, Action<T> setter, T end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (!(duration >= 0) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration is a finite number of seconds, 0 or more.");
        }

        _interpolator = interpolator;
        _getter = getter;
        _setter = setter;
        _end = end;
        _duration = duration;
    }

    /// <summary>The curve from start to end; <see cref="Tween.DefaultEase"/> unless set.</summary>
    public Ease Ease { get; private set; } = DefaultEase;

    internal override double LoopDuration => _duration;

    /// <summary>Sets the easing curve; it applies to every loop.</summary>
    public Tweener<T> SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>
    /// Turns this into a from-tween: the value jumps now to the end value given at creation and then runs to the
    /// value it had before this call.
    /// </summary>
    public Tweener<T> From()
    {
        ThrowIfNestedOrStarted(nameof(From));
        T? current = _getter();
        _start = _end;
        _end = current;
        _hasStart = true;
        _setter(_start);
        return this;
    }

    private protected override void RenderAt(long loop, double timeInLoop)
    {
        CaptureStart();
        bool forth = LoopType == LoopType.Restart || loop % 2 == 0;
        double time = forth ? timeInLoop : _duration - timeInLoop;
        _setter(Ease == Ease.Linear
            ? _interpolator.Interpolate(_start, _end, time, _duration)
            : _interpolator.Interpolate(_start, _end, EaseCurves.Evaluate(Ease, time / _duration), 1));
    }

    private protected override void RenderEnd()
    {
        CaptureStart();
        bool backAtStart = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        _setter(backAtStart ? _start : _end);
    }

    private protected override void RewindValues()
    {
        if (_hasStart)
        {
            _setter(_start);
        }
    }

    private void CaptureStart()
    {
        if (_hasStart)
        {
            return;
        }

        _start = _getter();
        _hasStart = true;
    }
}
