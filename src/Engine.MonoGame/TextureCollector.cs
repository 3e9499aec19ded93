using System.Numerics;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// A renderer that draws nothing and notes the textures a frame would draw, so that they can all be prepared
/// at once (decoded in parallel) before the frame is drawn for real.
/// </summary>
internal sealed class TextureCollector : IRenderer
{
    private readonly IRenderer _window;
    private readonly HashSet<Texture> _textures = new(ReferenceEqualityComparer.Instance);

    public TextureCollector(IRenderer window) => _window = window;

    public IReadOnlyCollection<Texture> Textures => _textures;

    public int ScreenWidth => _window.ScreenWidth;

    public int ScreenHeight => _window.ScreenHeight;

    public IFontMetrics FontMetrics => _window.FontMetrics;

    public void BeginFrame(Color clearColor)
    {
    }

    public void DrawSprite(Texture texture, RectInt source, Vector2 position, float rotation, Vector2 origin, Vector2 scale, Color color, SpriteFlip flip) =>
        _textures.Add(texture);

    public void DrawTriangles(Texture texture, ReadOnlySpan<RenderVertex> vertices) => _textures.Add(texture);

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
