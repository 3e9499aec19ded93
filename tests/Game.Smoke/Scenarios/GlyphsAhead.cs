using System.Globalization;
using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// A clock's digits in the real renderer: once a size has been drawn, its digits and the spacing of their pairs
/// are made in the next frames, so a clock counting down later neither rasterises nor allocates, and is drawn.
/// </summary>
public sealed class GlyphsAhead : SmokeScenario
{
    // Sizes larger than any other scenario or screen draws, so their glyphs are new here.
    private const float Size = 83f;
    private const float FreshSize = 97f;

    public override string Name => "glyphs";

    public override void Build(GameHost host, SmokeContext context)
    {
    }

    public override IEnumerable<object?> Run(SmokeContext context)
    {
        yield return null;
        DesktopGame game = context.Game.Window;
        GraphicsDevice device = game.GraphicsDevice;
        MonoGameRenderer renderer = game.Renderer;
        Font font = game.Host.Content.Load<Font>("Fonts/Baloo2-Bold")!;
        using var target = new RenderTarget2D(device, renderer.ScreenWidth, renderer.ScreenHeight);
        device.SetRenderTarget(target);

        // The clock first shows a minute, then frames pass with nothing of it on the screen.
        Frame(renderer, font, Size, "10:00");
        for (int i = 0; i < 10; i++)
        {
            Frame(renderer, font, Size, null);
        }

        // The clock again, as it is drawn every frame: the first frames of a drawing path allocate once.
        Frame(renderer, font, Size, "10:00");

        // Two minutes of seconds, then a label no clock shows, with every digit.
        string[] labels = [.. Enumerable.Range(0, 120).Select(i => string.Create(CultureInfo.InvariantCulture, $"{(599 - i) / 60:D2}:{(599 - i) % 60:D2}")), "67:89"];
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (string label in labels)
        {
            Frame(renderer, font, Size, label);
        }

        long madeAhead = GC.GetAllocatedBytesForCurrentThread() - before;
        int inked = Inked(target);

        before = GC.GetAllocatedBytesForCurrentThread();
        Frame(renderer, font, FreshSize, "67:89");
        long fresh = GC.GetAllocatedBytesForCurrentThread() - before;
        int freshInked = Inked(target);

        // A label asked ahead at a size drawn before: its glyphs are made in the frames before it shows.
        const float LabelSize = 71f, UnaskedSize = 73f;
        Frame(renderer, font, LabelSize, "00");
        Frame(renderer, font, UnaskedSize, "00");
        renderer.MakeGlyphsAhead(font, LabelSize, "Get!");
        for (int i = 0; i < 10; i++)
        {
            Frame(renderer, font, LabelSize, null);
        }

        before = GC.GetAllocatedBytesForCurrentThread();
        Frame(renderer, font, LabelSize, "Get!");
        long asked = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        Frame(renderer, font, UnaskedSize, "Get!");
        long unasked = GC.GetAllocatedBytesForCurrentThread() - before;
        device.SetRenderTarget(null);
        context.Check("a label whose glyphs were asked ahead is drawn without allocating, one not asked allocates", asked == 0 && unasked > 0,
            $"{asked} and {unasked} bytes");

        // Ink grows with the square of the size.
        float share = inked / (freshInked * (Size / FreshSize) * (Size / FreshSize));
        context.Check("a clock counting down at a size drawn before allocates nothing", madeAhead == 0, $"{madeAhead} bytes over {labels.Length} frames");
        context.Check("digits of a size drawn for the first time are made as they are drawn, which allocates", fresh > 0, $"{fresh} bytes");
        context.Check("the digits made ahead are drawn whole, as the digits made as drawn at their size", share is > 0.85f and < 1.15f,
            $"{inked} pixels inked, {share:P0} of what the other size's ink gives");
    }

    private static void Frame(MonoGameRenderer renderer, Font font, float size, string? text)
    {
        renderer.BeginFrame(Engine.Color.Black);
        if (text is not null)
        {
            renderer.DrawText(font, size, text, new Vector2(40f, 200f), Engine.Color.White, 0f, Vector2.One);
        }

        renderer.EndFrame();
    }

    private static int Inked(RenderTarget2D target)
    {
        var pixels = new XnaColor[target.Width * target.Height];
        target.GetData(pixels);
        return pixels.Count(p => p != XnaColor.Black);
    }
}
