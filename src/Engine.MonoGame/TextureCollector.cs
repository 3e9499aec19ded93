using System.Numerics;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// A renderer that draws nothing and notes what a frame would draw: its textures (top-most first), the lines of
/// text, and the last picture drawn over the whole window, unturned and at full alpha, which may hide everything
/// drawn before it if its texture turns out to be opaque. The textures can then be decoded all at once before the
/// frame is drawn for real, and the glyphs made ahead.
/// </summary>
internal sealed class TextureCollector : IRenderer
{
    private readonly IRenderer _window;
    private readonly List<Texture> _drawOrder = [];
    private readonly HashSet<Texture> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GlyphLine> _texts = [];

    public TextureCollector(IRenderer window) => _window = window;

    /// <summary>Every texture the frame would draw, once each, the last drawn first.</summary>
    public IReadOnlyList<Texture> TopFirst
    {
        get
        {
            var top = new List<Texture>(_drawOrder);
            top.Reverse();
            return top;
        }
    }

    /// <summary>Every line of text the frame would draw, with its font and pixel size, once each.</summary>
    public IReadOnlyCollection<GlyphLine> Texts => _texts;

    /// <summary>The texture of the last picture drawn over the whole window; null when none was.</summary>
    public Texture? Cover { get; private set; }

    public int ScreenWidth => _window.ScreenWidth;

    public int ScreenHeight => _window.ScreenHeight;

    public IFontMetrics FontMetrics => _window.FontMetrics;

    public void BeginFrame(Color clearColor)
    {
    }

    public void DrawSprite(Texture texture, RectInt source, Vector2 position, float rotation, Vector2 origin, Vector2 scale, Color color, SpriteFlip flip)
    {
        Note(texture);
        Vector2 topLeft = position - origin * scale;
        Vector2 bottomRight = topLeft + new Vector2(source.Width, source.Height) * scale;
        if (rotation == 0f && color.A >= 1f && topLeft.X <= 0f && topLeft.Y <= 0f && bottomRight.X >= ScreenWidth && bottomRight.Y >= ScreenHeight)
        {
            Cover = texture;
        }
    }

    public void DrawTriangles(Texture texture, ReadOnlySpan<RenderVertex> vertices) => Note(texture);

    public void DrawText(Font font, float pixelSize, string text, Vector2 position, Color color, float rotation, Vector2 scale) =>
        _texts.Add(new GlyphLine(font, pixelSize, text));

    public void MakeGlyphsAhead(Font font, float pixelSize, string text) => _texts.Add(new GlyphLine(font, pixelSize, text));

    public void PushClip(RectInt clip)
    {
    }

    public void PopClip()
    {
    }

    public void EndFrame()
    {
    }

    private void Note(Texture texture)
    {
        if (_seen.Add(texture))
        {
            _drawOrder.Add(texture);
        }
    }
}
