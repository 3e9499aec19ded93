namespace HiddenObjects.Engine;

/// <summary>The mouse button behind a pointer event; a finger counts as <see cref="Left"/>.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
