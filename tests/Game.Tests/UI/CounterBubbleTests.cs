/*
 * Drives the counter bubble through the real scene's UI and reads back its sprites, texts,
 * position and opacity, then checks the progress text and bar. Each test starts a TestGame on its
 * own save folder and moves time on with Run or Frames, so fades are measured in game seconds. The
 * bubble's life has two halves that the timing tests rely on: about one second fully opaque, then
 * about one second fading until its object is switched off. Showing it again at any point starts
 * that life over.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.UI;

/// <summary>The found-object counter bubble and the progress display of the level screen.</summary>
public sealed class CounterBubbleTests
{
    private const string Bubble = "Canvas/CounterLayer/CounterBubble";

    /// <summary>
    /// The two names sit on either side of the limit: "Butterfly" has nine characters and keeps the
    /// small box, "Ladybugs!!" has ten and takes the big one.
    /// </summary>
    [Theory]
    [InlineData("Butterfly", false)]
    [InlineData("Ladybugs!!", true)]
    public void Names_over_nine_characters_take_the_big_box_and_title(string name, bool big)
    {
        using var game = new TestGame(TestGame.SaveFolder());
        DialogItemCounter bubble = game.Scene.UI.dialogItemCounter!;
        Sprite? icon = Resources.Load<Sprite>("Map/Sprites/snail");
        // The pointer has to be in place, with a frame run to take it in, before the bubble is
        // shown, because the bubble is positioned from it.
        game.Host.Input.InjectPointerMove(new Vector2(270f, 400f));
        game.Frames(1);

        game.Scene.UI.ShowDialogCounter(icon, name, "2/5");

        Assert.True(bubble.SceneObject.ActiveSelf);
        Assert.Same(big ? bubble.bigBoxSprite : bubble.smallBoxSprite, bubble.boxBg!.Sprite);
        Text shown = big ? bubble.bigTitleTxt! : bubble.smallTitleTxt!;
        Text other = big ? bubble.smallTitleTxt! : bubble.bigTitleTxt!;
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.False(other.SceneObject.ActiveSelf);
        Assert.Equal(name, shown.Value);
        Assert.Equal("2/5", bubble.counterTxt!.Value);
        Assert.Same(icon, bubble.iconItem!.Sprite);
        // Box and icon must be resized to their new sprites; otherwise a sprite would be stretched
        // to the size of the one shown before.
        Assert.Equal(bubble.boxBg.NativeSize, bubble.boxBg.RectTransform.SizeDelta);
        Assert.Equal(bubble.iconItem.NativeSize, bubble.iconItem.RectTransform.SizeDelta);

        // Placed above the pointer by its offset, in the canvas units of its parent.
        var parent = (RectTransform)bubble.Transform.Parent!;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(270f, 400f), out Vector2 local);
        Assert.Equal(local + new Vector2(0f, LevelTuning.OffsetTopItem), bubble.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void A_second_show_restarts_the_timer_so_the_bubble_fades_a_second_after_it_and_is_gone_a_second_later()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        DialogItemCounter bubble = game.Scene.UI.dialogItemCounter!;
        Image box = bubble.boxBg!;
        game.Scene.UI.ShowDialogCounter(null, "Snail", "1/3");
        game.Run(0.5f);
        game.Scene.UI.ShowDialogCounter(null, "Snail", "2/3");

        // Counted from the second show, this is 0.95 s; counted from the first it is 1.45 s, so a
        // timer left over from the first show would already have started the fade.
        game.Run(0.95f);
        Assert.Equal(1f, box.Color.A);
        Assert.Equal(0, game.Lines("fade"));
        // Now 1.5 s after the second show, halfway through the fade, so opacity should be near
        // 0.5. The wide range allows for frame steps, and the texts must match the box to three
        // decimals.
        game.Run(0.55f);
        Assert.Equal(1, game.Lines("fade"));
        Assert.InRange(box.Color.A, 0.3f, 0.7f);
        Assert.Equal(box.Color.A, bubble.counterTxt!.Color.A, 3);
        Assert.Equal(box.Color.A, bubble.smallTitleTxt!.Color.A, 3);
        Assert.True(bubble.SceneObject.ActiveSelf);
        // At 1.9 s the bubble is still there, and at 2.05 s it is gone, which places the end of
        // the fade at about two seconds.
        game.Run(0.4f);
        Assert.True(bubble.SceneObject.ActiveSelf);
        game.Run(0.15f);
        Assert.False(bubble.SceneObject.ActiveSelf);
        Assert.Equal(0f, box.Color.A);
    }

    [Fact]
    public void Hiding_the_bubble_during_its_fade_and_showing_it_again_gives_a_fully_opaque_bubble()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        DialogItemCounter bubble = game.Scene.UI.dialogItemCounter!;
        game.Scene.UI.ShowDialogCounter(null, "Snail", "1/3");
        // Stops in the middle of the fade, so the bubble is hidden while partly transparent.
        game.Run(1.5f);
        Assert.True(bubble.boxBg!.Color.A < 1f);

        game.Scene.UI.HideDialogCounter();
        Assert.False(bubble.SceneObject.ActiveSelf);
        game.Scene.UI.ShowDialogCounter(null, "Snail", "2/3");

        Assert.Equal(1f, bubble.boxBg.Color.A);
        Assert.Equal(1f, bubble.iconItem!.Color.A);
        Assert.Equal(1f, bubble.counterTxt!.Color.A);
        Assert.Equal(1f, bubble.smallTitleTxt!.Color.A);
        // The old fade must not carry on under the new show: 0.9 s later the box is still opaque.
        game.Run(0.9f);
        Assert.Equal(1f, bubble.boxBg.Color.A);
    }

    [Fact]
    public void A_tap_shows_the_kind_with_the_count_this_find_makes_and_the_last_matching_kind_wins()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 0);
        // Copied to an array before the first tap, so the three picks stay fixed while the finds
        // are being made.
        HiddenItem[] snails = game.Remaining.Where(i => i.Type == ItemType.Type_2).ToArray();
        game.Tap(snails[0]);
        game.Run(3f);
        game.Tap(snails[1]);
        game.Run(3f);

        // The kinds array is this run's copy of the content: a later entry that claims the snails' id wins.
        HiddenItemElementData[] kinds = game.Maps.currentLstHiddenItemData.lstHiddenItem;
        kinds[5] = kinds[5] with { id = (int)ItemType.Type_2, itemName = "Garden Snail", quantity = 5 };
        // Two snails are already found, so this tap makes the third and the bubble reads "3/5",
        // with the 5 taken from the replaced entry. "Garden Snail" has twelve characters, which is
        // why the big title is read below.
        game.Tap(snails[2]);

        DialogItemCounter bubble = game.Scene.UI.dialogItemCounter!;
        Assert.Equal("3/5", bubble.counterTxt!.Value);
        Assert.Equal("Garden Snail", bubble.bigTitleTxt!.Value);
        Assert.Same(kinds[5].icon, bubble.iconItem!.Sprite);
    }

    /// <summary>
    /// The fill is found divided by total, so 3 of 12 gives 0.25. The 0 of 0 row needs its own
    /// case, since a plain float division would give NaN rather than an empty bar.
    /// </summary>
    [Theory]
    [InlineData(3, 12, "3/12", 0.25f)]
    [InlineData(0, 12, "0/12", 0f)]
    [InlineData(12, 12, "12/12", 1f)]
    [InlineData(0, 0, "0/0", 0f)]
    public void The_progress_display_writes_found_over_total_and_fills_its_bar(int found, int total, string text, float fill)
    {
        using var game = new TestGame(TestGame.SaveFolder());
        UIUpdater display = game.Containers.GetComponent<UIUpdater>()!;

        display.UpdateProgress(found, total);
        display.UpdateMapInfo("Busy Workshop");

        Assert.Equal(text, game.ProgressText);
        Assert.Equal(fill, display.fillImage!.FillAmount);
        Assert.Equal("Busy Workshop", display.mapNameText!.Value);
        Assert.Same(display, game.Containers.uiUpdater);
    }
}
