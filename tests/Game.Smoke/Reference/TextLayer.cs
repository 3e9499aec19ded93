using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Smoke.Reference;

/// <summary>
/// A text as the canvas lays it out: its lines stand in a block placed in its rectangle by its alignment. The
/// reference does not draw glyphs, so around the block nothing can be told; the block itself is where ink must be.
/// </summary>
public sealed class TextLayer : Layer
{
    public TextLayer(Text text, Matrix4x4 localToWindow, Rect block, float margin, RectInt clip)
        : base(text.SceneObject.Name, text, Box(localToWindow, block, margin, clip))
    {
        Text = text;
        InkBlock = Box(localToWindow, block, 0f, clip);
    }

    public Text Text { get; }

    /// <summary>The window box of the laid-out lines.</summary>
    public Rect InkBlock { get; }

    public override Color? ColourAt(Vector2 window, Vector2 world) => null;

    private static Rect Box(Matrix4x4 localToWindow, Rect block, float margin, RectInt clip)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Vector2.Transform(new Vector2(block.XMin - margin, block.YMin - margin), localToWindow);
        corners[1] = Vector2.Transform(new Vector2(block.XMax + margin, block.YMin - margin), localToWindow);
        corners[2] = Vector2.Transform(new Vector2(block.XMax + margin, block.YMax + margin), localToWindow);
        corners[3] = Vector2.Transform(new Vector2(block.XMin - margin, block.YMax + margin), localToWindow);
        return Around(corners, clip);
    }
}
