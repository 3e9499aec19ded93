namespace HiddenObjects.Engine;

/// <summary>
/// Base of the clipping components: the children of an enabled mask are drawn, and hit, only inside the mask's
/// rectangle (its screen-aligned box; masks nest by intersection).
/// </summary>
public abstract class MaskBehaviour : Behaviour
{
    /// <summary>The clipping area in screen pixels (origin bottom-left, y up).</summary>
    public Rect ScreenRect => (RectTransform ?? throw new InvalidOperationException($"{Name} has no RectTransform; a mask needs a canvas object.")).WorldRect;

    internal virtual bool DrawsOwnGraphic(Graphic graphic) => true;
}
