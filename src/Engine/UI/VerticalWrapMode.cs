namespace HiddenObjects.Engine;

/// <summary>What a text does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Draws every line, past the bottom edge if need be.</summary>
    Overflow,

    /// <summary>Drops the lines that do not fit whole.</summary>
    Truncate,
}
