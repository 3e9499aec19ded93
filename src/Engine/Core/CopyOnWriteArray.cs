namespace HiddenObjects.Engine;

/// <summary>
/// Arrays replaced whole on every change, for listener and sink lists: a call that walks the old array is never
/// disturbed by an add or remove made meanwhile, and walking allocates nothing.
/// </summary>
internal static class CopyOnWriteArray
{
    /// <summary>A new array of <paramref name="items"/> followed by <paramref name="item"/>.</summary>
    public static T[] Append<T>(T[] items, T item)
    {
        var next = new T[items.Length + 1];
        items.CopyTo(next, 0);
        next[^1] = item;
        return next;
    }

    /// <summary>A new array without the first occurrence of <paramref name="item"/>; the same array when it holds none.</summary>
    public static T[] Without<T>(T[] items, T item)
    {
        int index = Array.IndexOf(items, item);
        if (index < 0)
        {
            return items;
        }

        var next = new T[items.Length - 1];
        Array.Copy(items, 0, next, 0, index);
        Array.Copy(items, index + 1, next, index, next.Length - index);
        return next;
    }
}
