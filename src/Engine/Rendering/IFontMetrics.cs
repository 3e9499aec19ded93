namespace HiddenObjects.Engine;

/// <summary>
/// Measures text so that layout works the same headless and in the window. The backend supplies the real
/// metrics of the TTF; headless runs use <see cref="ApproximateFontMetrics"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of one line of text drawn at <paramref name="pixelSize"/>.</summary>
    float MeasureWidth(Font font, float pixelSize, ReadOnlySpan<char> text);

    /// <summary>Distance in pixels between two baselines at <paramref name="pixelSize"/>.</summary>
    float LineHeight(Font font, float pixelSize);
}
