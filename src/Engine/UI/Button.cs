namespace HiddenObjects.Engine;

/// <summary>
/// A clickable element: a press and release of the left button (or a finger) on it calls the <see cref="OnClick"/>
/// listeners in the order they were added. A button that is not interactable, or under a canvas group that is
/// not, takes no click and shows its disabled state. The state shows on <see cref="TargetGraphic"/> by a colour
/// tint or a sprite swap.
/// </summary>
public sealed class Button : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private bool _pointerDown;
    private bool _pointerInside;

    /// <summary>The listeners of a click.</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>False makes the button ignore the pointer and show its disabled state.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>How the state shows on <see cref="TargetGraphic"/>: a tint from <see cref="Colors"/> or a sprite from <see cref="SpriteState"/>.</summary>
    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SpriteState SpriteState { get; set; }

    /// <summary>The graphic that shows the state; by default the first graphic on the button's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic is { IsAlive: true } ? _targetGraphic : _targetGraphic = GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    /// <summary>The image that shows the state, when the target graphic is one.</summary>
    public Image? Image => TargetGraphic as Image;

    /// <summary>True when the button takes clicks: interactable, enabled and not under a non-interactable canvas group.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>The state the button shows now.</summary>
    public ButtonVisualState State =>
        !IsInteractable() ? ButtonVisualState.Disabled
        : _pointerDown && _pointerInside ? ButtonVisualState.Pressed
        : _pointerInside ? ButtonVisualState.Highlighted
        : ButtonVisualState.Normal;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable())
        {
            return;
        }

        OnClick.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }

        _pointerDown = true;
        ApplyState();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }

        _pointerDown = false;
        ApplyState();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ApplyState();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ApplyState();
    }

    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        Graphic? target = TargetGraphic;
        if (target is not null)
        {
            target.TransitionTint = Color.White;
            if (target is Image image)
            {
                image.OverrideSprite = null;
            }
        }
    }

    // Interactable and the canvas groups can change without telling the button, so the look is refreshed once a frame.
    protected override void LateUpdate() => ApplyState();

    private void ApplyState()
    {
        Graphic? target = TargetGraphic;
        if (target is null)
        {
            return;
        }

        ButtonVisualState state = State;
        switch (Transition)
        {
            case ButtonTransition.ColorTint:
                ColorBlock colors = Colors;
                Color tint = state switch
                {
                    ButtonVisualState.Highlighted => colors.HighlightedColor,
                    ButtonVisualState.Pressed => colors.PressedColor,
                    ButtonVisualState.Disabled => colors.DisabledColor,
                    _ => colors.NormalColor,
                };
                float m = colors.ColorMultiplier;
                target.TransitionTint = new Color(
                    Math.Min(1f, tint.R * m), Math.Min(1f, tint.G * m), Math.Min(1f, tint.B * m), Math.Min(1f, tint.A * m));
                break;
            case ButtonTransition.SpriteSwap when target is Image image:
                SpriteState sprites = SpriteState;
                image.OverrideSprite = state switch
                {
                    ButtonVisualState.Highlighted => sprites.HighlightedSprite,
                    ButtonVisualState.Pressed => sprites.PressedSprite,
                    ButtonVisualState.Disabled => sprites.DisabledSprite,
                    _ => null,
                };
                target.TransitionTint = Color.White;
                break;
            default:
                target.TransitionTint = Color.White;
                break;
        }
    }
}
