/*
 * Blends two colours by an unclamped fraction; equal numerator and denominator, even 0/0, return
 * the end colour exactly.
 */
namespace HiddenObjects.Engine;

internal sealed class ColorInterpolator : ITweenInterpolator<Color>
{
    public static readonly ColorInterpolator Instance = new();

    public Color Interpolate(Color start, Color end, double numerator, double denominator) =>
        numerator == denominator ? end : Color.LerpUnclamped(start, end, (float)(numerator / denominator));
}
