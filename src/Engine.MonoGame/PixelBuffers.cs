namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// A few byte arrays that decoded pictures are written into on their way to the GPU, kept for the next ones so
/// that decoding makes no garbage once the buffers have grown to the pictures' sizes. Safe to use from the
/// decoding threads.
/// </summary>
internal sealed class PixelBuffers
{
    private readonly List<byte[]> _free = [];
    private readonly int _capacity;

    public PixelBuffers(int capacity) => _capacity = capacity;

    /// <summary>The smallest kept buffer of at least <paramref name="length"/> bytes, or a new one of just that length.</summary>
    public byte[] Rent(int length)
    {
        lock (_free)
        {
            int best = -1;
            for (int i = 0; i < _free.Count; i++)
            {
                if (_free[i].Length >= length && (best < 0 || _free[i].Length < _free[best].Length))
                {
                    best = i;
                }
            }

            if (best >= 0)
            {
                byte[] buffer = _free[best];
                _free.RemoveAt(best);
                return buffer;
            }
        }

        return new byte[length];
    }

    /// <summary>
    /// Keeps <paramref name="buffer"/> for later. When as many are kept as can be used at once, the smallest of
    /// them all is let go, so the kept ones grow to the largest pictures and are reused for every smaller one.
    /// </summary>
    public void Return(byte[] buffer)
    {
        lock (_free)
        {
            if (_free.Count < _capacity)
            {
                _free.Add(buffer);
                return;
            }

            int smallest = 0;
            for (int i = 1; i < _free.Count; i++)
            {
                if (_free[i].Length < _free[smallest].Length)
                {
                    smallest = i;
                }
            }

            if (_free[smallest].Length < buffer.Length)
            {
                _free[smallest] = buffer;
            }
        }
    }
}
