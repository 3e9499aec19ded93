/*
 * Runs the render scene through the engine in a desktop window and reports the same kinds of lines
 * as the bare loop. Run hands Measure to the game as its script, an iterator that gives control
 * back at each yield so that a frame can pass. For each sprite count Measure loads a scene made by
 * Build, waits out the warm-up, then ticks a fresh FrameMeter until it is full. The textures and
 * the font are created once and shared by the scenes.
 */
using System.Diagnostics;
using System.Numerics;
using HiddenObjects.Engine.MonoGame;

namespace HiddenObjects.Engine.Bench;

/// <summary>
/// The engine's side of the render benchmark: the render scene built of engine objects (a camera, sprite
/// renderers for the picture and the icons, a canvas with a text) in the desktop window, measured frame to frame.
/// </summary>
public static class EngineSpriteRun
{
    /// <summary>
    /// Ties picture pixels to world units; camera size, sprites and item positions all use it, so
    /// they must change together.
    /// </summary>
    private const float PixelsPerUnit = 100f;

    public static void Run(int[] counts, int warmup, int frames, string content, Action<string> report)
    {
        var options = new DesktopGameOptions
        {
            Title = "Render benchmark",
            Width = RenderScene.WindowWidth,
            Height = RenderScene.WindowHeight,
            Resizable = false,
            ContentRoot = content,
            Script = game => Measure(game, counts, warmup, frames, content, report),
        };
        using var game = new DesktopGame(options, _ => { });
        game.Run();
    }

    private static IEnumerator<object?> Measure(WindowDriver game, int[] counts, int warmup, int frames, string content, Action<string> report)
    {
        var picture = new Texture("<picture>", RenderScene.PictureWidth, RenderScene.PictureHeight) { Pixels = RenderScene.PicturePixels() };
        // A missing icon stops the run here, since figures for a scene without its sprites would
        // compare nothing.
        Texture icon = game.Host.Content.Load<Texture>(RenderScene.IconName)
            ?? throw new FileNotFoundException($"The benchmark's icon {RenderScene.IconName} is missing from {content}.");
        var font = new Font(RenderScene.FontPath(content));
        bool startupReported = false;
        foreach (int count in counts)
        {
            RenderScene.Placement[] placements = RenderScene.Place(count);
            game.Host.LoadScene(_ => Build(picture, icon, font, placements));
            var meter = new FrameMeter(frames);
            for (int i = 0; i < warmup; i++)
            {
                // Checked during the warm-up, so the report's own cost stays out of the measured
                // frames; the flag keeps it to one line per process, whatever the number of
                // counts.
                if (!startupReported && game.Window.FramesDrawn > 0)
                {
                    startupReported = true;
                    report(FormattableString.Invariant($"startup engine {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:F3}"));
                }

                yield return null;
            }

            // The meter's first Tick only sets its starting point, so this loop yields frames + 1
            // times.
            while (!meter.IsFull)
            {
                meter.Tick();
                yield return null;
            }

            report(FormattableString.Invariant($"frames engine {count} {meter.MedianMilliseconds:F3} {meter.MedianCpuMilliseconds:F3} {meter.MedianBytes:F0} {meter.MaxBytes:F0}"));
        }
    }

    internal static void Build(Texture picture, Texture icon, Font font, RenderScene.Placement[] placements)
    {
        Camera camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // Half the picture's height in units: 1024 / 100 / 2 = 5.12. The window has the picture's
        // 2:1 shape, so the picture fills it exactly.
        camera.OrthographicSize = RenderScene.PictureHeight / PixelsPerUnit / 2f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        SpriteRenderer background = new SceneObject("Picture").AddComponent<SpriteRenderer>();
        background.Sprite = Sprite.Create(picture, PixelsPerUnit);

        // One sprite object is shared by all the items, so the number of icons does not multiply
        // it.
        var iconSprite = Sprite.Create(icon, PixelsPerUnit);
        var items = new SceneObject("Items");
        foreach (RenderScene.Placement p in placements)
        {
            SpriteRenderer item = new SceneObject("Item", items.Transform).AddComponent<SpriteRenderer>();
            item.Sprite = iconSprite;
            // Lifts the icons above the background, whose sorting order is left alone; both lie at
            // z = 0.
            item.SortingOrder = 1;
            // Turns top-left, y-down pixels into centred, y-up units: pixel (0, 0) becomes
            // (-10.24, 5.12) and (1024, 512) becomes (0, 0).
            item.Transform.LocalPosition = new Vector3((p.Center.X - RenderScene.PictureWidth / 2f) / PixelsPerUnit, (RenderScene.PictureHeight / 2f - p.Center.Y) / PixelsPerUnit, 0f);
            // Counter-clockwise degrees go in as they are; the bare side has to negate them for
            // its y-down screen.
            item.Transform.LocalRotation = p.Degrees;
            item.Transform.LocalScale = new Vector3(p.Scale, p.Scale, 1f);
        }

        CanvasText.Build(font);
    }
}
