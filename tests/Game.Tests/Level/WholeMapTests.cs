/*
 * Plays one level from start to reward as a single long test, in which each stage relies on the
 * state the one before it left. The tutorial's object is found first, then two objects are
 * followed step by step, then the others are tapped with their flights overlapping, and at last
 * the popup is closed and the menu checked. A find passes through two moments that are checked
 * apart: it is saved and counted by its container when the strip's scroll ends, and it enters the
 * progress text when its flight arrives.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Level;

/// <summary>Normal map 0 played from the first run to the menu, every object found by a tap on the screen.</summary>
public sealed class WholeMapTests
{
    private const string CompletePopup = "Canvas/CompleteMissionPopup";
    private const float Scroll = LevelTuning.DelayMoveContentBoxTime;

    // From the tap: the scroll, the wait before take-off, the grow, the glide and the shrink.
    private const float Arrival = 2 * LevelTuning.DelayMoveContentBoxTime + LevelTuning.FlyDuration + 0.3f;

    [Fact]
    public void First_run_plays_map_zero_to_the_menu_saving_every_find_and_paying_the_reward()
    {
        // No save folder is passed in, so the game starts as a first run with the tutorial ahead.
        using var game = new TestGame();
        game.Frames(1);
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);
        Assert.Equal(0, game.Maps.currentIDMap);
        Assert.Equal(MapType.Normal, game.Maps.CurrentMapType);
        Func<int> completions = game.CountPosts(EventID.CompleteFinding);
        // Copied into an array, so that an index keeps meaning the same object while the level is
        // being emptied.
        HiddenItem[] objects = [.. game.Remaining];
        int total = objects.Length;
        Assert.Equal(30, total);
        Assert.Equal("0/" + total, game.ProgressText);

        // The tutorial's hint zooms onto the first object and opens the first tutorial picture; its find ends the
        // tutorial once the camera is back at its default size, and the second hint is shown with the buttons it is
        // about back on the screen; the player closes it.
        game.RunUntil(() => game.Find("Canvas/Tutorial1").ActiveSelf, LevelTuning.TutorialDelay + 1f);
        Assert.Equal(BoosterType.Hint, game.Selection.CurrentBoosterType);
        Assert.False(game.Find("Canvas/LevelScreen/Boosters/HintButton").ActiveSelf);
        game.Run(0.6f);
        Assert.True(game.Find("HintBooster/TutorialHighlight/TransparentCircle").ActiveSelf);
        HiddenItem first = objects[LevelTuning.TutorialItemId];
        // The loops below start at index 1 and count on the tutorial having taken object 0. With
        // another id they would tap an object already found and leave object 0 behind.
        Assert.Equal(0, LevelTuning.TutorialItemId);
        game.Tap(first);
        Assert.False(game.Find("Canvas/Tutorial1").ActiveSelf);
        // Two frames past the scroll the find is already saved, although the progress text changes
        // only later, on arrival.
        game.Run(Scroll + 2 * TestGame.Frame);
        Assert.Contains(first.id, game.StoredFound(0));
        Assert.False(game.Find("HintBooster/TutorialHighlight/TransparentCircle").ActiveSelf);
        game.RunUntil(() => game.ProgressText == "1/" + total, Arrival + LevelTuning.MoveCameraDuration + 0.5f);
        Assert.Equal(game.Scene.CameraController.DefaultCameraSize, game.Scene.Camera.OrthographicSize, 3);
        Assert.True(game.StoredPlay().isTutorial);
        Assert.False(game.Scene.Game.IsTutorialPlaying);
        Assert.Equal(BoosterType.None, game.Selection.CurrentBoosterType);
        Assert.True(game.Find("Canvas/Tutorial2").ActiveSelf);
        Assert.True(game.Find("Canvas/LevelScreen/Boosters/HintButton").ActiveSelf);
        game.Click("Canvas/Tutorial2/Frame/OkButton");
        Assert.False(game.Find("Canvas/Tutorial2").ActiveSelf);
        Assert.True(game.Find("Canvas/LevelScreen/Boosters/HintButton").ActiveSelf);
        Assert.True(game.Find("Canvas/LevelScreen/Boosters/CompassButton").ActiveSelf);

        // The next objects one at a time, each step where it belongs.
        for (int found = 1; found < 3; found++)
        {
            // The loop variable is both the index of the next object and the number already found,
            // so the text reads found until the flight lands and found + 1 afterwards.
            HiddenItem item = objects[found];
            ItemContainer container = game.Container(item.Type);
            int before = container.currentCounterNumber;
            game.Tap(item);
            Assert.False(item.SceneObject.ActiveSelf);
            Assert.True(game.Selection.IsSelectingItem);
            // The bubble runs ahead of the container: with a container at 0 of 3 it already shows
            // 1/3 while the container's own counter still stands at 0. The goal is taken from the
            // part of the container's text after the slash.
            Assert.Equal(before + 1 + "/" + container.GetComponentInChildren<Text>()!.Value.Split('/')[1], BubbleCounter(game));
            Assert.DoesNotContain(item.id, game.StoredFound(0));
            Assert.Equal(before, container.currentCounterNumber);

            // Counted from the tap, the four runs end two frames before the scroll is over, one
            // frame after it, three frames before the arrival and one frame after that.
            game.Run(Scroll - 2 * TestGame.Frame);
            Assert.DoesNotContain(item.id, game.StoredFound(0));
            game.Run(3 * TestGame.Frame);
            Assert.Contains(item.id, game.StoredFound(0));
            Assert.Equal(before + 1, container.currentCounterNumber);
            Assert.Equal(found + "/" + total, game.ProgressText);

            game.Run(Arrival - Scroll - 4 * TestGame.Frame);
            Assert.Equal(found + "/" + total, game.ProgressText);
            game.Run(4 * TestGame.Frame);
            Assert.Equal(found + 1 + "/" + total, game.ProgressText);
            Assert.False(game.Selection.IsSelectingItem);
        }

        // The rest in quick succession, several flights in the air at once.
        for (int found = 3; found < total; found++)
        {
            game.Tap(objects[found]);
            // Shorter than a flight, which takes more than 0.3 seconds, so each tap comes while
            // earlier objects are still under way.
            game.Run(0.2f);
        }

        // The last object was tapped just 0.2 seconds ago and is still flying: tapping all objects
        // does not complete the level, their arrival does.
        Assert.Equal(0, completions());
        game.RunUntil(() => game.Find(CompletePopup).ActiveSelf, Arrival + 1f);
        // Kept to show further down that real time had passed, as a stored time of 0 would prove
        // nothing after a level won at once.
        float wonAt = game.Host.Clock.GameTime;
        Assert.Equal(1, completions());
        Assert.Equal(GameState.Win, game.Scene.Game.CurrentGameState);
        Assert.Equal(total + "/" + total, game.ProgressText);
        Assert.Equal(total, game.StoredFound(0).Count);
        Assert.Equal(1, game.StoredPlay().currentMapUnlocked);
        Assert.Equal(0, game.StoredPlayTime(0));
        foreach (ItemContainer container in game.Containers.itemContainers)
        {
            Assert.False(container.CanAddItem());
            Assert.Same(container.boxCompleted, container.boxImage!.Sprite);
        }

        Image picture = game.Find(CompletePopup + "/Frame/PictureView/Picture").GetComponent<Image>()!;
        Assert.NotNull(picture.Sprite);
        Assert.Same(game.Scene.UI.completeMissionPopup!.pictureNormal[0], picture.Sprite);

        // Leaves time for a second completion or sound to appear, and shows that the popup alone
        // pays nothing: the 100 gold come with the click on the continue button.
        game.Run(2f);
        Assert.Equal(1, completions());
        Assert.Equal(1, game.Played(SoundType.LevelComplete));
        Assert.Equal(0, game.StoredPlay().AccountDataPref.goldWallet);

        game.Click(CompletePopup + "/Frame/ContinueButton");
        Assert.Equal(100, game.StoredPlay().AccountDataPref.goldWallet);
        Assert.False(game.Find(CompletePopup).ActiveSelf);
        Assert.True(game.Find("Canvas/StartUI").ActiveSelf);
        Assert.True(game.Find("Canvas/StartUI/HomeUI").ActiveInHierarchy);
        Assert.False(game.Find("Canvas/LevelScreen/ContainerController").ActiveSelf);
        Assert.Equal(GameState.NotPlaying, game.Scene.Game.CurrentGameState);

        // Completion set the time back to 0; leaving adds nothing of the finished level back.
        Assert.True(wonAt > 1f);
        Assert.Equal(0, game.StoredPlayTime(0));
        // Held before waiting, because the check is about this very object, which must be
        // destroyed within 1.1 seconds of leaving.
        SceneObject map = game.Maps.currentMapObj!;
        game.Run(1.1f);
        Assert.False(map.IsAlive);
        Assert.Equal(1, completions());
    }

    private static string BubbleCounter(TestGame game)
    {
        // Checked for being shown first, since a hidden bubble could still hold the text of an
        // earlier find.
        SceneObject bubble = game.Find("Canvas/CounterLayer/CounterBubble");
        Assert.True(bubble.ActiveSelf);
        return bubble.GetComponent<DialogItemCounter>()!.counterTxt!.Value;
    }
}
