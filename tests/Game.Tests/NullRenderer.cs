using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests;

/// <summary>Draws nowhere, but measures text with the metrics it is given: a recorder's, or the font files' own as the window's.</summary>
internal sealed class NullRenderer(int width, int height, IFontMetrics metrics) : IRenderer
{
    public int ScreenWidth { get; } = width;

    public int ScreenHeight { get; } = height;

    public IFontMetrics FontMetrics { get; } = metrics;

    public void BeginFrame(Color clearColor)
    {
    }

    public void DrawSprite(Texture texture, RectInt source, Vector2 position, float rotation, Vector2 origin, Vector2 scale, Color color, SpriteFlip flip)
    {
    }

    public void DrawTriangles(Texture texture, ReadOnlySpan<RenderVertex> vertices)
    {
    }

    public void DrawText(Font font, float pixelSize, string text, Vector2 position, Color color, float rotation, Vector2 scale)
    {
    }

    public void PushClip(RectInt clip)
    {
    }

    public void PopClip()
    {
    }

    public void EndFrame()
    {
    }
}
