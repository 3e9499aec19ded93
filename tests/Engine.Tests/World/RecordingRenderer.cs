using System.Numerics;

namespace HiddenObjects.Engine.Tests;

/// <summary>A renderer that keeps every call of a frame, so tests can read what was drawn and in which order.</summary>
internal sealed class RecordingRenderer(int width, int height) : IRenderer
{
    public readonly record struct SpriteCall(Texture Texture, RectInt Source, Vector2 Position, float Rotation, Vector2 Origin, Vector2 Scale, Color Color, SpriteFlip Flip);

    public List<SpriteCall> Sprites { get; } = new();

    public List<RenderVertex[]> Triangles { get; } = new();

    /// <summary>When false, calls are only counted (for allocation checks).</summary>
    public bool Record { get; set; } = true;

    public int CallCount { get; private set; }

    /// <summary>The colour the last frame was cleared to.</summary>
    public Color ClearColor { get; private set; }

    public int ScreenWidth { get; } = width;

    public int ScreenHeight { get; } = height;

    public IFontMetrics FontMetrics => ApproximateFontMetrics.Instance;

    public void BeginFrame(Color clearColor)
    {
        ClearColor = clearColor;
        Sprites.Clear();
        Triangles.Clear();
        Clips.Clear();
        CallCount = 0;
    }

    public void DrawSprite(Texture texture, RectInt source, Vector2 position, float rotation, Vector2 origin, Vector2 scale, Color color, SpriteFlip flip)
    {
        CallCount++;
        if (Record)
        {
            Sprites.Add(new SpriteCall(texture, source, position, rotation, origin, scale, color, flip));
        }
    }

    public void DrawTriangles(Texture texture, ReadOnlySpan<RenderVertex> vertices)
    {
        CallCount++;
        if (Record)
        {
            Triangles.Add(vertices.ToArray());
        }
    }

    public void DrawText(Font font, float pixelSize, string text, Vector2 position, Color color, float rotation, Vector2 scale) => CallCount++;

    /// <summary>The clip regions pushed this frame, in order.</summary>
    public List<RectInt> Clips { get; } = new();

    public void PushClip(RectInt clip)
    {
        CallCount++;
        if (Record)
        {
            Clips.Add(clip);
        }
    }

    public void PopClip() => CallCount++;

    public void EndFrame()
    {
    }
}
