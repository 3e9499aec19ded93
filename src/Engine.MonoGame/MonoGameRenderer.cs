using System.Diagnostics;
using System.Numerics;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// Draws the engine's frames with MonoGame: sprites, text glyphs and triangle lists all go through one batch in
/// call order, which draws each run of one texture with a single call; clip regions are nested scissor
/// rectangles, and only a change of clip ends a run early. Everything is blended with premultiplied alpha.
/// </summary>
public sealed class MonoGameRenderer : IRenderer, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly DrawBatch _batch;
    private readonly TextureStore _textures;
    private readonly FontStashMetrics _fonts;
    private readonly RasterizerState _unclipped;
    private readonly RasterizerState _clipped;
    private readonly GlyphMaker _glyphMaker;

    // What a frame does ahead for the frames to come (pictures decoded ahead uploaded, glyphs made) stops once it
    // has taken this long, so that no frame behind the splash pays for much of it: on this machine's software
    // renderer the splash's own frames take about a millisecond.
    private static readonly long AheadTicks = Stopwatch.Frequency * 3 / 10_000;
    private readonly Queue<GlyphLine> _glyphsAhead = new();

    // Counters and clocks show new digits in play; each size's digits (all their pairs, for the spacing) are made
    // from the frame after its first text, so that a digit seen first in play does not rasterise, and allocate, then.
    private readonly HashSet<DynamicSpriteFont> _sizesDrawn = new(ReferenceEqualityComparer.Instance);
    // The texts asked for ahead at each size, queued once each.
    private readonly Dictionary<DynamicSpriteFont, HashSet<string>> _askedAhead = new(ReferenceEqualityComparer.Instance);
    private RectInt[] _clips = new RectInt[8];
    private int _clipDepth;

    public MonoGameRenderer(GraphicsDevice device, Log log)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(log);
        _device = device;
        _batch = new DrawBatch(device);
        _textures = new TextureStore(device, log);
        _fonts = new FontStashMetrics(log);
        _unclipped = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = false };
        _clipped = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
        _glyphMaker = new GlyphMaker(device);
    }

    public int ScreenWidth => _device.PresentationParameters.BackBufferWidth;

    public int ScreenHeight => _device.PresentationParameters.BackBufferHeight;

    public IFontMetrics FontMetrics => _fonts;

    /// <summary>The GPU uploads of engine textures, shared with anything else that draws into this device.</summary>
    public TextureStore Textures => _textures;

    /// <summary>Number of sprite, text and triangle calls since the frame began, for benchmarks and checks.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Number of draw calls sent to the GPU since the frame began: one per run of a texture and a clip.</summary>
    public int Batches => _batch.DrawCalls;

    public void BeginFrame(Color clearColor)
    {
        _batch.Flush();
        _clipDepth = 0;
        DrawCalls = 0;
        _batch.DrawCalls = 0;
        _textures.BeginFrame();
        WorkAhead();
        _device.ScissorRectangle = new XnaRectangle(0, 0, ScreenWidth, ScreenHeight);
        _device.Clear(ToXna(clearColor));
        _batch.Begin(_unclipped);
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

        _batch.AddSprite(
            gpu,
            new XnaVector2(position.X, position.Y),
            new XnaRectangle(source.X, source.Y, source.Width, source.Height),
            ToXna(color),
            rotation,
            new XnaVector2(origin.X, origin.Y),
            new XnaVector2(scale.X, scale.Y),
            effects);
        DrawCalls++;
    }

    public void DrawTriangles(Texture texture, ReadOnlySpan<RenderVertex> vertices)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (vertices.Length < 3)
        {
            return;
        }

        Texture2D? gpu = _textures.Get(texture);
        if (gpu is null)
        {
            return;
        }

        _batch.AddTriangles(gpu, vertices);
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

        if (_sizesDrawn.Add(sized))
        {
            _glyphsAhead.Enqueue(new GlyphLine(font, pixelSize, FontStashMetrics.DigitPairs));
        }

        sized.DrawText(_batch, text, new XnaVector2(position.X, position.Y), ToXna(color), rotation, XnaVector2.Zero, new XnaVector2(scale.X, scale.Y));
        DrawCalls++;
    }

    public void MakeGlyphsAhead(Font font, float pixelSize, string text)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(text);
        if (_fonts.GetFont(font, pixelSize) is not { } sized)
        {
            return;
        }

        if (!_askedAhead.TryGetValue(sized, out HashSet<string>? asked))
        {
            _askedAhead[sized] = asked = new HashSet<string>(StringComparer.Ordinal);
        }

        if (asked.Add(text))
        {
            _glyphsAhead.Enqueue(new GlyphLine(font, pixelSize, text));
        }
    }

    /// <summary>
    /// Makes the glyphs of these lines from the next frame on, as many as a frame's short time for work ahead
    /// allows, so that a screen shown later (the menus behind the splash) does not rasterise all of its text in the
    /// frame it appears.
    /// </summary>
    internal void MakeGlyphsAhead(IEnumerable<GlyphLine> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        foreach (GlyphLine line in lines)
        {
            _glyphsAhead.Enqueue(line);
        }
    }

    /// <summary>
    /// Gets these fonts ready ahead of their first measure or draw: read on a worker thread, their first glyph pages
    /// made now (see <see cref="FontStashMetrics.LoadAhead"/> and <see cref="FontStashMetrics.MakePagesAhead"/>).
    /// </summary>
    public void LoadFontsAhead(IEnumerable<Font> fonts)
    {
        _fonts.LoadAhead(fonts);
        _fonts.MakePagesAhead(_device);
    }

    /// <summary>Has the fonts loading ahead also make these sizes ready (see <see cref="FontStashMetrics.MeasureAhead"/>).</summary>
    public void MeasureFontsAhead(IEnumerable<FontPixelSize> sizes) => _fonts.MeasureAhead(sizes);

    /// <summary>True while a worker still reads a font, or makes its sizes, ahead of its first use here.</summary>
    public bool LoadsFontsAhead => _fonts.IsLoadingAhead;

    /// <summary>
    /// While set, frames do none of the work ahead: set while the frames behind the splash collect what it hides,
    /// so that a frame does one or the other.
    /// </summary>
    public bool HoldsWorkAhead { get; set; }

    // The work of a frame for the frames to come, under one deadline.
    private void WorkAhead()
    {
        if (HoldsWorkAhead)
        {
            return;
        }

        long deadline = Stopwatch.GetTimestamp() + AheadTicks;
        _textures.UploadDecodedAhead(deadline);
        while (Stopwatch.GetTimestamp() < deadline && _fonts.MeasureDigitPairsAhead())
        {
            // One size a turn.
        }

        // Glyphs are rasterised when a line is first drawn; drawn here to a batch that keeps nothing, they are made now.
        while (Stopwatch.GetTimestamp() < deadline && _glyphsAhead.TryDequeue(out GlyphLine? line))
        {
            _fonts.GetFont(line.Font, line.PixelSize)?.DrawText(_glyphMaker, line.Text, XnaVector2.Zero, XnaColor.White);
        }
    }

    public void PushClip(RectInt clip)
    {
        RectInt current = _clipDepth > 0 ? _clips[_clipDepth - 1] : new RectInt(0, 0, ScreenWidth, ScreenHeight);
        if (_clipDepth == _clips.Length)
        {
            Array.Resize(ref _clips, _clips.Length * 2);
        }

        RectInt next = current.Intersect(clip);
        _clips[_clipDepth++] = next;
        SetScissor(next);
    }

    public void PopClip()
    {
        if (_clipDepth == 0)
        {
            throw new InvalidOperationException("PopClip was called without a matching PushClip.");
        }

        _clipDepth--;
        SetScissor(_clipDepth > 0 ? _clips[_clipDepth - 1] : new RectInt(0, 0, ScreenWidth, ScreenHeight));
    }

    public void EndFrame()
    {
        _batch.Flush();
        _clipDepth = 0;
    }

    // What is batched so far was meant for the clip before; the scissor test is on only inside a clip.
    private void SetScissor(RectInt clip)
    {
        _batch.Flush();
        _device.ScissorRectangle = new XnaRectangle(clip.X, clip.Y, clip.Width, clip.Height);
        _device.RasterizerState = _clipDepth > 0 ? _clipped : _unclipped;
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
        _batch.Flush();
        _fonts.Dispose();
        _textures.Dispose();
        _batch.Dispose();
        _unclipped.Dispose();
        _clipped.Dispose();
    }
}
