/*
 * Plays whole levels through a TestGame to check what a find does on its way to the counter and
 * what the last find of a level sets off. A test builds its own game, most of them on a prepared
 * save, opens a map, taps objects and then advances simulated time. The checks read four places:
 * the scene, the stored save, the event counters and the log. Event counters are created before
 * the tap they measure, and Scroll and Arrival, both counted from the tap, decide when each check
 * runs.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Level;

/// <summary>The found object's flight under each booster, and what completing a level does on each kind of map.</summary>
public sealed class FlightAndCompletionTests
{
    private const float Scroll = LevelTuning.DelayMoveContentBoxTime;
    /// <summary>
    /// The time from a tap to the landing of its icon. The 0.3 s is not loose slack: the compass
    /// test expects nothing four frames before this moment and the new target by two frames after
    /// it, so changing a term here moves both checks.
    /// </summary>
    private const float Arrival = 2 * LevelTuning.DelayMoveContentBoxTime + LevelTuning.FlyDuration + 0.3f;

    [Fact]
    public void A_find_during_the_hint_saves_at_the_scroll_and_flies_only_once_the_camera_is_back()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 1);
        HiddenItem item = game.Remaining[3];
        // Gives the end of the hint a zoom to undo. The later check of the camera size proves
        // something only while 6 differs from DefaultCameraSize.
        game.Scene.Camera.OrthographicSize = 6f;
        game.Selection.CurrentBoosterType = BoosterType.Hint;
        // Taken after the zoom is set, because the projection from world to screen depends on the
        // camera's size; computed earlier, the point could miss the object.
        Vector2 screen = game.ScreenPointOf(item);
        Func<int> hintEnds = game.CountPosts(EventID.CompleteBoosterHint);
        Transform effects = game.Find("Canvas/Effects").Transform;
        int icons = effects.ChildCount;

        game.TapScreen(screen);
        // Two frames past the scroll the find is already in the save and the hint has ended, but
        // no icon flies and the container still shows 0. Saving comes before counting here.
        game.Run(Scroll + 2 * TestGame.Frame);
        Assert.Contains(item.id, game.StoredFound(1));
        Assert.Equal(1, hintEnds());
        Assert.Equal(icons, effects.ChildCount);
        Assert.Equal(0, game.Container(item.Type).currentCounterNumber);

        // Once the camera is back the icon exists and its container has counted the find, although
        // the icon has not landed. The booster is still Hint, since it is cleared only at the
        // landing.
        game.Run(LevelTuning.MoveCameraDuration);
        Assert.Equal(game.Scene.CameraController.DefaultCameraSize, game.Scene.Camera.OrthographicSize, 3);
        Assert.Equal(icons + 1, effects.ChildCount);
        Assert.Equal(1, game.Container(item.Type).currentCounterNumber);
        Assert.Equal(BoosterType.Hint, game.Selection.CurrentBoosterType);

        game.Run(Arrival);
        Assert.Equal(BoosterType.None, game.Selection.CurrentBoosterType);
        // The progress text is found/total and moves at the landing, later than the container's
        // own counter. The 34 is the number of objects on map 1, so a change to that map's data
        // changes this text.
        Assert.Equal("1/34", game.ProgressText);
    }

    [Fact]
    public void A_find_with_the_compass_on_gives_it_a_new_target_at_the_arrival()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 0);
        game.Selection.CurrentBoosterType = BoosterType.Compass;
        Func<int> retargets = game.CountPosts(EventID.ChangeTargetCompass);

        game.Tap(game.Remaining[0]);
        // The two runs bracket the landing: the first stops four frames short of Arrival, the
        // second ends two frames past it. Unlike the hint, the compass stays the current booster
        // afterwards.
        game.Run(Arrival - 4 * TestGame.Frame);
        Assert.Equal(0, retargets());
        game.Run(6 * TestGame.Frame);

        Assert.Equal(1, retargets());
        Assert.Equal(BoosterType.Compass, game.Selection.CurrentBoosterType);
        Assert.Equal(1, game.Played(SoundType.CollectItem));
    }

    [Fact]
    public void The_icon_starts_at_the_pointer_and_lands_on_its_container_even_at_the_far_end_of_a_long_strip()
    {
        // Map 1 has 10 kinds: a find of the last one scrolls the strip as far as it goes.
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 1);
        HiddenItem item = game.Remaining.First(i => i.Type == ItemType.Type_10);
        Vector2 screen = game.Tap(item);

        game.Run(Scroll + 2 * TestGame.Frame);
        // Also proves that one tap makes a single icon. The reference is kept and read again after
        // the landing.
        ClickedItem icon = Assert.Single(Scene.FindObjectsOfType<ClickedItem>());
        Canvas.ForceUpdateCanvases();
        // The last argument is the number of decimal places compared, so the icon may be off by a
        // small fraction of a pixel.
        Assert.Equal(screen.X, icon.RectTransform!.WorldRect.Center.X, 1);
        Assert.Equal(screen.Y, icon.RectTransform.WorldRect.Center.Y, 1);
        // The item type's numeric value is the index of its kind in lstHiddenItem.
        Assert.Same(game.Maps.currentLstHiddenItemData.lstHiddenItem[(int)ItemType.Type_10].icon, icon.icon!.Sprite);

        game.Run(Arrival - Scroll);
        Canvas.ForceUpdateCanvases();
        Rect box = game.Container(ItemType.Type_10).RectTransform!.WorldRect;
        Rect landed = icon.RectTransform.WorldRect;
        Assert.True(box.Contains(landed.Center), $"the icon landed at {landed.Center}, off its container at {box}");
        // Landing on the container is not enough: without the scroll, icon and container could
        // meet outside the visible part of the strip.
        Rect view = game.Find("Canvas/LevelScreen/ContainerController/Viewport").RectTransform!.WorldRect;
        Assert.True(view.Contains(box.Center), "the container is out of the strip's view");
    }

    /// <summary>
    /// The expected value is the larger of the old unlock and mapId + 1. Finishing map 2 with 2
    /// unlocked gives 3; finishing map 0 with 5 unlocked would give 1, so 5 stays.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3)]
    [InlineData(0, 5, 5)]
    public void Completing_a_normal_map_unlocks_the_one_after_it_and_never_less(int mapId, int unlocked, int expected)
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = unlocked));
        // A time other than zero, so that the 0 read after completion proves a reset and not an
        // untouched default.
        SessionPref.SetMapTimePlay(mapId, 40);
        game.OpenWithAllFoundBut(MapType.Normal, mapId, 1);

        game.Tap(game.Remaining.Single());
        game.RunUntil(() => game.Scene.UI.completeMissionPopup!.SceneObject.ActiveSelf, Arrival + 1f);

        Assert.Equal(expected, game.StoredPlay().currentMapUnlocked);
        Assert.Equal(0, game.StoredPlayTime(mapId));
        // The log numbers levels from 1 while ids start at 0: map 2 is logged as 3.
        Assert.Equal(1, game.Lines("finish_level_normal " + (mapId + 1)));
        Assert.Same(game.Scene.UI.completeMissionPopup!.pictureNormal[mapId], game.Scene.UI.completeMissionPopup.pictureInPopup!.Sprite);
        Assert.Equal(1, game.Played(SoundType.LevelComplete));
    }

    [Fact]
    public void A_count_pushed_past_the_total_by_copies_made_during_the_run_still_completes_once()
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 1));
        game.OpenWithAllFoundBut(MapType.Normal, 1, left: 2);
        HiddenItem[] all = [.. game.AllHidden];
        // Counting starts before the map is reopened, so a completion posted by the reopening
        // itself would also show in the final total.
        Func<int> completions = game.CountPosts(EventID.CompleteFinding);
        game.Maps.DisableMap();
        game.Run(1.1f);
        // The save already holds all but two objects. These two entries bring the count to the
        // full total while there are still objects left to tap, so the taps below push it past the
        // total.
        SessionPref.AddHiddenItemFound(1, all[0].Type, all[0].id);
        SessionPref.AddHiddenItemFound(1, all[1].Type, all[1].id);
        game.Open(MapType.Normal, 1);
        Assert.Equal(all.Length + "/" + all.Length, game.ProgressText);

        foreach (HiddenItem item in game.Remaining.ToArray())
        {
            game.Tap(item);
            // Shorter than a flight, so the next object is tapped while the previous icon is still
            // on its way.
            game.Run(0.2f);
        }

        game.Run(Arrival + 0.5f);
        // Only the event count can reveal a second completion: the unlocked map would be 2 after
        // one or after several.
        Assert.Equal(1, completions());
        Assert.Equal(GameState.Win, game.Scene.Game.CurrentGameState);
        Assert.Equal(2, game.StoredPlay().currentMapUnlocked);
    }

    [Fact]
    public void Completing_a_premium_map_resets_its_play_time_unlocks_nothing_and_shows_its_own_picture()
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 1));
        int n = game.Maps.NormalMapData!.lstHiddenMap.Length;
        // Premium ids continue after the normal ones, so n + 2 is the third premium map: index 2
        // in picturePremium and number 3 in the log.
        int id = n + 2;
        SessionPref.SetMapTimePlay(id, 40);
        game.OpenWithAllFoundBut(MapType.Premium, id, 1);

        game.Tap(game.Remaining.Single());
        game.RunUntil(() => game.Scene.UI.completeMissionPopup!.SceneObject.ActiveSelf, Arrival + 1f);

        Assert.Equal(GameState.Win, game.Scene.Game.CurrentGameState);
        Assert.Equal(1, game.StoredPlay().currentMapUnlocked);
        Assert.Equal(0, game.StoredPlayTime(id));
        Assert.Equal(1, game.Lines("finish_level_premium 3"));
        CompleteMissionPopup popup = game.Scene.UI.completeMissionPopup!;
        // Checked first because two null pictures would also count as the same one.
        Assert.NotNull(popup.picturePremium[2]);
        Assert.Same(popup.picturePremium[2], popup.pictureInPopup!.Sprite);
    }

    [Fact]
    public void Completing_a_challenge_map_keeps_its_play_time_and_shows_the_challenge_picture()
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 1));
        // The time is stored under id 1, which the challenge map opened next uses too. Completing
        // the challenge must leave the value alone.
        SessionPref.SetMapTimePlay(1, 40);
        game.Open(MapType.Challenge, 1);
        HiddenItem[] all = [.. game.Remaining];
        // Finds on a challenge map do not reach the save, as the empty list below confirms, so the
        // level is completed by tapping every object instead of by preparing a save.
        for (int i = 0; i < all.Length; i++)
        {
            game.Tap(all[i]);
            game.Run(0.1f);
        }

        game.RunUntil(() => game.Scene.UI.completeMissionPopup!.SceneObject.ActiveSelf, Arrival + 1f);

        Assert.Equal(40, game.StoredPlayTime(1));
        Assert.Equal(1, game.StoredPlay().currentMapUnlocked);
        Assert.Equal(1, game.Lines("finish_level_challenge 2"));
        Assert.Empty(game.StoredFound(1));
        CompleteMissionPopup popup = game.Scene.UI.completeMissionPopup!;
        Assert.NotNull(popup.pictureChallenge);
        Assert.Same(popup.pictureChallenge, popup.pictureInPopup!.Sprite);
    }

    [Fact]
    public void The_first_object_of_the_first_map_being_its_last_shows_both_the_popup_and_the_second_hint()
    {
        // Without a save folder the game starts as a first run, with map 0 open and the tutorial
        // not done.
        using var game = new TestGame();
        game.Frames(1);
        HiddenItem[] all = [.. game.AllHidden];
        HiddenItem last = all[^1];

        // Every other object of map 0 is already saved, while the tutorial is not yet done.
        game.Maps.DisableMap();
        game.Run(1.1f);
        // Leaves out only the last object, so that Remaining holds exactly one after the map is
        // reopened.
        foreach (HiddenItem item in all[..^1])
        {
            SessionPref.AddHiddenItemFound(0, item.Type, item.id);
        }

        game.Open(MapType.Normal, 0);
        // Guards the premise: with the tutorial already done, this find would not be the one that
        // completes it.
        Assert.False(SessionPref.IsTutorial);
        game.Tap(game.Remaining.Single());
        game.RunUntil(() => game.Scene.UI.completeMissionPopup!.SceneObject.ActiveSelf, Arrival + 1f);

        Assert.True(game.Scene.UI.tutorial2Popup!.ActiveSelf);
        Assert.False(game.Find("Canvas/CounterLayer/CounterBubble").ActiveSelf);
        Assert.True(game.StoredPlay().isTutorial);
        Assert.Equal(GameState.Win, game.Scene.Game.CurrentGameState);
    }

    [Fact]
    public void The_popup_waits_for_the_last_find_however_long_the_level_stays_one_short()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 1);
        HiddenItem[] all = [.. game.Remaining];
        Func<int> completions = game.CountPosts(EventID.CompleteFinding);
        SceneObject popup = game.Scene.UI.completeMissionPopup!.SceneObject;

        for (int i = 0; i < all.Length - 1; i++)
        {
            game.Tap(all[i]);
            game.Run(0.2f);
            Assert.False(popup.ActiveSelf, "the popup opened after find " + (i + 1) + " of " + all.Length);
        }

        // Long enough for every flight to land, so the count stands at one short with nothing
        // pending. With 34 objects it reads 33/34.
        game.Run(Arrival + 5f);
        Assert.Equal(all.Length - 1 + "/" + all.Length, game.ProgressText);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(0, completions());
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);

        game.Tap(all[^1]);
        game.RunUntil(() => popup.ActiveSelf, Arrival + 1f);
        Assert.Equal(1, completions());
        Assert.Equal(GameState.Win, game.Scene.Game.CurrentGameState);
    }

    [Fact]
    public void The_wheel_over_the_level_complete_popup_leaves_the_map_behind_it_as_it_is()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.OpenWithAllFoundBut(MapType.Normal, 1, left: 1);
        SceneObject popup = game.Scene.UI.completeMissionPopup!.SceneObject;
        game.Tap(game.Remaining.Single());
        game.RunUntil(() => popup.ActiveSelf, Arrival + 1f);
        // Read only after the popup is up, so camera movement caused by the find itself is not
        // blamed on the wheel.
        Camera camera = game.Scene.Camera;
        (float size, Vector3 position) = (camera.OrthographicSize, camera.Transform.Position);

        // The window's corner lies on the popup's dim panel, not on its frame.
        game.Host.Input.InjectPointerMove(new Vector2(4f, TestGame.ScreenHeight / 2f));
        game.Host.Input.InjectScroll(1f);
        game.Frames(2);

        // Compared without tolerance: even a tiny zoom or shift fails.
        Assert.Equal((size, position), (camera.OrthographicSize, camera.Transform.Position));
    }

    [Fact]
    public void The_level_complete_popup_close_button_pays_the_same_reward_and_clicks()
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.AccountDataPref.goldWallet = 250));
        Func<int> goldPosts = game.CountPosts(EventID.UpdateGold);
        game.OpenWithAllFoundBut(MapType.Normal, 1, 1);
        game.Tap(game.Remaining.Single());
        game.RunUntil(() => game.Scene.UI.completeMissionPopup!.SceneObject.ActiveSelf, Arrival + 1f);
        // A baseline taken just before the click, so that earlier button sounds do not matter.
        int clicks = game.Played(SoundType.ButtonClick);

        game.Click("Canvas/CompleteMissionPopup/Frame/CloseButton");

        // The save started with 250 gold, so closing pays 100, and the single UpdateGold post
        // shows it is paid once.
        Assert.Equal(350, game.StoredPlay().AccountDataPref.goldWallet);
        Assert.Equal(1, goldPosts());
        Assert.Equal(clicks + 1, game.Played(SoundType.ButtonClick));
        Assert.False(game.Scene.UI.completeMissionPopup!.SceneObject.ActiveSelf);
        Assert.True(game.Scene.UI.startUI!.ActiveSelf);
    }

    [Fact]
    public void With_sound_off_the_popup_opens_silently_and_still_throws_its_confetti()
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.SettingDataPref.SoundOn = false));
        game.OpenWithAllFoundBut(MapType.Normal, 0, 1);
        game.Tap(game.Remaining.Single());
        game.RunUntil(() => game.Scene.UI.completeMissionPopup!.SceneObject.ActiveSelf, Arrival + 1f);

        CompleteMissionPopup popup = game.Scene.UI.completeMissionPopup!;
        // Both zeros cover the whole run, from the find to the popup. The confetti checks then
        // show that the muted sound does not cut the popup's opening short.
        Assert.Equal(0, game.Played(SoundType.LevelComplete));
        Assert.Equal(0, game.Played(SoundType.CollectItem));
        Assert.True(popup.leftConfen!.IsPlaying);
        Assert.True(popup.rightConfen!.IsPlaying);
    }
}
