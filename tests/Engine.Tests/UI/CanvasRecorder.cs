/*
 * Captures what a canvas draws: each draw or clip request becomes one Call value in a list, which
 * tests filter by Kind or compare in drawing order. BeginFrame empties the list and the counter,
 * so both describe only the current frame. Drawing and clip methods raise CallCount in either
 * mode, while Record decides whether the call is also kept.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests.UI;

/// <summary>A renderer that writes every call of a frame, in order, so tests can read what a canvas drew.</summary>
internal sealed class CanvasRecorder(int width, int height) : IRenderer
{
    public enum Kind
    {
        Sprite,
        Triangles,
        Text,
        PushClip,
        PopClip,
    }

    /// <summary>
    /// A field that a kind does not fill keeps its default, so check Kind before reading the rest.
    /// </summary>
    public readonly record struct Call(
        Kind Kind,
        Texture? Texture = null,
        RectInt Source = default,
        Vector2 Position = default,
        float Rotation = 0f,
        Vector2 Scale = default,
        Color Color = default,
        string? Text = null,
        float PixelSize = 0f,
        RectInt Clip = default,
        RenderVertex[]? Vertices = null);

    public List<Call> Calls { get; } = new();

    /// <summary>When false, calls are only counted (for allocation checks).</summary>
    public bool Record { get; set; } = true;

    public int CallCount { get; private set; }

    public int ScreenWidth { get; } = width;

    public int ScreenHeight { get; } = height;

    public IFontMetrics FontMetrics => ApproximateFontMetrics.Instance;

    public IEnumerable<Call> Of(Kind kind) => Calls.Where(c => c.Kind == kind);

    /// <summary>The colour the last frame was cleared to.</summary>
    public Color ClearColor { get; private set; }

    public void BeginFrame(Color clearColor)
    {
        ClearColor = clearColor;
        // The list is reused, so a reference to Calls kept from an earlier frame shows the new
        // frame's calls.
        Calls.Clear();
        CallCount = 0;
    }

    /// <summary>
    /// The origin and flip arguments are dropped, so a test cannot assert them from the Call.
    /// </summary>
    public void DrawSprite(Texture texture, RectInt source, Vector2 position, float rotation, Vector2 origin, Vector2 scale, Color color, SpriteFlip flip) =>
        Add(new Call(Kind.Sprite, texture, source, position, rotation, scale, color));

    public void DrawTriangles(Texture texture, ReadOnlySpan<RenderVertex> vertices)
    {
        CallCount++;
        if (Record)
        {
            // A span cannot be stored in a Call, so the vertices are copied; copying only under
            // Record keeps that array out of allocation checks.
            Calls.Add(new Call(Kind.Triangles, texture, Vertices: vertices.ToArray()));
        }
    }

    public void DrawText(Font font, float pixelSize, string text, Vector2 position, Color color, float rotation, Vector2 scale) =>
        Add(new Call(Kind.Text, Position: position, Rotation: rotation, Scale: scale, Color: color, Text: text, PixelSize: pixelSize));

    public void PushClip(RectInt clip) => Add(new Call(Kind.PushClip, Clip: clip));

    public void PopClip() => Add(new Call(Kind.PopClip));

    public void EndFrame()
    {
    }

    private void Add(Call call)
    {
        CallCount++;
        if (Record)
        {
            Calls.Add(call);
        }
    }
}
