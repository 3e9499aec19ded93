namespace HiddenObjects.Engine;

/// <summary>
/// A value over time given by keys joined in straight lines, flat before the first key and after the last: a
/// particle's size over its life (0 at birth, 1 at death), or a property of an animation clip over seconds.
/// </summary>
public sealed class KeyframeCurve
{
    private readonly (float Time, float Value)[] _keys;

    /// <summary>Keys of (time, value), sorted by time here.</summary>
    public KeyframeCurve(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = ((float, float)[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Item1.CompareTo(b.Item1));
    }

    public int KeyCount => _keys.Length;

    /// <summary>The time of the last key.</summary>
    public float EndTime => _keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                return t1 > t0 ? v0 + (v1 - v0) * (time - t0) / (t1 - t0) : v1;
            }
        }
        return keys[^1].Value;
    }
}
