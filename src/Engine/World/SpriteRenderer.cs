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

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture about its pivot along x.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture about its pivot along y.</summary>
    public bool FlipY { get; set; }

    /// <summary>Higher orders draw over lower ones.</summary>
    public int SortingOrder { get; set; }

    bool IWorldDrawable.IsDrawable => Sprite is not null && IsActiveAndEnabled;

    /// <summary>The world box around the drawn picture, after rotation, scale and flips; a point at the object when there is no sprite.</summary>
    public Bounds Bounds
    {
        get
        {
            Matrix4x4 world = Transform.LocalToWorldMatrix;
            if (Sprite is not { } sprite)
                return new Bounds(world.Translation, Vector3.Zero);
            Vector2 size = sprite.Size;
            float left = -sprite.Pivot.X * size.X, right = left + size.X;
            float bottom = -sprite.Pivot.Y * size.Y, top = bottom + size.Y;
            if (FlipX)
                (left, right) = (-right, -left);
            if (FlipY)
                (bottom, top) = (-top, -bottom);
            Vector3 a = Vector3.Transform(new Vector3(left, bottom, 0f), world);
            Vector3 b = Vector3.Transform(new Vector3(right, bottom, 0f), world);
            Vector3 c = Vector3.Transform(new Vector3(right, top, 0f), world);
            Vector3 d = Vector3.Transform(new Vector3(left, top, 0f), world);
            return Bounds.FromMinMax(Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)), Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)));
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
        Sprite sprite = Sprite!;
        Transform transform = Transform;
        Vector3 position = transform.Position;
        Vector3 scale = transform.LossyScale;
        var flip = SpriteFlip.None;
        if (FlipX ^ (scale.X < 0f))
            flip |= SpriteFlip.Horizontal;
        if (FlipY ^ (scale.Y < 0f))
            flip |= SpriteFlip.Vertical;
        RectInt source = sprite.Rect;
        var origin = new Vector2(sprite.Pivot.X * source.Width, (1f - sprite.Pivot.Y) * source.Height);
        float pixels = view.PixelsPerUnit / sprite.PixelsPerUnit;
        renderer.DrawSprite(sprite.Texture, source, view.ToWindow(new Vector2(position.X, position.Y)), -transform.Rotation * DegreesToRadians,
            origin, new Vector2(MathF.Abs(scale.X) * pixels, MathF.Abs(scale.Y) * pixels), Color, flip);
    }
}
