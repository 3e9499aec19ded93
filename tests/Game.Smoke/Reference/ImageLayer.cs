using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Smoke.Reference;

/// <summary>
/// An interface image as the canvas draws it: a plain one stretches its sprite over its rectangle (fitted to the
/// sprite's shape when it keeps its aspect); sliced and filled ones draw their mesh of textured triangles.
/// </summary>
public sealed class ImageLayer : Layer
{
    private readonly Picture _picture;
    private readonly Texture _texture;
    private readonly Matrix4x4 _windowToLocal;
    private readonly Color _tint;
    private readonly RectInt _clip;
    private readonly Rect _area;
    private readonly RectInt _source;
    private readonly RenderVertex[]? _mesh;

    private ImageLayer(Image image, Sprite? sprite, Picture picture, Matrix4x4 localToWindow, Color tint, RectInt clip, Rect area, RenderVertex[]? mesh)
        : base(image.SceneObject.Name, image, Extent(localToWindow, area, mesh, clip))
    {
        Image = image;
        Sprite = sprite;
        _picture = picture;
        _texture = sprite?.Texture ?? Texture.White;
        Matrix4x4.Invert(localToWindow, out _windowToLocal);
        _tint = tint;
        _clip = clip;
        _area = area;
        _source = sprite?.Rect ?? new RectInt(0, 0, 1, 1);
        _mesh = mesh;
    }

    public Image Image { get; }

    /// <summary>The colour the image is drawn in: its own, its button's tint and its groups' alpha.</summary>
    public Color Tint => _tint;

    /// <summary>The window pixels the canvas's masks leave it.</summary>
    public RectInt Clip => _clip;

    /// <summary>The sprite the reference draws: the image's own, or the one the content says it must show.</summary>
    public Sprite? Sprite { get; }

    /// <summary>The image as drawn with <paramref name="sprite"/> in place of its own; only plain images can be drawn so.</summary>
    public static ImageLayer Create(Image image, Sprite? sprite, PictureStore pictures, Matrix4x4 localToWindow, Color tint, RectInt clip)
    {
        Rect rect = image.RectTransform.Rect;
        bool mesh = image.Type == ImageType.Filled || (image.Type == ImageType.Sliced && sprite is { HasBorder: true });
        if (mesh && sprite != image.ActiveSprite)
        {
            throw new InvalidOperationException($"{image.SceneObject.Name} is drawn as a mesh of its own sprite; no other sprite can be put in its place.");
        }

        Rect area = image.PreserveAspect && sprite is not null ? FitAspect(rect, sprite.PixelSize, image.RectTransform.Pivot) : rect;
        RenderVertex[]? vertices = mesh ? image.Mesh.ToArray() : null;
        return new ImageLayer(image, sprite, pictures.Of(sprite?.Texture ?? Texture.White), localToWindow, tint, clip, area, vertices);
    }

    public override Color? ColourAt(Vector2 window, Vector2 world)
    {
        if (window.X < _clip.X || window.Y < _clip.Y || window.X >= _clip.Right || window.Y >= _clip.Bottom)
        {
            return Color.Clear;
        }

        var local = Vector2.Transform(window, _windowToLocal);
        return _mesh is null ? QuadColour(local) : MeshColour(local);
    }

    private Color QuadColour(Vector2 local)
    {
        if (local.X < _area.XMin || local.X >= _area.XMax || local.Y < _area.YMin || local.Y >= _area.YMax)
        {
            return Color.Clear;
        }

        float u = (local.X - _area.XMin) / _area.Width, v = (_area.YMax - local.Y) / _area.Height;
        return Tinted(_picture.Sample(_source.X + u * _source.Width, _source.Y + v * _source.Height), _tint);
    }

    private Color MeshColour(Vector2 local)
    {
        RenderVertex[] mesh = _mesh!;
        for (int i = 0; i + 2 < mesh.Length; i += 3)
        {
            RenderVertex a = mesh[i], b = mesh[i + 1], c = mesh[i + 2];
            Vector2 ab = b.Position - a.Position, ac = c.Position - a.Position, ap = local - a.Position;
            float d = ab.X * ac.Y - ab.Y * ac.X;
            if (MathF.Abs(d) < 1e-6f)
            {
                continue;
            }

            float wb = (ap.X * ac.Y - ap.Y * ac.X) / d, wc = (ab.X * ap.Y - ab.Y * ap.X) / d, wa = 1f - wb - wc;
            if (wa < 0f || wb < 0f || wc < 0f)
            {
                continue;
            }

            Vector2 uv = a.TexCoord * wa + b.TexCoord * wb + c.TexCoord * wc;
            Color vertex = new(
                a.Color.R * wa + b.Color.R * wb + c.Color.R * wc,
                a.Color.G * wa + b.Color.G * wb + c.Color.G * wc,
                a.Color.B * wa + b.Color.B * wb + c.Color.B * wc,
                a.Color.A * wa + b.Color.A * wb + c.Color.A * wc);
            return Tinted(_picture.Sample(uv.X * _texture.Width, uv.Y * _texture.Height), vertex * _tint);
        }

        return Color.Clear;
    }

    // As the image fits a sprite that keeps its aspect: the full width or height, placed by the pivot.
    private static Rect FitAspect(Rect rect, Vector2 size, Vector2 pivot)
    {
        if (size.X <= 0f || size.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float ratio = size.X / size.Y;
        if (ratio > rect.Width / rect.Height)
        {
            float height = rect.Width / ratio;
            return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
        }

        float width = rect.Height * ratio;
        return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
    }

    private static Rect Extent(Matrix4x4 localToWindow, Rect area, RenderVertex[]? mesh, RectInt clip)
    {
        if (mesh is not null)
        {
            Span<Vector2> points = mesh.Length <= 256 ? stackalloc Vector2[mesh.Length] : new Vector2[mesh.Length];
            for (int i = 0; i < mesh.Length; i++)
            {
                points[i] = Vector2.Transform(mesh[i].Position, localToWindow);
            }

            return mesh.Length == 0 ? new Rect(0f, 0f, 0f, 0f) : Around(points, clip);
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Vector2.Transform(new Vector2(area.XMin, area.YMin), localToWindow);
        corners[1] = Vector2.Transform(new Vector2(area.XMax, area.YMin), localToWindow);
        corners[2] = Vector2.Transform(new Vector2(area.XMax, area.YMax), localToWindow);
        corners[3] = Vector2.Transform(new Vector2(area.XMin, area.YMax), localToWindow);
        return Around(corners, clip);
    }
}
