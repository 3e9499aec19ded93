using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// Draws a <see cref="Sprite"/> in the world at its object's transform, tinted by <see cref="Color"/>. Renderers
/// draw by <see cref="SortingOrder"/> (higher on top), then in hierarchy order, and only while in the main
/// camera's view.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IWorldDrawable
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private Sprite? _sprite;
    private bool _flipX;
    private bool _flipY;

    // World values derived from the transform, the sprite and the flips, kept until one of them changes: the
    // world pass reads them for every renderer every frame, and most objects stand still.
    private bool _cached;
    private int _cachedVersion;
    private Bounds _bounds;
    private Vector2 _worldPosition;
    private float _windowRotation;
    private Vector2 _absScale;
    private Vector2 _origin;
    private SpriteFlip _windowFlip;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            _cached = false;
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture about its pivot along x.</summary>
    public bool FlipX
    {
        get => _flipX;
        set
        {
            _flipX = value;
            _cached = false;
        }
    }

    /// <summary>Mirrors the picture about its pivot along y.</summary>
    public bool FlipY
    {
        get => _flipY;
        set
        {
            _flipY = value;
            _cached = false;
        }
    }

    /// <summary>Higher orders draw over lower ones.</summary>
    public int SortingOrder { get; set; }

    bool IWorldDrawable.IsDrawable => _sprite is not null && IsActiveAndEnabled;

    /// <summary>The world box around the drawn picture, after rotation, scale and flips; a point at the object when there is no sprite.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return _bounds;
        }
    }

    /// <summary>True when the renderer's bounds meet <paramref name="camera"/>'s view volume.</summary>
    public bool IsVisibleFrom(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.IsVisible(Bounds);
    }

    void IWorldDrawable.DrawWorld(IRenderer renderer, in WorldView view)
    {
        Refresh();
        Sprite sprite = _sprite!;
        float pixels = view.PixelsPerUnit / sprite.PixelsPerUnit;
        renderer.DrawSprite(sprite.Texture, sprite.Rect, view.ToWindow(_worldPosition), _windowRotation,
            _origin, new Vector2(_absScale.X * pixels, _absScale.Y * pixels), Color, _windowFlip);
    }

    private void Refresh()
    {
        Transform transform = Transform;
        int version = transform.WorldVersion;
        if (_cached && version == _cachedVersion)
        {
            return;
        }

        _cachedVersion = version;
        _cached = true;

        Matrix4x4 world = transform.LocalToWorldMatrix;
        if (_sprite is not { } sprite)
        {
            _bounds = new Bounds(world.Translation, Vector3.Zero);
            return;
        }
        Vector2 size = sprite.Size;
        float left = -sprite.Pivot.X * size.X, right = left + size.X;
        float bottom = -sprite.Pivot.Y * size.Y, top = bottom + size.Y;
        if (_flipX)
        {
            (left, right) = (-right, -left);
        }

        if (_flipY)
        {
            (bottom, top) = (-top, -bottom);
        }

        var a = Vector3.Transform(new Vector3(left, bottom, 0f), world);
        var b = Vector3.Transform(new Vector3(right, bottom, 0f), world);
        var c = Vector3.Transform(new Vector3(right, top, 0f), world);
        var d = Vector3.Transform(new Vector3(left, top, 0f), world);
        _bounds = Bounds.FromMinMax(Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)), Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)));

        Vector3 position = world.Translation;
        Vector3 scale = transform.LossyScale;
        SpriteFlip flip = SpriteFlip.None;
        if (_flipX ^ (scale.X < 0f))
        {
            flip |= SpriteFlip.Horizontal;
        }

        if (_flipY ^ (scale.Y < 0f))
        {
            flip |= SpriteFlip.Vertical;
        }

        RectInt source = sprite.Rect;
        _worldPosition = new Vector2(position.X, position.Y);
        _windowRotation = -transform.Rotation * DegreesToRadians;
        _absScale = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        _origin = new Vector2(sprite.Pivot.X * source.Width, (1f - sprite.Pivot.Y) * source.Height);
        _windowFlip = flip;
    }
}
