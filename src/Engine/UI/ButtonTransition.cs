namespace HiddenObjects.Engine;

/// <summary>How a button shows its state on its target graphic.</summary>
public enum ButtonTransition
{
    None,

    /// <summary>Multiplies the target graphic's colour by the state's colour.</summary>
    ColorTint,

    /// <summary>Shows the state's sprite on the target image instead of its own.</summary>
    SpriteSwap,
}
