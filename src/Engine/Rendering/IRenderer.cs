using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// What the engine asks of a drawing backend each frame. Every coordinate is already in window pixels with the
/// origin at the top-left and y pointing down: the engine does all world and canvas maths, the backend only
/// translates the calls. Calls come in painter's order; clip regions nest.
/// </summary>
public interface IRenderer
{
    /// <summary>The window's size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Measures text with the fonts this backend draws.</summary>
    IFontMetrics FontMetrics { get; }

    /// <summary>Starts a frame, clearing to <paramref name="clearColor"/>.</summary>
    void BeginFrame(Color clearColor);

    /// <summary>
    /// Draws a rectangle of a texture. <paramref name="origin"/> is the pivot in source pixels from the source's
    /// top-left; the picture is scaled about it, rotated clockwise by <paramref name="rotation"/> radians, and the
    /// pivot placed at <paramref name="position"/>.
    /// </summary>
    void DrawSprite(Texture texture, RectInt source, Vector2 position, float rotation, Vector2 origin, Vector2 scale, Color color, SpriteFlip flip);

    /// <summary>Draws a triangle list (three vertices per triangle) of one texture.</summary>
    void DrawTriangles(Texture texture, ReadOnlySpan<RenderVertex> vertices);

    /// <summary>Draws one line of text with its top-left at <paramref name="position"/>.</summary>
    void DrawText(Font font, float pixelSize, string text, Vector2 position, Color color, float rotation, Vector2 scale);

    /// <summary>
    /// Asks for the glyphs of <paramref name="text"/> at a pixel size to be made before a frame draws them, as a
    /// renderer that rasterises glyphs lazily can; asked every frame a text that will show it later is drawn.
    /// </summary>
    void MakeGlyphsAhead(Font font, float pixelSize, string text)
    {
    }

    /// <summary>Restricts drawing to the intersection of <paramref name="clip"/> and the current clip until the matching <see cref="PopClip"/>.</summary>
    void PushClip(RectInt clip);

    void PopClip();

    /// <summary>Ends the frame and presents it.</summary>
    void EndFrame();
}
