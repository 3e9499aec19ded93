using System.Globalization;

namespace HiddenObjects.Platform;

/// <summary>
/// One remote-configuration value, read in the type the caller needs. A key that was not delivered reads as
/// "", false and 0. A delivered value that is not of the asked type raises a <see cref="FormatException"/>
/// naming the key, as the service's own values do.
/// </summary>
public readonly record struct ConfigValue(string Key, string StringValue, ValueSource Source)
{
    private static readonly string[] TrueTexts = ["1", "true", "t", "yes", "y", "on"];
    private static readonly string[] FalseTexts = ["0", "false", "f", "no", "n", "off", ""];

    /// <exception cref="FormatException">The value is no true or false.</exception>
    public bool BooleanValue
    {
        get
        {
            if (Source == ValueSource.StaticValue)
            {
                return false;
            }

            foreach (string text in TrueTexts)
            {
                if (string.Equals(StringValue, text, StringComparison.OrdinalIgnoreCase))
                {
                    return true;
                }
            }

            foreach (string text in FalseTexts)
            {
                if (string.Equals(StringValue, text, StringComparison.OrdinalIgnoreCase))
                {
                    return false;
                }
            }

            throw new FormatException($"The remote value \"{Key}\" is \"{StringValue}\", which is not true or false");
        }
    }

    /// <summary>
    /// The value as a whole number, however the number is written: "90", "90.0" and "9e1" are all 90. A fraction is
    /// refused, and so is a whole number beyond a long.
    /// </summary>
    /// <exception cref="FormatException">The value is no whole number, or one out of range.</exception>
    public long LongValue
    {
        get
        {
            if (Source == ValueSource.StaticValue)
            {
                return 0L;
            }

            if (long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value))
            {
                return value;
            }

            // A decimal holds every long exactly, so a fraction part, however small, is seen.
            if (decimal.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal number) && number == decimal.Truncate(number))
            {
                return number is >= long.MinValue and <= long.MaxValue ? (long)number : throw OutOfRange();
            }

            // Beyond a decimal, a number is far beyond a long.
            if (double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double big) && double.IsFinite(big) && Math.Abs(big) >= 1e28)
            {
                throw OutOfRange();
            }

            throw new FormatException($"The remote value \"{Key}\" is \"{StringValue}\", which is not a whole number");
        }
    }

    /// <summary>The error for a whole number beyond what its reader holds.</summary>
    public FormatException OutOfRange() => new($"The remote value \"{Key}\" is \"{StringValue}\", which is out of range");

    /// <exception cref="FormatException">The value is no number.</exception>
    public double DoubleValue =>
        Source == ValueSource.StaticValue ? 0d
        : double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value
        : throw new FormatException($"The remote value \"{Key}\" is \"{StringValue}\", which is not a number");
}
