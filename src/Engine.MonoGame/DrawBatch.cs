using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// Collects sprites, text glyphs and triangle lists in call order and draws each run that shares a texture with
/// one indexed draw call, so a sliced or filled image no longer splits the run it sits in. Sprites get the
/// corners and texture coordinates MonoGame's own sprite batch gives them, so they are drawn to the same pixels.
/// The caller sets the scissor rectangle and the rasterizer between runs, flushing first.
/// </summary>
internal sealed class DrawBatch : IFontStashRenderer, IDisposable
{
    // Indices are 16-bit: a run that grows past this many vertices is drawn in parts.
    private const int MaxVertices = 8192;

    private readonly GraphicsDevice _device;
    private readonly SpriteEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly short[] _indices = new short[MaxVertices / 4 * 6];
    private Texture2D? _texture;
    private int _vertexCount;
    private int _indexCount;

    public DrawBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new SpriteEffect(device);
    }

    public GraphicsDevice GraphicsDevice => _device;

    /// <summary>Draw calls issued since the counter was last reset.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Sets the blend, depth, sampler and rasterizer states and the window projection for the draws to come.</summary>
    public void Begin(RasterizerState rasterizer)
    {
        Flush();
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.RasterizerState = rasterizer;
        // The effect's projection follows the viewport it is applied under, which is the whole window here.
        _effect.CurrentTechnique.Passes[0].Apply();
    }

    /// <summary>
    /// Adds a rectangle of <paramref name="texture"/>: scaled about <paramref name="origin"/> (source pixels from its
    /// top-left), rotated clockwise by <paramref name="rotation"/> radians and placed with the origin at
    /// <paramref name="position"/>; the effects mirror the picture inside the same corners.
    /// </summary>
    public void AddSprite(Texture2D texture, XnaVector2 position, XnaRectangle source, XnaColor color, float rotation, XnaVector2 origin, XnaVector2 scale, SpriteEffects effects)
    {
        Reserve(texture, 4, 6);
        float texelWidth = 1f / texture.Width, texelHeight = 1f / texture.Height;
        float u0 = source.X * texelWidth, u1 = (source.X + source.Width) * texelWidth;
        float v0 = source.Y * texelHeight, v1 = (source.Y + source.Height) * texelHeight;
        if ((effects & SpriteEffects.FlipHorizontally) != 0)
        {
            (u0, u1) = (u1, u0);
        }

        if ((effects & SpriteEffects.FlipVertically) != 0)
        {
            (v0, v1) = (v1, v0);
        }

        float width = source.Width * scale.X, height = source.Height * scale.Y;
        float left = -origin.X * scale.X, top = -origin.Y * scale.Y;
        XnaVector3 topLeft, topRight, bottomLeft, bottomRight;
        if (rotation == 0f)
        {
            float x = position.X + left, y = position.Y + top;
            topLeft = new XnaVector3(x, y, 0f);
            topRight = new XnaVector3(x + width, y, 0f);
            bottomLeft = new XnaVector3(x, y + height, 0f);
            bottomRight = new XnaVector3(x + width, y + height, 0f);
        }
        else
        {
            // In double and rounded, as the sprite batch does, so that rotated sprites keep their pixels.
            float sin = (float)Math.Sin(rotation), cos = (float)Math.Cos(rotation);
            float right = left + width, bottom = top + height;
            topLeft = new XnaVector3(position.X + left * cos - top * sin, position.Y + left * sin + top * cos, 0f);
            topRight = new XnaVector3(position.X + right * cos - top * sin, position.Y + right * sin + top * cos, 0f);
            bottomLeft = new XnaVector3(position.X + left * cos - bottom * sin, position.Y + left * sin + bottom * cos, 0f);
            bottomRight = new XnaVector3(position.X + right * cos - bottom * sin, position.Y + right * sin + bottom * cos, 0f);
        }

        // Two triangles over the diagonal from the top-right to the bottom-left corner.
        int at = _vertexCount;
        _vertices[at] = new VertexPositionColorTexture(topLeft, color, new XnaVector2(u0, v0));
        _vertices[at + 1] = new VertexPositionColorTexture(topRight, color, new XnaVector2(u1, v0));
        _vertices[at + 2] = new VertexPositionColorTexture(bottomLeft, color, new XnaVector2(u0, v1));
        _vertices[at + 3] = new VertexPositionColorTexture(bottomRight, color, new XnaVector2(u1, v1));
        _vertexCount += 4;
        short first = (short)at;
        _indices[_indexCount] = first;
        _indices[_indexCount + 1] = (short)(first + 1);
        _indices[_indexCount + 2] = (short)(first + 2);
        _indices[_indexCount + 3] = (short)(first + 1);
        _indices[_indexCount + 4] = (short)(first + 3);
        _indices[_indexCount + 5] = (short)(first + 2);
        _indexCount += 6;
    }

    /// <summary>Adds a triangle list (three vertices each, window pixels) of <paramref name="texture"/>.</summary>
    public void AddTriangles(Texture2D texture, ReadOnlySpan<RenderVertex> vertices)
    {
        int count = vertices.Length - vertices.Length % 3;
        for (int start = 0; start < count;)
        {
            int part = Math.Min(count - start, MaxVertices - MaxVertices % 3);
            Reserve(texture, part, part);
            for (int i = 0; i < part; i++)
            {
                RenderVertex v = vertices[start + i];
                _vertices[_vertexCount] = new VertexPositionColorTexture(
                    new XnaVector3(v.Position.X, v.Position.Y, 0f), MonoGameRenderer.ToXna(v.Color), new XnaVector2(v.TexCoord.X, v.TexCoord.Y));
                _indices[_indexCount++] = (short)_vertexCount++;
            }

            start += part;
        }
    }

    /// <summary>FontStashSharp's glyphs: a sprite with its origin at the top-left, unmirrored.</summary>
    public void Draw(Texture2D texture, XnaVector2 pos, XnaRectangle? src, XnaColor color, float rotation, XnaVector2 scale, float depth) =>
        AddSprite(texture, pos, src ?? new XnaRectangle(0, 0, texture.Width, texture.Height), color, rotation, XnaVector2.Zero, scale, SpriteEffects.None);

    /// <summary>Draws what has been collected.</summary>
    public void Flush()
    {
        if (_indexCount == 0)
        {
            return;
        }

        // Bound again every time: a texture made or written since the last run (a glyph page, a first upload) has
        // taken the unit's binding behind the device's back, and the device skips setting what it thinks is set.
        _device.Textures[0] = null;
        _device.Textures[0] = _texture;
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        DrawCalls++;
        _vertexCount = 0;
        _indexCount = 0;
    }

    // A run is one texture; a new texture, or no room left, draws the run so far first.
    private void Reserve(Texture2D texture, int vertices, int indices)
    {
        if (!ReferenceEquals(texture, _texture) || _vertexCount + vertices > MaxVertices || _indexCount + indices > _indices.Length)
        {
            Flush();
            _texture = texture;
        }
    }

    public void Dispose() => _effect.Dispose();
}
