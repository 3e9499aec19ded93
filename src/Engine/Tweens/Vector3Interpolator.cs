/*
 * Moves a Vector3 along the straight line between two values.
 */
using System.Numerics;

namespace HiddenObjects.Engine;

internal sealed class Vector3Interpolator : ITweenInterpolator<Vector3>
{
    public static readonly Vector3Interpolator Instance = new();

    /// <summary>
    /// The ratio is not clamped: 3 over 2 lands half the distance beyond end.
    /// </summary>
    public Vector3 Interpolate(Vector3 start, Vector3 end, double numerator, double denominator) =>
        numerator == denominator ? end : start + (end - start) * (float)(numerator / denominator);
}
