using HiddenObjects.Engine;

namespace HiddenObjects.Smoke;

/// <summary>Colour comparisons for the checks.</summary>
public static class PixelChecks
{
    /// <summary>True when each channel is within <paramref name="tolerance"/> (0–1) of the expected colour.</summary>
    public static bool IsNear(Color actual, Color expected, float tolerance = 0.06f) =>
        MathF.Abs(actual.R - expected.R) <= tolerance
        && MathF.Abs(actual.G - expected.G) <= tolerance
        && MathF.Abs(actual.B - expected.B) <= tolerance;

    /// <summary>The largest channel difference between two colours (0–1).</summary>
    public static float Difference(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    /// <summary>A colour as "#RRGGBB", for reports.</summary>
    public static string Hex(Color c) =>
        $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";
}
