using System.Globalization;

namespace HiddenObjects.Platform;

/// <summary>One named parameter of an analytics event: a text, a whole number or a number.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Text = value ?? "";
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Whole = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Number = value;
    }

    public string Name { get; }

    /// <summary>The text value, or null when the value is a number.</summary>
    public string? Text { get; }

    public long? Whole { get; }

    public double? Number { get; }

    /// <summary>"name: value", numbers written the same under every culture.</summary>
    public override string ToString() =>
        Name + ": " + (Text ?? Whole?.ToString(CultureInfo.InvariantCulture) ?? Number!.Value.ToString("R", CultureInfo.InvariantCulture));
}
