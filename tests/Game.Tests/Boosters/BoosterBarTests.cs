/*
 * Drives the booster buttons of a loaded level by clicks and compares three views of the same
 * number: the badge, the session value and the stored save. Normal writes the booster counts into
 * a save folder before the game starts and then opens a map. Only one booster can run at a time,
 * which game.Selection.CurrentBoosterType shows, so several tests check what a press does while
 * one is running. Log lines stand in for events that leave no visible state.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Boosters;

/// <summary>The booster bar through the real scene: badges, uses, the refill dialog and the running booster.</summary>
public sealed class BoosterBarTests
{
    private const string Bar = "Canvas/LevelScreen/Boosters/";
    private const string Hint = Bar + "HintButton";
    private const string Compass = Bar + "CompassButton";
    private const string Timer = Bar + "TimerBoosterBox/TimerButton";
    private const string Refill = "Canvas/MoreBoosterDialog";

    /// <summary>
    /// The counts go into the save before the game is built, because the game takes them from there
    /// when it starts.
    /// </summary>
    private static TestGame Normal(int hint = 3, int compass = 3, int timer = 3)
    {
        var game = new TestGame(TestGame.SaveFolder(p =>
        {
            p.currentMapUnlocked = 2;
            p.boosterData.HintBoosterTimes = hint;
            p.boosterData.CompassBoosterTimes = compass;
            p.boosterData.TimerBoosterTimes = timer;
        }));
        game.Open(MapType.Normal, 1);
        return game;
    }

    private static string Count(TestGame game, string button) => game.Find(button + "/Badge/Count").GetComponent<Text>()!.Value;

    [Fact]
    public void A_hint_use_lowers_the_badge_at_once_but_not_a_counter_label_until_uses_are_added()
    {
        using TestGame game = Normal(hint: 3);
        // The counter label is built by the test and attached under the canvas; the frame after it
        // lets the component fill in its first value.
        var label = new SceneObject("HintCount", game.Find("Canvas").Transform, ui: true);
        BoosterCounterUI counter = label.AddComponent<BoosterCounterUI>();
        counter.boosterType = BoosterType.Hint;
        counter.boosterTextCount = label.AddComponent<Text>();
        game.Frames(1);
        Assert.Equal("3", counter.boosterTextCount.Value);
        Assert.Equal("3", Count(game, Hint));

        game.Click(Hint);
        Assert.Equal(BoosterType.Hint, game.Selection.CurrentBoosterType);
        Assert.Equal("2", Count(game, Hint));
        Assert.Equal(2, SessionPref.GetBoosterRemainingTimes(BoosterType.Hint));
        // The label still shows 3 while the badge shows 2: spending a use does not refresh it.
        // Adding 5 does, and it then jumps straight to 2 + 5 = 7.
        Assert.Equal("3", counter.boosterTextCount.Value);
        Assert.Equal(1, game.Lines("booster type Hint"));

        SessionPref.AddBoosterRemainingTimes(BoosterType.Hint, 5);
        Assert.Equal("7", counter.boosterTextCount.Value);
        Assert.Equal("7", Count(game, Hint));
    }

    [Theory]
    [InlineData(BoosterType.Hint, Hint)]
    [InlineData(BoosterType.Compass, Compass)]
    public void The_last_use_turns_the_badge_green_and_the_next_press_opens_the_refill_dialog(BoosterType type, string button)
    {
        using TestGame game = Normal(hint: 1, compass: 1);
        BoostersController bar = game.Scene.UI.boostersController!;
        Image badge = game.Find(button + "/Badge").GetComponent<Image>()!;
        Assert.Same(bar.redBoxSprite, badge.Sprite);

        game.Click(button);
        Assert.Equal(0, SessionPref.GetBoosterRemainingTimes(type));
        Assert.Same(bar.greenBoxSprite, badge.Sprite);
        Assert.False(game.Find(button + "/Badge/Count").ActiveSelf);
        Assert.False(game.Find(Refill).ActiveSelf);

        // The refill dialog opens for a booster with no uses even while that booster still runs.
        Assert.NotEqual(BoosterType.None, game.Selection.CurrentBoosterType);
        // Only the hint gets this wait. The compass is pressed again at once, while the check
        // above has just shown it to be running.
        if (type == BoosterType.Hint)
        {
            game.Run(1.2f);
        }

        game.Click(button);
        Assert.True(game.Find(Refill).ActiveSelf);
        Assert.Equal(0, SessionPref.GetBoosterRemainingTimes(type));
    }

    [Fact]
    public void A_press_with_uses_left_while_the_compass_runs_changes_nothing()
    {
        using TestGame game = Normal(hint: 2, compass: 2);
        game.Click(Compass);
        Assert.Equal(BoosterType.Compass, game.Selection.CurrentBoosterType);
        // The message may have been logged before, so the count is taken here and compared after
        // the blocked presses.
        int logged = game.Log.Entries.Count(e => e.Message == "on active hint booster");

        game.Click(Hint);
        game.Click(Compass);
        // The hint keeps both uses, and the compass has lost only the one that started it: a
        // refused press costs nothing.
        Assert.Equal(2, SessionPref.GetBoosterRemainingTimes(BoosterType.Hint));
        Assert.Equal(1, SessionPref.GetBoosterRemainingTimes(BoosterType.Compass));
        Assert.Equal("2", Count(game, Hint));
        Assert.Equal("1", Count(game, Compass));
        Assert.Equal(logged, game.Log.Entries.Count(e => e.Message == "on active hint booster"));
        Assert.False(game.Find(Refill).ActiveSelf);
        Assert.Equal(BoosterType.Compass, game.Selection.CurrentBoosterType);
    }

    [Fact]
    public void The_extra_time_button_is_shown_only_in_challenge_maps()
    {
        using TestGame game = Normal();
        Assert.False(game.Find(Bar + "TimerBoosterBox").ActiveSelf);
        Assert.True(game.Find(Hint).ActiveSelf);
        game.Scene.UI.OnClickConfirmBackBtn();
        // This gives the return from the first map time to finish before the challenge map is
        // opened.
        game.Run(1.1f);
        game.Open(MapType.Challenge, 0);
        // ActiveInHierarchy also requires every parent to be active, so the button is really on
        // show and not merely switched on inside a hidden box.
        Assert.True(game.Find(Timer).ActiveInHierarchy);
    }

    [Fact]
    public void Completing_the_level_ends_the_hint_before_the_compass_and_frees_the_running_booster()
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 2));
        // With one object left, a single tap completes the level while the compass is running.
        game.OpenWithAllFoundBut(MapType.Normal, 1, left: 1);
        game.Click(Compass);
        Assert.True(game.Find("CompassBooster").ActiveSelf);
        int endsBefore = game.Lines("end compass");

        game.Tap(game.Remaining[0]);
        game.RunUntil(() => game.Scene.UI.completeMissionPopup!.SceneObject.ActiveSelf, 5f);
        Assert.False(game.Find("CompassBooster").ActiveSelf);
        Assert.Equal(BoosterType.None, game.Selection.CurrentBoosterType);
        Assert.Equal(endsBefore + 1, game.Lines("end compass"));
        // The last occurrence of each message is compared, so endings logged earlier cannot
        // disturb the order. The hint was never used here, but its end still runs and writes its
        // line.
        var messages = game.Log.Entries.Select(e => e.Message).ToList();
        int hintEnd = messages.FindLastIndex(m => m.StartsWith("is tutorial: ", StringComparison.Ordinal));
        int compassEnd = messages.FindLastIndex(m => m == "end compass");
        Assert.True(hintEnd >= 0 && hintEnd < compassEnd, "the hint's end runs first, also when it was idle");
    }

    [Fact]
    public void A_use_is_saved_at_once_so_an_app_that_ends_right_after_keeps_it_used()
    {
        string folder = TestGame.SaveFolder(p =>
        {
            p.currentMapUnlocked = 2;
            p.boosterData.CompassBoosterTimes = 3;
        });
        // keepFolder lets the save outlive this game so that the second one can read it; the
        // second is built without it.
        using (var game = new TestGame(folder, keepFolder: true))
        {
            game.Open(MapType.Normal, 1);
            game.Click(Compass);
            // The stored value is read while the game is still running, so the save cannot come
            // from its shutdown.
            Assert.Equal(2, game.StoredPlay().boosterData.CompassBoosterTimes);
        }

        using var again = new TestGame(folder);
        Assert.Equal(2, SessionPref.GetBoosterRemainingTimes(BoosterType.Compass));
    }
}
