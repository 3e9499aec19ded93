/*
 * Drives the screen hub of a whole game, started by each test from a save folder it asks for,
 * mostly by clicking objects found by their scene path and otherwise by calling the hub directly.
 * The checks then read which screens and popups are active, the game state, the sounds and events
 * posted and the reward chest's countdown. Each game is disposed at the end of its test, so a test
 * must set up the level, settings and booster it relies on.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.UI;

/// <summary>The screen hub as the player meets it in the real scene.</summary>
public sealed class UIControllerTests
{
    private const string BackButton = "Canvas/LevelScreen/TopBar/BackButton";

    /// <summary>
    /// Each row sets just one of the three conditions, so a failing row names the condition that no
    /// longer blocks the back button.
    /// </summary>
    public static TheoryData<BoosterType, bool, bool> BusyCases => new()
    {
        { BoosterType.Hint, false, false },
        { BoosterType.Compass, false, false },
        { BoosterType.None, true, false },
        { BoosterType.None, false, true },
    };

    [Theory]
    [MemberData(nameof(BusyCases))]
    public void Back_does_nothing_while_a_find_or_a_booster_is_under_way(BoosterType booster, bool selecting, bool moving)
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 0);
        // The flags are set after the level is open and before the click, because the click
        // handler is what has to read them.
        game.Selection.CurrentBoosterType = booster;
        game.Selection.IsSelectingItem = selecting;
        game.Selection.IsMovingItem = moving;

        game.Click(BackButton);

        Assert.False(game.Scene.UI.quitGamePopup!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Back_opens_the_quit_popup_when_nothing_is_under_way_and_its_close_button_shuts_it()
    {
        // The popup is opened and shut in one test to show that closing it leaves the level in the
        // Playing state.
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 0);

        game.Click(BackButton);
        Assert.True(game.Scene.UI.quitGamePopup!.SceneObject.ActiveSelf);
        Assert.Equal(1, game.Played(SoundType.ButtonClick));

        game.Click("Canvas/QuitGamePopup/Frame/CloseButton");
        Assert.False(game.Scene.UI.quitGamePopup.SceneObject.ActiveSelf);
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);
    }

    [Theory]
    [InlineData("Canvas/LevelScreen/TopBar/SettingButton", "Canvas/SettingPopup")]
    [InlineData("Canvas/LevelScreen/ShopButton", "Canvas/ShopPopup")]
    public void The_level_screen_buttons_open_their_popups(string button, string popup)
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 0);

        game.Click(button);

        Assert.True(game.Find(popup).ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_between_menus_and_level_sets_the_state_and_posts_music_only_with_music_on(bool musicOn)
    {
        // The music setting is written into the save before the game starts, so the hub reads it
        // as a stored choice.
        using var game = new TestGame(TestGame.SaveFolder(p => p.SettingDataPref.MusicOn = musicOn));
        // The counters start here and are read at the end. One switch each way gives one post of
        // each event with music on, and none with it off.
        Func<int> home = game.CountPosts(EventID.OnChangeMusicVolumeInHome);
        Func<int> inGame = game.CountPosts(EventID.OnChangeMusicVolumeInGame);

        game.Scene.UI.ActiveStartUI(false);
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);
        Assert.False(game.Scene.UI.startUI!.ActiveSelf);
        game.Scene.UI.ActiveStartUI(true);
        Assert.Equal(GameState.NotPlaying, game.Scene.Game.CurrentGameState);
        Assert.True(game.Scene.UI.startUI.ActiveSelf);

        Assert.Equal(musicOn ? 1 : 0, home());
        Assert.Equal(musicOn ? 1 : 0, inGame());
    }

    [Fact]
    public void Tabs_are_exclusive_and_the_shop_tab_forgets_its_booster_while_the_shop_popup_keeps_it()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        UIController ui = game.Scene.UI;
        // One frame has to pass before the home tab can be expected to be up.
        game.Frames(1);
        Assert.True(ui.homeUI!.SceneObject.ActiveSelf);

        ui.ActivePremiumUI();
        Assert.False(ui.homeUI.SceneObject.ActiveSelf);
        Assert.True(ui.premiumUI!.SceneObject.ActiveSelf);

        // Both shops are given a booster before they open. The tab resets it to None, while the
        // popup still holds Hint.
        ui.shopUI!.FromBoosterType = BoosterType.Compass;
        ui.ActiveShopUI();
        Assert.False(ui.premiumUI.SceneObject.ActiveSelf);
        Assert.True(ui.shopUI.SceneObject.ActiveSelf);
        Assert.Equal(BoosterType.None, ui.shopUI.FromBoosterType);

        ui.shopUIPopup!.FromBoosterType = BoosterType.Hint;
        ui.OnClickShopBtn();
        Assert.True(ui.shopUIPopup.SceneObject.ActiveSelf);
        Assert.Equal(BoosterType.Hint, ui.shopUIPopup.FromBoosterType);

        ui.ActiveChallengeUI();
        // The cast gives the array a common element type. The shop popup is still open but is left
        // out, since only the four tabs exclude one another.
        Assert.Equal(1, new[] { ui.homeUI, (Behaviour)ui.challengeUI!, ui.premiumUI, ui.shopUI }.Count(t => t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_popup_of_the_hub_pauses_the_reward_chest_countdown_while_it_is_open()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 0);
        CountDownReward chest = game.Scene.Game._countdownReward!;

        game.Click("Canvas/LevelScreen/TopBar/SettingButton");
        Assert.True(chest.IsPauseCountDown);
        game.Click("Canvas/SettingPopup/Frame/CloseButton");
        Assert.False(chest.IsPauseCountDown);

        // The quit popup is the exception: the countdown was resumed by closing the settings and
        // keeps running while this popup is open.
        game.Click(BackButton);
        Assert.False(chest.IsPauseCountDown);
    }
}
