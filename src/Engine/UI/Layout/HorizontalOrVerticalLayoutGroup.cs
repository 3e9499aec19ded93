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
        List<RectTransform> children = Children;
        bool controlled = Controls(axis);
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            float size = ChildSize(children[i], axis, controlled);
            total = axis == MainAxis ? total + size : MathF.Max(total, size);
        }
        if (axis == MainAxis && children.Count > 1)
        {
            total += Spacing * (children.Count - 1);
        }

        return total + PaddingTotal(axis);
    }

    protected override void Arrange(RectAxis axis)
    {
        List<RectTransform> children = Children;
        if (children.Count == 0)
        {
            return;
        }

        bool controlled = Controls(axis);
        bool expand = Expands(axis);
        float available = RectSize(axis) - PaddingTotal(axis);
        float align = AlignmentAlong(axis);
        if (axis != MainAxis)
        {
            for (int i = 0; i < children.Count; i++)
            {
                RectTransform child = children[i];
                float size = controlled && expand ? available : ChildSize(child, axis, controlled);
                PlaceChild(child, axis, PaddingStart(axis) + (available - size) * align, controlled ? size : null);
            }
            return;
        }
        float used = Spacing * (children.Count - 1);
        for (int i = 0; i < children.Count; i++)
        {
            used += ChildSize(children[i], axis, controlled);
        }

        float spare = MathF.Max(0f, available - used);
        float share = expand ? spare / children.Count : 0f;
        float offset = PaddingStart(axis) + (expand ? 0f : (available - used) * align);
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform child = children[i];
            float size = ChildSize(child, axis, controlled);
            float slot = size + share;
            if (controlled)
            {
                PlaceChild(child, axis, offset, slot);
            }
            else
            {
                PlaceChild(child, axis, offset + (slot - size) * align, null);
            }

            offset += slot + Spacing;
        }
    }
}
