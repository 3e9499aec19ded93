using System.Numerics;
using System.Runtime.CompilerServices;

namespace HiddenObjects.Engine;

/// <summary>
/// The interface of one host: the registry of its canvases, event systems and layout components. It runs the
/// event system just before Update and the layout (<see cref="CanvasLayout"/>) after LateUpdate, and draws the
/// canvases as one pass after the world (<see cref="CanvasDrawPass"/>); pointers hit its graphics through
/// <see cref="CanvasRaycaster"/>. Created the first time a canvas or an event system of the host is enabled.
/// </summary>
internal sealed class UISystem
{
    /// <summary>
    /// Keys are held weakly, so an entry does not keep its host alive even though the system refers
    /// back to the host.
    /// </summary>
    private static readonly ConditionalWeakTable<GameHost, UISystem> Systems = new();

    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<EventSystem> _eventSystems = new();
    private int _layoutComponents;

    private UISystem(GameHost host)
    {
        _host = host;
        host.AddDrawPass(new CanvasDrawPass(this), Canvas.DrawPassOrder);
        host.AddFrameHook(FramePhase.BeforeUpdate, ProcessEvents);
        host.AddFrameHook(FramePhase.Layout, RunLayout);
    }

    /// <summary>
    /// The factory runs only when the host has no entry yet; the constructor adds a draw pass and
    /// hooks, so a second system would draw and process events twice.
    /// </summary>
    public static UISystem For(GameHost host) => Systems.GetValue(host, static h => new UISystem(h));

    /// <summary>The system of <paramref name="host"/>, or null when it never had an interface.</summary>
    public static UISystem? ForOrNull(GameHost host) => Systems.TryGetValue(host, out UISystem? system) ? system : null;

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

    /// <summary>
    /// Adds the fonts and pixel sizes that the texts of the drawn canvases, shown or hidden, are laid out and drawn
    /// at now: the size of each text, and that size in the window's pixels.
    /// </summary>
    public void CollectTextSizes(ISet<FontPixelSize> sizes)
    {
        foreach (Canvas canvas in OrderedCanvases())
        {
            CollectTextSizes(canvas.Transform, canvas.ScaleFactor, sizes);
        }
    }

    private static void CollectTextSizes(Transform t, float scaleFactor, ISet<FontPixelSize> sizes)
    {
        List<Component> components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Text text && (text.Font ?? Text.DefaultFont) is { } font && text.FontSize > 0f)
            {
                sizes.Add(new FontPixelSize(font, text.FontSize));
                sizes.Add(new FontPixelSize(font, CanvasDrawContext.PixelSize(text.FontSize, scaleFactor)));
            }
        }

        List<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectTextSizes(children[i], scaleFactor, sizes);
        }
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
        foreach (Canvas canvas in _canvases)
        {
            canvas.ApplyScreen();
        }

        if (_layoutComponents <= 0)
        {
            return;
        }

        CanvasLayout.Run(OrderedCanvases());
    }

    /// <summary>Appends the graphics under <paramref name="screenPoint"/> to <paramref name="hits"/>, top-most first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> hits) => CanvasRaycaster.Raycast(OrderedCanvases(), screenPoint, hits);
}
