using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// The root of a screen-overlay interface. Its rectangle covers the window: the canvas scales its content so
/// that <see cref="ReferenceResolution"/> fits the screen, as <see cref="MatchMode"/> says: by default blending
/// between matching the width and matching the height by <see cref="MatchWidthOrHeight"/> (on a logarithmic scale,
/// so a screen twice as wide and half as high keeps scale 1 at 0.5). The canvas's world space is the screen in pixels (origin bottom-left, y up). Canvases
/// draw after the world, by <see cref="SortOrder"/>, then in hierarchy order; within a canvas, elements draw in
/// hierarchy order, parents before children. A canvas must sit on a root object created with a
/// <see cref="Engine.RectTransform"/>; a canvas below another canvas is drawn as part of that one.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The order of the canvases' draw pass on the host: after the world's.</summary>
    public const int DrawPassOrder = 1000;

    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _match = 0.5f;
    private ScreenMatchMode _matchMode;

    /// <summary>The canvas size the interface is designed for; the default is a portrait 1080×1920.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution has a positive width and height.");
            }

            _referenceResolution = value;
            ApplyScreen();
        }
    }

    /// <summary>0 scales by the width alone, 1 by the height alone; the default 0.5 blends both equally.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = Math.Clamp(value, 0f, 1f);
            ApplyScreen();
        }
    }

    /// <summary>How the reference resolution is fitted to the screen.</summary>
    public ScreenMatchMode MatchMode
    {
        get => _matchMode;
        set
        {
            _matchMode = value;
            ApplyScreen();
        }
    }

    /// <summary>Canvases with a higher sort order draw later (on top) and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, from the last screen size the canvas was fitted to.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Canvas units per world unit of a sprite with 100 pixels per unit: a sprite's native size is its pixel size scaled by this over its pixels per unit.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>True when no canvas sits above this one: such a canvas is a layer of its own.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Runs the interface layout now (layout groups, size fitters), for code that reads positions right after building a list.</summary>
    public static void ForceUpdateCanvases() => UISystem.For(GameHost.Current).RunLayout();

    /// <summary>The scale a screen of <paramref name="width"/>×<paramref name="height"/> pixels gets for this canvas's settings.</summary>
    public float ComputeScaleFactor(int width, int height)
    {
        if (_matchMode == ScreenMatchMode.Expand)
        {
            return MathF.Min(width / _referenceResolution.X, height / _referenceResolution.Y);
        }

        float logWidth = MathF.Log2(width / _referenceResolution.X);
        float logHeight = MathF.Log2(height / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _match);
    }

    protected override void OnEnable()
    {
        UISystem.For(SceneObject.Scene.Host).Register(this);
        ApplyScreen();
    }

    protected override void OnDisable() => UISystem.For(SceneObject.Scene.Host).Unregister(this);

    /// <summary>Fits the root rectangle to the host's screen; nested canvases keep the layout their parents give them.</summary>
    internal void ApplyScreen()
    {
        if (!IsAlive || RectTransform is not { } rect || !IsRootCanvas)
        {
            return;
        }

        GameHost host = SceneObject.Scene.Host;
        int width = host.ScreenWidth, height = host.ScreenHeight;
        float scale = ComputeScaleFactor(width, height);
        ScaleFactor = scale;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width / scale, height / scale);
        rect.AnchoredPosition = new Vector2(width * 0.5f, height * 0.5f);
        Vector3 local = rect.LocalScale;
        if (local.X != scale || local.Y != scale || local.Z != 1f)
        {
            rect.LocalScale = new Vector3(scale, scale, 1f);
        }

        if (rect.LocalRotation != 0f)
        {
            rect.LocalRotation = 0f;
        }
    }
}
