namespace HiddenObjects.Smoke.Expected;

/// <summary>Which pixels of a box carry ink, and which of them can be told at all.</summary>
public sealed class InkMask
{
    private readonly bool[] _ink;
    private readonly bool[] _told;
    private (float X, float Y)? _centre;
    private bool _centred;

    public InkMask(int width, int height)
    {
        Width = width;
        Height = height;
        _ink = new bool[width * height];
        _told = new bool[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>For a drawn string, how far its pen moved: what its layout aligns by.</summary>
    public float Advance { get; init; }

    public bool Ink(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height && _ink[y * Width + x];

    public bool Told(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height && _told[y * Width + x];

    public void Set(int x, int y, bool ink, bool told = true)
    {
        _ink[y * Width + x] = ink && told;
        _told[y * Width + x] = told;
        _centred = false;
    }

    /// <summary>The middle of the inked pixels' box; null when nothing is inked.</summary>
    public (float X, float Y)? InkCentre()
    {
        if (_centred)
        {
            return _centre;
        }

        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (_ink[y * Width + x])
                {
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            }
        }

        _centre = x1 < 0 ? null : ((x0 + x1 + 1) / 2f, (y0 + y1 + 1) / 2f);
        _centred = true;
        return _centre;
    }

    /// <summary>
    /// Whether this mask, its point <paramref name="at"/>.Anchor put at (<paramref name="at"/>.X, <paramref name="at"/>.Y)
    /// of another box and scaled about it, lays ink on pixel (<paramref name="i"/>, <paramref name="j"/>) of that box.
    /// </summary>
    public bool InkOver(int i, int j, Placing at) =>
        Ink((int)MathF.Floor((i + 0.5f - at.X) / at.Scale + at.AnchorX), (int)MathF.Floor((j + 0.5f - at.Y) / at.Scale + at.AnchorY));

    /// <summary>
    /// How well <paramref name="other"/>, placed so, covers this mask's ink: pixels inked in both over pixels
    /// inked in either, counted where this mask can tell.
    /// </summary>
    public float Overlap(InkMask other, Placing at)
    {
        int both = 0, either = 0;
        for (int j = 0; j < Height; j++)
        {
            for (int i = 0; i < Width; i++)
            {
                if (!_told[j * Width + i])
                {
                    continue;
                }

                bool mine = _ink[j * Width + i], theirs = other.InkOver(i, j, at);
                both += mine && theirs ? 1 : 0;
                either += mine || theirs ? 1 : 0;
            }
        }

        return either == 0 ? 0f : both / (float)either;
    }

    /// <summary>
    /// Where two placed masks disagree, the share of this mask's ink that sides with the first: 1 when this mask
    /// looks like the first wherever the two differ, 0 when it looks like the second; null where they never differ.
    /// Each is blurred over three pixels first, so a stroke a pixel thicker or off does not count as a difference.
    /// </summary>
    public float? Sides(InkMask first, Placing at, InkMask second, Placing other)
    {
        float with = 0f, differ = 0f;
        for (int j = 0; j < Height; j++)
        {
            for (int i = 0; i < Width; i++)
            {
                if (!_told[j * Width + i])
                {
                    continue;
                }

                float a = 0f, b = 0f, mine = 0f;
                int told = 0;
                for (int y = j - 1; y <= j + 1; y++)
                {
                    for (int x = i - 1; x <= i + 1; x++)
                    {
                        a += first.InkOver(x, y, at) ? 1f : 0f;
                        b += second.InkOver(x, y, other) ? 1f : 0f;
                        if (Told(x, y))
                        {
                            told++;
                            mine += Ink(x, y) ? 1f : 0f;
                        }
                    }
                }

                (a, b, mine) = (a / 9f, b / 9f, mine / told);
                float gap = MathF.Abs(a - b);
                if (gap >= 0.34f)
                {
                    differ += gap;
                    with += MathF.Abs(mine - a) < MathF.Abs(mine - b) ? gap : 0f;
                }
            }
        }

        return differ == 0f ? null : with / differ;
    }

    /// <summary>Where a mask is laid over another box: its point (AnchorX, AnchorY) at (X, Y) of the box, scaled about it.</summary>
    public readonly record struct Placing(float AnchorX, float AnchorY, float X, float Y, float Scale);
}
