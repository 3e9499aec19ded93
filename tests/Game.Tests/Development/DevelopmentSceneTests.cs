/*
 * Checks what developers can switch on from the command line and that players do not get it.
 * DeveloperOptions.TryParse turns arguments into options, and BuildScene puts the frame-rate
 * display over the game. DevelopmentScene.Build makes a separate scene that runs the development
 * scripts. Scene lookups search what the current host has built, so a test creates its TestHost or
 * TestGame first and runs some frames before it looks.
 */
using System.Globalization;
using HiddenObjects.Engine;
using HiddenObjects.Game.Velk;
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Tests.Development;

public sealed class DevelopmentSceneTests
{
    /// <summary>
    /// Columns are the arguments, whether the rate is shown, the rate, and whether the development
    /// scene is used. A bare --fps keeps 60, and an option that follows it is not taken as its
    /// value. The last row shows that other options and their values are passed over without an
    /// error.
    /// </summary>
    public static TheoryData<string[], bool, float, bool> Options => new()
    {
        { [], false, 60f, false },
        { ["--fps"], true, 60f, false },
        { ["--fps", "90"], true, 90f, false },
        { ["--fps=30.5"], true, 30.5f, false },
        { ["--fps", "--dev-scene"], true, 60f, true },
        { ["--data-dir", "saves", "--dev-scene", "--ad-fill", "0.5"], false, 60f, true },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void The_developers_options_are_read_from_the_command_line(string[] args, bool fps, float rate, bool development)
    {
        // The problem text is the assertion's message, so a refused row says why.
        Assert.True(DeveloperOptions.TryParse(args, out DeveloperOptions options, out string? problem), problem);

        Assert.Equal(new DeveloperOptions { ShowFrameRate = fps, FrameRate = rate, DevelopmentScene = development }, options);
    }

    /// <summary>
    /// The rows cover text, both sides of the range (0 is excluded, 2000 is above 1000) and an
    /// empty value after the equals sign, which is refused instead of falling back to 60.
    /// </summary>
    [Theory]
    [InlineData("--fps", "fast")]
    [InlineData("--fps", "0")]
    [InlineData("--fps=-5")]
    [InlineData("--fps=2000")]
    [InlineData("--fps=")]
    public void A_frame_rate_that_is_not_a_positive_number_stops_with_a_message(params string[] args)
    {
        Assert.False(DeveloperOptions.TryParse(args, out _, out string? problem));
        // Compared only up to the opening quote, because the refused value that follows differs
        // from row to row.
        Assert.StartsWith("--fps takes a frame rate of more than 0 and at most 1000 frames a second, not \"", problem);
    }

    [Fact]
    public void The_frame_rate_option_puts_the_display_over_the_game_scene_and_it_paces_to_the_rate_given()
    {
        using var game = new TestHost();
        DeveloperOptions.TryParse(["--fps", "75"], out DeveloperOptions options, out _);

        options.BuildScene(game.Host);
        // Past the first run's quick splash, so game time runs at its normal pace.
        game.Host.RunFrames(120);

        Assert.NotNull(Scene.FindObjectOfType<GameController>());
        FPSDisplay display = Assert.Single(Scene.FindObjectsOfType<FPSDisplay>());
        Assert.Equal(75f, display.targetFrameRate);
        // The text reads 60 although the target is 75, so it does not simply repeat the option.
        Assert.Equal("60 FPS", display.fpsText!.Value);
        // The clock's own target is 9999 and vertical sync is off, so the clock is not what holds
        // the game to 75.
        Assert.Equal(9999, game.Host.Clock.TargetFrameRate);
        Assert.Equal(0, game.Host.Clock.VSyncCount);
        Assert.Equal(FrameRateOverlay.SortOrder, display.GetComponent<Canvas>()!.SortOrder);
    }

    [Fact]
    public void The_players_scene_holds_none_of_the_development_scripts()
    {
        using var game = new TestGame();
        game.Frames(10);

        // Inactive objects are searched as well, so a script that is present but switched off
        // would also fail.
        Assert.Null(Scene.FindObjectOfType<FPSDisplay>(includeInactive: true));
        Assert.Null(Scene.FindObjectOfType<FPSCartoon>(includeInactive: true));
        Assert.Null(Scene.FindObjectOfType<FPSCounter>(includeInactive: true));
        Assert.Null(Scene.FindObjectOfType<TestBanner>(includeInactive: true));
        Assert.Null(Scene.FindObjectOfType<TouchForceExample>(includeInactive: true));
        Assert.Null(Scene.FindObjectOfType<Test>(includeInactive: true));
        Assert.Null(Scene.FindObjectOfType<NewBehaviourScript>(includeInactive: true));
        Assert.Null(Scene.FindObjectOfType<UIParticleSystemNew>(includeInactive: true));
    }

    [Fact]
    public void The_development_scene_runs_every_script_and_shows_every_zoom_mode()
    {
        using var run = new TestHost();
        run.Host.SetScreenSize(540, 960);
        // The services are installed before the scene is built, and the ad delay is cut to half a
        // second so that the banner is up within the 1.1 seconds run below.
        PlatformServices.Install(run.Host, PlatformSettings.Default with { AdLoadDelaySeconds = 0.5f });

        var scene = DevelopmentScene.Build(run.Host);
        // Long enough for counters that need a full second to show a value; at about 60 frames a
        // second it is some 66 frames, above the 50 update lines asked for.
        run.Host.RunFor(1.1f);

        Assert.Null(Scene.FindObjectOfType<GameController>());
        Assert.Equal(1, run.Lines("hello"));
        Assert.Equal(1, run.Lines("fps not null"));
        Assert.True(run.Lines("update fps") > 50);
        Assert.True(scene.Banner.BannerView!.IsShowing);
        Assert.NotNull(scene.SpriteToImage.GetComponent<Image>()!.Sprite);
        Assert.True(scene.Particles.ParticleSystem!.ParticleCount > 0);
        Assert.True(scene.Particles.Mesh.Length > 0);
        // One frame of slack, since a second's count can take in one frame more.
        Assert.InRange(int.Parse(scene.Cartoon.FpsTxt!.Value, CultureInfo.InvariantCulture), 60, 61);
        Assert.Equal("FPS: 60", scene.Counter.fpsText!.Value);

        IReadOnlyList<Velk.PinchZoom> zooms = scene.Zooms;
        // Distinct and ordered, the values show that every setting occurs on at least one zoom
        // area. They do not show that all combinations occur.
        Assert.Equal([ZoomMode.Scale, ZoomMode.Size], zooms.Select(z => z.ZoomMode).Distinct().Order());
        Assert.Equal([ZoomType.Clamped, ZoomType.Elastic], zooms.Select(z => z.ZoomType).Distinct().Order());
        Assert.Equal([0f, 0.1f], zooms.Select(z => z.ScrollWheelSmoothing).Distinct().Order());
        Assert.Equal([ZoomTarget.Pointer, ZoomTarget.Custom], zooms.Select(z => z.ZoomTarget).Distinct().Order());
        Assert.Equal([false, true], zooms.Select(z => z.RestrictZoomMovement).Distinct().Order());
        Assert.All(zooms, z => Assert.NotNull(z.Content!.GetComponent<Image>()!.Sprite));
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 1280 x 720 that is
    /// min(1.185, 0.375) = 0.375, giving a board of 405 x 720.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1280, 720, 0.375f)]
    [InlineData(800, 800, 0.4166667f)]
    public void The_development_board_is_scaled_to_fit_the_window_whole(int width, int height, float pixelsPerUnit)
    {
        using var run = new TestHost();
        run.Host.SetScreenSize(width, height);

        var scene = DevelopmentScene.Build(run.Host);
        // The board is measured after two frames, once the scene has been updated at the new
        // window size.
        run.Host.RunFrames(2);

        Rect board = scene.Board.WorldRect;
        // Compared to two decimals, because a rounded scale such as 0.4166667 makes 1920 units
        // come out slightly over 800 pixels.
        Assert.Equal(1080f * pixelsPerUnit, board.Width, 2);
        Assert.Equal(1920f * pixelsPerUnit, board.Height, 2);
        // The board must lie inside the window on both axes, with 0.01 pixel allowed for rounding.
        // At 1280 x 720 its left edge may be anywhere from 0 to 875.
        Assert.InRange(board.XMin, -0.01f, width - board.Width + 0.01f);
        Assert.InRange(board.YMin, -0.01f, height - board.Height + 0.01f);
    }
}
