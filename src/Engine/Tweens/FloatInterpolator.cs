/*
 * Works in double and narrows last; equal numerator and denominator, even 0/0, return the end
 * value exactly.
 */
namespace HiddenObjects.Engine;

internal sealed class FloatInterpolator : ITweenInterpolator<float>
{
    public static readonly FloatInterpolator Instance = new();

    public float Interpolate(float start, float end, double numerator, double denominator) =>
        numerator == denominator ? end : (float)(start + (end - (double)start) * numerator / denominator);
}
