namespace HiddenObjects.Game.Bench;

/// <summary>The renderer calls a recording keeps.</summary>
public enum DrawOpKind : byte
{
    Sprite,
    Triangles,
    Text,
    PushClip,
    PopClip,
}
