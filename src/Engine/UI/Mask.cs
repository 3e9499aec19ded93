namespace HiddenObjects.Engine;

/// <summary>
/// Clips the children to this element's rectangle (a viewport, a frame). The graphic on the same object marks
/// the area; <see cref="ShowMaskGraphic"/> decides whether it is drawn itself. It still takes the pointer either way.
/// </summary>
public sealed class Mask : MaskBehaviour
{
    /// <summary>Whether the graphic on the mask's own object is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    internal override bool DrawsOwnGraphic(Graphic graphic) => ShowMaskGraphic;
}
