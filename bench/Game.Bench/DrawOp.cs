using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Bench;

/// <summary>
/// One recorded renderer call with its arguments. <see cref="Resource"/> is a texture index for sprites and
/// triangles and a font index for text; <see cref="First"/> and <see cref="Count"/> are a vertex range for
/// triangles, <see cref="First"/> a string index for text; <see cref="Source"/> is the clip of a push.
/// </summary>
public struct DrawOp
{
    public DrawOpKind Kind;
    public int Resource;
    public RectInt Source;
    public Vector2 Position;
    public Vector2 Origin;
    public Vector2 Scale;
    public float Rotation;
    public Color Color;
    public SpriteFlip Flip;
    public float PixelSize;
    public int First;
    public int Count;
}
