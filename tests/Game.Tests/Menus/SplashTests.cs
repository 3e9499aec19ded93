/*
 * Runs launches with the splash switched on and checks how long it stays, the time scale
 * meanwhile, and the state once it closes. Time is stepped in frames, so each check sits at a
 * known point before or after the expected end. Launch type comes from the save: a prepared one,
 * or an empty folder that a second game then reuses.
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

    [Theory]
    [MemberData(nameof(Launches))]
    public void The_bar_fills_at_its_pace_then_loading_is_complete_and_the_splash_is_gone(bool firstOpen, bool removeAds, float seconds, float timeScale)
    {
        using var game = new TestGame(Save(firstOpen: firstOpen, removeAds: removeAds), splash: true);
        SceneObject splash = game.Find(SplashPath);
        Image bar = game.Scene.Splash.progressBar!;
        // The seconds are real time with the speed-up already counted: 1.5 becomes 0.5 at triple
        // speed, and removed ads quarter either, giving 0.375 and 0.125.
        int frames = (int)MathF.Round(seconds / TestGame.Frame);

        game.Frames(1);
        Assert.Equal(timeScale, Time.TimeScale);
        // With the frame above this stops two frames short of the end, and the four below go two
        // past it: for 90 frames, checks at 88 and 92.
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
        // The first-open flag is cleared in the stored save, so the next launch counts as a normal
        // one.
        Assert.False(game.StoredPlay().AccountDataPref.isFirstOpenGame);
    }

    [Fact]
    public void The_first_launch_runs_map_zero_at_three_times_speed_behind_it_and_the_next_launch_runs_at_normal_speed()
    {
        string folder;
        // The folder is kept and the first game disposed before the second opens it, so the second
        // launch reads what the first one saved.
        using (var first = new TestGame(keepFolder: true, splash: true))
        {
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
        // The splash must outlast 81 frames in all, then close within 0.3 seconds more.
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
        // The button is live under the splash, so a click without effect can only have been taken
        // by the splash.
        Assert.True(card.playBtn!.SceneObject.ActiveInHierarchy);

        game.Click(card.playBtn.SceneObject);
        // Half a second is longer than the 0.3 that a working click gets below, yet well inside
        // the splash's 1.5.
        game.Run(0.5f);
        Assert.Equal(GameState.NotPlaying, game.Scene.Game.CurrentGameState);
        Assert.True(game.Scene.UI.startUI!.ActiveSelf);

        game.RunUntil(() => !game.Find(SplashPath).ActiveSelf, 1.2f);
        game.Click(card.playBtn.SceneObject);
        game.Run(0.3f);
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);
        Assert.False(game.Scene.UI.startUI.ActiveSelf);
    }
}
