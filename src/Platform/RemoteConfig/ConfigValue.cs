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

    /// <exception cref="FormatException">The value is no whole number.</exception>
    public long LongValue =>
        Source == ValueSource.StaticValue ? 0L
        : long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value
        : throw new FormatException($"The remote value \"{Key}\" is \"{StringValue}\", which is not a whole number");

    /// <exception cref="FormatException">The value is no number.</exception>
    public double DoubleValue =>
        Source == ValueSource.StaticValue ? 0d
        : double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value
        : throw new FormatException($"The remote value \"{Key}\" is \"{StringValue}\", which is not a number");
}
