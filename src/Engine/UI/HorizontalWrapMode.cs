namespace HiddenObjects.Engine;

/// <summary>What a text does with lines wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks lines between words (inside a word only when the word alone is too wide).</summary>
    Wrap,

    /// <summary>Lets lines run past the edges.</summary>
    Overflow,
}
