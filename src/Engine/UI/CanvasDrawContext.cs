using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// What a <see cref="Graphic"/> draws with: the renderer, the alpha of the groups above it and the conversion of
/// its local canvas units (y up) into window pixels (y down). Vertex buffers are reused from frame to frame.
/// </summary>
public sealed class CanvasDrawContext
{
    private RenderVertex[] _buffer = new RenderVertex[256];
    private Matrix4x4 _toScreen = Matrix4x4.Identity;
    private IRenderer? _renderer;

    /// <summary>The renderer of the frame being drawn.</summary>
    public IRenderer Renderer => _renderer ?? throw new InvalidOperationException("The canvas draw context is used outside a draw pass.");

    /// <summary>The product of the alphas of the canvas groups above the graphic being drawn.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Screen pixels per canvas unit of the canvas being drawn.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The current graphic's local-to-window matrix.</summary>
    public Matrix4x4 LocalToScreen => _toScreen;

    internal void BeginFrame(IRenderer renderer) => _renderer = renderer;

    internal void EndFrame() => _renderer = null;

    internal void BeginCanvas(Canvas canvas) => ScaleFactor = canvas.ScaleFactor;

    internal void BeginGraphic(Graphic graphic, float alpha, float screenHeight)
    {
        Alpha = alpha;
        _toScreen = graphic.Transform.LocalToWorldMatrix * new Matrix4x4(
            1f, 0f, 0f, 0f,
            0f, -1f, 0f, 0f,
            0f, 0f, 1f, 0f,
            0f, screenHeight, 0f, 1f);
    }

    /// <summary>Converts a local point of the current graphic to window pixels.</summary>
    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, _toScreen);

    /// <summary>Draws triangles given in the current graphic's local units; every vertex colour is multiplied by <paramref name="tint"/>.</summary>
    public void DrawMesh(Texture texture, ReadOnlySpan<RenderVertex> localVertices, Color tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (localVertices.Length < 3)
        {
            return;
        }

        if (_buffer.Length < localVertices.Length)
        {
            Array.Resize(ref _buffer, Math.Max(localVertices.Length, _buffer.Length * 2));
        }

        for (int i = 0; i < localVertices.Length; i++)
        {
            RenderVertex v = localVertices[i];
            _buffer[i] = new RenderVertex(Vector2.Transform(v.Position, _toScreen), v.TexCoord, v.Color * tint);
        }
        Renderer.DrawTriangles(texture, new ReadOnlySpan<RenderVertex>(_buffer, 0, localVertices.Length));
    }

    /// <summary>
    /// Draws <paramref name="source"/> of a texture stretched over a local rectangle. Rotated and scaled
    /// rectangles go to the renderer as one sprite; mirrored ones as two triangles.
    /// </summary>
    public void DrawRect(Texture texture, RectInt source, Rect local, Color color)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (local.Width <= 0f || local.Height <= 0f || source.Width <= 0 || source.Height <= 0)
        {
            return;
        }

        Vector2 topLeft = ToScreen(new Vector2(local.XMin, local.YMax));
        var right = Vector2.TransformNormal(Vector2.UnitX, _toScreen);
        var down = Vector2.TransformNormal(-Vector2.UnitY, _toScreen);
        float cross = right.X * down.Y - right.Y * down.X;
        if (cross > 0f)
        {
            float rotation = MathF.Atan2(right.Y, right.X);
            var scale = new Vector2(right.Length() * local.Width / source.Width, down.Length() * local.Height / source.Height);
            Renderer.DrawSprite(texture, source, topLeft, rotation, Vector2.Zero, scale, color, SpriteFlip.None);
            return;
        }
        if (cross == 0f)
        {
            return;
        }

        float u0 = (float)source.X / texture.Width, v0 = (float)source.Y / texture.Height;
        float u1 = (float)source.Right / texture.Width, v1 = (float)source.Bottom / texture.Height;
        Span<RenderVertex> quad = stackalloc RenderVertex[6];
        var bl = new RenderVertex(new Vector2(local.XMin, local.YMin), new Vector2(u0, v1), Color.White);
        var tl = new RenderVertex(new Vector2(local.XMin, local.YMax), new Vector2(u0, v0), Color.White);
        var tr = new RenderVertex(new Vector2(local.XMax, local.YMax), new Vector2(u1, v0), Color.White);
        var br = new RenderVertex(new Vector2(local.XMax, local.YMin), new Vector2(u1, v1), Color.White);
        quad[0] = bl; quad[1] = tl; quad[2] = tr;
        quad[3] = tr; quad[4] = br; quad[5] = bl;
        DrawMesh(texture, quad, color);
    }

    /// <summary>
    /// Draws one line of text whose top-left corner is at a local point, at <paramref name="fontSize"/> canvas
    /// units. Glyphs are rasterised at the canvas's pixel size; further scaling and rotation are applied on top.
    /// </summary>
    public void DrawText(Font font, float fontSize, string line, Vector2 localTopLeft, Color color)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (string.IsNullOrEmpty(line))
        {
            return;
        }

        Vector2 position = ToScreen(localTopLeft);
        var right = Vector2.TransformNormal(Vector2.UnitX, _toScreen);
        var down = Vector2.TransformNormal(-Vector2.UnitY, _toScreen);
        float rotation = MathF.Atan2(right.Y, right.X);
        float pixelSize = PixelSize(fontSize, ScaleFactor);
        float unit = fontSize / pixelSize;
        Renderer.DrawText(font, pixelSize, line, position, color, rotation, new Vector2(right.Length() * unit, down.Length() * unit));
    }

    /// <summary>The pixel size that text of <paramref name="fontSize"/> canvas units is rasterised at under a canvas scaled by <paramref name="scaleFactor"/>.</summary>
    internal static float PixelSize(float fontSize, float scaleFactor) => MathF.Max(1f, MathF.Round(fontSize * scaleFactor));

    /// <summary>Asks for the glyphs of <paramref name="text"/> at <paramref name="fontSize"/> canvas units to be made ahead of their first draw.</summary>
    public void MakeGlyphsAhead(Font font, float fontSize, string text)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (!string.IsNullOrEmpty(text))
        {
            Renderer.MakeGlyphsAhead(font, PixelSize(fontSize, ScaleFactor), text);
        }
    }
}
