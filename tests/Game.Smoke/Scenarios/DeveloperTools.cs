using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Game;
using HiddenObjects.Smoke.Reference;
using Velk = HiddenObjects.Game.Velk;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// What the developers' options show in the real window: the frame-rate display over the game, with a number in
/// its label and frames paced by its limiter; then the development scene, with every zoom mode on a map picture,
/// the UI particles clipped by their panel, the click logger, the sprite moved into an image, the frame-rate
/// labels and the test banner at the bottom. It leaves nothing behind for the scenarios after it.
/// </summary>
public sealed class DeveloperTools : SmokeScenario
{
    private FPSDisplay _display = null!;

    public override string Name => "developer";

    public override void Build(GameHost host, SmokeContext context)
    {
        GameScene.Compose(host);
        _display = FrameRateOverlay.Add(60f);
    }

    public override IEnumerable<object?> Run(SmokeContext context)
    {
        WindowDriver game = context.Game;
        // The label is first written when half a second of game time has passed.
        Text label = _display.fpsText!;
        yield return context.Until(() => !label.Value.StartsWith('-'), SmokeContext.Patience, "the frame-rate label's first count");

        string value = label.Value;
        bool counted = value.EndsWith(" FPS", StringComparison.Ordinal)
            && int.TryParse(value[..^4], NumberStyles.None, CultureInfo.InvariantCulture, out int rate) && rate is >= 1 and <= 1000;
        context.Check("the frame-rate label counts frames", counted, $"\"{value}\"");
        ScreenshotRequest overGame = context.Screenshot("frame-rate");
        yield return overGame;
        Shot shot = context.Capture(overGame);
        context.Check("the frame-rate label is drawn at the top of the window", shot.TextShows(label));
        context.Check("the label's backing is drawn", shot.Shows(shot.Reference.Find(label.Transform.Parent!.SceneObject.GetComponent<Image>()!)));
        context.Check("the game is drawn as it lays out under the label", shot.MatchesEverywhere());

        // A display paced to 20 frames a second, on a schedule of its own: the limiter holds each frame 50 ms,
        // far longer than one takes to draw here.
        SceneObject.Destroy(_display.SceneObject);
        FPSDisplay slow = FrameRateOverlay.Add(20f);
        yield return SmokeContext.Frames(2);
        var paced = Stopwatch.StartNew();
        yield return SmokeContext.Frames(20);
        double seconds = paced.Elapsed.TotalSeconds;
        context.Check("the limiter paces the window's frames", seconds >= 0.95, $"20 frames in {seconds:F2} s");
        SceneObject.Destroy(slow.SceneObject);
        yield return null;

        DevelopmentScene scene = null!;
        game.Host.LoadScene(_ => scene = DevelopmentScene.Compose());
        int start = context.Log.Entries.Count;
        // The banner loads in a second of real time, however many frames that is here.
        yield return context.Until(() => scene.Banner.BannerView is { IsShowing: true }, SmokeContext.Patience, "the test banner loads");

        yield return SmokeContext.Frames(30);
        foreach (object? step in CheckDevelopmentScene(context, scene, start))
        {
            yield return step;
        }

        scene.Banner.DestroyAd();
        yield return null;
    }

    private static IEnumerable<object?> CheckDevelopmentScene(SmokeContext context, DevelopmentScene scene, int logStart)
    {
        WindowDriver game = context.Game;
        context.Check("the development scene logs its scripts' lines", Logged(context, logStart, "hello") && Logged(context, logStart, "Creating banner view")
            && Logged(context, logStart, "Loading banner ad.") && Logged(context, logStart, "fps not null") && Logged(context, logStart, "update fps"));
        context.Check("the test banner is up", scene.Banner.BannerView is { IsShowing: true });
        ScreenshotRequest opened = context.Screenshot("development");
        yield return opened;
        Shot shot = context.Capture(opened);
        context.Check("the development scene is drawn as it lays out", shot.MatchesEverywhere());
        for (int i = 0; i < scene.Zooms.Count; i++)
        {
            context.Check($"zoom panel {i} shows its map", shot.Shows(shot.Reference.Find(scene.Zooms[i].Content!.SceneObject.GetComponent<Image>()!)));
        }

        CheckBanner(context, shot);
        CheckParticles(context, shot, scene.Particles);
        context.Check("the sprite moved into the image is drawn", shot.Shows(shot.Reference.Find(scene.SpriteToImage.SceneObject.GetComponent<Image>()!)));
        context.Check("the frame counter's label is drawn", shot.TextShows(scene.Counter.fpsText));
        CheckCartoonHeader(context, shot);

        yield return LevelPlay.ClickElement(game, scene.ClickMe.SceneObject);
        context.Check("a click on the button is logged", Logged(context, logStart, "ClickMe: I was clicked!"));

        // A notch of the wheel turns every panel half a zoom up: at once where the wheel is immediate, gradually elsewhere.
        game.Scroll(1);
        yield return null;
        yield return null;
        IReadOnlyList<Velk.PinchZoom> zooms = scene.Zooms;
        string zoomsNow = string.Join(", ", zooms.Select(z => z.CurrentZoom.ToString("F3", CultureInfo.InvariantCulture)));
        context.Check("the wheel zooms the immediate panels at once and the smooth ones on their way", zooms[1].CurrentZoom == 1.5f && zooms[2].CurrentZoom == 1.5f
            && zooms[0].CurrentZoom is > 1f and < 1.5f && zooms[3].CurrentZoom is > 1f and < 1.5f, zoomsNow);

        Velk.PinchZoom first = zooms[0];
        yield return SmokeContext.Frames(30);
        yield return LevelPlay.ClickElement(game, first.SceneObject);
        yield return LevelPlay.ClickElement(game, first.SceneObject);
        yield return SmokeContext.Frames(60);
        context.Check("a double click zooms a panel out from half a zoom to the lowest", first.CurrentZoom == 1f && zooms[1].CurrentZoom == 1.5f,
            first.CurrentZoom.ToString(CultureInfo.InvariantCulture));
        yield return LevelPlay.ClickElement(game, first.SceneObject);
        yield return LevelPlay.ClickElement(game, first.SceneObject);
        yield return SmokeContext.Frames(60);
        context.Check("and a second one all the way in", first.CurrentZoom == 3f, first.CurrentZoom.ToString(CultureInfo.InvariantCulture));
        ScreenshotRequest zoomed = context.Screenshot("development-zoomed");
        yield return zoomed;
        Shot zoomedShot = context.Capture(zoomed);
        Layer? picture = zoomedShot.Reference.Find(first.Content!.SceneObject.GetComponent<Image>()!);
        context.Check("the zoomed map is drawn three times as large", zoomedShot.Shows(picture));
        context.Check("and only inside its panel", zoomedShot.Matches(Window(first.Viewport!)));
    }

    private static void CheckBanner(SmokeContext context, Shot shot)
    {
        Canvas? banner = Scene.FindObjectsOfType<Canvas>().FirstOrDefault(c => c.SceneObject.Name == "Banner");
        Transform? band = banner?.Transform.Find("Band");
        Image? back = band?.SceneObject.GetComponent<Image>();
        Rect strip = band?.SceneObject.RectTransform!.WorldRect ?? default;
        context.Check("the banner strip lies across the bottom of the window", strip.YMin == 0f && MathF.Abs(strip.Width - shot.Image.Width) < 1f, $"{strip}");
        context.Check("the banner strip is drawn", back is null ? Finding.Fail("there is no banner") : shot.Shows(shot.Reference.Find(back)));
        context.Check("the banner's advertisement is written on it", shot.TextShows(band?.Find("Title")?.SceneObject.GetComponent<Text>()));
    }

    // The particles are drawn inside their panel (the reference cannot tell their pixels) and cut off at its edge.
    private static void CheckParticles(SmokeContext context, Shot shot, UIParticleSystemNew particles)
    {
        RectTransform panel = particles.Transform.Parent!.SceneObject.RectTransform!;
        RectInt inside = Window(panel);
        Color panelColour = shot.Pixel(new Vector2(inside.X + 2, inside.Y + 2));
        int drawn = 0, total = 0;
        for (int y = inside.Y; y < inside.Bottom; y += 2)
        {
            for (int x = inside.X; x < inside.Right; x += 2)
            {
                total++;
                drawn += PixelChecks.IsNear(shot.Pixel(new Vector2(x, y)), panelColour, 0.1f) ? 0 : 1;
            }
        }

        context.Check("the UI particles are drawn in their panel", particles.ParticleSystem!.ParticleCount > 5 && drawn > total / 100, $"{drawn} of {total} points differ from the panel");
        var above = new RectInt(inside.X, Math.Max(0, inside.Y - 40), inside.Width, 36);
        context.Check("and clipped at its edge", shot.Matches(above, minimum: 100));
    }

    // FPSCartoon's immediate-mode label is white on the light backdrop near the window's top-left corner.
    private static void CheckCartoonHeader(SmokeContext context, Shot shot)
    {
        int white = 0;
        for (int y = 40; y < 100; y++)
        {
            for (int x = 50; x < 250; x++)
            {
                white += PixelChecks.IsNear(shot.Pixel(new Vector2(x, y)), Color.White, 0.08f) ? 1 : 0;
            }
        }

        context.Check("the cartoon frame rate is written at the top left", white > 100, $"{white} white pixels");
    }

    private static bool Logged(SmokeContext context, int from, string line)
    {
        for (int i = from; i < context.Log.Entries.Count; i++)
        {
            if (context.Log.Entries[i].Message == line)
            {
                return true;
            }
        }

        return false;
    }

    // A canvas element's box in window pixels (top-left origin).
    private static RectInt Window(RectTransform rect)
    {
        Rect r = rect.WorldRect;
        int height = GameHost.Current.ScreenHeight;
        int x0 = (int)MathF.Ceiling(r.XMin), x1 = (int)MathF.Floor(r.XMax);
        int y0 = (int)MathF.Ceiling(height - r.YMax), y1 = (int)MathF.Floor(height - r.YMin);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }
}
