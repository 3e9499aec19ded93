namespace HiddenObjects.Engine;

/// <summary>What a <see cref="ContentSizeFitter"/> does along one axis.</summary>
public enum FitMode
{
    /// <summary>Leaves the size alone.</summary>
    Unconstrained,

    /// <summary>Sets the size to the element's preferred size.</summary>
    PreferredSize,
}
