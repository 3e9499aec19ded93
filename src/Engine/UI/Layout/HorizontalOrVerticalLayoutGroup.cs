namespace HiddenObjects.Engine;

/// <summary>
/// Lines the children up along one axis with <see cref="Spacing"/> between them. With the child size controlled,
/// each child takes its preferred size; with force expand, the spare room is shared out equally.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private protected HorizontalOrVerticalLayoutGroup()
    {
    }

    /// <summary>Room between neighbouring children in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Whether the group sets its children's widths (to their preferred widths) rather than keeping them.</summary>
    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    /// <summary>Whether children share out the spare width (or, across a vertical group, fill the width).</summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    private protected abstract RectAxis MainAxis { get; }

    private bool Controls(RectAxis axis) => axis == RectAxis.Horizontal ? ChildControlWidth : ChildControlHeight;

    private bool Expands(RectAxis axis) => axis == RectAxis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;

    protected override float ComputePreferredSize(RectAxis axis)
    {
        var children = Children;
        var controlled = Controls(axis);
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var size = ChildSize(children[i], axis, controlled);
            total = axis == MainAxis ? total + size : MathF.Max(total, size);
        }
        if (axis == MainAxis && children.Count > 1)
            total += Spacing * (children.Count - 1);
        return total + PaddingTotal(axis);
    }

    protected override void Arrange(RectAxis axis)
    {
        var children = Children;
        if (children.Count == 0)
            return;
        var controlled = Controls(axis);
        var expand = Expands(axis);
        var available = RectSize(axis) - PaddingTotal(axis);
        var align = AlignmentAlong(axis);
        if (axis != MainAxis)
        {
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var size = controlled && expand ? available : ChildSize(child, axis, controlled);
                PlaceChild(child, axis, PaddingStart(axis) + (available - size) * align, controlled ? size : null);
            }
            return;
        }
        var used = Spacing * (children.Count - 1);
        for (var i = 0; i < children.Count; i++)
            used += ChildSize(children[i], axis, controlled);
        var spare = MathF.Max(0f, available - used);
        var share = expand ? spare / children.Count : 0f;
        var offset = PaddingStart(axis) + (expand ? 0f : (available - used) * align);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var size = ChildSize(child, axis, controlled);
            var slot = size + share;
            if (controlled)
                PlaceChild(child, axis, offset, slot);
            else
                PlaceChild(child, axis, offset + (slot - size) * align, null);
            offset += slot + Spacing;
        }
    }
}
