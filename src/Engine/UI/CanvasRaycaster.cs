using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>Finds the graphics of a host's canvases under a screen point, for the event systems.</summary>
internal static class CanvasRaycaster
{
    /// <summary>
    /// Appends the graphics under <paramref name="screenPoint"/> to <paramref name="hits"/>, top-most first:
    /// later canvases before earlier ones, later graphics in draw order before earlier ones; graphics outside
    /// their masks, under groups that let the pointer through or with raycasts off are skipped.
    /// </summary>
    public static void Raycast(List<Canvas> canvases, Vector2 screenPoint, List<RaycastResult> hits)
    {
        int first = hits.Count;
        int depth = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            RaycastBranch(canvases[i].Transform, canvases[i], screenPoint, hits, ref depth);
        }

        hits.Reverse(first, hits.Count - first);
    }

    private static void RaycastBranch(Transform t, Canvas canvas, Vector2 point, List<RaycastResult> hits, ref int depth)
    {
        SceneObject obj = t.SceneObject;
        if (!obj.ActiveSelf)
        {
            return;
        }

        List<Component> components = obj.Components;
        MaskBehaviour? clip = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }:
                    return;
                case MaskBehaviour { IsActiveAndEnabled: true } c:
                    clip ??= c;
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic)
            {
                depth++;
                if (graphic.HitTest(point))
                {
                    hits.Add(new RaycastResult(obj, graphic, canvas, depth));
                }
            }
        }
        List<Transform> children = t.Children;
        if (children.Count == 0 || (clip is not null && !clip.ScreenRect.Contains(point)))
        {
            return;
        }

        for (int i = 0; i < children.Count; i++)
        {
            RaycastBranch(children[i], canvas, point, hits, ref depth);
        }
    }
}
