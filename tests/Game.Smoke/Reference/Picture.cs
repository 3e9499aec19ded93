using HiddenObjects.Engine;

namespace HiddenObjects.Smoke.Reference;

/// <summary>
/// The pixels of one picture file as the window's sampler sees them: premultiplied by alpha and filtered
/// linearly between texel centres, clamped at the picture's edges.
/// </summary>
public sealed class Picture
{
    // Four premultiplied channels per texel, rows from the top.
    private readonly float[] _texels;

    public Picture(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} picture needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        _texels = new float[width * height * 4];
        for (int i = 0; i < width * height * 4; i += 4)
        {
            float a = rgba[i + 3] / 255f;
            _texels[i] = rgba[i] / 255f * a;
            _texels[i + 1] = rgba[i + 1] / 255f * a;
            _texels[i + 2] = rgba[i + 2] / 255f * a;
            _texels[i + 3] = a;
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The premultiplied colour at a point in texels (x right, y down, texel centres at .5), filtered bilinearly.</summary>
    public Color Sample(float x, float y)
    {
        float fx = x - 0.5f, fy = y - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var top = Color.LerpUnclamped(Texel(x0, y0), Texel(x0 + 1, y0), tx);
        var bottom = Color.LerpUnclamped(Texel(x0, y0 + 1), Texel(x0 + 1, y0 + 1), tx);
        return Color.LerpUnclamped(top, bottom, ty);
    }

    private Color Texel(int x, int y)
    {
        int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return new Color(_texels[i], _texels[i + 1], _texels[i + 2], _texels[i + 3]);
    }
}
