namespace HiddenObjects.Engine;

/// <summary>A colour over a particle's life (0 at birth, 1 at death) given by keys blended in straight lines; flat before the first key and after the last.</summary>
public sealed class ParticleGradient
{
    private readonly (float Time, Color Color)[] _keys;

    /// <summary>Keys of (time, colour), sorted by time here.</summary>
    public ParticleGradient(params (float Time, Color Color)[] keys)
    {
        _keys = Keyframes.SortedCopy(keys, "gradient");
    }

    public int KeyCount => _keys.Length;

    /// <summary>The colour at <paramref name="time"/> of the particle's life.</summary>
    public Color Evaluate(float time)
    {
        float t = Keyframes.Locate(_keys, time, out int from, out int to);
        return Color.Lerp(_keys[from].Color, _keys[to].Color, t);
    }
}
