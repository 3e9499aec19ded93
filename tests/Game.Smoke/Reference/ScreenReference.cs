using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Smoke.Reference;

/// <summary>
/// What a frame must look like, composed on the processor from the picture files and the scene as it stood when
/// the frame was drawn: the camera's background, every world sprite in view by sorting order and hierarchy
/// order inside the camera's viewport, then every canvas graphic in drawing order with its group alpha, tint and
/// clip, the world's sprites a world overlay takes drawn at the overlay's place. The parts of the open map show
/// the pictures their template file names, wherever they are in view, whatever the scene switched off.
/// </summary>
public sealed class ScreenReference
{
    // The neighbours a pixel is also composed at: the window may put an edge half a pixel off.
    private static readonly Vector2[] Offsets = [Vector2.Zero, new(0.6f, 0f), new(-0.6f, 0f), new(0f, 0.6f), new(0f, -0.6f)];

    private readonly List<Layer> _layers = [];
    private readonly List<Layer> _overWorld = [];
    private readonly List<string> _problems = [];
    private readonly PictureStore _pictures;
    private readonly int _screenHeight;
    private Color _background = Color.Black;

    private ScreenReference(PictureStore pictures, int width, int height)
    {
        _pictures = pictures;
        Width = width;
        _screenHeight = height;
    }

    public int Width { get; }

    public int Height => _screenHeight;

    /// <summary>The camera's mapping of the frame; null when the scene has no camera.</summary>
    public WorldWindow? World { get; private set; }

    /// <summary>Everything drawn, in drawing order: the world's sprites, then the canvases' graphics.</summary>
    public IReadOnlyList<Layer> Layers => _layers;

    /// <summary>What the reference found it could not draw as the content says: pieces without objects, pictures that do not load.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Composes the reference of the frame <paramref name="host"/> has just drawn; <paramref name="map"/> names the open map's pieces.</summary>
    public static ScreenReference Capture(GameHost host, PictureStore pictures, MapPieces? map = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(pictures);
        var reference = new ScreenReference(pictures, host.ScreenWidth, host.ScreenHeight);
        reference._background = host.ClearColor;
        if (Camera.Main is { OrthographicSize: > 0f } camera)
        {
            reference.World = new WorldWindow(camera, host.ScreenWidth, host.ScreenHeight);
            Color sky = camera.BackgroundColor;
            reference._background = Color.LerpUnclamped(reference._background, sky with { A = 1f }, Math.Clamp(sky.A, 0f, 1f));
            reference.AddWorld(host, camera, map);
        }

        if (map is not null)
        {
            foreach (string missing in map.Missing)
            {
                reference._problems.Add(missing + " has no object in the scene");
            }
        }

        reference.AddInterface();
        return reference;
    }

    /// <summary>The layer drawn for a scene object (world sprites) or a graphic; null when it draws nothing now.</summary>
    public Layer? Find(object source)
    {
        foreach (Layer layer in _layers)
        {
            if (ReferenceEquals(layer.Source, source))
            {
                return layer;
            }
        }

        return null;
    }

    /// <summary>Draws <paramref name="image"/> with the sprite the content says it shows; null when the image is not drawn at all.</summary>
    public ImageLayer? Show(Image image, Sprite sprite)
    {
        for (int i = 0; i < _layers.Count; i++)
        {
            if (_layers[i] is ImageLayer drawn && drawn.Image == image)
            {
                var shown = ImageLayer.Create(image, sprite, _pictures, LocalToWindow(image.Transform), drawn.Tint, drawn.Clip);
                _layers[i] = shown;
                return shown;
            }
        }

        return null;
    }

    /// <summary>What the window pixel at <paramref name="pixel"/> (its top-left corner) must show, with or without one layer.</summary>
    public Expectation At(Vector2 pixel, Layer? without = null)
    {
        Color low = new(float.MaxValue, float.MaxValue, float.MaxValue), high = new(float.MinValue, float.MinValue, float.MinValue);
        foreach (Vector2 offset in Offsets)
        {
            if (Compose(pixel + new Vector2(0.5f) + offset, without) is not { } c)
            {
                return Expectation.Unknown;
            }

            low = new Color(MathF.Min(low.R, c.R), MathF.Min(low.G, c.G), MathF.Min(low.B, c.B));
            high = new Color(MathF.Max(high.R, c.R), MathF.Max(high.G, c.G), MathF.Max(high.B, c.B));
        }

        return new Expectation(low, high, true);
    }

    /// <summary>
    /// True when <paramref name="layer"/> covers the pixel and its neighbours with at least <paramref name="opacity"/>
    /// and nothing drawn after it lays any colour there: what the pixel shows is the layer's own.
    /// </summary>
    public bool IsOnTop(Layer layer, Vector2 pixel, float opacity = 0.9f)
    {
        int index = _layers.IndexOf(layer);
        if (index < 0)
        {
            return false;
        }

        foreach (Vector2 offset in Offsets)
        {
            Vector2 p = pixel + new Vector2(0.5f) + offset;
            Vector2 world = WorldOf(p);
            if (!layer.Bounds.Contains(p) || layer.ColourAt(p, world) is not { } own || own.A < opacity)
            {
                return false;
            }

            for (int i = index + 1; i < _layers.Count; i++)
            {
                Layer above = _layers[i];
                if (above.Bounds.Contains(p) && above.ColourAt(p, world) is not { A: < 0.01f })
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The one layer that lays colour on the pixel and its neighbours; null when none or several do.</summary>
    public Layer? OnlyLayerAt(Vector2 pixel)
    {
        Layer? only = null;
        foreach (Vector2 offset in Offsets)
        {
            Vector2 p = pixel + new Vector2(0.5f) + offset;
            Vector2 world = WorldOf(p);
            foreach (Layer layer in _layers)
            {
                if (!layer.Bounds.Contains(p) || layer.ColourAt(p, world) is { A: < 0.01f })
                {
                    continue;
                }

                if (only is not null && only != layer)
                {
                    return null;
                }

                only = layer;
            }
        }

        return only;
    }

    /// <summary>
    /// True when nothing but the open map's own pieces (tiles, scenery, hidden objects) lays colour on the pixel
    /// and on the points <paramref name="reach"/> pixels to each side of it; <paramref name="tile"/> is the tile there.
    /// </summary>
    public bool OnlyMapAt(Vector2 pixel, float reach, out WorldLayer? tile)
    {
        tile = null;
        ReadOnlySpan<Vector2> around = [Vector2.Zero, new(reach, 0f), new(-reach, 0f), new(0f, reach), new(0f, -reach)];
        foreach (Vector2 offset in around)
        {
            Vector2 p = pixel + new Vector2(0.5f) + offset;
            Vector2 world = WorldOf(p);
            bool covered = false;
            foreach (Layer layer in _layers)
            {
                if (!layer.Bounds.Contains(p) || layer.ColourAt(p, world) is { A: < 0.01f })
                {
                    continue;
                }

                if (layer is not WorldLayer { Kind: PieceKind.Tile or PieceKind.Scenery or PieceKind.HiddenObject } piece)
                {
                    return false;
                }

                covered = true;
                if (piece.Kind == PieceKind.Tile && offset == Vector2.Zero)
                {
                    tile = piece;
                }
            }

            if (!covered)
            {
                return false;
            }
        }

        return tile is not null;
    }

    private Vector2 WorldOf(Vector2 window) => World is { } w ? w.ToWorld(window) : window;

    private Color? Compose(Vector2 window, Layer? without)
    {
        Vector2 world = WorldOf(window);
        Color result = _background;
        bool unknown = false;
        foreach (Layer layer in _layers)
        {
            if (layer == without || !layer.Bounds.Contains(window))
            {
                continue;
            }

            if (layer.ColourAt(window, world) is not { } c)
            {
                unknown = true;
                continue;
            }

            float keep = 1f - c.A;
            result = new Color(c.R + result.R * keep, c.G + result.G * keep, c.B + result.B * keep);
            if (c.A >= 0.998f)
            {
                unknown = false;
            }
        }

        return unknown ? null : result;
    }

    private void AddWorld(GameHost host, Camera camera, MapPieces? map)
    {
        WorldWindow window = World!.Value;
        var drawn = new List<(long Key, Layer Layer)>();
        var over = new List<(long Key, Layer Layer)>();
        int overFrom = Scene.FindObjectOfType<WorldOverlay>() is { IsActiveAndEnabled: true } overlay ? overlay.FromSortingOrder : int.MaxValue;
        int index = 0;
        foreach (SceneObject root in host.Scene.GetRootObjects())
        {
            Collect(root.Transform);
        }

        drawn.Sort((a, b) => a.Key.CompareTo(b.Key));
        foreach ((long _, Layer layer) in drawn)
        {
            _layers.Add(layer);
        }

        over.Sort((a, b) => a.Key.CompareTo(b.Key));
        foreach ((long _, Layer layer) in over)
        {
            _overWorld.Add(layer);
        }

        void Collect(Transform t)
        {
            SceneObject obj = t.SceneObject;
            if (map?.Of(obj) is { } piece)
            {
                AddPiece(obj, piece);
            }
            else if (obj.ActiveInHierarchy)
            {
                foreach (SpriteRenderer renderer in obj.GetComponents<SpriteRenderer>())
                {
                    if (!renderer.IsActiveAndEnabled || renderer.Sprite is not { } sprite)
                    {
                        continue;
                    }

                    if (renderer.SortingOrder >= overFrom)
                    {
                        over.Add((((long)renderer.SortingOrder << 32) | (uint)index++, new WorldLayer(obj.Name, obj, PieceKind.Other, sprite, _pictures.Of(sprite.Texture), t, renderer.FlipX, renderer.FlipY, renderer.Color, window, overInterface: true)));
                    }
                    else if (renderer.IsVisibleFrom(camera))
                    {
                        Add(renderer.SortingOrder, new WorldLayer(obj.Name, obj, PieceKind.Other, sprite, _pictures.Of(sprite.Texture), t, renderer.FlipX, renderer.FlipY, renderer.Color, window));
                    }
                }

                foreach (ParticleSystem particles in obj.GetComponents<ParticleSystem>())
                {
                    if (particles.IsActiveAndEnabled && particles.ParticleCount > 0 && obj.GetComponent<UIParticles>() is null)
                    {
                        Add(particles.SortingOrder, new UnknownLayer(obj.Name, particles, new Rect(0f, 0f, window.Width, window.Height)));
                    }
                }
            }

            for (int i = 0; i < t.ChildCount; i++)
            {
                Collect(t.GetChild(i));
            }
        }

        // A piece of the map is drawn wherever it is in view: the culler may switch tiles and scenery off only
        // out of view, and only a found object leaves the picture.
        void AddPiece(SceneObject obj, MapPiece piece)
        {
            bool shown = piece.Kind == PieceKind.HiddenObject ? obj.ActiveInHierarchy : map!.Root.ActiveInHierarchy;
            if (!shown)
            {
                return;
            }

            if (host.Content.Load<Sprite>(piece.SpritePath) is not { } sprite)
            {
                _problems.Add($"{piece.Name}: its picture {piece.SpritePath} does not load");
                return;
            }

            SpriteRenderer? renderer = obj.GetComponent<SpriteRenderer>();
            var layer = new WorldLayer(piece.Name, obj, piece.Kind, sprite, _pictures.Of(sprite.Texture), obj.Transform,
                renderer?.FlipX ?? false, renderer?.FlipY ?? false, renderer?.Color ?? Color.White, window);
            float z = obj.Transform.Position.Z, eye = camera.Transform.Position.Z;
            if (layer.Bounds.Width > 0f && z >= eye + camera.NearClipPlane && z <= eye + camera.FarClipPlane)
            {
                Add(renderer?.SortingOrder ?? 0, layer);
            }
        }

        void Add(int order, Layer layer) => drawn.Add((((long)order << 32) | (uint)index++, layer));
    }

    private void AddInterface()
    {
        var canvases = new List<Canvas>();
        foreach (Canvas canvas in Scene.FindObjectsOfType<Canvas>())
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                canvases.Add(canvas);
            }
        }

        // Found in hierarchy order; a stable sort by sort order gives the canvases' drawing order.
        Canvas[] ordered = [.. canvases.OrderBy(c => c.SortOrder)];
        var full = new RectInt(0, 0, Width, _screenHeight);
        foreach (Canvas canvas in ordered)
        {
            Branch(canvas.Transform, 1f, full);
        }
    }

    private void Branch(Transform t, float alpha, RectInt clip)
    {
        SceneObject obj = t.SceneObject;
        if (!obj.ActiveSelf)
        {
            return;
        }

        MaskBehaviour? mask = null;
        foreach (Component component in obj.GetComponents<Component>())
        {
            if (component is CanvasGroup { IsActiveAndEnabled: true } group)
            {
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            }
            else if (component is MaskBehaviour { IsActiveAndEnabled: true } found)
            {
                mask ??= found;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        foreach (Graphic graphic in obj.GetComponents<Graphic>())
        {
            if (graphic.IsActiveAndEnabled && mask is not Mask { ShowMaskGraphic: false })
            {
                AddGraphic(graphic, alpha, clip);
            }
        }

        if (mask is not null)
        {
            clip = clip.Intersect(WindowPixels(mask.ScreenRect));
            if (clip.Width <= 0 || clip.Height <= 0)
            {
                return;
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Branch(t.GetChild(i), alpha, clip);
        }
    }

    private void AddGraphic(Graphic graphic, float alpha, RectInt clip)
    {
        Color tint = graphic.Color * graphic.TransitionTint;
        tint = tint with { A = tint.A * alpha };
        if (tint.A <= 0f)
        {
            return;
        }

        Matrix4x4 toWindow = LocalToWindow(graphic.Transform);
        switch (graphic)
        {
            case WorldOverlay:
                _layers.AddRange(_overWorld);
                break;
            case Image image:
                _layers.Add(ImageLayer.Create(image, image.ActiveSprite, _pictures, toWindow, tint, clip));
                break;
            case Text text when (text.Font ?? Text.DefaultFont) is not null && text.Value.Length > 0:
                Rect rect = text.RectTransform.Rect;
                // The alignment's fractions, as the text lays out its lines: x from the left, y from the top.
                var align = new Vector2((int)text.Alignment % 3 * 0.5f, (int)text.Alignment / 3 * 0.5f);
                float width = text.PreferredWidth, height = text.PreferredHeight;
                float top = rect.YMax - (rect.Height - height) * align.Y;
                float left = rect.XMin + (rect.Width - width) * align.X;
                float margin = text.FontSize * 0.3f + (text.Outline ? MathF.Max(text.OutlineDistance.X, text.OutlineDistance.Y) : 0f);
                _layers.Add(new TextLayer(text, toWindow, new Rect(left, top - height, width, height), margin, clip));
                break;
            case Text:
                break;
            case UIParticles particles:
                if (particles.ParticleSystem is { ParticleCount: > 0 })
                {
                    _layers.Add(new UnknownLayer(graphic.SceneObject.Name, graphic, new Rect(clip.X, clip.Y, clip.Width, clip.Height)));
                }

                break;
            default:
                _layers.Add(new UnknownLayer(graphic.SceneObject.Name, graphic, WindowRect(graphic.RectTransform, clip)));
                break;
        }
    }

    private Matrix4x4 LocalToWindow(Transform t) => t.LocalToWorldMatrix * new Matrix4x4(
        1f, 0f, 0f, 0f,
        0f, -1f, 0f, 0f,
        0f, 0f, 1f, 0f,
        0f, _screenHeight, 0f, 1f);

    private Rect WindowRect(RectTransform rect, RectInt clip)
    {
        Rect r = rect.WorldRect;
        var window = Rect.FromMinMax(r.XMin, _screenHeight - r.YMax, r.XMax, _screenHeight - r.YMin);
        float x0 = MathF.Max(window.XMin, clip.X), y0 = MathF.Max(window.YMin, clip.Y);
        float x1 = MathF.Min(window.XMax, clip.Right), y1 = MathF.Min(window.YMax, clip.Bottom);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0f, 0f) : Rect.FromMinMax(x0, y0, x1, y1);
    }

    // Whole window pixels covering a screen rectangle (y up), as the canvas's clip takes them.
    private RectInt WindowPixels(Rect screen)
    {
        int x0 = (int)MathF.Floor(screen.XMin), x1 = (int)MathF.Ceiling(screen.XMax);
        int y0 = (int)MathF.Floor(_screenHeight - screen.YMax), y1 = (int)MathF.Ceiling(_screenHeight - screen.YMin);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
