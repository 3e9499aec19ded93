/*
 * Runs the launch splash in a full game and checks how long it stays, what it blocks and how it is
 * laid out. Each test starts its own TestGame with the splash switched on, from a prepared save or
 * from a data folder, then steps it by frames or until a condition holds. The first step comes
 * before the first checks, because the time scale and the layout are read only after a frame has
 * run. Time.TimeScale is static, so the tests read it from the engine and not from the game they
 * hold.
 */
using HiddenObjects.Engine;
using static HiddenObjects.Game.Tests.Menus.MenuScreens;

namespace HiddenObjects.Game.Tests.Menus;

/// <summary>The launch splash through the real scene: its pace, the first launch's speed-up and what it leaves behind.</summary>
public sealed class SplashTests
{
    // First open, remove-ads flag, real seconds the splash stays, the time scale while it does.
    public static TheoryData<bool, bool, float, float> Launches => new()
    {
        { false, false, 1.5f, 1f },
        { false, true, 0.375f, 1f },
        { true, false, 0.5f, 3f },
        { true, true, 0.125f, 3f },
    };

    /// <summary>
    /// In each row the seconds times the time scale give the scaled time the bar needs: 0.5 × 3 =
    /// 1.5 as on a later launch, and 0.125 × 3 = 0.375 with the remove-ads flag.
    /// </summary>
    [Theory]
    [MemberData(nameof(Launches))]
    public void The_bar_fills_at_its_pace_then_loading_is_complete_and_the_splash_is_gone(bool firstOpen, bool removeAds, float seconds, float timeScale)
    {
        using var game = new TestGame(Save(firstOpen: firstOpen, removeAds: removeAds), splash: true);
        SceneObject splash = game.Find(SplashPath);
        Image bar = game.Scene.Splash.progressBar!;
        // The checks stand two frames either side of this count: 1 + (frames - 3) steps leave the
        // splash up, and 4 more must have closed it. Rounding and the order of updates within a
        // frame so cannot fail the test.
        int frames = (int)MathF.Round(seconds / TestGame.Frame);

        game.Frames(1);
        Assert.Equal(timeScale, Time.TimeScale);
        game.Frames(frames - 3);
        Assert.True(splash.ActiveSelf);
        Assert.InRange(bar.FillAmount, 0.5f, 0.99f);
        Assert.False(game.Scene.Game.IsLoadingComplete);
        Assert.Equal(timeScale, Time.TimeScale);
        Assert.Equal(0, game.Lines("Loading complete!"));

        game.Frames(4);
        Assert.False(splash.ActiveSelf);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(1f, bar.FillAmount);
        Assert.True(game.Scene.Game.IsLoadingComplete);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, game.Lines("Loading complete!"));
        Assert.False(game.StoredPlay().AccountDataPref.isFirstOpenGame);
    }

    [Fact]
    public void The_first_launch_runs_map_zero_at_three_times_speed_behind_it_and_the_next_launch_runs_at_normal_speed()
    {
        string folder;
        using (var first = new TestGame(keepFolder: true, splash: true))
        {
            // Read while the first game is alive; keepFolder leaves its data there for the second
            // launch after the block disposes of the first.
            folder = first.Test.DataDirectory;
            first.Frames(1);
            Assert.Equal(3f, Time.TimeScale);
            Assert.Equal(GameState.Playing, first.Scene.Game.CurrentGameState);
            Assert.Equal(0, first.Maps.currentIDMap);
            Assert.True(first.Find(SplashPath).ActiveSelf);
            first.RunUntil(() => !first.Find(SplashPath).ActiveSelf, 1f);
            Assert.Equal(1f, Time.TimeScale);
        }

        using var second = new TestGame(folder, splash: true);
        second.Frames(1);
        Assert.Equal(1f, Time.TimeScale);
        // At triple speed the splash would be gone by now, so its still being up shows the normal
        // pace as well as the normal scale.
        second.Frames(80);
        Assert.True(second.Find(SplashPath).ActiveSelf);
        second.RunUntil(() => !second.Find(SplashPath).ActiveSelf, 0.3f);
    }

    [Fact]
    public void The_splash_takes_the_taps_meant_for_the_menus_under_it_until_it_closes()
    {
        using var game = new TestGame(Save(), splash: true);
        game.Frames(1);
        MapItem card = Card(game, Home, 0);
        // The button must already be live under the splash, or the tap below would fail to start a
        // map for the wrong reason.
        Assert.True(card.playBtn!.SceneObject.ActiveInHierarchy);

        game.Click(card.playBtn.SceneObject);
        // Leaves time for a delayed start to show, yet ends well before the splash closes at 1.5
        // seconds.
        game.Run(0.5f);
        Assert.Equal(GameState.NotPlaying, game.Scene.Game.CurrentGameState);
        Assert.True(game.Scene.UI.startUI!.ActiveSelf);

        game.RunUntil(() => !game.Find(SplashPath).ActiveSelf, 1.2f);
        // The same tap on the same button now starts the map, so only the splash had held it back.
        game.Click(card.playBtn.SceneObject);
        game.Run(0.3f);
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);
        Assert.False(game.Scene.UI.startUI.ActiveSelf);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 640)]
    [InlineData(1000, 1000)]
    [InlineData(480, 640)]
    [InlineData(480, 1200)]
    public void The_splash_picture_keeps_its_shape_whole_in_any_window_with_its_bar_on_it_and_its_edge_around_it(int width, int height)
    {
        using var game = new TestGame(Save(), splash: true);
        game.Host.SetScreenSize(width, height);
        game.Frames(1);
        // Brings the layout up to date with the new window size before any rectangle is read.
        Canvas.ForceUpdateCanvases();

        // The picture is painted 1080 by 1920, its loading bar's band 160 to 360 of those above its bottom.
        Image picture = Array.Find(game.Scene.Splash.SceneObject.GetComponentsInChildren<Image>(), i => i.Sprite?.Name == "Splash")!;
        Rect drawn = picture.RectTransform.WorldRect;
        var window = new Rect(0f, 0f, width, height);
        Assert.Equal(1080f / 1920f, drawn.Width / drawn.Height, 0.001f);
        Assert.True(drawn.XMin >= -0.5f && drawn.XMax <= width + 0.5f && drawn.YMin >= -0.5f && drawn.YMax <= height + 0.5f, $"the picture {drawn} leaves the {width}x{height} window");
        // Touching one pair of sides rules out a picture that is merely small enough: in a 1280 by
        // 720 window it must be 405 by 720.
        Assert.True(MathF.Abs(drawn.Width - width) < 1f || MathF.Abs(drawn.Height - height) < 1f, $"the picture {drawn} fills neither the width nor the height");
        Assert.Equal(window.Center.X, drawn.Center.X, 0.5f);
        Assert.Equal(window.Center.Y, drawn.Center.Y, 0.5f);

        // The parent of the fill image is measured, since it frames the whole bar.
        Rect bar = game.Scene.Splash.progressBar!.Transform.Parent!.SceneObject.RectTransform!.WorldRect;
        // Window pixels for each painted pixel: 0.375 at a height of 720, which puts the band 60
        // to 135 above the picture's bottom.
        float unit = drawn.Height / 1920f;
        Assert.InRange(bar.YMin, drawn.YMin + 160f * unit - 0.5f, drawn.YMax);
        Assert.InRange(bar.YMax, drawn.YMin, drawn.YMin + 360f * unit + 0.5f);
        Assert.True(bar.XMin >= drawn.XMin && bar.XMax <= drawn.XMax, $"the bar {bar} sticks out of the picture {drawn}");

        // Around the picture: its own edge, across the whole window, and it takes every tap.
        Image edge = game.Scene.Splash.SceneObject.GetComponent<Image>()!;
        Rect all = edge.RectTransform.WorldRect;
        Assert.True(all.XMin <= 0.5f && all.YMin <= 0.5f && all.XMax >= width - 0.5f && all.YMax >= height - 0.5f, $"the edge {all} does not cover the window");
        Assert.Same(picture.Sprite!.Texture, edge.Sprite!.Texture);
        // The edge is a strip at most 8 wide from the picture's own texture, stretched over the
        // window.
        Assert.InRange(edge.Sprite.Rect.Width, 1, 8);
        Assert.True(edge.RaycastTarget);
    }
}
