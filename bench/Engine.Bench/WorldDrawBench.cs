using System.Diagnostics;
using System.Numerics;

namespace HiddenObjects.Engine.Bench;

/// <summary>
/// The engine's own share of a drawn frame, without a window: the render scene drawn into a renderer that only
/// counts the calls, so what is timed is the world pass (collecting, culling, sorting, placing every sprite) and
/// the canvas. Being free of the software GPU and of MonoGame, it shows small changes that the render benchmark's
/// whole frames hide in noise.
/// </summary>
public static class WorldDrawBench
{
    private static readonly int[] Counts = [500, 5_000, 20_000];

    private sealed class CountingRenderer : IRenderer
    {
        public int Calls;

        public int ScreenWidth => RenderScene.WindowWidth;

        public int ScreenHeight => RenderScene.WindowHeight;

        public IFontMetrics FontMetrics => ApproximateFontMetrics.Instance;

        public void BeginFrame(Color clearColor) => Calls = 0;

        public void DrawSprite(Texture texture, RectInt source, Vector2 position, float rotation, Vector2 origin, Vector2 scale, Color color, SpriteFlip flip) => Calls++;

        public void DrawTriangles(Texture texture, ReadOnlySpan<RenderVertex> vertices) => Calls++;

        public void DrawText(Font font, float pixelSize, string text, Vector2 position, Color color, float rotation, Vector2 scale) => Calls++;

        public void PushClip(RectInt clip) => Calls++;

        public void PopClip() => Calls++;

        public void EndFrame()
        {
        }
    }

    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 2000);
        int warmup = Option(args, "--warmup", 200);
        string content = RenderScene.FindContent();
        Console.WriteLine($"world: {RenderScene.WindowWidth}x{RenderScene.WindowHeight} screen, sprites {string.Join(',', Counts)}; {warmup} warm-up draws (a second at least) + {frames} measured draws each, into a renderer that only counts");
        Console.WriteLine("world: sprites | calls | median ms | p95 ms | ns per sprite | B/draw (max)");
        foreach (int count in Counts)
        {
            using var host = new GameHost(new GameHostOptions { ContentRoot = content, ScreenWidth = RenderScene.WindowWidth, ScreenHeight = RenderScene.WindowHeight });
            var renderer = new CountingRenderer();
            host.Renderer = renderer;
            host.MakeCurrent();
            var picture = new Texture("<picture>", RenderScene.PictureWidth, RenderScene.PictureHeight);
            var icon = new Texture("<icon>", 64, 64);
            EngineSpriteRun.Build(picture, icon, new Font(RenderScene.FontPath(content)), RenderScene.Place(count));
            host.Step(1f / 60f);
            // Long enough in time as well as in count for the runtime to have recompiled the hot paths fully.
            long warmUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
            for (int i = 0; i < warmup || Stopwatch.GetTimestamp() < warmUntil; i++)
            {
                host.Draw();
            }

            double[] ms = new double[frames];
            long maxBytes = 0, totalBytes = 0;
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                host.Draw();
                ms[i] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                totalBytes += bytes;
                maxBytes = Math.Max(maxBytes, bytes);
            }

            Array.Sort(ms);
            double median = ms[frames / 2], p95 = ms[Math.Min(frames - 1, frames * 95 / 100)];
            Console.WriteLine(FormattableString.Invariant(
                $"world: {count,7} | {renderer.Calls,5} | {median,9:F3} | {p95,6:F3} | {median * 1e6 / count,13:F1} | {totalBytes / frames} ({maxBytes})"));
        }

        return 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], out int value) && value > 0 ? value : fallback;
    }
}
