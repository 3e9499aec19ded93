using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace HiddenObjects.Game.Bench;

/// <summary>A recorded call made ready for MonoGame: textures, fonts, colours and rectangles already in its terms.</summary>
public struct BareOp
{
    public DrawOpKind Kind;
    public Texture2D? Texture;
    public DynamicSpriteFont? Font;
    public string? Text;
    public XnaRectangle Source;
    public XnaVector2 Position;
    public XnaVector2 Origin;
    public XnaVector2 Scale;
    public float Rotation;
    public XnaColor Color;
    public SpriteEffects Effects;
    public int First;
    public int Count;
}
