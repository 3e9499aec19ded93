using System.Numerics;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// Draws the engine's frames with MonoGame: sprites and text through one sprite batch in call order, triangle
/// lists through a textured effect (the batch is flushed first so painter's order holds), clip regions as
/// nested scissor rectangles. Everything is blended with premultiplied alpha.
/// </summary>
public sealed class MonoGameRenderer : IRenderer, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly BasicEffect _effect;
    private readonly TextureStore _textures;
    private readonly FontStashMetrics _fonts;
    private readonly RasterizerState _unclipped;
    private readonly RasterizerState _clipped;
    private RectInt[] _clips = new RectInt[8];
    private int _clipDepth;
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[1024];
    private bool _batchOpen;

    public MonoGameRenderer(GraphicsDevice device, Log log)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(log);
        _device = device;
        _batch = new SpriteBatch(device);
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _textures = new TextureStore(device, log);
        _fonts = new FontStashMetrics(log);
        _unclipped = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = false };
        _clipped = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
    }

    public int ScreenWidth => _device.PresentationParameters.BackBufferWidth;

    public int ScreenHeight => _device.PresentationParameters.BackBufferHeight;

    public IFontMetrics FontMetrics => _fonts;

    /// <summary>The GPU uploads of engine textures, shared with anything else that draws into this device.</summary>
    public TextureStore Textures => _textures;

    /// <summary>Number of sprite, text and triangle calls since the frame began, for benchmarks and checks.</summary>
    public int DrawCalls { get; private set; }

    public void BeginFrame(Color clearColor)
    {
        CloseBatch();
        _clipDepth = 0;
        DrawCalls = 0;
        _device.ScissorRectangle = new XnaRectangle(0, 0, ScreenWidth, ScreenHeight);
        _device.Clear(ToXna(clearColor));
    }

    public void DrawSprite(Texture texture, RectInt source, Vector2 position, float rotation, Vector2 origin, Vector2 scale, Color color, SpriteFlip flip)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture2D? gpu = _textures.Get(texture);
        if (gpu is null)
        {
            return;
        }

        // The batch mirrors the picture inside its quad; the pivot is mirrored too so a flip turns the picture
        // about its pivot, as a negative scale would.
        SpriteEffects effects = SpriteEffects.None;
        if ((flip & SpriteFlip.Horizontal) != 0)
        {
            effects |= SpriteEffects.FlipHorizontally;
            origin.X = source.Width - origin.X;
        }

        if ((flip & SpriteFlip.Vertical) != 0)
        {
            effects |= SpriteEffects.FlipVertically;
            origin.Y = source.Height - origin.Y;
        }

        OpenBatch();
        _batch.Draw(
            gpu,
            new XnaVector2(position.X, position.Y),
            new XnaRectangle(source.X, source.Y, source.Width, source.Height),
            ToXna(color),
            rotation,
            new XnaVector2(origin.X, origin.Y),
            new XnaVector2(scale.X, scale.Y),
            effects,
            0f);
        DrawCalls++;
    }

    public void DrawTriangles(Texture texture, ReadOnlySpan<RenderVertex> vertices)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int count = vertices.Length - vertices.Length % 3;
        if (count == 0)
        {
            return;
        }

        Texture2D? gpu = _textures.Get(texture);
        if (gpu is null)
        {
            return;
        }

        CloseBatch();
        if (_vertices.Length < count)
        {
            Array.Resize(ref _vertices, Math.Max(count, _vertices.Length * 2));
        }

        for (int i = 0; i < count; i++)
        {
            RenderVertex v = vertices[i];
            _vertices[i] = new VertexPositionColorTexture(
                new XnaVector3(v.Position.X, v.Position.Y, 0f),
                ToXna(v.Color),
                new XnaVector2(v.TexCoord.X, v.TexCoord.Y));
        }

        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.RasterizerState = _clipDepth > 0 ? _clipped : _unclipped;
        _effect.Texture = gpu;
        _effect.World = XnaMatrix.Identity;
        _effect.View = XnaMatrix.Identity;
        _effect.Projection = XnaMatrix.CreateOrthographicOffCenter(0f, ScreenWidth, ScreenHeight, 0f, 0f, 1f);
        foreach (EffectPass pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, count / 3);
        }

        DrawCalls++;
    }

    public void DrawText(Font font, float pixelSize, string text, Vector2 position, Color color, float rotation, Vector2 scale)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        DynamicSpriteFont? sized = _fonts.GetFont(font, pixelSize);
        if (sized is null)
        {
            return;
        }

        OpenBatch();
        sized.DrawText(_batch, text, new XnaVector2(position.X, position.Y), ToXna(color), rotation, XnaVector2.Zero, new XnaVector2(scale.X, scale.Y));
        DrawCalls++;
    }

    public void PushClip(RectInt clip)
    {
        CloseBatch();
        RectInt current = _clipDepth > 0 ? _clips[_clipDepth - 1] : new RectInt(0, 0, ScreenWidth, ScreenHeight);
        if (_clipDepth == _clips.Length)
        {
            Array.Resize(ref _clips, _clips.Length * 2);
        }

        RectInt next = current.Intersect(clip);
        _clips[_clipDepth++] = next;
        _device.ScissorRectangle = new XnaRectangle(next.X, next.Y, next.Width, next.Height);
    }

    public void PopClip()
    {
        if (_clipDepth == 0)
        {
            throw new InvalidOperationException("PopClip was called without a matching PushClip.");
        }

        CloseBatch();
        _clipDepth--;
        RectInt top = _clipDepth > 0 ? _clips[_clipDepth - 1] : new RectInt(0, 0, ScreenWidth, ScreenHeight);
        _device.ScissorRectangle = new XnaRectangle(top.X, top.Y, top.Width, top.Height);
    }

    public void EndFrame()
    {
        CloseBatch();
        _clipDepth = 0;
    }

    private void OpenBatch()
    {
        if (_batchOpen)
        {
            return;
        }

        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _clipDepth > 0 ? _clipped : _unclipped);
        _batchOpen = true;
    }

    private void CloseBatch()
    {
        if (!_batchOpen)
        {
            return;
        }

        _batch.End();
        _batchOpen = false;
    }

    /// <summary>The premultiplied XNA colour of an engine colour, clamped to 0–1 and rounded to the nearest byte.</summary>
    public static XnaColor ToXna(Color color)
    {
        float a = Math.Clamp(color.A, 0f, 1f);
        return new XnaColor(ToByte(Math.Clamp(color.R, 0f, 1f) * a), ToByte(Math.Clamp(color.G, 0f, 1f) * a), ToByte(Math.Clamp(color.B, 0f, 1f) * a), ToByte(a));
    }

    private static byte ToByte(float unit) => (byte)MathF.Round(unit * 255f);

    public void Dispose()
    {
        CloseBatch();
        _fonts.Dispose();
        _textures.Dispose();
        _effect.Dispose();
        _batch.Dispose();
        _unclipped.Dispose();
        _clipped.Dispose();
    }
}
