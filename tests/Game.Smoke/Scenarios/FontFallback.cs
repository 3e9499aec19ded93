/*
 * Builds a throwaway content folder holding a truncated bold font and a whole regular one, then
 * loads the game's font from it through a loader with its own captured log. Run checks that log
 * and the chosen font's path first. It then has Inked draw one fixed line with the chosen font and
 * with the host's regular and bold fonts, and compares how many pixels each marks. All the work
 * happens after a single yielded frame, and the folder is deleted at the end.
 */
using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Game;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// The game's bold font cut in half, as a damaged install has it: the loader refuses it by name before the
/// rasteriser reads it, and the game writes in the regular weight, which the window draws as that font's own.
/// </summary>
public sealed class FontFallback : SmokeScenario
{
    private const float Size = 71f;
    private const string Line = "Found 12/34";

    public override string Name => "fonts";

    public override void Build(GameHost host, SmokeContext context)
    {
    }

    public override IEnumerable<object?> Run(SmokeContext context)
    {
        yield return null;
        string copy = Directory.CreateTempSubdirectory("hidden-objects-fonts-").FullName;
        try
        {
            string fonts = Path.Combine(copy, "Fonts");
            Directory.CreateDirectory(fonts);
            byte[] bold = File.ReadAllBytes(Path.Combine(context.ContentRoot, GameFont.Bold + ".ttf"));
            // The file keeps its name, so it is present but incomplete: integer division makes 101
            // bytes into 50.
            File.WriteAllBytes(Path.Combine(copy, GameFont.Bold + ".ttf"), bold[..(bold.Length / 2)]);
            File.Copy(Path.Combine(context.ContentRoot, GameFont.Regular + ".ttf"), Path.Combine(copy, GameFont.Regular + ".ttf"));
            var log = new CaptureLogSink();
            var damagedLog = new Log();
            damagedLog.AddSink(log);
            var damaged = new ContentLoader(copy, damagedLog);

            // The sink is attached before this load, since the next check reads what the load
            // logged.
            Font chosen = GameFont.Load(damaged);
            context.Check("a font cut in half is refused by name at load",
                log.Contains(LogLevel.Error, Path.Combine(copy, GameFont.Bold + ".ttf") + " is malformed"), string.Join(" | ", log.Entries));
            context.Check("the regular weight takes its place", chosen.Path.EndsWith(GameFont.Regular + ".ttf", StringComparison.Ordinal), chosen.Path);

            DesktopGame game = context.Game.Window;
            int written = Inked(game, chosen);
            int regular = Inked(game, context.Host.Content.Load<Font>(GameFont.Regular)!);
            int boldInk = Inked(game, context.Host.Content.Load<Font>(GameFont.Bold)!);
            // Equal counts alone would also pass if both drew nothing, 0 and 0, hence the test for
            // ink. The bold count is only reported.
            context.Check("the window writes in the regular weight as it writes that font itself", written > 0 && written == regular,
                $"{written} pixels inked; the regular font inks {regular}, the bold one {boldInk}");
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    // The line drawn alone through the window's renderer: the pixels it inks.
    private static int Inked(DesktopGame game, Font font)
    {
        GraphicsDevice device = game.GraphicsDevice;
        MonoGameRenderer renderer = game.Renderer;
        using var target = new RenderTarget2D(device, renderer.ScreenWidth, renderer.ScreenHeight);
        device.SetRenderTarget(target);
        renderer.BeginFrame(Engine.Color.Black);
        renderer.DrawText(font, Size, Line, new Vector2(30f, 300f), Engine.Color.White, 0f, Vector2.One);
        renderer.EndFrame();
        // The target is unbound before its pixels are read back, and later drawing goes to the
        // window again.
        device.SetRenderTarget(null);
        var pixels = new XnaColor[target.Width * target.Height];
        target.GetData(pixels);
        // Counts partly covered edge pixels too, as anything not exactly the black background is
        // ink.
        return pixels.Count(p => p != XnaColor.Black);
    }
}
