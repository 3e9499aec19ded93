using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// The transform of a canvas element: a rectangle placed by anchors (normalised points of the parent's
/// rectangle), a pivot (normalised point of its own rectangle), an anchored position and a size delta.
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    public Vector2 Pivot { get; set; } = Half;

    /// <summary>The pivot's offset from the anchor point (or from the anchors' centre when they are apart).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the anchors' span: the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// The rectangle in this element's local space, with the pivot at the origin: its size is the parent
    /// rectangle's span between the anchors plus <see cref="SizeDelta"/>.
    /// </summary>
    public Rect Rect
    {
        get
        {
            var size = SizeDelta;
            if (Parent is RectTransform parent)
                size += parent.Rect.Size * (AnchorMax - AnchorMin);
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }
}
