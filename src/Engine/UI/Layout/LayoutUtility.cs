namespace HiddenObjects.Engine;

/// <summary>Reads the layout sizes of an element from its components.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// The preferred size of <paramref name="rect"/> along <paramref name="axis"/>: an enabled
    /// <see cref="LayoutElement"/>'s value when it sets one, else the largest of its other layout components, else 0.
    /// </summary>
    public static float GetPreferredSize(RectTransform rect, RectAxis axis)
    {
        ArgumentNullException.ThrowIfNull(rect);
        List<Component> components = rect.SceneObject.Components;
        float best = 0f;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i] is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            float size = element.GetPreferredSize(axis);
            if (element is LayoutElement && size >= 0f)
            {
                return size;
            }

            best = MathF.Max(best, size);
        }
        return best;
    }

    /// <summary>True when the element takes part in its parent's layout (active, and not set to be ignored).</summary>
    public static bool TakesPart(RectTransform rect)
    {
        if (!rect.SceneObject.ActiveSelf)
        {
            return false;
        }

        LayoutElement? element = rect.SceneObject.GetComponent<LayoutElement>();
        return element is not { IsActiveAndEnabled: true, IgnoreLayout: true };
    }
}
