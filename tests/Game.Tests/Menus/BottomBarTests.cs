/*
 * Presses the bottom bar's buttons in the real menu scene and checks the selection, the button
 * images, the click sound and the visible tab. Each test starts from a save made by Save and runs
 * one frame before looking at the bar. The work is split between two components: a button changes
 * its own look and tab, then its callback lets BarButtonsController deselect the previous one. The
 * last test removes that callback to show where the split lies.
 */
using HiddenObjects.Engine;
using static HiddenObjects.Game.Tests.Menus.MenuScreens;

namespace HiddenObjects.Game.Tests.Menus;

/// <summary>The bottom bar through the real scene: one selected button at a time, its look, its sound and the tab it shows.</summary>
public sealed class BottomBarTests
{
    private static BaseButtonInBar Button(TestGame game, string name) => game.Find(Bar + "/" + name).GetComponent<BaseButtonInBar>()!;

    /// <summary>
    /// Image and interactability must change together: the selected button shows its highlight and
    /// refuses clicks, the others show the normal image and accept them.
    /// </summary>
    private static void AssertSelected(BaseButtonInBar button, bool selected)
    {
        Assert.Same(selected ? button.highlightImage : button.normalImage, button.currentButtonImage!.Sprite);
        Assert.Equal(!selected, button.btn!.Interactable);
    }

    [Fact]
    public void The_bar_starts_with_home_selected_and_its_tab_shown_without_a_sound()
    {
        using var game = new TestGame(Save());
        game.Frames(1);
        BarButtonsController bar = game.Find(Bar).GetComponent<BarButtonsController>()!;
        Assert.Same(Button(game, "HomeButton"), bar.CurrentBtnInUse);
        AssertSelected(Button(game, "HomeButton"), true);
        foreach (string other in new[] { "ChallengeButton", "ShopButton", "PremiumButton" })
        {
            AssertSelected(Button(game, other), false);
        }

        Assert.True(game.Find(Home).ActiveSelf);
        // Home is selected by the start-up code and not by a press, so no click may be counted.
        Assert.Equal(0, Clicks(game));
    }

    /// <summary>
    /// The shop appears twice so that the sound setting is the only difference: selection and tab
    /// must be the same, and only the click count drops to 0.
    /// </summary>
    [Theory]
    [InlineData("ChallengeButton", Challenge, true)]
    [InlineData("ShopButton", Shop, true)]
    [InlineData("PremiumButton", Premium, true)]
    [InlineData("ShopButton", Shop, false)]
    public void Pressing_a_button_selects_it_deselects_home_shows_its_tab_alone_and_clicks_while_sound_is_on(string name, string tab, bool soundOn)
    {
        using var game = new TestGame(Save(p => p.SettingDataPref.SoundOn = soundOn));
        game.Frames(1);
        game.Click(Bar + "/" + name);
        AssertSelected(Button(game, name), true);
        AssertSelected(Button(game, "HomeButton"), false);
        Assert.Same(Button(game, name), game.Find(Bar).GetComponent<BarButtonsController>()!.CurrentBtnInUse);
        Assert.Equal(soundOn ? 1 : 0, Clicks(game));

        string[] tabs = [Home, Challenge, Premium, Shop];
        // Checks the four tabs each time, so a tab left open behind the new one fails as well as
        // one that did not open.
        foreach (string each in tabs)
        {
            Assert.Equal(each == tab, game.Find(each).ActiveSelf);
        }

        // And back home: the list is built again for the new showing.
        game.Click(Bar + "/HomeButton");
        game.Frames(1);
        AssertSelected(Button(game, "HomeButton"), true);
        AssertSelected(Button(game, name), false);
        Assert.Equal(6, Cards(game, Home).Count);
        Assert.False(game.Find(tab).ActiveSelf);
    }

    [Fact]
    public void The_selected_button_takes_no_click()
    {
        using var game = new TestGame(Save());
        game.Frames(1);
        List<SceneObject> cards = Entries(game, Home);
        game.Click(Bar + "/HomeButton");
        game.Frames(1);
        Assert.Equal(0, Clicks(game));
        // The same card objects in the same order mean the press did not rebuild the list.
        Assert.Equal(cards, Entries(game, Home));
        AssertSelected(Button(game, "HomeButton"), true);
    }

    [Fact]
    public void A_button_without_the_bar_callback_still_changes_its_look_and_tab_but_leaves_the_last_one_highlighted()
    {
        using var game = new TestGame(Save());
        game.Frames(1);
        // Cuts the link from the button to the bar. The press still reaches the button itself, but
        // nothing tells the bar to deselect home, so both end up looking selected.
        Button(game, "PremiumButton").callBackAfterClick = null;
        game.Click(Bar + "/PremiumButton");
        AssertSelected(Button(game, "PremiumButton"), true);
        AssertSelected(Button(game, "HomeButton"), true);
        Assert.True(game.Find(Premium).ActiveSelf);
        Assert.False(game.Find(Home).ActiveSelf);
    }
}
