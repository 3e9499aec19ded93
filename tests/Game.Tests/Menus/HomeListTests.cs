/*
 * Follows the home screen from the first run to normal play: the forced first map, the cards and
 * their states, opening a map, scrolling, and the coin balance. Most tests shape a save with Save,
 * start a TestGame on it, run one frame so the list is built, and then read or click cards.
 * Opening a map waits for MapItem.PlayDelay, so tests that press play must run the game past it
 * before checking the result. The list is emptied when a level starts and built again from the
 * save on return.
 */
using System.Numerics;
using HiddenObjects.Engine;
using static HiddenObjects.Game.Tests.Menus.MenuScreens;

namespace HiddenObjects.Game.Tests.Menus;

/// <summary>The home screen's list of normal maps through the real scene: the first run, the cards' states, play and the balance.</summary>
public sealed class HomeListTests
{
    [Fact]
    public void Before_the_tutorial_is_done_the_home_screen_starts_map_zero_and_does_so_again_when_the_player_comes_back()
    {
        // Started without a prepared save, which leaves the tutorial undone; the other tests pass
        // one from Save and get the list instead.
        using var game = new TestGame();
        game.Frames(1);
        Assert.Equal(1, game.Lines("Go to first time"));
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);
        Assert.Equal(0, game.Maps.currentIDMap);
        Assert.False(game.Scene.UI.startUI!.ActiveSelf);
        // The player is sent on before any card is made, so the list must still be empty.
        Assert.Empty(Entries(game, Home));

        // Leaving before the first find shows the menus, whose home screen sends the player straight back.
        game.Scene.UI.OnClickConfirmBackBtn();
        game.Frames(1);
        // The count is cumulative: one line from the start and one from coming back.
        Assert.Equal(2, game.Lines("Go to first time"));
        Assert.Equal(0, game.Maps.currentIDMap);
        Assert.NotNull(game.Maps.currentMapObj);
        Assert.True(game.Maps.currentMapObj!.ActiveSelf);
        Assert.False(game.Scene.UI.startUI.ActiveSelf);
        Assert.Empty(Entries(game, Home));
    }

    [Fact]
    public void After_the_tutorial_the_list_holds_every_normal_map_in_order_with_its_picture_and_name_then_five_placeholders()
    {
        using var game = new TestGame(Save());
        game.Frames(1);
        HiddenMapData[] maps = Maps(game, MapType.Normal);
        // Pins the number of normal maps. Tests elsewhere in this class use 5 as the highest id,
        // so adding a map means revisiting them.
        Assert.Equal(6, maps.Length);
        List<SceneObject> entries = Entries(game, Home);
        Assert.Equal(maps.Length + 5, entries.Count);
        Assert.Equal(0, game.Lines("Go to first time"));

        for (int i = 0; i < maps.Length; i++)
        {
            MapItem card = entries[i].GetComponent<MapItem>()!;
            Assert.Equal(maps[i].ID, card.ID);
            Assert.Equal(MapType.Normal, card.mapType);
            Assert.Equal(maps[i].mapName, card.mapName!.Value);
            Assert.NotNull(card.priviewMap!.Sprite);
            Assert.Same(maps[i].MapPreviewSprite, card.priviewMap.Sprite);
            Assert.Equal(i == maps.Length - 1, card.tagnew!.SceneObject.ActiveSelf);
            Assert.True(card.normalFrame!.ActiveSelf);
            Assert.False(card.premiumFrame!.ActiveSelf);
            Assert.False(card.targetFindingBox!.ActiveSelf);
        }

        foreach (SceneObject placeholder in entries.Skip(maps.Length))
        {
            Assert.Null(placeholder.GetComponent<MapItem>());
            Assert.Equal("MapCommingSoon", placeholder.Name);
        }
    }

    /// <summary>
    /// With 0 unlocked only map 0 is open, with 2 maps 0 to 2 are open, and with 5 none is locked.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void Maps_above_the_highest_unlocked_one_are_locked_and_the_last_map_is_new_even_when_locked(int unlocked)
    {
        using var game = new TestGame(Save(p => p.currentMapUnlocked = unlocked));
        game.Frames(1);
        List<MapItem> cards = Cards(game, Home);
        foreach (MapItem card in cards)
        {
            bool locked = card.ID > unlocked;
            Assert.Equal(locked, card.lockBtnObj!.ActiveSelf);
            Assert.Equal(locked, card.blackPanel!.SceneObject.ActiveSelf);
            // The big lock button appears exactly when the big play button is disabled, so a press
            // on the card meets one or the other.
            Assert.Equal(locked, card.bigLockBtn!.SceneObject.ActiveSelf);
            Assert.Equal(!locked, card.playBtn!.SceneObject.ActiveSelf);
            Assert.Equal(!locked, card.bigPlayButton!.Enabled);
        }

        Assert.True(cards[^1].tagnew!.SceneObject.ActiveSelf);
        // Together with the line above, this shows that the last card has the tag and no other
        // card does.
        Assert.Single(cards, c => c.tagnew!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Zero and positive rows are plain counts. Negative rows count back from the map's total,
    /// because the total comes from content and cannot be written in an attribute.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(-2)]
    public void A_card_shows_the_saved_progress_of_its_map_and_is_complete_only_when_every_object_is_found(int foundOrShortOfAll)
    {
        int total = ContentTotal(MapType.Normal, 1);
        // With a total of 20, -1 gives 20 + 1 - 1 = 20, all found, and -2 gives 19, one short. The
        // second checks that nearly complete is not shown as complete.
        int found = foundOrShortOfAll >= 0 ? foundOrShortOfAll : total + 1 + foundOrShortOfAll;
        using var game = new TestGame(Save(p =>
        {
            p.currentMapUnlocked = 1;
            Found(p, 1, found);
        }));
        game.Frames(1);
        MapItem card = Card(game, Home, 1);
        Assert.Equal(found + "/" + total, card.progressTxt!.Value);
        Assert.Equal((float)found / total, card.fillImage!.FillAmount, 5);

        // Three fills but two backs: the filling back is used only strictly between nothing and
        // everything, so a full bar shares its back with an empty one.
        string fill = found == 0 ? "ProgressFillEmpty" : found < total ? "ProgressFill" : "ProgressFillFull";
        string back = found > 0 && found < total ? "ProgressBackFilling" : "ProgressBackEmpty";
        Assert.Same(Resources.Load<Sprite>("Sprites/UI/Bars/" + fill), card.fillImage.Sprite);
        Assert.Same(Resources.Load<Sprite>("Sprites/UI/Bars/" + back), card.progressBg!.Sprite);

        bool complete = found == total;
        Assert.Equal(complete, card.IsComplete);
        Assert.Equal(complete, card.completedImage!.SceneObject.ActiveSelf);
        Assert.Equal(complete ? card.verifyIcon : card.findingIcon, card.stateIcon!.Sprite);
        Assert.Equal(complete ? card.boxComplete : Resources.Load<Sprite>("Sprites/UI/Cards/ProgressBox"), card.boxProgress!.Sprite);
        // Completing a map does not take its play button away; pressing it starts a replay.
        Assert.True(card.playBtn!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("PlayButton")]
    [InlineData("BigPlayButton")]
    public void A_play_button_opens_its_map_a_fifth_of_a_second_later_and_keeps_what_was_found(string button)
    {
        using var game = new TestGame(Save(p =>
        {
            p.currentMapUnlocked = 1;
            Found(p, 1, 5);
        }));
        game.Frames(1);
        MapItem card = Card(game, Home, 1);
        ClickOnCard(game, card, card.Transform.Find(button)!.SceneObject.GetComponent<Button>()!);

        // Stops two frames short of the delay, where nothing may have opened yet. The three frames
        // run next end one frame past it, so the opening is pinned to a narrow window.
        game.Run(MapItem.PlayDelay - 2 * TestGame.Frame);
        Assert.Equal(GameState.NotPlaying, game.Scene.Game.CurrentGameState);
        Assert.Null(game.Maps.currentMapObj);
        game.Run(3 * TestGame.Frame);
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);
        Assert.Equal(MapType.Normal, game.Maps.CurrentMapType);
        Assert.Equal(1, game.Maps.currentIDMap);
        Assert.False(game.Scene.UI.startUI!.ActiveSelf);
        Assert.Equal(5, game.StoredFound(1).Count);
        // Objects found earlier are not offered again: with 5 saved, the level starts with the
        // total less 5 left to find.
        Assert.Equal(ContentTotal(MapType.Normal, 1) - 5, game.Remaining.Count);
    }

    [Fact]
    public void Playing_a_complete_map_clears_its_finds_so_it_is_replayed_from_nothing_found()
    {
        int total = ContentTotal(MapType.Normal, 0);
        using var game = new TestGame(Save(p => Found(p, 0, total)));
        game.Frames(1);
        MapItem card = Card(game, Home, 0);
        Assert.True(card.IsComplete);

        ClickOnCard(game, card, card.playBtn!);
        game.Run(MapItem.PlayDelay + 2 * TestGame.Frame);
        // The finds are cleared in the save itself and not only in the loaded level, so leaving at
        // once would show the map as unplayed.
        Assert.Empty(game.StoredFound(0));
        Assert.Equal(0, game.Maps.currentIDMap);
        Assert.Equal(total, game.Remaining.Count);
        Assert.Equal("0/" + total, game.ProgressText);
    }

    // The first press to come due hides the menus, and with them the card whose second wait then stops.
    [Fact]
    public void A_second_press_while_the_map_is_opening_opens_it_only_once()
    {
        using var game = new TestGame(Save(p => p.currentMapUnlocked = 1));
        game.Frames(1);
        MapItem card = Card(game, Home, 1);
        ClickOnCard(game, card, card.playBtn!);
        // Both further presses land before the first wait is over, one of them on the other play
        // button, so either button could start a second opening.
        game.Click(card.bigPlayButton!.SceneObject);
        game.Click(card.playBtn!.SceneObject);
        game.Run(0.5f);
        // The log shows that a single load was started, and the next line that a single map is in
        // the scene; a second load that replaced the first would pass only the latter.
        Assert.Equal(1, game.Lines("LoadMap Normal 1"));
        Assert.Single(Scene.FindObjectsOfType<MapDataController>());
        Assert.Equal(ContentTotal(MapType.Normal, 1), game.Remaining.Count);
    }

    [Fact]
    public void Dragging_the_list_scrolls_it_and_a_drag_that_starts_on_a_play_button_opens_nothing()
    {
        using var game = new TestGame(Save(p => p.currentMapUnlocked = 5));
        game.Frames(1);
        RectTransform content = game.Find(Home + "/Scroll/Content").RectTransform!;
        MapItem card = Card(game, Home, 0);
        // Brings the layout up to date before the button's rectangle is read; a stale one would
        // start the drag in the wrong place.
        Canvas.ForceUpdateCanvases();
        Vector2 from = card.playBtn!.RectTransform!.WorldRect.Center;
        Assert.Equal(0f, content.AnchoredPosition.Y);

        game.Drag(from, from + new Vector2(0f, 250f));
        Assert.True(content.AnchoredPosition.Y > 400f, "the list moved " + content.AnchoredPosition.Y);
        // A full second is well past the play delay, so a press wrongly taken from the drag would
        // have opened the map by now.
        game.Run(1f);
        Assert.Equal(GameState.NotPlaying, game.Scene.Game.CurrentGameState);
        Assert.Null(game.Maps.currentMapObj);
        Assert.True(game.Scene.UI.startUI!.ActiveSelf);
    }

    [Fact]
    public void A_locked_card_takes_a_click_without_opening_anything()
    {
        // The prepared save leaves map 1 locked unless a test raises currentMapUnlocked.
        using var game = new TestGame(Save());
        game.Frames(1);
        MapItem card = Card(game, Home, 1);
        ClickOnCard(game, card, card.bigLockBtn!);
        game.Run(1f);
        Assert.Equal(GameState.NotPlaying, game.Scene.Game.CurrentGameState);
        Assert.Null(game.Maps.currentMapObj);
        Assert.True(game.Scene.UI.startUI!.ActiveSelf);
    }

    [Fact]
    public void Coming_back_from_a_level_rebuilds_the_list_from_the_save()
    {
        using var game = new TestGame(Save(p => p.currentMapUnlocked = 1));
        game.Frames(1);
        // Keeps the first set of entries to compare with those built after the level.
        List<SceneObject> before = Entries(game, Home);
        MapItem card = Card(game, Home, 1);
        ClickOnCard(game, card, card.playBtn!);
        game.Run(0.3f);
        Assert.Empty(Entries(game, Home));

        game.Tap(game.Remaining[0]);
        // Gives the tapped object time to be recorded as found before the level is left.
        game.Run(1.5f);
        Assert.Single(game.StoredFound(1));
        game.Scene.UI.OnClickConfirmBackBtn();
        game.Frames(1);

        List<SceneObject> after = Entries(game, Home);
        Assert.Equal(before.Count, after.Count);
        // None of the old objects may survive: the list has the same length but is made of new
        // entries, which is how the card comes to show 1 found.
        Assert.DoesNotContain(after, before.Contains);
        Assert.Equal("1/" + ContentTotal(MapType.Normal, 1), Card(game, Home, 1).progressTxt!.Value);
    }

    /// <summary>
    /// The rows sit on both sides of the first separator, 999 and 1000, and include a number that
    /// needs two of them.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.000")]
    [InlineData(1234567, "1.234.567")]
    public void The_balance_is_written_with_full_stops_between_thousands_and_follows_every_change_of_the_wallet(int coins, string shown)
    {
        using var game = new TestGame(Save(p => p.AccountDataPref.goldWallet = coins));
        game.Frames(1);
        Text balance = game.Find("Canvas/StartUI/BalanceBox/Amount").GetComponent<Text>()!;
        Assert.Equal(shown, balance.Value);

        // Changes the wallet with the screen already open and runs no frame afterwards, so the
        // text has to follow the change at once. Starting from 999 it must read 1.999.
        SessionPref.AddGoldWalletValue(1000);
        Assert.Equal((coins + 1000).ToString("#,0", System.Globalization.CultureInfo.InvariantCulture).Replace(',', '.'), balance.Value);
    }

    [Fact]
    public void The_home_screen_settings_button_opens_the_settings_popup()
    {
        using var game = new TestGame(Save());
        game.Frames(1);
        game.Click(Home + "/SettingButton");
        Assert.True(game.Find("Canvas/SettingPopup").ActiveSelf);
    }
}
