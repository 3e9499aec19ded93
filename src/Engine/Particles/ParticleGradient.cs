namespace HiddenObjects.Engine;

/// <summary>A colour over a particle's life (0 at birth, 1 at death) given by keys blended in straight lines; flat before the first key and after the last.</summary>
public sealed class ParticleGradient
{
    private readonly (float Time, Color Color)[] _keys;

    /// <summary>Keys of (time, colour), sorted by time here.</summary>
    public ParticleGradient(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _keys = ((float, Color)[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Item1.CompareTo(b.Item1));
    }

    public int KeyCount => _keys.Length;

    public Color Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
            return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                return t1 > t0 ? Color.Lerp(c0, c1, (time - t0) / (t1 - t0)) : c1;
            }
        }
        return keys[^1].Color;
    }
}
