namespace HiddenObjects.Engine;

/// <summary>A start value: a constant, or a value picked at random between two for each particle.</summary>
public readonly record struct MinMaxFloat(float Min, float Max)
{
    public MinMaxFloat(float constant) : this(constant, constant)
    {
    }

    public static implicit operator MinMaxFloat(float constant) => new(constant);

    /// <summary>The value at <paramref name="t"/> from 0 (<see cref="Min"/>) to 1 (<see cref="Max"/>).</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;
}
