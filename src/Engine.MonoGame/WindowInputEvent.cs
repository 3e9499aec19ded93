namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// One input event in window terms: pixels from the top-left, y down; buttons 0 left, 1 right, 2 middle;
/// wheel in notches; keys as the engine names them.
/// </summary>
public readonly record struct WindowInputEvent(WindowInputKind Kind, float X, float Y, int Button, bool Down, float Steps, Key Key);
