namespace HiddenObjects.Engine;

/// <summary>
/// Blends two values of one type. Progress comes as a fraction so that a linear integer tween can compute
/// (end − start) × time / duration exactly and round true halves as halves.
/// </summary>
internal interface ITweenInterpolator<T>
{
    T Interpolate(T start, T end, double numerator, double denominator);
}
