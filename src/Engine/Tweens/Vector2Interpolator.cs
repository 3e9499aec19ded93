/*
 * Blends linearly between two Vector2 values, keeping no state between calls.
 */
using System.Numerics;

namespace HiddenObjects.Engine;

internal sealed class Vector2Interpolator : ITweenInterpolator<Vector2>
{
    public static readonly Vector2Interpolator Instance = new();

    /// <summary>
    /// Equal numerator and denominator, even 0 and 0, return exactly end without dividing.
    /// </summary>
    public Vector2 Interpolate(Vector2 start, Vector2 end, double numerator, double denominator) =>
        numerator == denominator ? end : start + (end - start) * (float)(numerator / denominator);
}
