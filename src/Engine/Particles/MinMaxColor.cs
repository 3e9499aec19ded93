namespace HiddenObjects.Engine;

/// <summary>A start colour: a constant, or a colour picked at random between two for each particle.</summary>
public readonly record struct MinMaxColor(Color Min, Color Max)
{
    public MinMaxColor(Color constant) : this(constant, constant)
    {
    }

    public static implicit operator MinMaxColor(Color constant) => new(constant);

    public Color Lerp(float t) => Color.Lerp(Min, Max, t);
}
