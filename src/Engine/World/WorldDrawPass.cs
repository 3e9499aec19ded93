namespace HiddenObjects.Engine;

/// <summary>
/// Draws the world through the main camera: its background over the whole window, then every drawable in view by
/// sorting order and, within one order, in hierarchy order, clipped to the camera's viewport. The background is the frame's clear colour when the world draws first
/// (a window-sized quad otherwise). The buffers are kept between frames, so steady drawing allocates nothing.
/// </summary>
internal sealed class WorldDrawPass : IBackgroundDrawPass
{
    private readonly GameHost _host;
    private readonly WorldState _state;
    private IWorldDrawable[] _items = new IWorldDrawable[64];
    private long[] _keys = new long[64];
    private int _count;
    private int _hierarchyIndex;
    private Bounds _view;
    private int _fromOrder;
    private int _belowOrder;
    private bool _backgroundCleared;

    public WorldDrawPass(GameHost host, WorldState state)
    {
        _host = host;
        _state = state;
    }

    /// <summary>How many drawables the last frame drew.</summary>
    public int LastDrawnCount { get; private set; }

    public Color ClaimClearColor(Color clearColor)
    {
        _backgroundCleared = false;
        if (DrawingCamera() is not { } camera)
        {
            return clearColor;
        }

        Color background = Over(camera.BackgroundColor, clearColor);
        _backgroundCleared = true;
        return background;
    }

    public void Draw(IRenderer renderer)
    {
        bool backgroundCleared = _backgroundCleared;
        _backgroundCleared = false;
        LastDrawnCount = 0;
        if (DrawingCamera() is not { } camera)
        {
            return;
        }

        int width = _host.ScreenWidth, height = _host.ScreenHeight;
        if (!backgroundCleared)
        {
            renderer.DrawSprite(Texture.White, new RectInt(0, 0, 1, 1), default, 0f, default, new System.Numerics.Vector2(width, height), camera.BackgroundColor, SpriteFlip.None);
        }

        var view = new WorldView(camera, width, height);
        RectInt viewport = camera.PixelRect;
        bool clipped = viewport.Width < width || viewport.Height < height;
        if (clipped)
        {
            renderer.PushClip(new RectInt(viewport.X, height - viewport.Y - viewport.Height, viewport.Width, viewport.Height));
        }

        DrawOrders(renderer, view, camera.ViewBounds, int.MinValue, _state.OverlayFrom);
        if (clipped)
        {
            renderer.PopClip();
        }

        LastDrawnCount = _count;
    }

    /// <summary>
    /// Draws the drawables of sorting order <paramref name="fromOrder"/> and above that fall anywhere in the window
    /// (the camera's viewport or beyond it), for a <see cref="WorldOverlay"/> at its place in a canvas.
    /// </summary>
    public void DrawOverlay(IRenderer renderer, int fromOrder)
    {
        if (DrawingCamera() is not { } camera)
        {
            return;
        }

        int width = _host.ScreenWidth, height = _host.ScreenHeight;
        System.Numerics.Vector3 low = camera.ScreenToWorldPoint(new System.Numerics.Vector3(0f, 0f, camera.NearClipPlane));
        System.Numerics.Vector3 high = camera.ScreenToWorldPoint(new System.Numerics.Vector3(width, height, camera.FarClipPlane));
        DrawOrders(renderer, new WorldView(camera, width, height), Bounds.FromMinMax(low, high), fromOrder, int.MaxValue);
    }

    private void DrawOrders(IRenderer renderer, in WorldView view, Bounds seen, int fromOrder, int belowOrder)
    {
        _view = seen;
        _fromOrder = fromOrder;
        _belowOrder = belowOrder;
        _count = 0;
        _hierarchyIndex = 0;
        foreach (Transform root in _host.Scene.RootTransforms)
        {
            Collect(root);
        }

        if (!IsSorted(_keys, _count))
        {
            Array.Sort(_keys, _items, 0, _count);
        }

        for (int i = 0; i < _count; i++)
        {
            _items[i].DrawWorld(renderer, view);
            _items[i] = null!;
        }
    }

    // Most frames collect in order already (one sorting order, or orders that follow the hierarchy): a pass over
    // the keys is far cheaper than sorting them again.
    private static bool IsSorted(long[] keys, int count)
    {
        for (int i = 1; i < count; i++)
        {
            if (keys[i] < keys[i - 1])
            {
                return false;
            }
        }
        return true;
    }

    private Camera? DrawingCamera() => _state.MainCamera is { } camera && camera.OrthographicSize > 0f ? camera : null;

    /// <summary>
    /// <paramref name="top"/> laid over <paramref name="bottom"/> as the renderer blends a quad onto its clear, so a
    /// translucent background tints the host's clear colour just as a quad drawn over it would.
    /// </summary>
    private static Color Over(Color top, Color bottom)
    {
        if (top.A >= 1f)
        {
            return top;
        }

        float a = Math.Clamp(top.A, 0f, 1f), below = Math.Clamp(bottom.A, 0f, 1f) * (1f - a);
        float alpha = a + below;
        if (alpha <= 0f)
        {
            return Color.Clear;
        }

        return new Color(
            (Math.Clamp(top.R, 0f, 1f) * a + Math.Clamp(bottom.R, 0f, 1f) * below) / alpha,
            (Math.Clamp(top.G, 0f, 1f) * a + Math.Clamp(bottom.G, 0f, 1f) * below) / alpha,
            (Math.Clamp(top.B, 0f, 1f) * a + Math.Clamp(bottom.B, 0f, 1f) * below) / alpha,
            alpha);
    }

    private void Collect(Transform transform)
    {
        SceneObject sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        List<Component> components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IWorldDrawable drawable && drawable.IsDrawable && drawable.SortingOrder >= _fromOrder
                && drawable.SortingOrder < _belowOrder && _view.Intersects(drawable.Bounds))
            {
                Add(drawable);
            }
        }
        List<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    private void Add(IWorldDrawable drawable)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _keys, _count * 2);
        }
        // One key orders by sorting order first and hierarchy position second, so the sort needs no stability.
        _keys[_count] = ((long)drawable.SortingOrder << 32) | (uint)_hierarchyIndex++;
        _items[_count++] = drawable;
    }
}
