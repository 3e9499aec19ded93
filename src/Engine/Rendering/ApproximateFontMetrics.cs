namespace HiddenObjects.Engine;

/// <summary>Headless metrics: every character half as wide as the size, lines 1.2 sizes apart.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static ApproximateFontMetrics Instance { get; } = new();

    public float MeasureWidth(Font font, float pixelSize, ReadOnlySpan<char> text) => text.Length * pixelSize * 0.5f;

    public float LineHeight(Font font, float pixelSize) => pixelSize * 1.2f;
}
