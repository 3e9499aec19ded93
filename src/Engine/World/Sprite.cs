using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// A rectangle of a <see cref="Texture"/> drawn as one picture: a pivot (normalised, (0, 0) at the bottom-left),
/// its pixels per world unit and an optional nine-slice border. A sprite may also be a sheet of equal frames.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, Texture texture, RectInt rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, int frameColumns, int frameRows)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        FrameColumns = frameColumns;
        FrameRows = frameRows;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The sprite's pixels in the texture, counted from the texture's top-left as the renderer reads them.</summary>
    public RectInt Rect { get; }

    /// <summary>The point the sprite is placed and turned about, normalised with (0, 0) at its bottom-left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top; zero when the sprite does not stretch in slices.</summary>
    public Vector4 Border { get; }

    /// <summary>Frames across when the sprite is a sheet; 1 otherwise.</summary>
    public int FrameColumns { get; }

    /// <summary>Frames down when the sprite is a sheet; 1 otherwise.</summary>
    public int FrameRows { get; }

    public int FrameCount => FrameColumns * FrameRows;

    /// <summary>The size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The size in pixels.</summary>
    public Vector2 PixelSize => new(Rect.Width, Rect.Height);

    /// <summary>The pivot in pixels from the sprite's bottom-left.</summary>
    public Vector2 PivotPixels => Pivot * PixelSize;

    /// <summary>The sprite's rectangle in texture coordinates (0–1, from the texture's top-left).</summary>
    public Rect UvRect => new(Rect.X / (float)Texture.Width, Rect.Y / (float)Texture.Height, Rect.Width / (float)Texture.Width, Rect.Height / (float)Texture.Height);

    /// <summary>True when a border is set.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>
    /// Makes a sprite of <paramref name="rect"/> (texture pixels from its top-left) of <paramref name="texture"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The rectangle leaves the texture, the pixels per unit are not positive, the border is negative or wider than the sprite, or the frame counts are below 1.</exception>
    public static Sprite Create(Texture texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default,
        string? name = null, int frameColumns = 1, int frameRows = 1)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0 || rect.Right > texture.Width || rect.Bottom > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"The sprite's rectangle must lie inside the {texture.Width}x{texture.Height} texture and have a size.");
        }

        if (!(pixelsPerUnit > 0f) || float.IsInfinity(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be a positive number.");
        }

        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(border), border, "A nine-slice border is 0 or more on each side and fits inside the sprite.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(frameColumns, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frameRows, 1);
        return new Sprite(name ?? System.IO.Path.GetFileNameWithoutExtension(texture.Path), texture, rect, pivot, pixelsPerUnit, border, frameColumns, frameRows);
    }

    /// <summary>A sprite of the whole texture.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) =>
        Create(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>The pixels of frame <paramref name="index"/> of the sheet, counted left to right, then top to bottom; wraps round.</summary>
    public RectInt GetFrameRect(int index)
    {
        int count = FrameCount;
        index = ((index % count) + count) % count;
        int width = Rect.Width / FrameColumns, height = Rect.Height / FrameRows;
        return new RectInt(Rect.X + index % FrameColumns * width, Rect.Y + index / FrameColumns * height, width, height);
    }

    public override string ToString() => $"{Name} (Sprite)";
}
