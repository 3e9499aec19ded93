/*
 * Plays whole finds against the container board: a tap saves the find, the row scrolls, an icon
 * flies to its container, and the progress rises when it lands. BoardGame builds a scene where the
 * board replaces the strip, a map is then opened, and the tests step time by Scroll and Arrival to
 * look just before and just after each stage. What the board shows is compared with the stored
 * save, posted events, logged lines and played sounds. The last test uses the ordinary scene,
 * where the board stays inactive.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Level;

/// <summary>
/// The container board in a scene where it replaces the strip, and held switched off in the live scene, where
/// the strip handles every find.
/// </summary>
public sealed class ContainerBoardTests
{
    private const float Scroll = LevelTuning.DelayMoveContentBoxTime;

    // The icon flies after the row's scroll, then arrives 0.2 s after its sequence (grow, glide, shrink) ends.
    private const float Arrival = LevelTuning.DelayMoveContentBoxTime + 0.1f + LevelTuning.FlyDuration + 0.2f + 0.2f;

    /// <summary>
    /// The caller's change runs after the default unlock of map 1, so a test can replace that
    /// value, as the completion tests do with 2 or 5.
    /// </summary>
    private static TestGame BoardGame(Action<GamePlayData>? save = null) =>
        new(TestGame.SaveFolder(p =>
        {
            p.currentMapUnlocked = 1;
            save?.Invoke(p);
        }), containerBoard: true);

    private static string BoardText(TestGame game) => game.Board.value!.Value;

    /// <summary>
    /// The expected offset depends on the kind's place and on the map's size. Type_5, fifth in the
    /// row, leaves it at 0. Type_6 moves a row of eight all the way, but a row of twelve three
    /// quarters of the way, which goes the whole way by Type_10.
    /// </summary>
    public static TheoryData<MapType, int, ItemType, float> ScrollCases => new()
    {
        // Map 0 has 8 kinds, premium map 7 has 12.
        { MapType.Normal, 0, ItemType.Type_5, 0f },
        { MapType.Normal, 0, ItemType.Type_6, LevelTuning.XMaxContainer8 },
        { MapType.Premium, 7, ItemType.Type_6, 0.75f * LevelTuning.XMaxContainer12 },
        { MapType.Premium, 7, ItemType.Type_10, LevelTuning.XMaxContainer12 },
    };

    [Fact]
    public void A_board_never_set_up_has_no_containers_and_both_totals_at_zero()
    {
        using TestGame game = BoardGame();
        // A frame passes with no map opened, so what is read below is the board's state before any
        // setup.
        game.Frames(1);
        Assert.Empty(game.Board.LstItemContainer);
        Assert.Equal(0, game.Board.totalHiddenItem);
        Assert.Equal(0, game.Board.totalFoundItem);
    }

    [Fact]
    public void Every_map_load_sets_the_board_up_from_the_map_and_its_saved_finds()
    {
        using TestGame game = BoardGame();
        game.OpenWithAllFoundBut(MapType.Normal, 1, 4);
        game.Frames(1);

        HiddenMapData record = game.Maps.currentLstHiddenItemData;
        int total = record.lstHiddenItem.Sum(k => k.quantity);
        Assert.Equal(record.mapName, game.Board.hiddenItemData.mapName);
        Assert.Equal(record.lstHiddenItem.Length, game.Board.LstItemContainer.Count);
        Assert.Equal(record.lstHiddenItem.Length, game.Board.lstItemContainerTrsf!.ChildCount);
        Assert.Equal(total, game.Board.totalHiddenItem);
        // Four objects are left, so a map of 30 would show 26/30 and a fill of 0.8667.
        Assert.Equal(total - 4, game.Board.totalFoundItem);
        Assert.Equal((total - 4) + "/" + total, BoardText(game));
        Assert.Equal((total - 4) / (float)total, game.Board.fillImage!.FillAmount, 4);
        Assert.Equal(record.mapName, game.Board.mapName!.Value);
        Assert.Equal(LevelTuning.XMaxContainer12, game.Board.xMaxContainer);
        for (int i = 0; i < record.lstHiddenItem.Length; i++)
        {
            ItemContainer container = game.Board.LstItemContainer[i];
            // Containers stand in kind order from Type_1 at index 0. Other tests rely on this when
            // they index the list with (int)item.Type.
            Assert.Equal(ItemType.Type_1 + i, container.itemType);
            Assert.Equal(SessionPref.GetListItemIdFoundByType(1, container.itemType).Count, container.currentCounterNumber);
        }

        // The map was opened twice: once to learn its objects, once with them saved.
        Assert.True(game.Board.SceneObject.ActiveInHierarchy);
        // Logged levels count from one, so map 1 is written as level 2.
        Assert.Equal(2, game.Lines("start_level_normal 2"));
        Assert.Equal(2, game.Lines("start level 2"));
    }

    [Theory]
    [MemberData(nameof(ScrollCases))]
    public void A_find_scrolls_the_row_to_where_its_kind_and_the_map_size_put_it(MapType mapType, int mapId, ItemType kind, float expected)
    {
        using TestGame game = BoardGame();
        game.Open(mapType, mapId);
        Transform row = game.Board.lstItemContainerTrsf!;
        // Starts the row at an offset that no case expects, so the case ending at 0 also has to
        // move.
        row.LocalPosition = row.LocalPosition with { X = 123f };

        game.Tap(game.Remaining.First(i => i.Type == kind));
        game.Run(Scroll / 2f);
        // Halfway through, the row must still be on its way; a jump straight to the target would
        // fail here.
        Assert.NotEqual(expected, row.LocalPosition.X);
        // The extra frame carries the clock past the end of the scroll, whatever rounding the
        // frame steps leave.
        game.Run(Scroll / 2f + TestGame.Frame);
        Assert.Equal(expected, row.LocalPosition.X, 3);

        Canvas.ForceUpdateCanvases();
        Rect view = game.Find("Canvas/LevelScreen/ContainerBoard/Viewport").RectTransform!.WorldRect;
        Rect box = game.Board.LstItemContainer[(int)kind].RectTransform!.WorldRect;
        // Arriving at the right offset is not enough: the container's centre must also lie inside
        // the viewport.
        Assert.True(view.Contains(box.Center), $"the container at {box} is out of the board's view {view}");
    }

    [Fact]
    public void A_find_is_saved_at_once_counted_in_its_container_at_the_spawn_and_in_the_progress_at_its_arrival()
    {
        using TestGame game = BoardGame();
        game.Open(MapType.Normal, 0);
        HiddenItem item = game.Remaining[2];
        ItemContainer container = game.Board.LstItemContainer[(int)item.Type];
        // Kept because the number and the text change at different times: the count goes up at the
        // spawn, the text when the icon lands.
        string counterBefore = container.counterTxt!.Value;
        int total = game.Board.totalHiddenItem;

        game.Tap(item);
        // The save is written at the tap, before any animation, so a find is not lost if the
        // flight is cut short.
        Assert.Equal([item.id], game.StoredFound(0));
        Assert.Equal(1, container.currentCounterNumber);
        Assert.Equal(counterBefore, container.counterTxt.Value);
        Assert.True(game.Selection.IsMovingItem);
        ClickedItem icon = Assert.Single(Scene.FindObjectsOfType<ClickedItem>());

        // Stops three frames before the landing, where nothing is counted or played yet. The four
        // frames that follow end one frame past it, which pins the moment closely.
        game.Run(Arrival - 3 * TestGame.Frame);
        Assert.Equal(0, game.Board.totalFoundItem);
        Assert.Equal(0, game.Played(SoundType.CollectItem));
        game.Run(4 * TestGame.Frame);

        Assert.Equal(1, game.Board.totalFoundItem);
        Assert.Equal("1/" + total, BoardText(game));
        int quantity = game.Maps.currentLstHiddenItemData.lstHiddenItem[(int)item.Type].quantity;
        Assert.Equal("1/" + quantity, container.counterTxt.Value);
        Assert.False(icon.SceneObject.ActiveSelf);
        Assert.False(game.Selection.IsMovingItem);
        Assert.False(game.Selection.IsSelectingItem);
        Assert.Equal(1, game.Played(SoundType.CollectItem));
        // Read again after the landing: the arrival must not store the same id a second time.
        Assert.Equal([item.id], game.StoredFound(0));
    }

    [Fact]
    public void A_find_for_a_full_container_leaves_the_save_the_progress_and_the_row_untouched()
    {
        using TestGame game = BoardGame();
        game.Open(MapType.Normal, 0);
        // Lets the row come to rest first, so that the offset noted below can be compared exactly
        // after the find.
        game.Run(Scroll);
        HiddenItem item = game.Remaining.First(i => i.Type == ItemType.Type_7);
        ItemContainer container = game.Board.LstItemContainer[(int)item.Type];
        int quantity = game.Maps.currentLstHiddenItemData.lstHiddenItem[(int)item.Type].quantity;
        // Fills the container by hand while the save stays empty, so the next find of this kind
        // meets the limit.
        container.currentCounterNumber = quantity;
        Transform row = game.Board.lstItemContainerTrsf!;
        float scroll = row.LocalPosition.X;

        game.Tap(item);
        game.Run(Arrival + 0.2f);

        Assert.Equal(1, game.Lines("limit item"));
        Assert.Empty(game.StoredFound(0));
        Assert.Equal(quantity, container.currentCounterNumber);
        Assert.Equal(0, game.Board.totalFoundItem);
        Assert.Equal(scroll, row.LocalPosition.X);
        Assert.Empty(Scene.FindObjectsOfType<ClickedItem>());
        // The refused object still disappears from the map, though it is neither saved nor
        // counted.
        Assert.False(item.SceneObject.ActiveSelf);
    }

    [Fact]
    public void During_the_hint_the_hint_ends_at_once_and_the_move_waits_for_the_camera()
    {
        using TestGame game = BoardGame();
        game.Open(MapType.Normal, 1);
        HiddenItem item = game.Remaining[3];
        // Zooms in away from the default size, so that the camera has a move to make before the
        // icon may set off.
        game.Scene.Camera.OrthographicSize = 6f;
        game.Selection.CurrentBoosterType = BoosterType.Hint;
        // Taken after the zoom, because the object's place on the screen depends on the camera's
        // size.
        Vector2 screen = game.ScreenPointOf(item);
        // Counts posts from here on, so it has to be set up before the tap.
        Func<int> hintEnds = game.CountPosts(EventID.CompleteBoosterHint);

        game.TapScreen(screen);
        Assert.Equal(1, hintEnds());
        Assert.Contains(item.id, game.StoredFound(1));
        // Three frames before the camera arrives the find is already in the save, yet no icon
        // exists and the container's count is still 0.
        game.Run(LevelTuning.MoveCameraDuration - 3 * TestGame.Frame);
        Assert.False(game.Selection.IsMovingItem);
        Assert.Empty(Scene.FindObjectsOfType<ClickedItem>());
        Assert.Equal(0, game.Board.LstItemContainer[(int)item.Type].currentCounterNumber);

        game.Run(4 * TestGame.Frame);
        // The camera is back at its default size by the time the icon spawns and the container
        // counts the find.
        Assert.Equal(game.Scene.CameraController.DefaultCameraSize, game.Scene.Camera.OrthographicSize, 3);
        Assert.True(game.Selection.IsMovingItem);
        Assert.Single(Scene.FindObjectsOfType<ClickedItem>());
        Assert.Equal(1, game.Board.LstItemContainer[(int)item.Type].currentCounterNumber);

        game.Run(Arrival);
        Assert.Equal(BoosterType.None, game.Selection.CurrentBoosterType);
        Assert.Equal(1, game.Board.totalFoundItem);
    }

    [Fact]
    public void The_first_find_of_the_first_map_ends_the_tutorial_at_its_arrival()
    {
        // Uses no prepared save, unlike BoardGame: this test needs a first run, where the opening
        // frame brings up a map without a call to Open.
        using var game = new TestGame(containerBoard: true);
        game.Frames(1);
        game.Scene.UI.ActiveTutorial1(true);

        game.Tap(game.Remaining[1]);
        Assert.False(game.Scene.UI.tutorial1Popup!.ActiveSelf);
        // The flag turns true when the tutorial is over, so it must still be false between the tap
        // and the landing.
        Assert.False(SessionPref.IsTutorial);
        game.Run(Arrival + TestGame.Frame);

        Assert.True(SessionPref.IsTutorial);
        Assert.True(game.StoredPlay().isTutorial);
        Assert.False(game.Scene.Game.IsTutorialPlaying);
        Assert.True(game.Scene.UI.tutorial2Popup!.ActiveSelf);
    }

    /// <summary>
    /// Finishing map 2 with 2 unlocked raises the unlock to 3. Replaying map 0 with 5 unlocked
    /// leaves it at 5, so a completion must not lower it.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3)]
    [InlineData(0, 5, 5)]
    public void Completing_a_normal_map_on_the_board_wins_unlocks_and_resets_its_play_time(int mapId, int unlocked, int expected)
    {
        using TestGame game = BoardGame(p => p.currentMapUnlocked = unlocked);
        // A time other than zero is stored first, so that the reset can be seen.
        SessionPref.SetMapTimePlay(mapId, 40);
        game.OpenWithAllFoundBut(MapType.Normal, mapId, 1);
        Func<int> completions = game.CountPosts(EventID.CompleteFinding);
        // Switched on by hand, so that finding it off after the win shows that completion stopped
        // the count.
        game.Scene.Game._adBreakDialogController!.IsCountAdBreak = true;

        game.Tap(game.Remaining.Single());
        game.RunUntil(() => game.Scene.UI.completeMissionPopup!.SceneObject.ActiveSelf, Arrival + 1f);

        Assert.Equal(1, completions());
        Assert.Equal(GameState.Win, game.Scene.Game.CurrentGameState);
        Assert.False(game.Scene.Game._adBreakDialogController.IsCountAdBreak);
        Assert.Equal(expected, game.StoredPlay().currentMapUnlocked);
        Assert.Equal(0, game.StoredPlayTime(mapId));
        Assert.Equal(1, game.Lines("finish_level_normal " + (mapId + 1)));
        Assert.Equal(game.Board.totalHiddenItem, game.Board.totalFoundItem);
    }

    /// <summary>
    /// Completion has to cope with a found count that steps over the total instead of landing on
    /// it.
    /// </summary>
    [Fact]
    public void A_count_pushed_past_the_total_completes_once_and_leaving_keeps_the_reset_play_time()
    {
        using TestGame game = BoardGame(p => p.currentMapUnlocked = 2);
        game.OpenWithAllFoundBut(MapType.Normal, 2, left: 1);
        HiddenItem[] all = [.. game.AllHidden];
        // The map is closed and given time to go away, so that the next Open sets the board up
        // again from the altered save.
        game.Maps.DisableMap();
        game.Run(1.1f);
        // Stores an object that was already found once more; the one still missing is tapped
        // below. On a map of ten, nine finds and this repeat make ten before the last tap and
        // eleven after it.
        SessionPref.AddHiddenItemFound(2, all[0].Type, all[0].id);
        game.Open(MapType.Normal, 2);
        Func<int> completions = game.CountPosts(EventID.CompleteFinding);

        game.Tap(game.Remaining.Single());
        game.RunUntil(() => game.Scene.Game.CurrentGameState == GameState.Win, Arrival + 1f);
        // Another second gives a second completion time to show itself before the posts are
        // counted.
        game.Run(1f);
        // Leaving the level after the win must not write the session's play time over the reset
        // value.
        game.Scene.UI.OnClickConfirmBackBtn();

        Assert.Equal(1, completions());
        Assert.Equal(3, game.StoredPlay().currentMapUnlocked);
        Assert.Equal(0, game.StoredPlayTime(2));
    }

    [Fact]
    public void Completing_the_last_normal_map_still_unlocks_past_it()
    {
        using TestGame game = BoardGame();
        int last = game.Maps.NormalMapData!.lstHiddenMap.Length - 1;
        SessionPref.SetCurrentMapUnlocked(last);
        game.OpenWithAllFoundBut(MapType.Normal, last, 1);

        game.Tap(game.Remaining.Single());
        game.RunUntil(() => game.Scene.Game.CurrentGameState == GameState.Win, Arrival + 1f);

        // The unlock goes one past the last index, a value that matches no normal map.
        Assert.Equal(last + 1, game.StoredPlay().currentMapUnlocked);
    }

    [Fact]
    public void A_premium_map_counts_its_level_within_the_premium_list_and_resets_its_play_time_at_completion()
    {
        using TestGame game = BoardGame();
        // Premium ids follow the normal ones, so the normal count plus 2 is the third premium map,
        // logged as level 3 and not by its whole id.
        int id = game.Maps.NormalMapData!.lstHiddenMap.Length + 2;
        SessionPref.SetMapTimePlay(id, 40);
        game.OpenWithAllFoundBut(MapType.Premium, id, 1);
        Assert.Equal(2, game.Lines("start level 3"));

        game.Tap(game.Remaining.Single());
        game.RunUntil(() => game.Scene.Game.CurrentGameState == GameState.Win, Arrival + 1f);

        Assert.Equal(1, game.Lines("finish_level_premium 3"));
        Assert.Equal(0, game.StoredPlayTime(id));
        // The unlock belongs to normal maps, so it keeps the 1 that BoardGame set.
        Assert.Equal(1, game.StoredPlay().currentMapUnlocked);
    }

    [Fact]
    public void A_challenge_map_starts_from_nothing_saves_nothing_and_its_completion_unlocks_and_resets_nothing()
    {
        using TestGame game = BoardGame();
        // Gives map 1 a saved find and a play time, so that the challenge on the same map has
        // something it could wrongly read or change.
        SessionPref.AddHiddenItemFound(1, ItemType.Type_1, 0);
        SessionPref.SetMapTimePlay(1, 40);
        game.Open(MapType.Challenge, 1);
        Assert.Equal(0, game.Board.totalFoundItem);
        Assert.All(game.Board.LstItemContainer, c => Assert.Equal(0, c.currentCounterNumber));

        // Copied before the loop, because the remaining objects change with each tap.
        HiddenItem[] all = [.. game.Remaining];
        foreach (HiddenItem item in all)
        {
            game.Tap(item);
            // Far shorter than a flight, so many finds are on their way together and each must
            // still be counted.
            game.Run(0.1f);
        }

        game.RunUntil(() => game.Scene.Game.CurrentGameState == GameState.Win, Arrival + 1f);
        Assert.Equal(all.Length, game.Board.totalFoundItem);
        // The find stored before the challenge is still the sole one; none of the challenge's own
        // were added.
        Assert.Equal([0], game.StoredFound(1));
        Assert.Equal(1, game.StoredPlay().currentMapUnlocked);
        Assert.Equal(40, game.StoredPlayTime(1));
        Assert.Equal(1, game.Lines("finish_level_challenge 2"));
        Assert.True(game.Scene.UI.completeMissionPopup!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_find_on_its_way_when_the_challenge_is_left_for_home_lands_on_no_map(bool flying)
    {
        using TestGame game = BoardGame();
        game.Open(MapType.Challenge, 1);
        game.Tap(game.Remaining[0]);

        // Before its icon sets off, or gliding to its container.
        game.Run(flying ? Scroll + 0.2f : Scroll / 2);

        // Opens the time-out popup directly instead of running the clock down, then leaves through
        // its home button.
        game.Scene.UI.ActiveFailChallenge(true);
        game.Frames(1);
        game.Click(game.Scene.UI.failChallengePopup!.homeBtn!.SceneObject);
        // Opens the same map again, so a leftover find would have a matching container to land in
        // and would show up in the counts.
        game.Open(MapType.Challenge, 1);
        game.Run(Arrival + 1f);

        Assert.Equal(0, game.Board.totalFoundItem);
        Assert.Equal("0/" + game.Board.totalHiddenItem, BoardText(game));
        Assert.All(game.Board.LstItemContainer, c => Assert.Equal(0, c.currentCounterNumber));
        Assert.Empty(Scene.FindObjectsOfType<ClickedItem>());
        Assert.Equal(0, game.Played(SoundType.CollectItem));
        Assert.False(game.Selection.IsMovingItem);
    }

    [Fact]
    public void The_back_button_waits_for_the_last_of_two_finds_on_their_way()
    {
        using TestGame game = BoardGame();
        game.Open(MapType.Normal, 1);
        SceneObject quit = game.Scene.UI.quitGamePopup!.SceneObject;
        game.Tap(game.Remaining[0]);
        game.Run(0.3f);
        game.Tap(game.Remaining[1]);

        // The first has arrived, the second is still flying.
        game.Run(Arrival - 0.2f);
        // The first tap is now Arrival + 0.1 s old and the second Arrival - 0.2 s, so one has
        // landed and one has not.
        Assert.Equal(1, game.Board.totalFoundItem);
        Assert.True(game.Selection.IsMovingItem);
        // The press is ignored while a find is moving, so the quit popup stays closed.
        game.Click("Canvas/LevelScreen/TopBar/BackButton");
        Assert.False(quit.ActiveSelf);

        // Brings the second find to 0.2 s past its landing, after which the same button works.
        game.Run(0.4f);
        Assert.Equal(2, game.Board.totalFoundItem);
        Assert.False(game.Selection.IsMovingItem);
        game.Click("Canvas/LevelScreen/TopBar/BackButton");
        Assert.True(quit.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_board_destroys_everything_in_its_row_and_keeps_its_totals()
    {
        using TestGame game = BoardGame();
        game.Open(MapType.Normal, 0);
        Transform row = game.Board.lstItemContainerTrsf!;
        // An object the board did not create and does not list, so clearing the listed containers
        // alone would leave it behind.
        _ = new SceneObject("Stray", row, ui: true);
        game.Frames(1);
        int total = game.Board.totalHiddenItem;

        game.Scene.UI.ActiveContainerController(false);
        // A frame for the destruction to take effect before the children are counted.
        game.Frames(1);

        Assert.Equal(0, row.ChildCount);
        Assert.Empty(game.Board.LstItemContainer);
        Assert.Equal(total, game.Board.totalHiddenItem);
        Assert.Equal(game.Maps.currentLstHiddenItemData.mapName, game.Board.hiddenItemData.mapName);
    }

    [Fact]
    public void In_the_live_scene_the_board_is_held_off_so_a_find_is_saved_flown_and_counted_once()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 0);
        HiddenItem item = game.Remaining[0];
        int total = game.Board.totalHiddenItem;
        Assert.False(game.Board.SceneObject.ActiveSelf);
        // The board is still given its totals while inactive, so a count of 0 found at the end
        // means that it did not handle the find, not that it was never set up.
        Assert.Equal(game.Maps.currentLstHiddenItemData.lstHiddenItem.Sum(k => k.quantity), total);

        game.Tap(item);
        game.Run(Scroll + 2 * TestGame.Frame);
        // A single icon shows that the strip and the board did not both answer the tap.
        Assert.Single(Scene.FindObjectsOfType<ClickedItem>());
        game.Run(2f);

        Assert.Equal([item.id], game.StoredFound(0));
        // The strip's progress has counted the find, while the board's own found total stays at 0
        // below.
        Assert.Equal("1/" + total, game.ProgressText);
        Assert.Equal(0, game.Board.totalFoundItem);
        Assert.Equal(1, game.Played(SoundType.CollectItem));
    }
}
