/*
 * Runs the challenge countdown in a real scene and compares the box's whole-second value with the
 * text, bar and popup the player sees. Challenge opens challenge map 0 from a prepared save, and
 * most tests then call Restart, so that the count starts from a small known number instead of the
 * map's own duration. From there they step the game to a chosen value and act on it: use the timer
 * booster, open a dialog, win or leave. The red point is 30 percent of the start value, which is
 * why many of the numbers sit just above or at that share.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Boosters;

/// <summary>The challenge countdown panel and the extra time through the real scene.</summary>
public sealed class ChallengeCountdownTests
{
    private const string Panel = "Canvas/LevelScreen/CountDownBox";
    private const string TimerButton = "Canvas/LevelScreen/Boosters/TimerBoosterBox/TimerButton";

    private static TestGame Challenge(int timerUses = 1)
    {
        var game = new TestGame(TestGame.SaveFolder(p =>
        {
            p.currentMapUnlocked = 1;
            p.boosterData.TimerBoosterTimes = timerUses;
        }));
        game.Open(MapType.Challenge, 0);
        return game;
    }

    /// <summary>Replaces the map's countdown with one of <paramref name="seconds"/>.</summary>
    private static CountDownBox Restart(TestGame game, int seconds)
    {
        CountDownBox box = game.Scene.Game.CountDownBox!;
        // The map's own countdown is ended first so that just the new one drives the panel. The
        // null passes no time-out callback, so a failed popup seen after a restart does not come
        // from a callback given here.
        box.KillCountDown();
        box.StartCountdown(seconds, 0, seconds, null);
        return box;
    }

    private static string Shown(TestGame game) => game.Find(Panel + "/Counter").GetComponent<Text>()!.Value;

    private static Image Bar(TestGame game) => game.Find(Panel + "/Bar/Fill").GetComponent<Image>()!;

    /// <summary>
    /// Waits for the exact whole second, so the value asked for has to lie at or below the current
    /// one; a count that is already past it will not come back to it.
    /// </summary>
    private static void RunUntilShown(TestGame game, CountDownBox box, int seconds) => game.RunUntil(() => box.CurrentValue == seconds, 200f);

    [Fact]
    public void The_map_starts_its_countdown_and_the_panel_shows_minutes_and_seconds()
    {
        using TestGame game = Challenge();
        int duration = game.Maps.challengeMapData!.lstHiddenMap[0].duration;
        Assert.True(game.Find(Panel).ActiveSelf);
        // Whole division gives the minutes and the remainder the seconds, both padded to two
        // digits: 125 seconds would read 02:05.
        Assert.Equal((duration / 60).ToString("D2") + ":" + (duration % 60).ToString("D2"), Shown(game));
        Assert.Equal(1f, Bar(game).FillAmount, 3);
    }

    [Fact]
    public void A_minute_turns_red_at_eighteen_seconds_and_times_out_into_the_failed_popup()
    {
        using TestGame game = Challenge();
        CountDownBox box = Restart(game, 60);
        float started = game.Host.Clock.GameTime;
        // The shown value is rounded to the nearest second. After 0.49 s, 59.51 are left and it
        // still reads 01:00; after 0.52 s, 59.48 are left and it reads 00:59.
        game.Run(0.49f);
        Assert.Equal("01:00", Shown(game));
        game.Run(0.03f);
        Assert.Equal("00:59", Shown(game));

        // 19 / 60 is 0.317 and stays green; 18 / 60 is exactly 0.3 and is already red, so the
        // limit itself belongs to the red side.
        RunUntilShown(game, box, 19);
        Assert.Same(box.greenFillImage, Bar(game).Sprite);
        RunUntilShown(game, box, 18);
        Assert.Same(box.redFillImage, Bar(game).Sprite);
        Assert.Equal(0.3f, Bar(game).FillAmount, 3);
        RunUntilShown(game, box, 5);
        Assert.Same(box.redFillImage, Bar(game).Sprite);
        Assert.False(game.Scene.UI.failChallengePopup!.SceneObject.ActiveSelf);

        game.RunUntil(() => game.Scene.UI.failChallengePopup!.SceneObject.ActiveSelf, 10f);
        // Measured on the game clock from the restart, the popup comes after the full 60 seconds,
        // although rounding lets the text reach zero about half a second sooner.
        Assert.Equal(60f, game.Host.Clock.GameTime - started, 1);
        Assert.Equal("00:00", Shown(game));
        Assert.Equal(1, game.Lines("Countdown completed"));
    }

    /// <summary>
    /// 30 percent of 47 is 14.1, so 15 is green and 14 red. For 100 the limit is 30 itself, so 31
    /// is green and 30 red.
    /// </summary>
    [Theory]
    [InlineData(47, 15, 14)]
    [InlineData(100, 31, 30)]
    public void The_bar_turns_red_at_the_first_value_with_thirty_percent_or_less_left(int start, int lastGreen, int firstRed)
    {
        using TestGame game = Challenge();
        CountDownBox box = Restart(game, start);
        RunUntilShown(game, box, lastGreen);
        Assert.Same(box.greenFillImage, Bar(game).Sprite);
        RunUntilShown(game, box, firstRed);
        Assert.Same(box.redFillImage, Bar(game).Sprite);
    }

    [Fact]
    public void A_time_out_after_the_level_is_won_opens_no_failed_popup()
    {
        using TestGame game = Challenge();
        CountDownBox box = Restart(game, 3);
        // The state is set by hand while the countdown keeps running. It still completes and logs
        // its line, so it is the Win state that keeps the popup away, not a stopped count.
        game.Scene.Game.CurrentGameState = GameState.Win;
        game.Run(3.5f);
        Assert.Equal(1, game.Lines("Countdown completed"));
        Assert.False(game.Scene.UI.failChallengePopup!.SceneObject.ActiveSelf);
        Assert.False(box.IsCounting);
    }

    [Fact]
    public void Extra_time_restarts_the_countdown_from_the_seconds_shown_plus_the_added_ones_with_a_full_green_bar()
    {
        using TestGame game = Challenge(timerUses: 1);
        CountDownBox box = Restart(game, 20);
        // 6 / 20 is 0.3, so the bar is red before the click and the later green check proves a
        // real change back.
        RunUntilShown(game, box, 6);
        Assert.Same(box.redFillImage, Bar(game).Sprite);
        int sounds = game.Played(SoundType.CollectItem);

        game.Click(TimerButton);
        int restarted = 6 + LevelTuning.AdditionalSecondsTime;
        Assert.Equal(restarted, box.CurrentValue);
        Assert.Equal("00:" + restarted.ToString("D2"), Shown(game));
        Assert.Same(box.greenFillImage, Bar(game).Sprite);
        // Two decimals leave room for the bar to have dropped a little if time passes during the
        // click.
        Assert.Equal(1f, Bar(game).FillAmount, 2);
        Assert.Equal(sounds + 1, game.Played(SoundType.CollectItem));
        // The single use from the save is spent, and the selection is free again at once: the
        // timer does not stay selected as a running booster.
        Assert.Equal(0, SessionPref.GetBoosterRemainingTimes(BoosterType.Timer));
        Assert.Equal(BoosterType.None, game.Selection.CurrentBoosterType);
        Transform counter = game.Find(Panel + "/Counter").Transform;
        // The limit is a little under 2 because the pop may already have begun to shrink when the
        // scale is read. By 0.55 s later it has to be back at normal size.
        Assert.True(counter.LocalScale.X > 1.8f, "the counter pops from double size");
        game.Run(0.55f);
        Assert.Equal(1f, counter.LocalScale.X, 3);

        // The red point is now measured against the new start: 36 seconds turn red at 10 shown.
        RunUntilShown(game, box, 11);
        // 11 / 36 is 0.306 and 10 / 36 is 0.278. Measured against the old start of 20, the bar
        // would stay green down to 7.
        Assert.Same(box.greenFillImage, Bar(game).Sprite);
        RunUntilShown(game, box, 10);
        Assert.Same(box.redFillImage, Bar(game).Sprite);

        // The map's time-out callback was replaced, but a time-out during play still fails the challenge.
        game.RunUntil(() => game.Scene.UI.failChallengePopup!.SceneObject.ActiveSelf, 12f);
    }

    /// <summary>
    /// A tall, a wide, a square and a 3:4 window, since the room beside the clock depends on the
    /// window's shape.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(480, 640)]
    public void Extra_time_shows_the_seconds_added_beside_the_clock_for_a_moment(int width, int height)
    {
        using TestGame game = Challenge(timerUses: 1);
        game.Host.SetScreenSize(width, height);
        CountDownBox box = Restart(game, 20);
        game.Run(1f);
        Text added = game.Find(Panel + "/AddedTime").GetComponent<Text>()!;
        Assert.False(added.SceneObject.ActiveSelf);

        game.Click(TimerButton);
        Assert.True(added.SceneObject.ActiveInHierarchy);
        Assert.Equal("+" + LevelTuning.AdditionalSecondsTime, added.Value);
        // Where it rests once its pop is over, and the text inside its box.
        game.Run(0.4f);
        // Brings the layout up to date, so that the rectangles read below belong to the new window
        // size and text.
        Canvas.ForceUpdateCanvases();
        Assert.True(added.PreferredWidth <= added.RectTransform.Rect.Width, $"\"{added.Value}\" is wider than its box");
        Rect clock = game.Find(Panel).RectTransform!.WorldRect;
        Rect seconds = added.RectTransform.WorldRect;
        Rect shop = game.Find("Canvas/LevelScreen/ShopButton").RectTransform!.WorldRect;
        // Beside means that the text starts at or past the clock's right edge and that its height
        // spans the clock's middle line.
        Assert.True(seconds.XMin >= clock.XMax && seconds.YMin < clock.Center.Y && seconds.YMax > clock.Center.Y, $"{seconds} is not beside the clock {clock}");
        // Being clear of the shop button in one direction is enough: left of it, above it or below
        // it.
        Assert.True(seconds.XMax <= shop.XMin || seconds.YMin >= shop.YMax || seconds.YMax <= shop.YMin, $"{seconds} lies over the shop button {shop}");
        Assert.True(seconds.XMax <= width, $"{seconds} leaves the window");

        // 0.4 s of the display time has already run, so this stops about 0.1 s before its end, and
        // the 0.2 s that follow carry it about 0.1 s past.
        game.Run(LevelTuning.AddedTimeShown - 0.5f);
        Assert.True(added.SceneObject.ActiveSelf);
        game.Run(0.2f);
        Assert.False(added.SceneObject.ActiveSelf);
        Assert.True(box.IsCounting);
    }

    [Fact]
    public void More_time_from_the_time_out_popup_shows_its_seconds_and_a_level_left_takes_them_away()
    {
        using TestGame game = Challenge();
        CountDownBox box = Restart(game, 20);
        Text added = game.Find(Panel + "/AddedTime").GetComponent<Text>()!;
        box.AddTime(25);
        Assert.Equal("+25", added.Value);
        Assert.True(added.SceneObject.ActiveSelf);

        // The map is left while the text is still up, and just a few frames follow, so its own
        // display time is not what hides it.
        game.Scene.UI.OnClickConfirmBackBtn();
        game.Frames(2);
        game.Open(MapType.Challenge, 0);
        game.Frames(1);
        Assert.False(added.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_refill_dialog_pauses_the_countdown_and_closing_it_resumes_from_the_same_value()
    {
        using TestGame game = Challenge(timerUses: 0);
        // With no timer uses in the save, the click below opens the refill dialog instead of
        // adding time.
        CountDownBox box = Restart(game, 30);
        game.Run(2f);
        game.Click(TimerButton);
        Assert.True(game.Scene.UI.moreBoosterDialog!.SceneObject.ActiveSelf);
        int shown = box.CurrentValue;
        game.Run(5f);
        Assert.Equal(shown, box.CurrentValue);

        game.Click("Canvas/MoreBoosterDialog/Frame/CloseButton");
        game.Run(3f);
        // Three seconds of play take off exactly three. If the five seconds behind the dialog were
        // counted too, the value would be eight lower.
        Assert.Equal(shown - 3, box.CurrentValue);
    }

    [Fact]
    public void Leaving_the_map_stops_the_countdown_without_a_time_out()
    {
        using TestGame game = Challenge();
        CountDownBox box = Restart(game, 4);
        game.Run(1f);
        game.Scene.UI.OnClickConfirmBackBtn();
        // One second before leaving and five after it exceed the four-second countdown, so a count
        // left running would have logged its completion by now.
        game.Run(5f);
        Assert.False(box.IsCounting);
        Assert.Equal(0, game.Lines("Countdown completed"));
        Assert.False(game.Scene.UI.failChallengePopup!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Extra_time_with_no_countdown_ever_started_only_plays_its_sound()
    {
        // Built without Challenge, because no map may be opened here: that would start a
        // countdown.
        using var game = new TestGame(TestGame.SaveFolder());
        CountDownBox box = game.Scene.Game.CountDownBox!;
        int sounds = game.Played(SoundType.CollectItem);
        box.AddTime(25);
        game.Frames(2);
        Assert.Equal(sounds + 1, game.Played(SoundType.CollectItem));
        Assert.False(box.IsCounting);
        Assert.Equal(0, box.CurrentValue);
    }
}
