namespace HiddenObjects.Engine.MonoGame;

/// <summary>What a <see cref="WindowInputEvent"/> reports.</summary>
public enum WindowInputKind
{
    PointerMove,
    Button,
    Wheel,
    Key,
    Minimized,
}
