/*
 * Stores each triangle batch and text call in lists that tests read after a draw; BeginFrame
 * empties them, so results must be read before the next frame starts.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests;

/// <summary>A renderer that keeps the triangles, texts and clips of the last frame drawn, for tests that read what was drawn.</summary>
internal sealed class DrawRecorder(int width, int height) : IRenderer
{
    /// <summary>
    /// Clip is null for a mesh drawn outside any clip.
    /// </summary>
    public readonly record struct Triangles(Texture Texture, RenderVertex[] Vertices, RectInt? Clip);

    public readonly record struct Line(string Text, float PixelSize, Vector2 Position, Color Color);

    private readonly Stack<RectInt> _clips = new();

    public List<Triangles> Meshes { get; } = [];

    public List<Line> Texts { get; } = [];

    public int ScreenWidth { get; } = width;

    public int ScreenHeight { get; } = height;

    public IFontMetrics FontMetrics => ApproximateFontMetrics.Instance;

    public void BeginFrame(Color clearColor)
    {
        Meshes.Clear();
        Texts.Clear();
        // Keeps a clip left open in one frame from being recorded on the meshes of the next.
        _clips.Clear();
    }

    public void DrawSprite(Texture texture, RectInt source, Vector2 position, float rotation, Vector2 origin, Vector2 scale, Color color, SpriteFlip flip)
    {
    }

    /// <summary>
    /// The span is only valid during the call, so its vertices are copied. The clip recorded is the
    /// innermost one as pushed, not its intersection with outer clips.
    /// </summary>
    public void DrawTriangles(Texture texture, ReadOnlySpan<RenderVertex> vertices) =>
        Meshes.Add(new Triangles(texture, vertices.ToArray(), _clips.Count > 0 ? _clips.Peek() : null));

    public void DrawText(Font font, float pixelSize, string text, Vector2 position, Color color, float rotation, Vector2 scale) =>
        Texts.Add(new Line(text, pixelSize, position, color));

    public void PushClip(RectInt clip) => _clips.Push(clip);

    /// <summary>
    /// Throws on an empty stack, so an unmatched pop fails the test.
    /// </summary>
    public void PopClip() => _clips.Pop();

    public void EndFrame()
    {
    }
}
