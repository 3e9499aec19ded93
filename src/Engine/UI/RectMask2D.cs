namespace HiddenObjects.Engine;

/// <summary>Clips the children to this element's rectangle, without needing a graphic of its own.</summary>
public sealed class RectMask2D : MaskBehaviour
{
}
