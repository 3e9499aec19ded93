namespace HiddenObjects.Engine;

/// <summary>The key handling that curves and gradients share: keys sorted by time, and the pair of keys a time falls between.</summary>
internal static class Keyframes
{
    /// <summary>A copy of <paramref name="keys"/> sorted by time, keys at one time in their given order; <paramref name="what"/> names the owner in the error for no keys.</summary>
    public static (float Time, T Value)[] SortedCopy<T>((float Time, T Value)[] keys, string what)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException($"A {what} needs at least one key.", nameof(keys));
        }
        // A stable sort, so two keys at one time make a step in the order they were given.
        return keys.OrderBy(static k => k.Time).ToArray();
    }

    /// <summary>
    /// The keys on either side of <paramref name="time"/> and how far it lies from the first to the second (0–1).
    /// Before the first key and after the last both indices name that key; keys at one time give the later one.
    /// </summary>
    public static float Locate<T>((float Time, T Value)[] keys, float time, out int from, out int to)
    {
        if (time <= keys[0].Time)
        {
            from = to = 0;
            return 0f;
        }
        for (int i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                from = i - 1;
                to = i;
                float t0 = keys[from].Time, t1 = keys[i].Time;
                return t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
            }
        }
        from = to = keys.Length - 1;
        return 0f;
    }
}
