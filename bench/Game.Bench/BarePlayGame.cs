/*
 * Replays a chain of recordings: the first screen, the splash, the home screen, then each map in
 * turn. Load turns one recording into three flat arrays of calls, vertices and frame ranges, so
 * that Draw only walks them and spends no drawing time on conversion. Draw shows one recorded
 * frame per call, and Update notices when the frames have run out, reports on the finished
 * recording and loads the next. The two share the frame and segment counters, and Load resets the
 * one and advances the other. Textures pass through one table by path, which is emptied of a map's
 * own textures once that map is done.
 */
using System.Globalization;
using FontStashSharp;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaGame = Microsoft.Xna.Framework.Game;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace HiddenObjects.Game.Bench;

/// <summary>
/// The yardstick of the play benchmark: a plain MonoGame loop that draws, frame for frame, what the game drew
/// (recorded by <see cref="DrawRecorder"/>) through one sprite batch, as a game written straight against MonoGame
/// would: sliced and filled images as sprites with source rectangles, text through FontStashSharp, clips as
/// scissor rectangles. It loads the textures of its first screen before the first frame, those of the splash's
/// frames before the second, those of the home screen before it, and each map's when the map comes, freeing
/// them after.
/// </summary>
public sealed class BarePlayGame : XnaGame
{
    private readonly string _recordings;
    private readonly string[] _maps;
    private readonly string _size;
    private readonly Action<string> _report;
    /// <summary>
    /// Textures by path, a map's own included in spite of the name: those are listed in
    /// _segmentTextures as well, and that second list decides what is freed after the map.
    /// </summary>
    private readonly Dictionary<string, Texture2D> _resident = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontSystem> _fontSystems = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _segmentTextures = [];
    private SpriteBatch _batch = null!;
    private BasicEffect _effect = null!;
    private RasterizerState _unclipped = null!;
    private RasterizerState _clipped = null!;
    private BareOp[] _ops = [];
    private VertexPositionColorTexture[] _vertices = [];
    /// <summary>
    /// Each frame is a range in _ops plus the colour to clear to. The ranges are counted in
    /// converted calls, not recorded ones, since one recorded call can become several.
    /// </summary>
    private (int FirstOp, int OpCount, XnaColor Clear)[] _frames = [];
    /// <summary>
    /// The stack of open clips, each already cut down to the one around it, so the top entry alone
    /// is the scissor rectangle to use. It does not grow: a recording may nest at most 16 clips.
    /// </summary>
    private XnaRectangle[] _clips = new XnaRectangle[16];
    private int _clipDepth;
    /// <summary>
    /// The next frame to draw; equal to the length of _frames once the recording is used up.
    /// </summary>
    private int _frame;
    /// <summary>
    /// Which recording is loaded: -1 none, 0 first screen, 1 splash, 2 home, and from 3 on the
    /// maps, so map i plays as segment i + 3.
    /// </summary>
    private int _segment = -1;
    /// <summary>
    /// Null while the first and home screens play, as those are not metered.
    /// </summary>
    private PlayMeter? _meter;
    private long _firstFrame;
    private long _splashEnd;
    private bool _done;

    public BarePlayGame(int width, int height, string recordings, string[] maps, Action<string> report)
    {
        _recordings = recordings;
        _maps = maps;
        _report = report;
        _size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        // The manager registers itself with the game, so no reference to it is kept. Waiting for
        // the display's refresh would hide the cost of a frame, hence no synchronising.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
        };
        // With a fixed step MonoGame could sleep between frames or run several updates for one
        // draw, and a tick per update would then no longer measure one frame.
        IsFixedTimeStep = false;
        // MonoGame otherwise sleeps while the window is not in front, and that sleep would count
        // as frame time.
        InactiveSleepTime = TimeSpan.Zero;
    }

    protected override void LoadContent()
    {
        // As the game does: MonoGame makes the window at its default size and resizes it once the device exists, and
        // the driver's surface keeps the old size until a present. Without this blank present the first frame would
        // be drawn small and stale, and cheaper to present than the game's whole one.
        PresentationParameters surface = GraphicsDevice.PresentationParameters;
        if (surface.BackBufferWidth != GraphicsDeviceManager.DefaultBackBufferWidth
            || surface.BackBufferHeight != GraphicsDeviceManager.DefaultBackBufferHeight)
        {
            GraphicsDevice.Clear(XnaColor.Black);
            GraphicsDevice.Present();
        }

        _batch = new SpriteBatch(GraphicsDevice);
        _effect = new BasicEffect(GraphicsDevice) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        // Culling is off in both states, so recorded triangles show whichever way their corners
        // wind.
        _unclipped = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = false };
        _clipped = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
        // Textures need the graphics device, which exists here but not yet in the constructor.
        Load("first", resident: true);
    }

    // An update follows each presented frame; the next recording is loaded once the current one is drawn.
    protected override void Update(GameTime gameTime)
    {
        // Updates and draws may still arrive after Exit is called; the flag keeps them from
        // running past the last map.
        if (_done)
        {
            return;
        }

        // Ticks before the check below, so that the last frame of a recording is in the meter when
        // its summary is made.
        _meter?.Tick();
        if (_frame < _frames.Length)
        {
            return;
        }

        switch (_segment)
        {
            case 0:
                // The splash's frames come next, then the home screen, as the game's do.
                _firstFrame = DateTime.UtcNow.Ticks;
                // Loading comes after the first-frame time is taken but before the meter exists,
                // so it counts in the splash time of the startup line and not in the metered
                // frames.
                Load("splash", resident: true);
                // Must follow Load, which replaces _frames: the size is that of the new recording,
                // with 16 to spare.
                _meter = new PlayMeter(_frames.Length + 16);
                _meter.Tick();
                break;
            case 1:
                _report($"splash side=bare size={_size} {_meter!.Summary()}");
                _meter = null;
                _splashEnd = DateTime.UtcNow.Ticks;
                Load("home", resident: true);
                break;
            case 2:
                // Reached once the home screen has been drawn, so this moment stands for the
                // interactive time. Ticks last 100 ns: a splash of 15,000,000 ticks is printed as
                // 1500.0 ms.
                _report(string.Create(CultureInfo.InvariantCulture,
                    $"startup side=bare size={_size} first={_firstFrame} interactive={DateTime.UtcNow.Ticks} splash={(_splashEnd - _firstFrame) / (double)TimeSpan.TicksPerMillisecond:F1}"));
                ReportMemory("menu");
                NextMap();
                break;
            default:
                _report($"result side=bare size={_size} map={_maps[_segment - 3]} {_meter!.Summary()}");
                // Frees before the memory report, so that the figure shows what remains after the
                // map, and before the next map loads, so that two maps' own textures are not held
                // together.
                FreeSegment();
                ReportMemory(_maps[_segment - 3]);
                NextMap();
                break;
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        // Without this check a recording with no frames, or a draw after the last one, would index
        // past the array.
        if (_done || _frame >= _frames.Length)
        {
            return;
        }

        (int firstOp, int opCount, XnaColor clear) = _frames[_frame++];
        GraphicsDevice.Clear(clear);
        _clipDepth = 0;
        // The scissor rectangle is device state and outlasts a frame, so it is set back along with
        // the clip depth.
        GraphicsDevice.ScissorRectangle = Screen;
        Begin();
        for (int i = firstOp; i < firstOp + opCount; i++)
        {
            // By reference, as the struct is large and would otherwise be copied for each call.
            ref BareOp op = ref _ops[i];
            switch (op.Kind)
            {
                case DrawOpKind.Sprite:
                    _batch.Draw(op.Texture, op.Position, op.Source, op.Color, op.Rotation, op.Origin, op.Scale, op.Effects, 0f);
                    break;
                case DrawOpKind.Text:
                    op.Font!.DrawText(_batch, op.Text, op.Position, op.Color, op.Rotation, XnaVector2.Zero, op.Scale);
                    break;
                case DrawOpKind.Triangles:
                    // The batch holds its sprites back until End; ending it here draws those
                    // recorded earlier first, so the triangles land on top of them.
                    _batch.End();
                    DrawTriangles(op.Texture!, op.First, op.Count);
                    Begin();
                    break;
                case DrawOpKind.PushClip:
                    // Waiting sprites are drawn with the scissor rectangle in force at End, so the
                    // batch must end before the rectangle changes, or sprites from before the push
                    // would be cut too.
                    _batch.End();
                    XnaRectangle outer = _clipDepth > 0 ? _clips[_clipDepth - 1] : Screen;
                    // An inner clip can only narrow the outer one: pushing (50, 50, 100, 100)
                    // inside (0, 0, 100, 100) leaves (50, 50, 50, 50).
                    _clips[_clipDepth++] = XnaRectangle.Intersect(outer, op.Source);
                    GraphicsDevice.ScissorRectangle = _clips[_clipDepth - 1];
                    Begin();
                    break;
                case DrawOpKind.PopClip:
                    _batch.End();
                    _clipDepth--;
                    GraphicsDevice.ScissorRectangle = _clipDepth > 0 ? _clips[_clipDepth - 1] : Screen;
                    Begin();
                    break;
            }
        }

        _batch.End();
    }

    private XnaRectangle Screen => new(0, 0, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    /// <summary>
    /// The rasterizer state is chosen from the clip depth at this moment, so callers change
    /// _clipDepth first and begin afterwards.
    /// </summary>
    private void Begin() =>
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _clipDepth > 0 ? _clipped : _unclipped);

    private void DrawTriangles(Texture2D texture, int first, int count)
    {
        // Sets the same states as the batch by hand, since these triangles bypass it and would
        // otherwise take whatever state the device was left in.
        GraphicsDevice.BlendState = BlendState.AlphaBlend;
        GraphicsDevice.DepthStencilState = DepthStencilState.None;
        GraphicsDevice.SamplerStates[0] = SamplerState.LinearClamp;
        GraphicsDevice.RasterizerState = _clipDepth > 0 ? _clipped : _unclipped;
        _effect.Texture = texture;
        // Maps window pixels to the screen with the origin at the top left: passing the height as
        // bottom and 0 as top makes y grow downwards, as in the recorded positions.
        _effect.Projection = XnaMatrix.CreateOrthographicOffCenter(0f, Screen.Width, Screen.Height, 0f, 0f, 1f);
        foreach (EffectPass pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            GraphicsDevice.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, first, count / 3);
        }
    }

    private void NextMap()
    {
        // Segment 2, the home screen, leads to map 0, and segment 3 to map 1. With no maps at all
        // the program ends right after the home screen.
        if (_segment - 2 >= _maps.Length)
        {
            _done = true;
            Exit();
            return;
        }

        Load(_maps[_segment - 2], resident: false);
        // The meter starts only after loading, so reading files and creating textures does not
        // count as a frame.
        _meter = new PlayMeter(_frames.Length + 16);
        _meter.Tick();
    }

    /// <summary>
    /// Both figures are in units of 1,048,576 bytes. The heap is read without forcing a collection,
    /// so garbage not yet collected is included.
    /// </summary>
    private void ReportMemory(string after) =>
        _report(string.Create(CultureInfo.InvariantCulture, $"memory side=bare size={_size} after={after} rss={Environment.WorkingSet / 1048576.0:F1} heap={GC.GetTotalMemory(false) / 1048576.0:F1}"));

    // Reads a recording and makes its calls MonoGame's; the textures it names are loaded now.
    private void Load(string name, bool resident)
    {
        _segment++;
        _frame = 0;
        var recording = DrawRecording.Load(Path.Combine(_recordings, name + ".rec"));
        // Order matters here and for the fonts: a call's Resource is an index into these arrays.
        Texture2D[] textures = recording.Textures.Select(t => TextureOf(t, resident)).ToArray();
        FontSystem[] fonts = recording.Fonts.Select(FontOf).ToArray();
        var ops = new List<BareOp>(recording.Ops.Count);
        var vertices = new List<VertexPositionColorTexture>();
        var frames = new List<(int, int, XnaColor)>(recording.Frames.Count);
        foreach ((int firstOp, int opCount, Engine.Color clear) in recording.Frames)
        {
            // Taken from the output list, because the recorded index no longer fits once a sliced
            // image has become several sprites.
            int start = ops.Count;
            for (int i = firstOp; i < firstOp + opCount; i++)
            {
                DrawOp op = recording.Ops[i];
                switch (op.Kind)
                {
                    case DrawOpKind.Sprite:
                        ops.Add(Sprite(op, textures[op.Resource]));
                        break;
                    case DrawOpKind.Text:
                        // For text, First is an index into the recorded strings. The font is
                        // fetched at its pixel size now, sparing Draw the lookup.
                        ops.Add(new BareOp
                        {
                            Kind = DrawOpKind.Text,
                            Font = fonts[op.Resource].GetFont(op.PixelSize),
                            Text = recording.Strings[op.First],
                            Position = new XnaVector2(op.Position.X, op.Position.Y),
                            Color = MonoGameRenderer.ToXna(op.Color),
                            Rotation = op.Rotation,
                            Scale = new XnaVector2(op.Scale.X, op.Scale.Y),
                        });
                        break;
                    case DrawOpKind.Triangles:
                        AddTriangles(ops, vertices, recording, op, textures[op.Resource]);
                        break;
                    case DrawOpKind.PushClip:
                        ops.Add(new BareOp { Kind = op.Kind, Source = new XnaRectangle(op.Source.X, op.Source.Y, op.Source.Width, op.Source.Height) });
                        break;
                    case DrawOpKind.PopClip:
                        ops.Add(new BareOp { Kind = op.Kind });
                        break;
                }
            }

            frames.Add((start, ops.Count - start, MonoGameRenderer.ToXna(clear)));
        }

        _ops = [.. ops];
        _vertices = [.. vertices];
        _frames = [.. frames];
        // The recording read is garbage now; collected here, it cannot cost a frame later.
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    private static BareOp Sprite(DrawOp op, Texture2D texture)
    {
        SpriteEffects effects = SpriteEffects.None;
        var origin = new XnaVector2(op.Origin.X, op.Origin.Y);
        if ((op.Flip & SpriteFlip.Horizontal) != 0)
        {
            effects |= SpriteEffects.FlipHorizontally;
            // MonoGame mirrors the image inside its rectangle but leaves the origin where it was.
            // Mirroring the origin too keeps the same image point on Position: in a source 64
            // wide, 10 becomes 54.
            origin.X = op.Source.Width - origin.X;
        }

        if ((op.Flip & SpriteFlip.Vertical) != 0)
        {
            effects |= SpriteEffects.FlipVertically;
            origin.Y = op.Source.Height - origin.Y;
        }

        return new BareOp
        {
            Kind = DrawOpKind.Sprite,
            Texture = texture,
            Source = new XnaRectangle(op.Source.X, op.Source.Y, op.Source.Width, op.Source.Height),
            Position = new XnaVector2(op.Position.X, op.Position.Y),
            Origin = origin,
            Scale = new XnaVector2(op.Scale.X, op.Scale.Y),
            Rotation = op.Rotation,
            Color = MonoGameRenderer.ToXna(op.Color),
            Effects = effects,
        };
    }

    // A game written for MonoGame draws a sliced or filled image as sprites: every quad of the image's mesh that is
    // an upright rectangle becomes one; anything else (a radial fill's wedges) is drawn as triangles.
    private static void AddTriangles(List<BareOp> ops, List<VertexPositionColorTexture> vertices, DrawRecording recording, DrawOp op, Texture2D texture)
    {
        int quads = op.Count / 6;
        // All or nothing: a count that is not a multiple of six, or a single quad that fails the
        // test, sends the whole call down the triangle path. Nine good quads, 54 vertices, become
        // nine sprites.
        bool upright = op.Count % 6 == 0;
        for (int q = 0; upright && q < quads; q++)
        {
            upright = IsUprightQuad(recording.Vertices, op.First + q * 6);
        }

        if (!upright)
        {
            // The vertices of all calls share one array, so the range is moved from the
            // recording's numbering to this list's.
            int first = vertices.Count;
            for (int i = op.First; i < op.First + op.Count; i++)
            {
                RenderVertex v = recording.Vertices[i];
                vertices.Add(new VertexPositionColorTexture(new XnaVector3(v.Position.X, v.Position.Y, 0f), MonoGameRenderer.ToXna(v.Color), new XnaVector2(v.TexCoord.X, v.TexCoord.Y)));
            }

            ops.Add(new BareOp { Kind = DrawOpKind.Triangles, Texture = texture, First = first, Count = op.Count });
            return;
        }

        for (int q = 0; q < quads; q++)
        {
            int at = op.First + q * 6;
            RenderVertex a = recording.Vertices[at], c = recording.Vertices[at + 2];
            // The first and third corners are opposite ones, and taking minimum and maximum makes
            // it irrelevant which of the two is top left.
            float x0 = MathF.Min(a.Position.X, c.Position.X), x1 = MathF.Max(a.Position.X, c.Position.X);
            float y0 = MathF.Min(a.Position.Y, c.Position.Y), y1 = MathF.Max(a.Position.Y, c.Position.Y);
            float u0 = MathF.Min(a.TexCoord.X, c.TexCoord.X), u1 = MathF.Max(a.TexCoord.X, c.TexCoord.X);
            float v0 = MathF.Min(a.TexCoord.Y, c.TexCoord.Y), v1 = MathF.Max(a.TexCoord.Y, c.TexCoord.Y);
            XnaRectangle source = XnaRectangle.Empty;
            source.X = (int)MathF.Round(u0 * texture.Width);
            source.Y = (int)MathF.Round(v0 * texture.Height);
            // Rounds both edges and subtracts, rather than rounding the width: 0.25 to 0.5 of a
            // 64-pixel texture gives X 16 and width 16. At least 1, because the scale below
            // divides by it; a quad 48 wide then gets scale 3.
            source.Width = Math.Max(1, (int)MathF.Round(u1 * texture.Width) - source.X);
            source.Height = Math.Max(1, (int)MathF.Round(v1 * texture.Height) - source.Y);
            ops.Add(new BareOp
            {
                Kind = DrawOpKind.Sprite,
                Texture = texture,
                Source = source,
                Position = new XnaVector2(x0, y0),
                Scale = new XnaVector2((x1 - x0) / source.Width, (y1 - y0) / source.Height),
                Color = MonoGameRenderer.ToXna(a.Color),
            });
        }
    }

    // Six corners, two triangles sharing a diagonal, every corner on the box of the first and third.
    private static bool IsUprightQuad(List<RenderVertex> v, int at)
    {
        RenderVertex a = v[at], c = v[at + 2];
        for (int i = 0; i < 6; i++)
        {
            RenderVertex p = v[at + i];
            bool onX = p.Position.X == a.Position.X || p.Position.X == c.Position.X;
            bool onY = p.Position.Y == a.Position.Y || p.Position.Y == c.Position.Y;
            // Positions are compared exactly, so a slightly turned quad fails. Corners of
            // differing colour fail too, as a sprite carries a single tint.
            if (!onX || !onY || p.Color != a.Color)
            {
                return false;
            }
        }

        // A quad without width or height is refused, since its corners do not span a box.
        return a.Position.X != c.Position.X && a.Position.Y != c.Position.Y;
    }

    private Texture2D TextureOf(RecordedTexture recorded, bool resident)
    {
        // A map that names a texture loaded for an earlier screen gets that one, and it is not
        // listed as the map's own, so it survives the freeing.
        if (_resident.TryGetValue(recorded.Path, out Texture2D? known))
        {
            return known;
        }

        Texture2D texture;
        if (recorded.Pixels is { } pixels)
        {
            // Premultiplying changes the array in place, so it works on a copy and leaves the
            // recorded pixels alone. The blend state used for drawing expects premultiplied
            // colour; the file branch has it done while decoding.
            byte[] data = (byte[])pixels.Clone();
            TextureStore.Premultiply(data);
            texture = new Texture2D(GraphicsDevice, recorded.Width, recorded.Height);
            texture.SetData(data);
        }
        else
        {
            using FileStream file = File.OpenRead(recorded.Path);
            texture = Texture2D.FromStream(GraphicsDevice, file, DefaultColorProcessors.PremultiplyAlpha);
        }

        if (resident)
        {
            _resident[recorded.Path] = texture;
        }
        else
        {
            _segmentTextures.Add(texture);
            _resident[recorded.Path] = texture;
        }

        return texture;
    }

    private void FreeSegment()
    {
        foreach (Texture2D texture in _segmentTextures)
        {
            foreach ((string path, Texture2D t) in _resident)
            {
                if (ReferenceEquals(t, texture))
                {
                    // The entry must go along with the texture, or a later map would be handed a
                    // disposed one. Each texture is stored under one path, so the search stops
                    // here, before the changed table is enumerated further.
                    _resident.Remove(path);
                    break;
                }
            }

            texture.Dispose();
        }

        _segmentTextures.Clear();
    }

    private FontSystem FontOf(string path)
    {
        // Font systems are kept until the content is unloaded, so a font file is read once however
        // many recordings name it.
        if (!_fontSystems.TryGetValue(path, out FontSystem? system))
        {
            system = new FontSystem();
            system.AddFont(File.ReadAllBytes(path));
            _fontSystems[path] = system;
        }

        return system;
    }

    protected override void UnloadContent()
    {
        // Takes the current map's textures out of the table first, so the loop below meets only
        // those not yet disposed.
        FreeSegment();
        foreach (Texture2D texture in _resident.Values)
        {
            texture.Dispose();
        }

        foreach (FontSystem system in _fontSystems.Values)
        {
            system.Dispose();
        }

        _batch.Dispose();
        _effect.Dispose();
        _unclipped.Dispose();
        _clipped.Dispose();
        base.UnloadContent();
    }
}
