using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.TestSupport;

/// <summary>
/// A renderer that keeps every call of the last frame, in order (<see cref="Calls"/>), and the same calls by kind:
/// sprites, triangle lists with the clip they were drawn in, texts and clips. It measures text with the metrics it
/// is given (approximate ones by default). With <see cref="Record"/> off it only counts calls, and keeps nothing.
/// </summary>
internal sealed class RecordingRenderer(int width, int height, IFontMetrics? metrics = null) : IRenderer
{
    public enum Kind
    {
        Sprite,
        Triangles,
        Text,
        PushClip,
        PopClip,
    }

    /// <summary>One call; the fields its kind does not have are left at their defaults.</summary>
    /// <param name="ActiveClip">The innermost clip pushed when the call was made, if any.</param>
    public readonly record struct Call(
        Kind Kind,
        Texture? Texture = null,
        RectInt Source = default,
        Vector2 Position = default,
        float Rotation = 0f,
        Vector2 Origin = default,
        Vector2 Scale = default,
        Color Color = default,
        SpriteFlip Flip = default,
        string? Text = null,
        float PixelSize = 0f,
        RectInt Clip = default,
        RenderVertex[]? Vertices = null,
        RectInt? ActiveClip = null);

    private readonly Stack<RectInt> _clips = new();

    public List<Call> Calls { get; } = [];

    public List<Call> Sprites { get; } = [];

    /// <summary>The triangle lists drawn, each with its texture, vertices and <see cref="Call.ActiveClip"/>.</summary>
    public List<Call> Meshes { get; } = [];

    /// <summary>The vertices of every triangle list drawn.</summary>
    public List<RenderVertex[]> Triangles { get; } = [];

    public List<Call> Texts { get; } = [];

    /// <summary>The clip regions pushed, in order.</summary>
    public List<RectInt> Clips { get; } = [];

    /// <summary>Where the start and the end of every frame are written as "begin R" (the clear colour's red) and "end".</summary>
    public List<string>? Journal { get; init; }

    /// <summary>When false, calls are only counted (for allocation checks).</summary>
    public bool Record { get; set; } = true;

    public int CallCount { get; private set; }

    /// <summary>The colour the last frame was cleared to.</summary>
    public Color ClearColor { get; private set; }

    public int ScreenWidth { get; } = width;

    public int ScreenHeight { get; } = height;

    public IFontMetrics FontMetrics { get; } = metrics ?? ApproximateFontMetrics.Instance;

    public IEnumerable<Call> Of(Kind kind) => Calls.Where(c => c.Kind == kind);

    public void BeginFrame(Color clearColor)
    {
        ClearColor = clearColor;
        Calls.Clear();
        Sprites.Clear();
        Meshes.Clear();
        Triangles.Clear();
        Texts.Clear();
        Clips.Clear();
        _clips.Clear();
        CallCount = 0;
        Journal?.Add("begin " + clearColor.R.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void DrawSprite(Texture texture, RectInt source, Vector2 position, float rotation, Vector2 origin, Vector2 scale, Color color, SpriteFlip flip) =>
        Add(new Call(Kind.Sprite, texture, source, position, rotation, origin, scale, color, flip, ActiveClip: Active), Sprites);

    public void DrawTriangles(Texture texture, ReadOnlySpan<RenderVertex> vertices)
    {
        CallCount++;
        if (Record)
        {
            RenderVertex[] copy = vertices.ToArray();
            var call = new Call(Kind.Triangles, texture, Vertices: copy, ActiveClip: Active);
            Calls.Add(call);
            Meshes.Add(call);
            Triangles.Add(copy);
        }
    }

    public void DrawText(Font font, float pixelSize, string text, Vector2 position, Color color, float rotation, Vector2 scale) =>
        Add(new Call(Kind.Text, Position: position, Rotation: rotation, Scale: scale, Color: color, Text: text, PixelSize: pixelSize, ActiveClip: Active), Texts);

    /// <summary>The texts asked to be made ahead, with their pixel sizes, in the order asked, recorded or not.</summary>
    public List<(string Text, float PixelSize)> AskedAhead { get; } = [];

    public void MakeGlyphsAhead(Font font, float pixelSize, string text) => AskedAhead.Add((text, pixelSize));

    public void PushClip(RectInt clip)
    {
        _clips.Push(clip);
        if (Record)
        {
            Clips.Add(clip);
        }

        Add(new Call(Kind.PushClip, Clip: clip), null);
    }

    public void PopClip()
    {
        _clips.TryPop(out _);
        Add(new Call(Kind.PopClip), null);
    }

    public void EndFrame() => Journal?.Add("end");

    private RectInt? Active => _clips.Count > 0 ? _clips.Peek() : null;

    private void Add(Call call, List<Call>? byKind)
    {
        CallCount++;
        if (Record)
        {
            Calls.Add(call);
            byKind?.Add(call);
        }
    }
}
