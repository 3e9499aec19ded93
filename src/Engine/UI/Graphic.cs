using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// Base of everything a canvas draws: a colour with alpha, and whether the pointer can hit it. Subclasses
/// draw in <see cref="OnDraw"/> through the canvas's <see cref="CanvasDrawContext"/>, in their own local
/// canvas units (y up); the context converts to window pixels.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;

    /// <summary>The colour the graphic is drawn in (a tint over a sprite), alpha included.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the event system can hit this graphic; off for decoration the pointer should pass through.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle of this element; a graphic needs an object made with <c>ui: true</c>.</summary>
    public new RectTransform RectTransform => base.RectTransform
        ?? throw new InvalidOperationException($"{Name} has no RectTransform; create canvas objects with new SceneObject(name, parent, ui: true).");

    /// <summary>The nearest canvas on this object or above it, or null when it is not under one.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>A colour multiplied on top of <see cref="Color"/> by a button's transition.</summary>
    public Color TransitionTint { get; internal set; } = Color.White;

    /// <summary>The colour every vertex is multiplied with at draw time: colour, transition tint and the groups' alpha.</summary>
    protected Color DrawColor(CanvasDrawContext context)
    {
        Color c = _color * TransitionTint;
        return c with { A = c.A * context.Alpha };
    }

    /// <summary>Fades the alpha of <see cref="Color"/> to <paramref name="alpha"/>; the tween is tagged with this graphic and ends with it.</summary>
    public Tweener<float> FadeTo(float alpha, float duration) =>
        Tween.To(() => Color.A, a => Color = Color.WithAlpha(a), alpha, duration).SetTarget(this).SetLink(this);

    /// <summary>True when <paramref name="screenPoint"/> lies on this graphic (by default: inside its rectangle).</summary>
    public virtual bool HitTest(Vector2 screenPoint) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, out Vector2 local)
        && RectTransform.Rect.Contains(local);

    /// <summary>Draws the graphic; called by the canvas's draw pass in hierarchy order.</summary>
    protected abstract void OnDraw(CanvasDrawContext context);

    internal void Draw(CanvasDrawContext context) => OnDraw(context);
}
