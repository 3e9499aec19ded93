using HiddenObjects.Engine;

namespace HiddenObjects.Smoke.Reference;

/// <summary>
/// What one window pixel must show: the range of colours the reference gives over the pixel and its neighbours
/// half a pixel away, since the window may place an edge a fraction of a pixel off; unknown where the reference
/// cannot tell.
/// </summary>
public readonly record struct Expectation(Color Low, Color High, bool Known)
{
    public static Expectation Unknown => new(Color.Clear, Color.Clear, false);

    /// <summary>The colour in the middle of the range.</summary>
    public Color Middle => Color.LerpUnclamped(Low, High, 0.5f);

    /// <summary>The widest channel of the range: large where the pixel straddles an edge.</summary>
    public float Spread => MathF.Max(High.R - Low.R, MathF.Max(High.G - Low.G, High.B - Low.B));

    /// <summary>True when the range is known and narrow enough to say what the pixel must be.</summary>
    public bool IsSettled => Known && Spread <= 0.25f;

    /// <summary>True when <paramref name="actual"/> lies in the range, widened by <paramref name="tolerance"/> on each channel.</summary>
    public bool Admits(Color actual, float tolerance) =>
        Known
        && actual.R >= Low.R - tolerance && actual.R <= High.R + tolerance
        && actual.G >= Low.G - tolerance && actual.G <= High.G + tolerance
        && actual.B >= Low.B - tolerance && actual.B <= High.B + tolerance;

    /// <summary>The largest channel difference between the middles of two ranges.</summary>
    public float DistanceTo(Expectation other) => PixelChecks.Difference(Middle, other.Middle);
}
