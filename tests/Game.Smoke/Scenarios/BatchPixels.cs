/*
 * Draws one list of cases twice into off-screen targets of equal size and compares the results
 * pixel by pixel. Cases builds the list from a fixed seed, and each Case knows how to draw itself
 * through the renderer (Engine) and through PlainDrawing (Plain). Both passes walk the list in the
 * same order, since clips change the state for the draws after them. PlainDrawing keeps a sprite
 * batch open between calls and closes it around triangle lists and clip changes. Run then counts
 * differing pixels, inked pixels and the renderer's draw calls.
 */
using System.Numerics;
using FontStashSharp;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// The renderer's one batch against MonoGame's own drawing: a table of sprites (turned, scaled about odd pivots,
/// mirrored, cut from a noisy texture, tinted and translucent), lines of text, triangle lists and nested clips,
/// drawn once through the renderer and once the plain way (a sprite batch for sprites and text, an effect for
/// each triangle list), must give the very same pixels.
/// </summary>
public sealed class BatchPixels : SmokeScenario
{
    /// <summary>
    /// NoisePixels and Cases each start their own generator from this value, so the texture and the
    /// table repeat from run to run. Within Cases the order of the random calls matters too: an
    /// added or removed call shifts the values of the cases after it.
    /// </summary>
    private const int Seed = 20240917;

    public override string Name => "batch";

    public override void Build(GameHost host, SmokeContext context)
    {
    }

    public override IEnumerable<object?> Run(SmokeContext context)
    {
        yield return null;
        DesktopGame game = context.Game.Window;
        GraphicsDevice device = game.GraphicsDevice;
        MonoGameRenderer renderer = game.Renderer;
        int width = renderer.ScreenWidth, height = renderer.ScreenHeight;
        // The size 61 by 47 is repeated in the source rectangles that Cases picks, so the numbers
        // have to change together.
        var noise = new Engine.Texture("<noise>", 61, 47) { Pixels = NoisePixels(61, 47) };
        Font font = game.Host.Content.Load<Font>("Fonts/Baloo2-Bold")!;
        Case[] cases = Cases(width, height);

        using var engineTarget = new RenderTarget2D(device, width, height);
        device.SetRenderTarget(engineTarget);
        renderer.BeginFrame(Engine.Color.Black);
        foreach (Case c in cases)
        {
            c.Engine(renderer, noise, font);
        }

        renderer.EndFrame();
        // Read right after EndFrame, so that it tells of the frame just drawn from the table.
        int batches = renderer.Batches;
        XnaColor[] engine = Read(engineTarget);

        using var plainTarget = new RenderTarget2D(device, width, height);
        device.SetRenderTarget(plainTarget);
        // The target must be bound before this object is made, because its constructor takes the
        // scissor rectangle from the current viewport. It also begins the sprite batch, yet the
        // Clear below still comes before the sprites: a deferred batch sends them only at End.
        using (var plain = new PlainDrawing(device, renderer.Textures.Get(noise)!, (FontStashMetrics)renderer.FontMetrics, font))
        {
            device.Clear(XnaColor.Black);
            foreach (Case c in cases)
            {
                c.Plain(plain);
            }

            plain.End();
        }

        XnaColor[] reference = Read(plainTarget);
        // Gives drawing back to the window's back buffer once both pictures have been read.
        device.SetRenderTarget(null);

        // Counts exact mismatches and, separately, reference pixels that are not black. Without
        // the second count two empty pictures would agree and pass; on a 1000 by 500 target more
        // than 50,000 pixels must be inked.
        int differing = 0, inked = 0;
        for (int i = 0; i < engine.Length; i++)
        {
            differing += engine[i] == reference[i] ? 0 : 1;
            inked += reference[i] == XnaColor.Black ? 0 : 1;
        }

        context.Check("the table of draws covers the target", inked > width * height / 10, $"{inked} pixels inked");
        context.Check("sprites, text, triangles and clips in one batch give the plain drawing's pixels", differing == 0, $"{differing} pixels differ");
        // Cases yields 181 entries: 160 sprites, 8 texts, 6 triangle lists and 7 clip changes.
        // Integer division makes the limit 90, so 89 draw calls pass and 90 fail.
        context.Check("runs of one texture are drawn together", batches < cases.Length / 2, $"{batches} draw calls for {cases.Length} draws");
    }

    private static XnaColor[] Read(RenderTarget2D target)
    {
        var pixels = new XnaColor[target.Width * target.Height];
        target.GetData(pixels);
        return pixels;
    }

    /// <summary>
    /// Four random bytes a pixel, so neighbouring texels differ sharply and a small shift in
    /// sampling shows up as differing pixels.
    /// </summary>
    private static byte[] NoisePixels(int width, int height)
    {
        var random = new Random(Seed);
        byte[] pixels = new byte[width * height * 4];
        random.NextBytes(pixels);
        return pixels;
    }

    // Sprites of every kind, a few texts, triangle lists between them and clips around some, from a fixed seed.
    private static Case[] Cases(int width, int height)
    {
        var random = new Random(Seed);
        var cases = new List<Case>();
        for (int i = 0; i < 160; i++)
        {
            // Keeps the rectangle inside the 61 by 47 texture, as Next leaves out its upper bound.
            // With sx = 39 the width is 1 to 21, so the right edge is at most 60; with sy = 29 the
            // height is 1 to 17 and the bottom at most 46.
            int sx = random.Next(0, 40), sy = random.Next(0, 30);
            var source = new RectInt(sx, sy, random.Next(1, 61 - sx), random.Next(1, 47 - sy));
            float uniform = 0.3f + random.NextSingle() * 3f;
            // The remainders of i mix the kinds: each third sprite is unturned and the others turn
            // by up to 3.5 radians either way, each fourth has its own vertical scale, and each
            // fifth a random alpha. Scales run from 0.3 up to 3.3.
            cases.Add(new SpriteCase(
                source,
                new Vector2(random.NextSingle() * width, random.NextSingle() * height),
                i % 3 == 0 ? 0f : (random.NextSingle() - 0.5f) * 7f,
                new Vector2(random.NextSingle() * source.Width, random.NextSingle() * source.Height),
                i % 4 == 0 ? new Vector2(uniform, 0.3f + random.NextSingle() * 3f) : new Vector2(uniform, uniform),
                new Engine.Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), i % 5 == 0 ? random.NextSingle() : 1f),
                (SpriteFlip)random.Next(0, 4)));
            // Adds a text after sprites 7, 27, 47 and so on up to 147. Those at 7, 47, 87 and 127
            // are level, the others turned by 0.2 radians, with sizes from 14 to 53 pixels.
            if (i % 20 == 7)
            {
                cases.Add(new TextCase("Hidden objects 12/30", 14f + random.Next(0, 40), new Vector2(random.NextSingle() * width * 0.6f, random.NextSingle() * height),
                    i % 40 == 7 ? 0f : 0.2f, new Engine.Color(1f, 0.9f, 0.3f, 0.9f)));
            }

            if (i % 25 == 11)
            {
                cases.Add(new TrianglesCase(Triangles(random, width, height)));
            }

            // Pushes come at 3, 53, 103 and 153 and pops at 30, 80 and 130, so a pop finds an open
            // clip and one clip at a time is in force. The last one holds to the end of the table.
            if (i % 50 == 3)
            {
                cases.Add(new ClipCase(true, new RectInt(random.Next(0, width / 2), random.Next(0, height / 2), width / 2, height / 3)));
            }
            else if (i % 50 == 30)
            {
                cases.Add(new ClipCase(false, default));
            }
        }

        return [.. cases];
    }

    /// <summary>
    /// Nine vertices make three triangles. Their corners are random, so they may wind either way,
    /// which is why the plain drawing turns culling off. Alpha stays at 0.5 or above, so the
    /// triangles blend with what lies beneath them.
    /// </summary>
    private static RenderVertex[] Triangles(Random random, int width, int height)
    {
        var vertices = new RenderVertex[9];
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = new RenderVertex(
                new Vector2(random.NextSingle() * width, random.NextSingle() * height),
                new Vector2(random.NextSingle(), random.NextSingle()),
                new Engine.Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 0.5f + random.NextSingle() * 0.5f));
        }

        return vertices;
    }

    /// <summary>
    /// Holds one draw's inputs for both ways of drawing, so the two passes cannot get different
    /// numbers. A new kind of draw has to supply both methods, and they must mean the same picture.
    /// </summary>
    private abstract record Case
    {
        public abstract void Engine(MonoGameRenderer renderer, Engine.Texture noise, Font font);

        public abstract void Plain(PlainDrawing plain);
    }

    private sealed record SpriteCase(RectInt Source, Vector2 Position, float Rotation, Vector2 Origin, Vector2 Scale, Engine.Color Color, SpriteFlip Flip) : Case
    {
        public override void Engine(MonoGameRenderer renderer, Engine.Texture noise, Font font) =>
            renderer.DrawSprite(noise, Source, Position, Rotation, Origin, Scale, Color, Flip);

        public override void Plain(PlainDrawing plain) => plain.Sprite(Source, Position, Rotation, Origin, Scale, Color, Flip);
    }

    private sealed record TextCase(string Line, float PixelSize, Vector2 Position, float Rotation, Engine.Color Color) : Case
    {
        /// <summary>
        /// Passes a scale of one to match the unit scale in PlainDrawing.Text.
        /// </summary>
        public override void Engine(MonoGameRenderer renderer, Engine.Texture noise, Font font) =>
            renderer.DrawText(font, PixelSize, Line, Position, Color, Rotation, Vector2.One);

        public override void Plain(PlainDrawing plain) => plain.Text(Line, PixelSize, Position, Rotation, Color);
    }

    private sealed record TrianglesCase(RenderVertex[] Vertices) : Case
    {
        public override void Engine(MonoGameRenderer renderer, Engine.Texture noise, Font font) => renderer.DrawTriangles(noise, Vertices);

        public override void Plain(PlainDrawing plain) => plain.Triangles(Vertices);
    }

    /// <summary>
    /// Clip counts only when Push is true; the table gives a pop the default rectangle, which
    /// neither drawing reads.
    /// </summary>
    private sealed record ClipCase(bool Push, RectInt Clip) : Case
    {
        public override void Engine(MonoGameRenderer renderer, Engine.Texture noise, Font font)
        {
            if (Push)
            {
                renderer.PushClip(Clip);
            }
            else
            {
                renderer.PopClip();
            }
        }

        public override void Plain(PlainDrawing plain) => plain.Clip(Push, Clip);
    }

    /// <summary>Drawing straight with MonoGame: a sprite batch that an effect-drawn triangle list or a clip ends.</summary>
    private sealed class PlainDrawing : IDisposable
    {
        private readonly GraphicsDevice _device;
        private readonly Texture2D _noise;
        private readonly FontStashMetrics _fonts;
        private readonly Font _font;
        private readonly SpriteBatch _batch;
        private readonly BasicEffect _effect;
        /// <summary>
        /// The two states differ only in the scissor test. Begin and Triangles both choose between
        /// them by whether a clip is open, so sprites and triangles are cut alike.
        /// </summary>
        private readonly RasterizerState _unclipped = new() { CullMode = CullMode.None, ScissorTestEnable = false };
        private readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
        /// <summary>
        /// Each entry is already cut down to the one below it, so the top alone is the clip in
        /// force.
        /// </summary>
        private readonly Stack<XnaRectangle> _clips = new();

        public PlainDrawing(GraphicsDevice device, Texture2D noise, FontStashMetrics fonts, Font font)
        {
            _device = device;
            _noise = noise;
            _fonts = fonts;
            _font = font;
            _batch = new SpriteBatch(device);
            _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
            _device.ScissorRectangle = Whole;
            Begin();
        }

        /// <summary>
        /// Worked out from the viewport on each read, so it follows whichever target is bound.
        /// </summary>
        private XnaRectangle Whole => new(0, 0, _device.Viewport.Width, _device.Viewport.Height);

        /// <summary>
        /// Mirrors the pivot along with the picture. SpriteBatch flips the texture inside an
        /// unchanged quad, so the origin has to be reflected by hand: in a source 20 wide, an
        /// origin of 5 becomes 15 when flipped horizontally.
        /// </summary>
        public void Sprite(RectInt source, Vector2 position, float rotation, Vector2 origin, Vector2 scale, Engine.Color color, SpriteFlip flip)
        {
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

            _batch.Draw(_noise, new XnaVector2(position.X, position.Y), new XnaRectangle(source.X, source.Y, source.Width, source.Height),
                MonoGameRenderer.ToXna(color), rotation, new XnaVector2(origin.X, origin.Y), new XnaVector2(scale.X, scale.Y), effects, 0f);
        }

        public void Text(string line, float pixelSize, Vector2 position, float rotation, Engine.Color color)
        {
            // Takes the sized font from the renderer's own metrics, so both drawings use the same
            // font source, and draws it into the open batch to keep its order among the sprites.
            DynamicSpriteFont sized = _fonts.GetFont(_font, pixelSize)!;
            sized.DrawText(_batch, line, new XnaVector2(position.X, position.Y), MonoGameRenderer.ToXna(color), rotation, XnaVector2.Zero, XnaVector2.One);
        }

        /// <summary>
        /// Ends the batch first, so that sprites queued earlier are drawn beneath the triangles,
        /// and begins it again for the draws that follow.
        /// </summary>
        public void Triangles(RenderVertex[] vertices)
        {
            _batch.End();
            var xna = new VertexPositionColorTexture[vertices.Length];
            for (int i = 0; i < vertices.Length; i++)
            {
                RenderVertex v = vertices[i];
                xna[i] = new VertexPositionColorTexture(new XnaVector3(v.Position.X, v.Position.Y, 0f), MonoGameRenderer.ToXna(v.Color), new XnaVector2(v.TexCoord.X, v.TexCoord.Y));
            }

            // An effect draw uses whatever states the device holds, so blend, depth, sampler and
            // rasterizer are set by hand. They must stay equal to those in Begin.
            _device.BlendState = BlendState.AlphaBlend;
            _device.DepthStencilState = DepthStencilState.None;
            _device.SamplerStates[0] = SamplerState.LinearClamp;
            _device.RasterizerState = _clips.Count > 0 ? _clipped : _unclipped;
            _effect.Texture = _noise;
            // Maps pixel positions with y running down: the top left (0, 0) lands at (-1, 1) and
            // the bottom right corner at (1, -1).
            _effect.Projection = XnaMatrix.CreateOrthographicOffCenter(0f, _device.Viewport.Width, _device.Viewport.Height, 0f, 0f, 1f);
            foreach (EffectPass pass in _effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                // The count is in triangles, not vertices: nine vertices give three.
                _device.DrawUserPrimitives(PrimitiveType.TriangleList, xna, 0, xna.Length / 3);
            }

            Begin();
        }

        /// <summary>
        /// Sends the queued sprites before touching the scissor rectangle, since otherwise they
        /// would be cut by the new clip. A push is intersected with the clip around it and can only
        /// narrow it; a pop with nothing open throws.
        /// </summary>
        public void Clip(bool push, RectInt clip)
        {
            _batch.End();
            if (push)
            {
                XnaRectangle outer = _clips.Count > 0 ? _clips.Peek() : Whole;
                _clips.Push(XnaRectangle.Intersect(outer, new XnaRectangle(clip.X, clip.Y, clip.Width, clip.Height)));
            }
            else
            {
                _clips.Pop();
            }

            _device.ScissorRectangle = _clips.Count > 0 ? _clips.Peek() : Whole;
            Begin();
        }

        /// <summary>
        /// Sends what is still queued, so it has to follow the last case and come before the target
        /// is read.
        /// </summary>
        public void End() => _batch.End();

        /// <summary>
        /// Reads the clip stack to pick its state, so Clip must change the stack before calling it.
        /// </summary>
        private void Begin() =>
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _clips.Count > 0 ? _clipped : _unclipped);

        /// <summary>
        /// Frees only what this object made. The device, noise texture and fonts came in through
        /// the constructor and stay with the caller.
        /// </summary>
        public void Dispose()
        {
            _batch.Dispose();
            _effect.Dispose();
            _unclipped.Dispose();
            _clipped.Dispose();
        }
    }
}
