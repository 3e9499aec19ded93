namespace HiddenObjects.Engine;

/// <summary>
/// The fluent settings shared by every tween. Each returns the tween itself, typed as it was, so calls chain:
/// <c>transform.MoveTo(p, 0.5f).SetDelay(1f).OnComplete(Done)</c>.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Waits <paramref name="seconds"/> before the first loop; set it before the tween starts.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ApplyDelay(seconds);
        return tween;
    }

    /// <summary>
    /// Plays the tween <paramref name="count"/> times (-1 or any negative count: for ever; 0 counts as 1);
    /// <see cref="Tween.Duration"/> is one loop. Set it before the tween starts.
    /// </summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.ApplyLoops(count, type);
        return tween;
    }

    /// <summary>Counts real time, so the tween goes on while the time scale is 0. Ignored inside a sequence.</summary>
    public static T SetUnscaledTime<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.ApplyUnscaledTime(unscaled);
        return tween;
    }

    /// <summary>Tags the tween with the object that <see cref="TweenRunner.Kill"/> and <c>Tween.Kill</c> find it by.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.ApplyTarget(target);
        return tween;
    }

    /// <summary>
    /// Ties the tween to <paramref name="component"/>: once that is destroyed the tween ends quietly, with no
    /// callbacks, and writes nothing more. Inside a sequence a dead link ends the whole sequence the same way.
    /// </summary>
    public static T SetLink<T>(this T tween, Component component) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(component);
        tween.ApplyLink(component, null);
        return tween;
    }

    /// <summary>Ties the tween to <paramref name="sceneObject"/> as <see cref="SetLink{T}(T, Component)"/> does to a component.</summary>
    public static T SetLink<T>(this T tween, SceneObject sceneObject) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        tween.ApplyLink(null, sceneObject);
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> after every step that changed the values; replaces an earlier one.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.ApplyOnUpdate(action);
        return tween;
    }

    /// <summary>
    /// Runs <paramref name="action"/> each time a loop ends: between loops, once for every loop a long frame passed
    /// (after that loop's end values were set and before the next loop's are), and at the tween's end before
    /// OnComplete. Lets one endless tween stand for a motion that would otherwise start a new tween at each turn.
    /// Replaces an earlier one.
    /// </summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.ApplyOnStepComplete(action);
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> once when the tween reaches its end; replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.ApplyOnComplete(TweenCallback.Of(action));
        return tween;
    }

    /// <summary>
    /// Runs <paramref name="action"/> with <paramref name="context"/> once when the tween reaches its end; replaces
    /// an earlier completion. With a static lambda (<c>OnComplete(static icon => icon.Land(), icon)</c>) nothing is
    /// allocated, where a closure over the same value would be.
    /// </summary>
    public static T OnComplete<T, TContext>(this T tween, Action<TContext>? action, TContext context) where T : Tween where TContext : class
    {
        tween.ApplyOnComplete(TweenCallback.Of(action, context));
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> when the tween ends, completed or killed (after OnComplete); replaces an earlier one.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.ApplyOnKill(action);
        return tween;
    }

    /// <summary>Holds the tween where it is until <see cref="Play{T}"/>; an ended tween stays ended.</summary>
    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.SetPaused(true);
        return tween;
    }

    /// <summary>Resumes a paused tween; an ended tween stays ended.</summary>
    public static T Play<T>(this T tween) where T : Tween
    {
        tween.SetPaused(false);
        return tween;
    }
}
