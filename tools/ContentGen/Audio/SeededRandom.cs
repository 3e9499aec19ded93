namespace HiddenObjects.ContentGen.Audio;

/// <summary>A small xorshift generator, so the same seed gives the same tune on every runtime.</summary>
internal sealed class SeededRandom(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    public int Next(int maxExclusive) => (int)(Next() % (uint)maxExclusive);

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];
}
