using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// Shows a sprite (or a plain colour when there is none) over its rectangle: stretched whole, in nine slices by the
/// sprite's border, or filled horizontally, vertically or radially by <see cref="FillAmount"/>. Its geometry is
/// built again only when the rectangle or a setting changes.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private Sprite? _overrideSprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private bool _fillCenter = true;
    private bool _preserveAspect;
    private bool _dirty = true;
    private Rect _builtRect;
    private Sprite? _builtSprite;
    private RenderVertex[] _mesh = new RenderVertex[54];
    private int _meshCount;
    private Rect _simpleRect;

    /// <summary>The sprite shown; null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => Set(ref _sprite, value);
    }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> while set (a button's sprite swap uses it).</summary>
    public Sprite? OverrideSprite
    {
        get => _overrideSprite;
        set => Set(ref _overrideSprite, value);
    }

    /// <summary>The sprite drawn now: the override when set, else the sprite.</summary>
    public Sprite? ActiveSprite => _overrideSprite ?? _sprite;

    /// <summary>Simple stretches the sprite, Sliced keeps its border's corners, Filled shows <see cref="FillAmount"/> of it.</summary>
    public ImageType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    /// <summary>The way a filled image grows: horizontally, vertically or radially about its centre.</summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    /// <summary>The edge or side a fill starts from; see <see cref="Engine.FillMethod"/> for the values.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, value);
    }

    /// <summary>How much of a filled image shows, 0 to 1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Set(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The direction of a radial fill.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>Whether a sliced image draws its centre slice.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set => Set(ref _fillCenter, value);
    }

    /// <summary>Shrinks the drawn area to the sprite's aspect ratio, inside the rectangle, about its pivot.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    /// <summary>The sprite's size in canvas units: its pixels scaled by the canvas's reference pixels per unit over the sprite's.</summary>
    public Vector2 NativeSize
    {
        get
        {
            Sprite? sprite = ActiveSprite;
            return sprite is null ? Vector2.Zero : sprite.PixelSize * (ReferencePixelsPerUnit / sprite.PixelsPerUnit);
        }
    }

    /// <summary>Makes the rectangle the sprite's native size (the anchors are brought together first).</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is null)
        {
            return;
        }

        RectTransform rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = NativeSize;
    }

    /// <summary>Tweens <see cref="FillAmount"/> to <paramref name="end"/>; the tween is tagged with this image and ends with it.</summary>
    public Tweener<float> FillAmountTo(float end, float duration) =>
        Tween.To(() => FillAmount, v => FillAmount = v, end, duration).SetTarget(this).SetLink(this);

    public float GetPreferredSize(RectAxis axis)
    {
        Sprite? sprite = ActiveSprite;
        if (sprite is null)
        {
            return 0f;
        }

        if (_type == ImageType.Sliced && sprite.HasBorder)
        {
            Vector4 b = sprite.Border * (ReferencePixelsPerUnit / sprite.PixelsPerUnit);
            return axis == RectAxis.Horizontal ? b.X + b.Z : b.Y + b.W;
        }
        Vector2 native = NativeSize;
        return axis == RectAxis.Horizontal ? native.X : native.Y;
    }

    /// <summary>The triangles of a sliced or filled image in local canvas units (empty for a simple one, which is drawn as one sprite).</summary>
    public ReadOnlySpan<RenderVertex> Mesh
    {
        get
        {
            Rebuild();
            return new ReadOnlySpan<RenderVertex>(_mesh, 0, _meshCount);
        }
    }

    protected override void OnDraw(CanvasDrawContext context)
    {
        Color color = DrawColor(context);
        if (color.A <= 0f)
        {
            return;
        }

        Rebuild();
        Sprite? sprite = ActiveSprite;
        Texture texture = sprite?.Texture ?? Texture.White;
        if (_meshCount > 0)
        {
            context.DrawMesh(texture, new ReadOnlySpan<RenderVertex>(_mesh, 0, _meshCount), color);
            return;
        }
        if (UsesMesh)
        {
            return;
        }

        context.DrawRect(texture, sprite?.Rect ?? new RectInt(0, 0, 1, 1), _simpleRect, color);
    }

    /// <summary>
    /// True when this image, drawn now, paints every pixel of a <paramref name="width"/> × <paramref name="height"/>
    /// window: an opaque picture (or a plain colour) stretched whole, unturned, at full alpha under groups of
    /// <paramref name="groupAlpha"/>, its rectangle over the whole window.
    /// </summary>
    internal bool CoversWindow(float groupAlpha, int width, int height)
    {
        Sprite? sprite = ActiveSprite;
        Texture texture = sprite?.Texture ?? Texture.White;
        if (_type != ImageType.Simple || _preserveAspect || !texture.IsOpaque || Color.A * TransitionTint.A * groupAlpha < 1f)
        {
            return false;
        }

        Matrix4x4 world = Transform.LocalToWorldMatrix;
        if (world.M12 != 0f || world.M21 != 0f || world.M11 <= 0f || world.M22 <= 0f)
        {
            return false;
        }

        // Canvas world space is window pixels with y up, so the rectangle's corners are window points.
        Rect rect = RectTransform.Rect;
        Vector2 min = Vector2.Transform(rect.Min, world), max = Vector2.Transform(rect.Max, world);
        return min.X <= 0f && min.Y <= 0f && max.X >= width && max.Y >= height;
    }

    private float ReferencePixelsPerUnit => Canvas?.ReferencePixelsPerUnit ?? 100f;

    private bool UsesMesh => _type == ImageType.Filled || (_type == ImageType.Sliced && ActiveSprite is { HasBorder: true });

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        _dirty = true;
    }

    private void Rebuild()
    {
        Rect rect = RectTransform.Rect;
        Sprite? sprite = ActiveSprite;
        if (!_dirty && rect == _builtRect && sprite == _builtSprite)
        {
            return;
        }

        _dirty = false;
        _builtRect = rect;
        _builtSprite = sprite;
        _meshCount = 0;
        Rect area = _preserveAspect && sprite is not null ? FitAspect(rect, sprite.PixelSize) : rect;
        _simpleRect = area;
        if (!UsesMesh)
        {
            return;
        }

        Rect uv = sprite is null ? new Rect(0f, 0f, 1f, 1f) : sprite.UvRect;
        if (_type == ImageType.Sliced)
        {
            BuildSliced(area, sprite!, uv);
        }
        else if (_fillMethod == FillMethod.Radial360)
        {
            BuildRadial(area, uv);
        }
        else
        {
            BuildLinearFill(area, uv);
        }
    }

    /// <summary>The largest rectangle of the sprite's aspect inside <paramref name="rect"/>, keeping the pivot's point where it is.</summary>
    private Rect FitAspect(Rect rect, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float spriteRatio = spriteSize.X / spriteSize.Y;
        Vector2 pivot = RectTransform.Pivot;
        float x = rect.X, y = rect.Y, w = rect.Width, h = rect.Height;
        if (spriteRatio > w / h)
        {
            float height = w / spriteRatio;
            y += (h - height) * pivot.Y;
            h = height;
        }
        else
        {
            float width = h * spriteRatio;
            x += (w - width) * pivot.X;
            w = width;
        }
        return new Rect(x, y, w, h);
    }

    private void BuildSliced(Rect area, Sprite sprite, Rect uv)
    {
        float scale = ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        Vector4 border = sprite.Border * scale;
        // Borders wider than the rectangle shrink in proportion so the corners still meet.
        float horizontal = border.X + border.Z;
        if (horizontal > area.Width && horizontal > 0f)
        {
            float k = area.Width / horizontal;
            border.X *= k;
            border.Z *= k;
        }
        float vertical = border.Y + border.W;
        if (vertical > area.Height && vertical > 0f)
        {
            float k = area.Height / vertical;
            border.Y *= k;
            border.W *= k;
        }
        Span<float> xs = stackalloc float[] { area.XMin, area.XMin + border.X, area.XMax - border.Z, area.XMax };
        Span<float> ys = stackalloc float[] { area.YMin, area.YMin + border.Y, area.YMax - border.W, area.YMax };
        Texture texture = sprite.Texture;
        Vector4 b = sprite.Border;
        // Texture rows count down from the top, so the sprite's bottom is the larger v.
        float uMin = uv.XMin, uMax = uv.XMax, vTop = uv.YMin, vBottom = uv.YMax;
        Span<float> us = stackalloc float[] { uMin, uMin + b.X / texture.Width, uMax - b.Z / texture.Width, uMax };
        Span<float> vs = stackalloc float[] { vBottom, vBottom - b.Y / texture.Height, vTop + b.W / texture.Height, vTop };
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !_fillCenter)
                {
                    continue;
                }

                if (xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row])
                {
                    continue;
                }

                AddQuad(xs[column], ys[row], xs[column + 1], ys[row + 1], us[column], vs[row], us[column + 1], vs[row + 1]);
            }
        }
    }

    private void BuildLinearFill(Rect area, Rect uv)
    {
        if (_fillAmount <= 0f)
        {
            return;
        }

        float x0 = area.XMin, x1 = area.XMax, y0 = area.YMin, y1 = area.YMax;
        float u0 = uv.XMin, u1 = uv.XMax, vBottom = uv.YMax, vTop = uv.YMin;
        if (_fillMethod == FillMethod.Horizontal)
        {
            if (_fillOrigin == 1)
            {
                x0 = x1 - area.Width * _fillAmount;
                u0 = u1 - uv.Width * _fillAmount;
            }
            else
            {
                x1 = x0 + area.Width * _fillAmount;
                u1 = u0 + uv.Width * _fillAmount;
            }
        }
        else if (_fillOrigin == 1)
        {
            y0 = y1 - area.Height * _fillAmount;
            vBottom = vTop + uv.Height * _fillAmount;
        }
        else
        {
            y1 = y0 + area.Height * _fillAmount;
            vTop = vBottom - uv.Height * _fillAmount;
        }
        AddQuad(x0, y0, x1, y1, u0, vBottom, u1, vTop);
    }

    /// <summary>
    /// A sector of the rectangle, swept about its centre from the fill origin through <see cref="FillAmount"/> of a
    /// turn. The angles are those of the unit square the rectangle is mapped from, so a quarter fill ends at a corner's diagonal.
    /// </summary>
    private void BuildRadial(Rect area, Rect uv)
    {
        if (_fillAmount <= 0f)
        {
            return;
        }

        float start = (_fillOrigin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI * 0.5f,
            3 => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        float sweep = _fillAmount * MathF.Tau * (_fillClockwise ? -1f : 1f);
        Span<Vector2> outline = stackalloc Vector2[6];
        int count = 0;
        outline[count++] = SquareEdge(start);
        // Corners of the unit square lie at odd multiples of 45 degrees; every one passed on the way is a vertex.
        float step = MathF.PI * 0.5f;
        int direction = MathF.Sign(sweep);
        float first = direction < 0
            ? MathF.Floor((start - MathF.PI * 0.25f) / step) * step + MathF.PI * 0.25f
            : MathF.Ceiling((start - MathF.PI * 0.25f) / step) * step + MathF.PI * 0.25f;
        if (first == start)
        {
            first += direction * step;
        }

        for (float corner = first; direction < 0 ? corner > start + sweep : corner < start + sweep; corner += direction * step)
        {
            outline[count++] = SquareEdge(corner);
        }

        outline[count++] = SquareEdge(start + sweep);
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i + 1 < count; i++)
        {
            AddTriangle(area, uv, centre, outline[i], outline[i + 1]);
        }
    }

    /// <summary>Where a ray from the centre of the unit square at <paramref name="angle"/> leaves it.</summary>
    private static Vector2 SquareEdge(float angle)
    {
        (float sin, float cos) = MathF.SinCos(angle);
        float t = 0.5f / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
        return new Vector2(Math.Clamp(0.5f + cos * t, 0f, 1f), Math.Clamp(0.5f + sin * t, 0f, 1f));
    }

    private void AddTriangle(Rect area, Rect uv, Vector2 a, Vector2 b, Vector2 c)
    {
        EnsureRoom(3);
        _mesh[_meshCount++] = Unit(area, uv, a);
        _mesh[_meshCount++] = Unit(area, uv, b);
        _mesh[_meshCount++] = Unit(area, uv, c);
    }

    private static RenderVertex Unit(Rect area, Rect uv, Vector2 p) => new(
        new Vector2(area.XMin + area.Width * p.X, area.YMin + area.Height * p.Y),
        new Vector2(uv.XMin + uv.Width * p.X, uv.YMax - uv.Height * p.Y),
        Color.White);

    private void AddQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        EnsureRoom(6);
        var bl = new RenderVertex(new Vector2(x0, y0), new Vector2(u0, v0), Color.White);
        var tl = new RenderVertex(new Vector2(x0, y1), new Vector2(u0, v1), Color.White);
        var tr = new RenderVertex(new Vector2(x1, y1), new Vector2(u1, v1), Color.White);
        var br = new RenderVertex(new Vector2(x1, y0), new Vector2(u1, v0), Color.White);
        _mesh[_meshCount++] = bl;
        _mesh[_meshCount++] = tl;
        _mesh[_meshCount++] = tr;
        _mesh[_meshCount++] = tr;
        _mesh[_meshCount++] = br;
        _mesh[_meshCount++] = bl;
    }

    private void EnsureRoom(int more)
    {
        if (_meshCount + more > _mesh.Length)
        {
            Array.Resize(ref _mesh, Math.Max(_meshCount + more, _mesh.Length * 2));
        }
    }
}
