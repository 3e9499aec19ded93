/*
 * Drives map loading through a test rig and checks what each load leaves behind: the current
 * record, the map object, camera bounds, countdowns, music and saved progress. A test usually
 * saves found ids or changes the data first, calls LoadMap on the game, advances frames or
 * seconds, then reads the rig's parts. The order matters, because found ids live in SessionPref
 * and some effects only show after frames or time have passed. Later tests cover the choice of
 * booster target and loads that fail.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Level;

public sealed class MapLoadingTests
{
    [Fact]
    public void Before_any_load_the_current_record_is_the_first_normal_map()
    {
        using var rig = TestGame.Level();

        Assert.Equal(rig.Maps.NormalMapData!.lstHiddenMap[0].mapName, rig.Maps.currentLstHiddenItemData.mapName);
        // The record has a default before there is a map object, so a non-null record does not
        // mean that a map is open.
        Assert.Null(rig.Maps.currentMapObj);
        Assert.False(rig.Pinch.Enabled);
    }

    [Fact]
    public void Opening_a_normal_map_places_it_hands_over_its_bounds_and_hides_what_was_found()
    {
        using var rig = TestGame.Level();
        // Saved before the load, since the load is what hides found objects. The two ids use
        // different item types, and both 0 and 3 must end up hidden whatever their type.
        SessionPref.AddHiddenItemFound(2, ItemType.Type_1, 0);
        SessionPref.AddHiddenItemFound(2, ItemType.Type_2, 3);

        rig.Game.LoadMap(MapType.Normal, 2);
        rig.Frames(1);

        HiddenMapData record = rig.Maps.NormalMapData!.lstHiddenMap[2];
        Assert.Equal(2, rig.Maps.currentIDMap);
        Assert.Equal(MapType.Normal, rig.Maps.CurrentMapType);
        Assert.Equal(record.mapName, rig.Maps.currentLstHiddenItemData.mapName);
        Assert.Equal(record.lstHiddenItem.Length, rig.Containers.itemContainers.Count);
        Assert.Equal(new Vector3(0f, 0f, 120f), rig.Maps.currentMapObj!.Transform.Position);
        Assert.True(rig.Maps.currentMapObj.ActiveInHierarchy);
        Assert.Equal(record.mapCameraSizeData.boundMinX, rig.Pinch.boundMinX);
        Assert.Equal(record.mapCameraSizeData.boundMaxY, rig.Pinch.boundMaxY);
        Assert.Equal(record.mapCameraSizeData.boundMinY, rig.Pinch.defaultBoundMinY);
        Assert.True(rig.Pinch.Enabled);
        Assert.True(rig.Containers.SceneObject.ActiveSelf);
        Assert.True(rig.RewardCountdown.SceneObject.ActiveSelf);
        Assert.True(rig.AdBreak.IsCountAdBreak);
        Assert.Equal(new[] { 0, 3 }, rig.AllHidden.Where(i => !i.SceneObject.ActiveSelf).Select(i => i.id));
        Assert.Equal(1, rig.Test.Lines("LoadMap Normal 2"));
        // The level shown is counted from one, so id 2 gives level 3.
        Assert.Equal(3, rig.Maps.GetCurrentLevel());
    }

    [Fact]
    public void Found_ids_saved_under_a_challenge_number_hide_nothing_in_the_challenge_map()
    {
        using var rig = TestGame.Level();
        // The saved entry carries only a map number and no map type, so number 1 could be taken
        // for normal map 1 or challenge map 1. The challenge load must not apply it.
        SessionPref.AddHiddenItemFound(1, ItemType.Type_1, 0);

        rig.Game.LoadMap(MapType.Challenge, 1);

        Assert.All(rig.AllHidden, item => Assert.True(item.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_premium_map_takes_its_entry_at_id_minus_the_normal_count_and_its_own_music()
    {
        using var rig = TestGame.Level();
        int n = rig.Maps.NormalMapData!.lstHiddenMap.Length;
        SoundController sound = SoundController.Instance!;
        var premium = new AudioClip("Premium.ogg", AudioClipKind.Ogg);
        var background = new AudioClip("Background.ogg", AudioClipKind.Ogg);
        // Two distinct clips let the test tell by reference which one is playing, both while the
        // premium map is open and after it closes.
        sound.soundElements = [new(background, SoundType.Background), new(premium, SoundType.Premium)];
        rig.Frames(1);

        // Premium ids continue after the normal ones: n + 2 minus n gives index 2, hence level 3.
        // The object's name keeps the full id n + 2.
        rig.Game.LoadMap(MapType.Premium, n + 2);

        Assert.Equal(rig.Maps.PremiumMapData!.lstHiddenMap[2].mapName, rig.Maps.currentLstHiddenItemData.mapName);
        Assert.Equal("Map_" + (n + 2), rig.Maps.currentMapObj!.Name);
        Assert.Same(premium, sound.audioSourceBackGround!.Clip);
        Assert.Equal(3, rig.Maps.GetCurrentLevel());

        rig.Maps.DisableMap();
        Assert.Same(background, sound.audioSourceBackGround!.Clip);
    }

    [Fact]
    public void A_challenge_map_logs_its_duration_and_counts_down_until_it_is_closed()
    {
        using var rig = TestGame.Level();
        HiddenMapData entry = rig.Maps.ChallengeMapData!.lstHiddenMap[1];

        rig.Game.LoadMap(MapType.Challenge, 1);
        rig.Run(1f);

        // The duration comes from the challenge record. After the one second run above, the
        // countdown must stand at duration - 1.
        Assert.Equal(1, rig.Test.Lines("map duration: " + entry.duration));
        Assert.True(rig.ChallengeCountdown.IsCounting);
        Assert.Equal(entry.duration - 1, rig.ChallengeCountdown.CurrentValue);
        Assert.Equal(2, rig.Maps.GetCurrentLevel());
        Assert.False(rig.RewardCountdown.SceneObject.ActiveSelf);
        // Shows that the reward countdown is off by choice on a challenge map, and not because its
        // reference was missing.
        Assert.Equal(0, rig.Test.Lines("CountdownReward is not assigned, cannot activate"));

        rig.Maps.DisableMap();
        // When the map closes, duration - 1 seconds are left. Running the full duration would
        // therefore reach zero if closing had not stopped the countdown, and one of the two
        // messages below would appear.
        rig.Run(entry.duration);
        Assert.False(rig.ChallengeCountdown.IsCounting);
        Assert.Equal(0, rig.Test.Lines("time out"));
        Assert.Equal(0, rig.Test.Lines("Countdown completed"));
    }

    [Fact]
    public void Closing_a_map_switches_it_off_and_removes_it_a_second_later()
    {
        using var rig = TestGame.Level();
        rig.Game.LoadMap(MapType.Normal, 0);
        // Held in a local so that the same object can still be queried after the map is closed.
        SceneObject map = rig.Maps.currentMapObj!;

        rig.Maps.DisableMap();
        Assert.False(map.ActiveSelf);
        Assert.False(rig.RewardCountdown.SceneObject.ActiveSelf);
        Assert.False(rig.Pinch.Enabled);
        // The two runs bracket the one-second delay: the object still exists at 0.9 s and is gone
        // at 1.1 s.
        rig.Run(0.9f);
        Assert.True(map.IsAlive);
        rig.Run(0.2f);
        Assert.False(map.IsAlive);

        rig.Game.LoadMap(MapType.Normal, 1);
        Assert.True(rig.RewardCountdown.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_booster_target_is_an_object_not_yet_found_and_none_once_all_are()
    {
        using var rig = TestGame.Level();
        // With this flag set, the draws below are expected to follow the saved found ids, not the
        // tutorial object as in the first-run test.
        SessionPref.IsTutorial = true;
        rig.Game.LoadMap(MapType.Normal, 1);
        HiddenItem[] items = [.. rig.AllHidden];
        // Marks all but the last object as found, using the list position as the id. This happens
        // after the load, so the target has to reflect the saved data at the time of the draw.
        for (int i = 0; i < items.Length - 1; i++)
        {
            SessionPref.AddHiddenItemFound(1, items[i].Type, i);
        }

        // One candidate is left, so a random choice has a fixed answer. Repeating the draw makes
        // it unlikely that a wrong pick passes by luck.
        for (int draw = 0; draw < 5; draw++)
        {
            Assert.Same(items[^1], rig.Maps.GetRandomHidden());
        }

        SessionPref.AddHiddenItemFound(1, items[^1].Type, items.Length - 1);
        Assert.Null(rig.Maps.GetRandomHidden());
    }

    [Fact]
    public void During_the_tutorial_the_target_is_the_tutorial_object_even_when_found()
    {
        using var rig = TestGame.Level(configure: r => r.Game.TutorialItemId = 2, firstRun: true);
        // Being found would rule this object out in a normal draw, so getting it back shows that
        // the tutorial choice comes before that check.
        SessionPref.AddHiddenItemFound(0, rig.AllHidden[2].Type, 2);

        Assert.True(rig.Game.IsTutorialPlaying);
        Assert.Same(rig.AllHidden[2], rig.Maps.GetRandomHidden());
    }

    [Fact]
    public void On_a_challenge_map_the_target_is_the_first_object_still_shown()
    {
        using var rig = TestGame.Level();
        SessionPref.IsTutorial = true;
        rig.Game.LoadMap(MapType.Challenge, 0);
        // Only the scene object is switched off and nothing is saved as found. On a challenge map
        // the target thus depends on what is still shown, taken in list order.
        rig.AllHidden[0].SceneObject.SetActive(false);

        Assert.Same(rig.AllHidden[1], rig.Maps.GetRandomHidden());
        foreach (HiddenItem item in rig.AllHidden)
        {
            item.SceneObject.SetActive(false);
        }

        Assert.Null(rig.Maps.GetRandomHidden());
    }

    /// <summary>
    /// The ids miss in different ways: 99 lies past the end, -1 before the start, and premium 2
    /// becomes negative once the normal count, at least 3, is subtracted. The last argument is the
    /// list name the error must contain.
    /// </summary>
    [Theory]
    [InlineData(MapType.Normal, 99, "Maps/Normal")]
    [InlineData(MapType.Premium, 2, "Maps/Premium")]
    [InlineData(MapType.Challenge, -1, "Maps/Challenge")]
    public void An_id_outside_its_list_is_logged_and_the_menu_comes_back(MapType type, int id, string list)
    {
        using var rig = TestGame.Level();

        rig.Game.LoadMap(type, id);
        // Hides the menu after the failed load, as a caller would after a good one. The menu must
        // still be up two frames later, so a return made only inside LoadMap would be undone here.
        rig.UI.ActiveStartUI(false);
        rig.Frames(2);

        Assert.Contains(rig.Test.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(list));
        Assert.Null(rig.Maps.currentMapObj);
        Assert.True(rig.StartUI.ActiveSelf);
        Assert.Equal(GameState.NotPlaying, rig.Game.CurrentGameState);
        Assert.False(rig.Pinch.Enabled);
        Assert.False(rig.RewardCountdown.SceneObject.ActiveSelf);
        Assert.False(rig.AdBreak.IsCountAdBreak);
    }

    [Fact]
    public void A_missing_template_is_logged_with_its_path_and_the_menu_comes_back()
    {
        using var rig = TestGame.Level();
        HiddenItemSO challenges = rig.Maps.challengeMapData!;
        // The old length is the index of the record appended next, so the lookup succeeds and the
        // load fails only at the template. The empty item list and fresh camera data keep nulls
        // from causing a different failure.
        int id = challenges.lstHiddenMap.Length;
        challenges.AddElement(new HiddenMapData { ID = id, lstHiddenItem = [], mapCameraSizeData = new MapCameraSizeData() });

        rig.Game.LoadMap(MapType.Challenge, id);
        rig.UI.ActiveStartUI(false);
        rig.Frames(2);

        Assert.Contains(rig.Test.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Map/Challenge/" + id));
        Assert.True(rig.StartUI.ActiveSelf);
        Assert.Null(rig.Maps.currentMapObj);
        Assert.False(rig.ChallengeCountdown.IsCounting);
    }
}
