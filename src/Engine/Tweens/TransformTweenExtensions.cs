using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// Tweens of a transform's position, scale and rotation. Each is tagged with the transform as its target (so
/// <c>Tween.Kill(transform)</c> finds it) and linked to it, so it ends quietly when the object is destroyed.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> MoveTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Own(Tween.To(() => transform.Position, v => transform.Position = v, end, duration), transform);
    }

    /// <summary>Moves the position relative to the parent to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> LocalMoveTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Own(Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration), transform);
    }

    /// <summary>Moves the local x alone; y and z stay free for other tweens or code.</summary>
    public static Tweener<float> LocalMoveXTo(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Own(Tween.To(() => transform.LocalPosition.X, x =>
        {
            Vector3 p = transform.LocalPosition;
            transform.LocalPosition = p with { X = x };
        }, end, duration), transform);
    }

    /// <summary>Moves the local y alone.</summary>
    public static Tweener<float> LocalMoveYTo(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Own(Tween.To(() => transform.LocalPosition.Y, y =>
        {
            Vector3 p = transform.LocalPosition;
            transform.LocalPosition = p with { Y = y };
        }, end, duration), transform);
    }

    /// <summary>Moves the local z (the depth) alone.</summary>
    public static Tweener<float> LocalMoveZTo(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Own(Tween.To(() => transform.LocalPosition.Z, z =>
        {
            Vector3 p = transform.LocalPosition;
            transform.LocalPosition = p with { Z = z };
        }, end, duration), transform);
    }

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Own(Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration), transform);
    }

    /// <summary>Scales the local scale to <paramref name="end"/> on every axis.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    /// <summary>Turns the world rotation about z to <paramref name="degrees"/>, the plain way (no wrapping to the short side).</summary>
    public static Tweener<float> RotateTo(this Transform transform, float degrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Own(Tween.To(() => transform.Rotation, r => transform.Rotation = r, degrees, duration), transform);
    }

    private static Tweener<T> Own<T>(Tweener<T> tween, Transform transform) => tween.SetTarget(transform).SetLink(transform);
}
