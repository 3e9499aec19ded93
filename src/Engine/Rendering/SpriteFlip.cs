namespace HiddenObjects.Engine;

/// <summary>Mirroring of a drawn picture.</summary>
[Flags]
public enum SpriteFlip
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
}
