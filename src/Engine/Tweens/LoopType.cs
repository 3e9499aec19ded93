namespace HiddenObjects.Engine;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Loops alternate: forth to the end value, then back to the start value.</summary>
    Yoyo,
}
