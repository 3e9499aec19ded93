/*
 * Plays real maps in a headless game and cuts a find off between the tap and its landing. A tapped
 * object first waits for the strip to scroll, then its icon flies, and the counter rises on
 * landing; the constants turn those stages into run times. The tests stop the clock in a chosen
 * stage, leave by the back button, the confirm handler, another map or disposal, and then compare
 * counters, popups and the save on disk.
 */
using HiddenObjects.Engine;
using static HiddenObjects.Game.Tests.Menus.MenuScreens;

namespace HiddenObjects.Game.Tests.Level;

/// <summary>Finds still on their way when the level is left or the game ends: none is lost and none lands elsewhere.</summary>
public sealed class LeavingMidFlightTests
{
    private const float Scroll = LevelTuning.DelayMoveContentBoxTime;
    /// <summary>
    /// Seconds after a tap by which its icon has landed. The tests shift it by tenths of a second,
    /// so it has to follow the tuning values.
    /// </summary>
    private const float Arrival = 2 * LevelTuning.DelayMoveContentBoxTime + LevelTuning.FlyDuration + 0.3f;
    private const float Selecting = 0.5f;
    private const string BackButton = "Canvas/LevelScreen/TopBar/BackButton";

    [Fact]
    public void The_back_button_waits_until_the_last_find_on_its_way_has_arrived()
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 1));
        game.Open(MapType.Normal, 1);
        SceneObject quit = game.Scene.UI.quitGamePopup!.SceneObject;
        game.Tap(game.Remaining[0]);
        game.Run(0.3f);
        game.Tap(game.Remaining[0]);

        // Past the tap's selection time, the first icon in the air and the second's strip still scrolling.
        game.Run(Selecting + 0.1f);
        Assert.False(game.Selection.IsSelectingItem);
        game.Click(BackButton);
        Assert.False(quit.ActiveSelf);

        // The first arrives; the second is still flying.
        game.Run(Arrival - Selecting - 0.2f);
        // The first tap is now Arrival + 0.2 s old (0.3 + 0.6 + Arrival - 0.7) and the second,
        // made 0.3 s later, Arrival - 0.1 s. That gap is what lets one find be counted and the
        // other not; the next 0.4 s brings the second to Arrival + 0.3.
        Assert.Equal("1/34", game.ProgressText);
        game.Click(BackButton);
        Assert.False(quit.ActiveSelf);

        game.Run(0.4f);
        Assert.Equal("2/34", game.ProgressText);
        game.Click(BackButton);
        Assert.True(quit.ActiveSelf);
    }

    [Fact]
    public void A_last_find_still_flying_when_the_level_is_left_completes_nothing_in_the_menu()
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 2));
        game.OpenWithAllFoundBut(MapType.Normal, 2, left: 1);
        Func<int> completions = game.CountPosts(EventID.CompleteFinding);
        HiddenItem last = game.Remaining.Single();
        game.Tap(last);
        // One scroll and two frames put the find past its saving but before its landing, so one
        // ClickedItem is in the air.
        game.Run(Scroll + 2 * TestGame.Frame);
        Assert.Single(Scene.FindObjectsOfType<ClickedItem>());

        // Calling the confirm handler directly gets past the back button, which would not open the
        // popup while a find is on its way.
        game.Scene.UI.OnClickConfirmBackBtn();
        game.Run(Arrival + 1f);

        Assert.Equal(0, completions());
        Assert.Empty(Scene.FindObjectsOfType<ClickedItem>());
        Assert.Equal(GameState.NotPlaying, game.Scene.Game.CurrentGameState);
        Assert.False(game.Scene.UI.completeMissionPopup!.SceneObject.ActiveSelf);
        Assert.Equal(0, game.Played(SoundType.CollectItem));
        Assert.False(game.Selection.IsMovingItem);

        // The find itself was saved when its scroll ended; the map it completes is settled at the next start.
        Assert.Contains(last.id, game.StoredFound(2));
        Assert.Equal(2, game.StoredPlay().currentMapUnlocked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_find_on_its_way_when_another_map_opens_counts_on_neither(bool scrolled)
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 3));
        game.Open(MapType.Normal, 1);
        HiddenItem item = game.Remaining[0];
        game.Tap(item);
        // Past the scroll the find is already saved on map 1; at half the scroll it is not yet
        // saved and leaving drops it.
        game.Run(scrolled ? Scroll + 2 * TestGame.Frame : Scroll / 2);
        SceneObject bubble = game.Scene.UI.dialogItemCounter!.SceneObject;
        Assert.True(bubble.ActiveSelf);

        game.Scene.UI.OnClickConfirmBackBtn();
        game.Open(MapType.Normal, 2);
        Assert.False(bubble.ActiveSelf);
        game.Run(Arrival + 1f);

        Assert.Equal(scrolled, game.StoredFound(1).Contains(item.id));
        Assert.Empty(game.StoredFound(2));
        Assert.Equal("0/" + game.AllHidden.Count, game.ProgressText);
        Assert.All(game.Containers.itemContainers, container => Assert.Equal(0, container.currentCounterNumber));
        Assert.Equal(game.AllHidden.Count, game.Remaining.Count);
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);
    }

    [Fact]
    public void A_game_ended_during_the_last_flight_completes_the_map_at_the_next_start()
    {
        string folder = TestGame.SaveFolder(p => p.currentMapUnlocked = 2);
        // The inner block disposes the first game before the second starts, and keepFolder leaves
        // its save for the second to read.
        using (var game = new TestGame(folder, keepFolder: true))
        {
            // A play time of 300 is planted so that the 0 read later proves completion cleared it.
            SessionPref.SetMapTimePlay(2, 300);
            game.OpenWithAllFoundBut(MapType.Normal, 2, left: 1);
            game.Tap(game.Remaining.Single());
            game.Run(Scroll + 2 * TestGame.Frame);
            Assert.Equal(game.AllHidden.Count, game.StoredFound(2).Count);
        }

        using var next = new TestGame(folder);
        next.Frames(1);

        Assert.Equal(3, next.StoredPlay().currentMapUnlocked);
        Assert.Equal(0, next.StoredPlayTime(2));
        Assert.True(next.Log.Contains(LogLevel.Warning, "map 2 was found whole but never completed"));
        MapItem card = Card(next, Home, 3);
        Assert.True(card.playBtn!.SceneObject.ActiveSelf);
        Assert.True(Card(next, Home, 2).IsComplete);
    }
}
