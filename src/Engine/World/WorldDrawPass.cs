namespace HiddenObjects.Engine;

/// <summary>
/// Draws the world through the main camera: its background, then every drawable in view by sorting order and,
/// within one order, in hierarchy order. The buffers are kept between frames, so steady drawing allocates nothing.
/// </summary>
internal sealed class WorldDrawPass : IDrawPass
{
    private readonly GameHost _host;
    private readonly WorldState _state;
    private IWorldDrawable[] _items = new IWorldDrawable[64];
    private long[] _keys = new long[64];
    private int _count;
    private int _hierarchyIndex;
    private Camera? _camera;

    public WorldDrawPass(GameHost host, WorldState state)
    {
        _host = host;
        _state = state;
    }

    /// <summary>How many drawables the last frame drew.</summary>
    public int LastDrawnCount { get; private set; }

    public void Draw(IRenderer renderer)
    {
        LastDrawnCount = 0;
        Camera? camera = _state.MainCamera;
        if (camera is null || !(camera.OrthographicSize > 0f))
            return;
        int width = _host.ScreenWidth, height = _host.ScreenHeight;
        renderer.DrawSprite(Texture.White, new RectInt(0, 0, 1, 1), default, 0f, default, new System.Numerics.Vector2(width, height), camera.BackgroundColor, SpriteFlip.None);

        _camera = camera;
        _count = 0;
        _hierarchyIndex = 0;
        foreach (Transform root in _host.Scene.RootTransforms)
            Collect(root);
        _camera = null;

        Array.Sort(_keys, _items, 0, _count);
        var view = new WorldView(camera, width, height);
        for (int i = 0; i < _count; i++)
        {
            _items[i].DrawWorld(renderer, view);
            _items[i] = null!;
        }
        LastDrawnCount = _count;
    }

    private void Collect(Transform transform)
    {
        SceneObject sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
            return;
        List<Component> components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IWorldDrawable drawable && drawable.IsDrawable && _camera!.IsVisible(drawable.Bounds))
                Add(drawable);
        }
        List<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i]);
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
