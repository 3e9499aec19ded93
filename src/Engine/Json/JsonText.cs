using System.Globalization;
using System.Text;

namespace HiddenObjects.Engine;

/// <summary>The small pieces of JSON text shared by the record writer and the key-value store.</summary>
internal static class JsonText
{
    public static string Quote(string value)
    {
        var builder = new StringBuilder(value.Length + 2);
        AppendString(builder, value);
        return builder.ToString();
    }

    /// <summary>
    /// Appends a JSON string; only quotes, backslashes and control characters are escaped. A lone surrogate has no
    /// UTF-8 form and could not be read back, so it becomes U+FFFD as any UTF-8 writer would make it.
    /// </summary>
    public static void AppendString(StringBuilder builder, string value)
    {
        builder.Append('"');
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            switch (c)
            {
                case '"':
                    builder.Append("\\\"");
                    break;
                case '\\':
                    builder.Append("\\\\");
                    break;
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                case '\b':
                    builder.Append("\\b");
                    break;
                case '\f':
                    builder.Append("\\f");
                    break;
                default:
                    if (c < 0x20)
                    {
                        builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else if (IsLoneSurrogate(value, i))
                    {
                        builder.Append('\uFFFD');
                    }
                    else
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }

        builder.Append('"');
    }

    /// <summary>
    /// Appends the shortest text that reads back as the same float. Whole values keep a ".0" so a float field
    /// reads as a number with a fraction rather than an integer; values JSON cannot hold are written as the
    /// strings "NaN", "Infinity" and "-Infinity".
    /// </summary>
    public static void AppendFloat(StringBuilder builder, float value)
    {
        if (!float.IsFinite(value))
        {
            builder.Append(float.IsNaN(value) ? "\"NaN\"" : value > 0 ? "\"Infinity\"" : "\"-Infinity\"");
            return;
        }

        AppendNumber(builder, value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <inheritdoc cref="AppendFloat"/>
    public static void AppendDouble(StringBuilder builder, double value)
    {
        if (!double.IsFinite(value))
        {
            builder.Append(double.IsNaN(value) ? "\"NaN\"" : value > 0 ? "\"Infinity\"" : "\"-Infinity\"");
            return;
        }

        AppendNumber(builder, value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>Reads the named non-finite values that <see cref="AppendFloat"/> writes as strings.</summary>
    public static bool TryParseNamedFloat(string? text, out double value)
    {
        switch (text)
        {
            case "NaN":
                value = double.NaN;
                return true;
            case "Infinity":
                value = double.PositiveInfinity;
                return true;
            case "-Infinity":
                value = double.NegativeInfinity;
                return true;
            default:
                value = 0;
                return false;
        }
    }

    private static void AppendNumber(StringBuilder builder, string text)
    {
        builder.Append(text);
        if (text.AsSpan().IndexOfAny('.', 'E', 'e') < 0)
        {
            builder.Append(".0");
        }
    }

    private static bool IsLoneSurrogate(string value, int i)
    {
        char c = value[i];
        if (char.IsHighSurrogate(c))
        {
            return i + 1 >= value.Length || !char.IsLowSurrogate(value[i + 1]);
        }

        if (char.IsLowSurrogate(c))
        {
            return i == 0 || !char.IsHighSurrogate(value[i - 1]);
        }

        return false;
    }
}
