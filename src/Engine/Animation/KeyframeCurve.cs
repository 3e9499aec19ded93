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
        _keys = Keyframes.SortedCopy(keys, "curve");
    }

    public int KeyCount => _keys.Length;

    /// <summary>The time of the last key.</summary>
    public float EndTime => _keys[^1].Time;

    /// <summary>The value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        float t = Keyframes.Locate(_keys, time, out int from, out int to);
        float v0 = _keys[from].Value;
        return v0 + (_keys[to].Value - v0) * t;
    }
}
