namespace HiddenObjects.Engine;

/// <summary>How a <see cref="Canvas"/> fits its reference resolution to the screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends matching the width and matching the height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// Scales so the whole reference resolution fits the screen: the canvas is never narrower or lower than the
    /// reference, and the spare room of a wider or taller screen is added along that side.
    /// </summary>
    Expand,
}
