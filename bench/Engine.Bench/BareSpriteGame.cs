/*
 * Draws the render scene straight through MonoGame for several sprite counts in turn and hands
 * result lines to a callback. LoadContent prepares the textures and the font, then enters the
 * first phase; a phase is one entry of the counts array. Update ticks the phase's meter and moves
 * on when it is full, while Draw renders the current placements. Both depend on the phase index,
 * which NextPhase advances; stepping past the last count ends the game.
 */
using System.Diagnostics;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaGame = Microsoft.Xna.Framework.Game;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace HiddenObjects.Engine.Bench;

/// <summary>
/// The yardstick: a plain MonoGame loop drawing the render scene with one sprite batch, as a game written
/// straight against MonoGame would, with no engine in between.
/// </summary>
public sealed class BareSpriteGame : XnaGame
{
    private readonly int[] _counts;
    private readonly int _warmup;
    private readonly int _frames;
    private readonly string _content;
    private readonly Action<string> _report;
    private SpriteBatch _batch = null!;
    private Texture2D _picture = null!;
    private Texture2D _icon = null!;
    private DynamicSpriteFont _font = null!;
    private RenderScene.Placement[] _placements = [];
    /// <summary>
    /// Starts at -1 so that the first NextPhase lands on index 0. It equals the number of counts
    /// once all phases are done, which Update and Draw test before working.
    /// </summary>
    private int _phase = -1;
    private int _frameInPhase;
    private FrameMeter? _meter;

    public BareSpriteGame(int[] counts, int warmup, int frames, string content, Action<string> report)
    {
        _counts = counts;
        _warmup = warmup;
        _frames = frames;
        _content = content;
        _report = report;
        var graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = RenderScene.WindowWidth,
            PreferredBackBufferHeight = RenderScene.WindowHeight,
            SynchronizeWithVerticalRetrace = false,
        };
        // With the fixed step and vertical sync both off, frames follow each other without a
        // pause; otherwise the meter would mostly record waiting.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        byte[] pixels = RenderScene.PicturePixels();
        _picture = new Texture2D(GraphicsDevice, RenderScene.PictureWidth, RenderScene.PictureHeight);
        _picture.SetData(pixels);
        using (FileStream icon = File.OpenRead(RenderScene.IconPath(_content)))
        {
            // BlendState.AlphaBlend expects premultiplied colour, so the icon is converted on
            // load. The generated picture needs no conversion because its alpha is 255 throughout.
            _icon = Texture2D.FromStream(GraphicsDevice, icon, DefaultColorProcessors.PremultiplyAlpha);
        }

        var fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(RenderScene.FontPath(_content)));
        _font = fonts.GetFont(RenderScene.TextSize);
        NextPhase();
    }

    private void NextPhase()
    {
        _phase++;
        if (_phase == _counts.Length)
        {
            Exit();
            return;
        }

        // The placements come from a fixed seed, so the engine side gets the same arrangement for
        // the same count.
        _placements = RenderScene.Place(_counts[_phase]);
        _frameInPhase = 0;
        _meter = new FrameMeter(_frames);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_phase >= _counts.Length || _meter is null)
        {
            return;
        }

        // The first Tick only sets the starting point, so a phase takes warm-up + frames + 1
        // updates: 60 and 240 give 301.
        if (_frameInPhase >= _warmup)
        {
            _meter.Tick();
        }

        _frameInPhase++;
        if (_meter.IsFull)
        {
            // RenderBench splits this line on spaces into exactly seven fields, so their order and
            // number must match its pattern.
            _report(FormattableString.Invariant($"frames bare {_counts[_phase]} {_meter.MedianMilliseconds:F3} {_meter.MedianCpuMilliseconds:F3} {_meter.MedianBytes:F0} {_meter.MaxBytes:F0}"));
            NextPhase();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_phase >= _counts.Length)
        {
            return;
        }

        GraphicsDevice.Clear(XnaColor.Black);
        float s = RenderScene.PictureScale;
        // Deferred sorting keeps the order of the calls: picture first, icons over it.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(_picture, XnaVector2.Zero, null, XnaColor.White, 0f, XnaVector2.Zero, s, SpriteEffects.None, 0f);
        // The origin is the icon's middle in its own pixels, so it turns about its centre and the
        // position given is that centre.
        var origin = new XnaVector2(_icon.Width / 2f, _icon.Height / 2f);
        foreach (RenderScene.Placement p in _placements)
        {
            // Counter-clockwise degrees in a y-up world are clockwise radians on a y-down screen, negated.
            _batch.Draw(_icon, new XnaVector2(p.Center.X * s, p.Center.Y * s), null, XnaColor.White, -p.Degrees * MathF.PI / 180f, origin, p.Scale * s, SpriteEffects.None, 0f);
        }

        _batch.End();
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        _font.DrawText(_batch, RenderScene.Text, new XnaVector2(16, 16), XnaColor.White);
        _batch.End();
        // Zero doubles as "not reported yet", so the start-up line goes out once, from the first
        // Draw that gets here.
        if (StartupSeconds == 0)
        {
            StartupSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            _report(FormattableString.Invariant($"startup bare {StartupSeconds:F3}"));
        }
    }

    /// <summary>Seconds from the process's start to the end of its first drawn frame.</summary>
    public double StartupSeconds { get; private set; }
}
