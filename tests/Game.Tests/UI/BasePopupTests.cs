using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.UI;

public sealed class BasePopupTests
{
    private static CountDownReward WireController()
    {
        GameController controller = new SceneObject("GameController").AddComponent<GameController>();
        CountDownReward countdown = new SceneObject("CountDownReward").AddComponent<CountDownReward>();
        controller._countdownReward = countdown;
        return countdown;
    }

    private static SceneObject HiddenPopup(string name)
    {
        var popup = new SceneObject(name);
        popup.SetActive(false);
        popup.AddComponent<BasePopup>();
        return popup;
    }

    [Fact]
    public void Pausing_is_a_state_so_closing_one_of_two_popups_resumes_the_countdown()
    {
        using var run = new TestHost();
        CountDownReward countdown = WireController();
        SceneObject a = HiddenPopup("A");
        SceneObject b = HiddenPopup("B");
        Assert.False(countdown.IsPauseCountDown);

        a.SetActive(true);
        Assert.True(countdown.IsPauseCountDown);
        b.SetActive(true);
        Assert.True(countdown.IsPauseCountDown);
        a.SetActive(false);
        Assert.False(countdown.IsPauseCountDown);
        Assert.True(b.ActiveSelf);

        b.GetComponent<BasePopup>()!.Enabled = false;
        b.GetComponent<BasePopup>()!.Enabled = true;
        Assert.True(countdown.IsPauseCountDown);
    }

    [Fact]
    public void A_popup_without_a_wired_countdown_still_opens_and_closes()
    {
        using var run = new TestHost();
        SceneObject popup = HiddenPopup("Settings");

        popup.SetActive(true);
        popup.SetActive(false);

        Assert.NotNull(GameController.Instance);
        Assert.Null(GameController.Instance!._countdownReward);
        Assert.Equal(0, run.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }
}
