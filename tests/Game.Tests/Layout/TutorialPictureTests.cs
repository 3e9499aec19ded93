/*
 * Plays the first map's tutorial from a fresh game and checks its two pictures. Both tests wait
 * for Canvas/Tutorial1 to open; the second goes on to tap the object the hint points at, which
 * brings up Canvas/Tutorial2. Places are compared as screen rectangles, so the layout is forced
 * before they are read.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Layout;

/// <summary>The first map's two tutorial pictures: the map's own objects and a line to read, then the boosters shown where they are.</summary>
public sealed class TutorialPictureTests
{
    /// <summary>
    /// Seconds allowed for the first picture beyond its delay: part of the limit on the wait, and a
    /// pause before the second test taps.
    /// </summary>
    private const float Arrived = 0.6f;

    [Fact]
    public void The_first_picture_shows_the_kind_of_the_object_the_hint_points_at_then_the_next_kinds_and_asks_for_it_by_name()
    {
        using var game = new TestGame();
        game.RunUntil(() => game.Find("Canvas/Tutorial1").ActiveSelf, LevelTuning.TutorialDelay + Arrived + 1f);
        HiddenItemElementData[] kinds = game.Maps.currentLstHiddenItemData.lstHiddenItem;
        HiddenItem target = game.Scene.UI.boostersController!.boosterHint!.targetItem!;
        int first = (int)target.Type;
        TutorialHintPanel panel = game.Find("Canvas/Tutorial1").GetComponent<TutorialHintPanel>()!;

        Assert.Equal(4, panel.icons.Length);
        for (int i = 0; i < panel.icons.Length; i++)
        {
            Assert.True(panel.icons[i].SceneObject.ActiveInHierarchy);
            Assert.NotNull(panel.icons[i].Sprite);
            // The icons start at the target's kind and wrap round at the end of the list: with
            // eight kinds and a target of kind 6 they show 6, 7, 0 and 1.
            Assert.Same(kinds[(first + i) % kinds.Length].icon, panel.icons[i].Sprite);
        }

        Assert.Equal("Find the " + kinds[first].itemName + " and tap it!", panel.line!.Value);
        // Under the top bar, clear of the object the hint shows in the middle of the view.
        Canvas.ForceUpdateCanvases();
        Rect picture = game.Find("Canvas/Tutorial1").RectTransform!.WorldRect;
        Vector3 seen = game.Scene.Camera.WorldToScreenPoint(target.Transform.Position);
        // Screen Y grows upwards, so a picture above the object has its lower edge at a greater Y.
        Assert.True(picture.YMin > seen.Y, $"the picture {picture} covers the object at {seen}");
        Assert.True(picture.YMax <= game.Find("Canvas/LevelScreen/TopBar").RectTransform!.WorldRect.YMin + 0.5f);
    }

    [Fact]
    public void The_booster_tutorial_comes_with_the_hint_and_compass_buttons_on_the_screen_and_points_at_the_hint_button()
    {
        using var game = new TestGame();
        game.RunUntil(() => game.Find("Canvas/Tutorial1").ActiveSelf, LevelTuning.TutorialDelay + Arrived + 1f);
        game.Run(Arrived);
        // Finding the hint's target is what moves the tutorial on to its second picture.
        game.Tap(game.Scene.UI.boostersController!.boosterHint!.targetItem!);
        game.RunUntil(() => game.Find("Canvas/Tutorial2").ActiveSelf, 5f);
        game.Frames(1);
        Canvas.ForceUpdateCanvases();

        SceneObject hint = game.Find("Canvas/LevelScreen/Boosters/HintButton");
        Assert.True(hint.ActiveInHierarchy);
        Assert.True(game.Find("Canvas/LevelScreen/Boosters/CompassButton").ActiveInHierarchy);
        Rect button = hint.RectTransform!.WorldRect;
        Vector3 tip = game.Find("Canvas/Tutorial2/Pointer").Transform.Position;
        // The pointer's position has to lie at the button's left edge or up to 20 pixels outside
        // it, and within the button's height.
        Assert.InRange(tip.X, button.XMin - 20f, button.XMin);
        Assert.InRange(tip.Y, button.YMin, button.YMax);
        // Nothing dims the buttons it is about, and no tap reaches the map while it shows.
        Assert.Equal(0f, game.Find("Canvas/Tutorial2").GetComponent<Image>()!.Color.A);
        // An image with alpha 0 is invisible yet still catches taps as long as it is a raycast
        // target.
        Assert.True(game.Find("Canvas/Tutorial2").GetComponent<Image>()!.RaycastTarget);

        game.Click("Canvas/Tutorial2/Frame/OkButton");
        Assert.False(game.Find("Canvas/Tutorial2").ActiveSelf);
        Assert.True(hint.ActiveInHierarchy);
    }
}
