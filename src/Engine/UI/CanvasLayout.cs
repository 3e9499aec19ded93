namespace HiddenObjects.Engine;

/// <summary>
/// The layout of a host's canvases after LateUpdate: on each axis, the layout groups below every canvas measure
/// their children from the leaves up, then the size fitters and the groups set their rectangles from the root down.
/// </summary>
internal static class CanvasLayout
{
    /// <summary>Lays out the groups and size fitters below <paramref name="canvases"/>, horizontally first.</summary>
    public static void Run(List<Canvas> canvases)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            var a = (RectAxis)axis;
            for (int i = 0; i < canvases.Count; i++)
            {
                Transform root = canvases[i].Transform;
                CalculateLayoutInputs(root, a);
                SetLayouts(root, a);
            }
        }
    }

    private static void CalculateLayoutInputs(Transform t, RectAxis axis)
    {
        if (!t.SceneObject.ActiveSelf)
        {
            return;
        }

        List<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CalculateLayoutInputs(children[i], axis);
        }

        List<Component> components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group)
            {
                group.CalculateLayoutInput(axis);
            }
        }
    }

    private static void SetLayouts(Transform t, RectAxis axis)
    {
        if (!t.SceneObject.ActiveSelf)
        {
            return;
        }

        List<Component> components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter { IsActiveAndEnabled: true } fitter)
            {
                fitter.SetLayout(axis);
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group)
            {
                group.SetLayout(axis);
            }
        }
        List<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SetLayouts(children[i], axis);
        }
    }
}
