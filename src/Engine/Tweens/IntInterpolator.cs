namespace HiddenObjects.Engine;

/// <summary>Rounds to the nearest integer with halves going to the even one.</summary>
internal sealed class IntInterpolator : ITweenInterpolator<int>
{
    public static readonly IntInterpolator Instance = new();

    public int Interpolate(int start, int end, double numerator, double denominator)
    {
        if (numerator == denominator)
        {
            return end;
        }

        double value = start + ((double)end - start) * numerator / denominator;
        return (int)Math.Clamp(Math.Round(value, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
    }
}
