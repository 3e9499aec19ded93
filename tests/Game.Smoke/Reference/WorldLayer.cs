using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Smoke.Reference;

/// <summary>
/// A sprite drawn in the world: its picture placed by a world transform, mirrored about its pivot and tinted, and
/// seen inside the camera's viewport (or, drawn over the interface, anywhere in the window).
/// </summary>
public sealed class WorldLayer : Layer
{
    private readonly Picture _picture;
    private readonly Matrix4x4 _worldToLocal;
    private readonly bool _flipX;
    private readonly bool _flipY;
    private readonly Color _tint;

    public WorldLayer(string name, SceneObject source, PieceKind kind, Sprite sprite, Picture picture, Transform transform, bool flipX, bool flipY, Color tint, WorldWindow window, bool overInterface = false)
        : base(name, source, Place(sprite, transform.LocalToWorldMatrix, window, overInterface ? new RectInt(0, 0, window.Width, window.Height) : window.Viewport))
    {
        Kind = kind;
        Sprite = sprite;
        Whole = Place(sprite, transform.LocalToWorldMatrix, window, new RectInt(-100000, -100000, 200000, 200000));
        _picture = picture;
        Matrix4x4.Invert(transform.LocalToWorldMatrix, out _worldToLocal);
        _flipX = flipX;
        _flipY = flipY;
        _tint = tint;
    }

    public PieceKind Kind { get; }

    /// <summary>The window box of the whole sprite, before the viewport cuts it.</summary>
    public Rect Whole { get; }

    public Sprite Sprite { get; }

    public SceneObject SceneObject => (SceneObject)Source;

    public override Color? ColourAt(Vector2 window, Vector2 world)
    {
        if (SpritePixel(world) is not { } pixel)
        {
            return Color.Clear;
        }

        RectInt rect = Sprite.Rect;
        return Tinted(_picture.Sample(rect.X + pixel.X, rect.Y + rect.Height - pixel.Y), _tint);
    }

    /// <summary>The point of the sprite (pixels from its bottom-left) that lies at a world point; null off the sprite.</summary>
    public Vector2? SpritePixel(Vector2 world)
    {
        var local = Vector3.Transform(new Vector3(world, 0f), _worldToLocal);
        float x = _flipX ? -local.X : local.X;
        float y = _flipY ? -local.Y : local.Y;
        Vector2 pixel = new Vector2(x, y) * Sprite.PixelsPerUnit + Sprite.PivotPixels;
        Vector2 size = Sprite.PixelSize;
        return pixel.X < 0f || pixel.Y < 0f || pixel.X >= size.X || pixel.Y >= size.Y ? null : pixel;
    }

    /// <summary>The world point where a point of the sprite (pixels from its bottom-left) is drawn.</summary>
    public Vector2 WorldOfSpritePixel(Vector2 pixel)
    {
        Vector2 local = (pixel - Sprite.PivotPixels) / Sprite.PixelsPerUnit;
        Matrix4x4.Invert(_worldToLocal, out Matrix4x4 localToWorld);
        var world = Vector3.Transform(new Vector3(_flipX ? -local.X : local.X, _flipY ? -local.Y : local.Y, 0f), localToWorld);
        return new Vector2(world.X, world.Y);
    }

    private static Rect Place(Sprite sprite, Matrix4x4 localToWorld, WorldWindow window, RectInt clip)
    {
        Vector2 size = sprite.Size;
        Vector2 min = -sprite.Pivot * size, max = min + size;
        // Mirroring about the pivot stays inside the box mirrored about it, so the box of both is used.
        var far = Vector2.Max(Vector2.Abs(min), Vector2.Abs(max));
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Corner(-far.X, -far.Y);
        corners[1] = Corner(far.X, -far.Y);
        corners[2] = Corner(far.X, far.Y);
        corners[3] = Corner(-far.X, far.Y);
        return Around(corners, clip);

        Vector2 Corner(float x, float y)
        {
            var world = Vector3.Transform(new Vector3(x, y, 0f), localToWorld);
            return window.ToWindow(new Vector2(world.X, world.Y));
        }
    }
}
