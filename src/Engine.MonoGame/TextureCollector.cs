using System.Numerics;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// A renderer that draws nothing and notes the textures and the lines of text a frame would draw, so that the
/// textures can all be decoded at once (in parallel) before the frame is drawn for real, and the glyphs made ahead.
/// </summary>
internal sealed class TextureCollector : IRenderer
{
    private readonly IRenderer _window;
    private readonly HashSet<Texture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<(Font, float, string)> _texts = [];

    public TextureCollector(IRenderer window) => _window = window;

    public IReadOnlyCollection<Texture> Textures => _textures;

    /// <summary>Every line of text the frame would draw, with its font and pixel size, once each.</summary>
    public IReadOnlyCollection<(Font Font, float PixelSize, string Text)> Texts => _texts;

    public int ScreenWidth => _window.ScreenWidth;

    public int ScreenHeight => _window.ScreenHeight;

    public IFontMetrics FontMetrics => _window.FontMetrics;

    public void BeginFrame(Color clearColor)
    {
    }

    public void DrawSprite(Texture texture, RectInt source, Vector2 position, float rotation, Vector2 origin, Vector2 scale, Color color, SpriteFlip flip) =>
        _textures.Add(texture);

    public void DrawTriangles(Texture texture, ReadOnlySpan<RenderVertex> vertices) => _textures.Add(texture);

    public void DrawText(Font font, float pixelSize, string text, Vector2 position, Color color, float rotation, Vector2 scale) =>
        _texts.Add((font, pixelSize, text));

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
