namespace HiddenObjects.Engine;

/// <summary>An RGBA colour with components from 0 to 1, not premultiplied.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Builds a colour from 0–255 bytes, as art tools give them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Reads an HTML colour text: "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" in hexadecimal digits of either case.
    /// False, with <paramref name="color"/> left clear, for anything else.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = Clear;
        if (text is not { Length: 4 or 5 or 7 or 9 } || text[0] != '#')
        {
            return false;
        }

        ReadOnlySpan<char> digits = text.AsSpan(1);
        bool shortForm = digits.Length <= 4;
        int channels = shortForm ? digits.Length : digits.Length / 2;
        Span<byte> values = [0, 0, 0, 255];
        for (int i = 0; i < channels; i++)
        {
            int value;
            if (shortForm)
            {
                int nibble = HexValue(digits[i]);
                value = nibble < 0 ? -1 : nibble * 17;
            }
            else
            {
                int high = HexValue(digits[2 * i]);
                int low = HexValue(digits[2 * i + 1]);
                value = high < 0 || low < 0 ? -1 : high * 16 + low;
            }

            if (value < 0)
            {
                return false;
            }

            values[i] = (byte)value;
        }

        color = FromBytes(values[0], values[1], values[2], values[3]);
        return true;
    }

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Component-wise interpolation; <paramref name="t"/> is clamped to 0–1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Unclamped interpolation, for eases that overshoot.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
