namespace HiddenObjects.Engine;

/// <summary>The look a button shows.</summary>
public enum ButtonVisualState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
