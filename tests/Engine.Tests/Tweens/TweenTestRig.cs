/*
 * Gives tween tests a TweenRunner without a host, plus targets and an event log to inspect. The
 * factory methods add what they build to Runner at once, so it advances from the next Step on,
 * unless a sequence takes it over.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests;

/// <summary>A tween runner on its own, advanced by hand, with values the tweens write into.</summary>
internal sealed class TweenTestRig
{
    public TweenRunner Runner { get; } = new();

    public float Value;

    public int Number;

    public Vector3 Point;

    public List<string> Events { get; } = new();

    public Tweener<float> Float(float end, float duration) =>
        Runner.Add(new Tweener<float>(FloatInterpolator.Instance, () => Value, v => Value = v, end, duration));

    /// <summary>
    /// Takes the caller's own target, for tests that need a second value beside Value or want to
    /// watch the writes.
    /// </summary>
    public Tweener<float> Float(Func<float> getter, Action<float> setter, float end, float duration) =>
        Runner.Add(new Tweener<float>(FloatInterpolator.Instance, getter, setter, end, duration));

    public Tweener<int> Int(int end, float duration) =>
        Runner.Add(new Tweener<int>(IntInterpolator.Instance, () => Number, v => Number = v, end, duration));

    public Tweener<Vector3> Vector(Vector3 end, float duration) =>
        Runner.Add(new Tweener<Vector3>(Vector3Interpolator.Instance, () => Point, v => Point = v, end, duration));

    public Sequence Sequence() => Runner.Add(new Sequence());

    /// <summary>One frame: game time and real time both advance by <paramref name="seconds"/>.</summary>
    public void Step(float seconds) => Runner.Advance(seconds, seconds);

    public void Step(float seconds, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(seconds);
        }
    }

    /// <summary>
    /// Returns a callback that logs the name when it is invoked, not when Note is called.
    /// </summary>
    public Action Note(string name) => () => Events.Add(name);
}
