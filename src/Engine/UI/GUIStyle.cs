namespace HiddenObjects.Engine;

/// <summary>How <see cref="GUI.Label"/> draws its text: font, size, colour and place in its box.</summary>
public sealed class GUIStyle
{
    /// <summary>The font; null uses <see cref="Text.DefaultFont"/>, and with neither nothing is drawn.</summary>
    public Font? Font { get; set; }

    /// <summary>Text size in window pixels.</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>The colour of the text in its normal state.</summary>
    public Color TextColor { get; set; } = Color.Black;

    /// <summary>Where the text sits in its box; it is not clipped to the box.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
}
