using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// Base of the components that place their children: padding and child alignment are common; the subclasses
/// arrange. The host's interface lays out every frame after LateUpdate, one axis at a time (widths first, so
/// wrapped texts know their width before their height is asked), sizes bottom-up and positions top-down.
/// Children are anchored to the group's top-left corner.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    private readonly List<RectTransform> _children = new();
    private Vector2 _preferred;

    public RectOffset Padding { get; set; }

    /// <summary>Where the children sit when they take less room than the group has.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The group's own preferred size from its children, as computed in the last layout pass.</summary>
    public float GetPreferredSize(RectAxis axis) => axis == RectAxis.Horizontal ? _preferred.X : _preferred.Y;

    protected override void OnEnable() => UISystem.For(SceneObject.Scene.Host).AddLayoutComponent();

    protected override void OnDisable() => UISystem.For(SceneObject.Scene.Host).RemoveLayoutComponent();

    /// <summary>The children that take part, in sibling order; the list is reused.</summary>
    protected List<RectTransform> Children => _children;

    protected RectTransform Rect => RectTransform
        ?? throw new InvalidOperationException($"{Name} has no RectTransform; a layout group needs a canvas object.");

    internal void CalculateLayoutInput(RectAxis axis)
    {
        CollectChildren();
        float size = ComputePreferredSize(axis);
        if (axis == RectAxis.Horizontal)
        {
            _preferred.X = size;
        }
        else
        {
            _preferred.Y = size;
        }
    }

    internal void SetLayout(RectAxis axis)
    {
        CollectChildren();
        Arrange(axis);
    }

    /// <summary>The preferred size of the group along an axis, from its children.</summary>
    protected abstract float ComputePreferredSize(RectAxis axis);

    /// <summary>Sizes and places the children along an axis.</summary>
    protected abstract void Arrange(RectAxis axis);

    /// <summary>
    /// Places a child along an axis at <paramref name="offset"/> from the group's left (or top) edge, sizing it to
    /// <paramref name="size"/> when one is given.
    /// </summary>
    protected void PlaceChild(RectTransform child, RectAxis axis, float offset, float? size)
    {
        var corner = new Vector2(0f, 1f);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        Vector2 delta = child.SizeDelta;
        float extent = size ?? (axis == RectAxis.Horizontal ? delta.X : delta.Y);
        if (size is { } s)
        {
            if (axis == RectAxis.Horizontal)
            {
                delta.X = s;
            }
            else
            {
                delta.Y = s;
            }

            child.SizeDelta = delta;
        }
        Vector2 position = child.AnchoredPosition;
        if (axis == RectAxis.Horizontal)
        {
            position.X = offset + extent * child.Pivot.X;
        }
        else
        {
            position.Y = -offset - extent * (1f - child.Pivot.Y);
        }

        child.AnchoredPosition = position;
    }

    /// <summary>A child's size along an axis: its preferred size when the group controls it, else its own.</summary>
    protected static float ChildSize(RectTransform child, RectAxis axis, bool controlled) =>
        controlled ? LayoutUtility.GetPreferredSize(child, axis) : (axis == RectAxis.Horizontal ? child.Rect.Width : child.Rect.Height);

    /// <summary>The alignment along an axis as a fraction (0 left or top, 1 right or bottom).</summary>
    protected float AlignmentAlong(RectAxis axis)
    {
        Vector2 f = ChildAlignment.Fractions();
        return axis == RectAxis.Horizontal ? f.X : f.Y;
    }

    protected float PaddingStart(RectAxis axis) => axis == RectAxis.Horizontal ? Padding.Left : Padding.Top;

    protected float PaddingTotal(RectAxis axis) => axis == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;

    protected float RectSize(RectAxis axis) => axis == RectAxis.Horizontal ? Rect.Rect.Width : Rect.Rect.Height;

    private void CollectChildren()
    {
        _children.Clear();
        RectTransform transform = Rect;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i) is RectTransform child && LayoutUtility.TakesPart(child))
            {
                _children.Add(child);
            }
        }
    }
}
