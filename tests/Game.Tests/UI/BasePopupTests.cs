/*
 * Checks that showing a popup pauses the game's two countdowns, that hiding it resumes them, and
 * that popups still work when no countdown is wired or the game is quitting. WireController builds
 * the start-up object, the controller and both clocks by hand, and HiddenPopup supplies popups
 * that have not been shown yet. Each test first opens a TestHost, which holds the scene and the
 * log, and then moves time on with RunFor or Step.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.UI;

public sealed class BasePopupTests
{
    private sealed record Countdowns(GameController Controller, CountDownBox Challenge, CountDownReward Reward);

    // The save is read first, as in the game's scene: the chest's countdown stores its time when it is switched off.
    private static Countdowns WireController()
    {
        new SceneObject("StartUp").AddComponent<StartUp>();
        GameController controller = new SceneObject("GameController").AddComponent<GameController>();
        CountDownBox challenge = new SceneObject("CountDownBox").AddComponent<CountDownBox>();
        CountDownReward reward = new SceneObject("CountDownReward").AddComponent<CountDownReward>();
        controller.CountDownBox = challenge;
        controller._countdownReward = reward;
        return new Countdowns(controller, challenge, reward);
    }

    private static SceneObject HiddenPopup(string name)
    {
        var popup = new SceneObject(name);
        // Switched off before the component is added, so BasePopup is first enabled at the moment
        // the test shows the popup.
        popup.SetActive(false);
        popup.AddComponent<BasePopup>();
        return popup;
    }

    [Fact]
    public void Pausing_is_a_state_so_closing_one_of_two_popups_resumes_both_countdowns()
    {
        using var run = new TestHost();
        Countdowns clocks = WireController();
        clocks.Challenge.StartCountdown(60, 0, 60, null);
        SceneObject a = HiddenPopup("A");
        SceneObject b = HiddenPopup("B");
        run.Host.RunFor(2f);
        Assert.Equal(58, clocks.Challenge.CurrentValue);
        Assert.False(clocks.Reward.IsPauseCountDown);

        a.SetActive(true);
        run.Host.RunFor(5f);
        Assert.Equal(58, clocks.Challenge.CurrentValue);
        Assert.True(clocks.Reward.IsPauseCountDown);

        // Two popups are open here, yet closing one lifts the pause, because the pause is a flag
        // and not a count of open popups. The clock then goes from 58 to 55 in 3 seconds with B
        // still on screen.
        b.SetActive(true);
        a.SetActive(false);
        Assert.True(b.ActiveSelf);
        Assert.False(clocks.Reward.IsPauseCountDown);
        run.Host.RunFor(3f);
        Assert.Equal(55, clocks.Challenge.CurrentValue);

        // Enabling the component is enough to pause again; the popup's object stays active
        // throughout.
        b.GetComponent<BasePopup>()!.Enabled = false;
        b.GetComponent<BasePopup>()!.Enabled = true;
        Assert.True(clocks.Reward.IsPauseCountDown);
        Assert.False(clocks.Challenge.IsCounting);
    }

    [Fact]
    public void A_popup_without_a_wired_countdown_still_opens_and_closes()
    {
        using var run = new TestHost();
        SceneObject popup = HiddenPopup("Settings");

        popup.SetActive(true);
        popup.SetActive(false);

        // No controller is wired in this test, so Instance supplies one whose countdown field is
        // null, and the popup has to cope with that.
        Assert.NotNull(GameController.Instance);
        Assert.Null(GameController.Instance!._countdownReward);
        Assert.Equal(0, run.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void Quitting_with_a_popup_open_makes_no_new_game_controller()
    {
        using var run = new TestHost();
        WireController();
        SceneObject popup = HiddenPopup("Settings");
        popup.SetActive(true);
        run.Host.Step(0.016f);
        // Cleared so that the checks below see just what quitting writes.
        run.Log.Clear();

        run.Host.Quit();

        Assert.Empty(run.Host.Scene.GetRootObjects());
        Assert.Equal(0, run.Lines("[Singleton]"));
        Assert.DoesNotContain(run.Log.Entries, e => e.Level != LogLevel.Info);
    }
}
