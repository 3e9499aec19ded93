/*
 * Lets a host drive its canvas interface through three callbacks: events, layout and drawing.
 * Canvases and event systems register here, and OrderedCanvases filters and sorts the canvases
 * into one shared list that layout, drawing and raycasts walk recursively from each root. Drawing
 * takes two walks: FindCover picks the last image that covers the window, then DrawBranch skips
 * what comes before it. The cover and the ordered list are worked out once per draw count, so
 * CoversWindow and Draw can be called in either order.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace HiddenObjects.Engine;

/// <summary>
/// The interface of one host: its canvases, event systems and layout components. It draws the canvases as
/// one draw pass after the world, starting at the top-most picture that covers the whole window when there is
/// one, runs the event system just before Update and the layout after LateUpdate. Created the first time a canvas
/// or an event system of the host is enabled.
/// </summary>
internal sealed class UISystem : ICoveringDrawPass
{
    /// <summary>
    /// Keys are held weakly, so an entry does not keep its host alive even though the system refers
    /// back to the host.
    /// </summary>
    private static readonly ConditionalWeakTable<GameHost, UISystem> Systems = new();

    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Refilled by each OrderedCanvases call, so a caller must finish with the list before anything
    /// asks for it again.
    /// </summary>
    private readonly List<Canvas> _ordered = new();
    private readonly List<EventSystem> _eventSystems = new();
    private readonly CanvasDrawContext _draw = new();
    /// <summary>
    /// Clips in window pixels, each already intersected with the one below it; the bottom entry is
    /// the whole screen.
    /// </summary>
    private readonly List<RectInt> _clipStack = new();
    private Graphic? _cover;
    /// <summary>
    /// Index into _ordered, or -1 without a cover.
    /// </summary>
    private int _coverCanvas = -1;
    /// <summary>
    /// The host's DrawCount for which the cover fields were last worked out.
    /// </summary>
    private int _coverDraw = -1;
    /// <summary>
    /// True while DrawBranch is still passing the graphics that come before _cover in its canvas.
    /// </summary>
    private bool _skipping;
    private int _layoutComponents;

    private UISystem(GameHost host)
    {
        _host = host;
        host.AddDrawPass(this, Canvas.DrawPassOrder);
        host.AddFrameHook(FramePhase.BeforeUpdate, ProcessEvents);
        host.AddFrameHook(FramePhase.Layout, RunLayout);
    }

    /// <summary>
    /// The factory runs only when the host has no entry yet; the constructor adds a draw pass and
    /// hooks, so a second system would draw and process events twice.
    /// </summary>
    public static UISystem For(GameHost host) => Systems.GetValue(host, static h => new UISystem(h));

    /// <summary>The system of the current host, or null when there is none or it never had an interface.</summary>
    public static UISystem? ForCurrentOrNull()
    {
        // TryGetValue looks without creating, so asking adds no hooks to the host.
        GameHost? host = GameHost.CurrentOrNull;
        return host is not null && Systems.TryGetValue(host, out UISystem? system) ? system : null;
    }

    public GameHost Host => _host;

    /// <summary>
    /// The last one registered wins; when it unregisters, the one registered before it takes over.
    /// </summary>
    public EventSystem? CurrentEventSystem => _eventSystems.Count > 0 ? _eventSystems[^1] : null;

    public void Register(Canvas canvas)
    {
        // A canvas listed twice would be laid out, drawn and hit twice.
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    public void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    public void Register(EventSystem eventSystem)
    {
        // Removing first moves an event system that registers again to the end, making it the
        // current one without a duplicate.
        _eventSystems.Remove(eventSystem);
        _eventSystems.Add(eventSystem);
    }

    public void Unregister(EventSystem eventSystem) => _eventSystems.Remove(eventSystem);

    /// <summary>
    /// Must be balanced by RemoveLayoutComponent: RunLayout walks the trees only while the count is
    /// above zero.
    /// </summary>
    public void AddLayoutComponent() => _layoutComponents++;

    public void RemoveLayoutComponent() => _layoutComponents--;

    /// <summary>The enabled root canvases, by sort order and then hierarchy order; the list is reused.</summary>
    public List<Canvas> OrderedCanvases()
    {
        _ordered.Clear();
        foreach (Canvas canvas in _canvases)
        {
            // A canvas that is not a root gets no entry; the walks do not stop at canvases, so its
            // objects are reached through the branch above it.
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas && canvas.RectTransform is not null)
            {
                _ordered.Add(canvas);
            }
        }
        // Insertion sort in place, with no allocation. Sort orders 2, 0, 1 become 0, 2, 1 and then
        // 0, 1, 2. The strict comparison leaves equal canvases in registration order.
        for (int i = 1; i < _ordered.Count; i++)
        {
            Canvas item = _ordered[i];
            int j = i - 1;
            while (j >= 0 && Compare(_ordered[j], item) > 0)
            {
                _ordered[j + 1] = _ordered[j];
                j--;
            }
            _ordered[j + 1] = item;
        }
        return _ordered;
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : HierarchyOrder.Compare(a.Transform, b.Transform);

    private void ProcessEvents()
    {
        EventSystem? eventSystem = CurrentEventSystem;
        if (eventSystem is { IsActiveAndEnabled: true })
        {
            eventSystem.Process();
        }
    }

    /// <summary>Fits every canvas to the screen, then lays out the layout groups and size fitters below them.</summary>
    public void RunLayout()
    {
        // Runs even without layout components, and first, because the layout below starts from the
        // canvas sizes. ApplyScreen must not change _canvases, or the enumeration throws.
        foreach (Canvas canvas in _canvases)
        {
            canvas.ApplyScreen();
        }

        if (_layoutComponents <= 0)
        {
            return;
        }

        List<Canvas> canvases = OrderedCanvases();
        // One axis is finished on all canvases before the next begins, so the second can depend on
        // sizes set by the first, as a wrapped text's height depends on its width.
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
        // ActiveSelf is enough, since the walk starts at an active canvas and never goes below an
        // inactive object.
        if (!t.SceneObject.ActiveSelf)
        {
            return;
        }

        // Children come first, so a group calculates its input after the groups nested in it have
        // theirs.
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
        // Fitters run before the groups on the same object, so a group arranges its children in
        // the size the fitter leaves.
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
        // Children come last here, the reverse of the input pass: a parent's group places them
        // before they lay out their own contents.
        List<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SetLayouts(children[i], axis);
        }
    }

    public void Draw(IRenderer renderer)
    {
        // Also makes sure _ordered is filled for this draw, even when there is no cover.
        FindCover();
        List<Canvas> canvases = _ordered;
        if (canvases.Count == 0)
        {
            return;
        }

        _draw.BeginFrame(renderer);
        try
        {
            int height = _host.ScreenHeight;
            // With the cover in canvas 2 of 4, canvases 0 and 1 are not walked at all; without
            // one, -1 becomes 0 and everything is drawn.
            for (int i = Math.Max(0, _coverCanvas); i < canvases.Count; i++)
            {
                _skipping = i == _coverCanvas;
                _draw.BeginCanvas(canvases[i]);
                _clipStack.Clear();
                // Gives DrawBranch an outer rectangle to intersect the first clip with; it is not
                // pushed to the renderer.
                _clipStack.Add(new RectInt(0, 0, _host.ScreenWidth, height));
                DrawBranch(canvases[i].Transform, 1f, renderer, height);
            }
        }
        finally
        {
            _skipping = false;
            _draw.EndFrame();
        }
    }

    public bool CoversWindow()
    {
        FindCover();
        return _cover is not null;
    }

    // The top-most graphic that paints the whole window in this draw, and its canvas; once per draw of the host.
    private void FindCover()
    {
        // The second caller in the same draw reuses the first one's result; this relies on
        // DrawCount changing between draws.
        if (_coverDraw == _host.DrawCount)
        {
            return;
        }

        _coverDraw = _host.DrawCount;
        _cover = null;
        _coverCanvas = -1;
        // Filled before the DrawsCovered exit, because Draw reads the list whether or not a cover
        // is looked for.
        List<Canvas> canvases = OrderedCanvases();
        if (_host.DrawsCovered)
        {
            return;
        }

        // Goes from the top canvas down and stops at the first one holding a cover.
        for (int i = canvases.Count - 1; i >= 0 && _cover is null; i--)
        {
            FindCover(canvases[i].Transform, 1f, clipped: false);
            if (_cover is not null)
            {
                _coverCanvas = i;
            }
        }
    }

    // Walks a branch in draw order, keeping the last covering graphic met, as the drawing would meet it.
    private void FindCover(Transform t, float alpha, bool clipped)
    {
        // Must accept only images that DrawBranch will reach: drawing skips until it meets _cover,
        // so an unreachable one would leave the rest of its canvas undrawn.
        SceneObject obj = t.SceneObject;
        if (!obj.ActiveSelf)
        {
            return;
        }

        List<Component> components = obj.Components;
        alpha = BranchAlpha(components, alpha, out MaskBehaviour? clip);

        if (alpha <= 0f)
        {
            return;
        }

        // Below a clip no image can qualify, as the clip may cut it smaller than the window.
        for (int i = 0; i < components.Count && !clipped; i++)
        {
            if (components[i] is Image { IsActiveAndEnabled: true } image && (clip is null || clip.DrawsOwnGraphic(image))
                && image.CoversWindow(alpha, _host.ScreenWidth, _host.ScreenHeight))
            {
                // Overwritten by later matches, so the last in draw order remains.
                _cover = image;
            }
        }

        List<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            FindCover(children[i], alpha, clipped || clip is not null);
        }
    }

    // The alpha an object's groups leave to it and its children, and the first clip it sets on them.
    private static float BranchAlpha(List<Component> components, float alpha, out MaskBehaviour? clip)
    {
        clip = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    // Under an inherited 0.5, a group of 0.8 gives 0.4, or 0.8 when it ignores its
                    // parents. Several groups on one object apply in component order.
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case MaskBehaviour { IsActiveAndEnabled: true } c:
                    clip ??= c;
                    break;
            }
        }

        return alpha;
    }

    private void DrawBranch(Transform t, float alpha, IRenderer renderer, int screenHeight)
    {
        SceneObject obj = t.SceneObject;
        if (!obj.ActiveSelf)
        {
            return;
        }

        List<Component> components = obj.Components;
        alpha = BranchAlpha(components, alpha, out MaskBehaviour? clip);
        if (alpha <= 0f)
        {
            return;
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic && (clip is null || clip.DrawsOwnGraphic(graphic)))
            {
                // Everything before the cover is hidden by it.
                if (_skipping && !ReferenceEquals(graphic, _cover))
                {
                    continue;
                }

                // Stays false for the rest of the canvas, so what lies above the cover is drawn.
                _skipping = false;
                _draw.BeginGraphic(graphic, alpha, screenHeight);
                try
                {
                    graphic.Draw(_draw);
                }
                catch (Exception exception)
                {
                    // Reported rather than rethrown, so one failing graphic does not stop the
                    // others or skip the PopClip further down.
                    _host.ReportException($"drawing {graphic}", exception);
                }
            }
        }
        List<Transform> children = t.Children;
        if (children.Count == 0)
        {
            return;
        }

        if (clip is not null)
        {
            // The clip applies to the children only; the object's own graphics were drawn above
            // under the outer clip.
            RectInt pixels = ToWindowPixels(clip.ScreenRect, screenHeight).Intersect(_clipStack[^1]);
            if (pixels.Width <= 0 || pixels.Height <= 0)
            {
                // Leaves before either push, so the pops below stay balanced.
                return;
            }

            _clipStack.Add(pixels);
            renderer.PushClip(pixels);
        }
        for (int i = 0; i < children.Count; i++)
        {
            DrawBranch(children[i], alpha, renderer, screenHeight);
        }

        if (clip is not null)
        {
            renderer.PopClip();
            _clipStack.RemoveAt(_clipStack.Count - 1);
        }
    }

    /// <summary>Converts a screen rectangle (y up) to whole window pixels (y down) that cover it.</summary>
    public static RectInt ToWindowPixels(Rect screen, int screenHeight)
    {
        // With a height of 600, x 10.3 to 20.5 and y 100.2 to 200.6 give x 10, y 399, width 11,
        // height 101. Inverted edges give a size of 0, which DrawBranch treats as nothing to draw.
        int x0 = (int)MathF.Floor(screen.XMin);
        int x1 = (int)MathF.Ceiling(screen.XMax);
        int y0 = (int)MathF.Floor(screenHeight - screen.YMax);
        int y1 = (int)MathF.Ceiling(screenHeight - screen.YMin);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Appends the graphics under <paramref name="screenPoint"/> to <paramref name="hits"/>, top-most first:
    /// later canvases before earlier ones, later graphics in draw order before earlier ones; graphics outside
    /// their masks, under groups that let the pointer through or with raycasts off are skipped.
    /// </summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> hits)
    {
        List<Canvas> canvases = OrderedCanvases();
        int first = hits.Count;
        int depth = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            RaycastBranch(canvases[i].Transform, canvases[i], screenPoint, hits, ref depth);
        }

        // The walk adds hits bottom-most first. Only the new ones are reversed, so entries the
        // caller already had keep their place.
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
                // Returns before any hit test, which drops the object's own graphics and its whole
                // branch.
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
                // Counts targets that are missed too, and runs on across canvases: if the first
                // and third of three are hit, their depths are 1 and 3.
                depth++;
                if (graphic.HitTest(point))
                {
                    hits.Add(new RaycastResult(obj, graphic, canvas, depth));
                }
            }
        }
        List<Transform> children = t.Children;
        // The mask limits the children only; the object's own graphics were already tested without
        // it.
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
