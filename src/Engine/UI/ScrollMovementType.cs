namespace HiddenObjects.Engine;

/// <summary>What a scroll view does when its content is moved past the viewport's edges.</summary>
public enum ScrollMovementType
{
    /// <summary>Nothing: the content goes wherever it is moved.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past an edge with growing resistance and springs back when released.</summary>
    Elastic,

    /// <summary>The content stops at the edges.</summary>
    Clamped,
}
