namespace HiddenObjects.Engine;

/// <summary>
/// Sizes its own element to the preferred size of its layout components (a layout group, a text), so a list's
/// content grows with its items. It runs in the layout pass before the element's own layout group arranges.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    protected override void OnEnable() => UISystem.For(SceneObject.Scene.Host).AddLayoutComponent();

    protected override void OnDisable() => UISystem.For(SceneObject.Scene.Host).RemoveLayoutComponent();

    internal void SetLayout(RectAxis axis)
    {
        FitMode fit = axis == RectAxis.Horizontal ? HorizontalFit : VerticalFit;
        if (fit == FitMode.Unconstrained || RectTransform is not { } rect)
        {
            return;
        }

        rect.SetSizeWithCurrentAnchors(axis, LayoutUtility.GetPreferredSize(rect, axis));
    }
}
