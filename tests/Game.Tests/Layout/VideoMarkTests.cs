/*
 * Gathers from the canvas the buttons that offer a video, each with a name for the failure
 * message, then checks that each has an active child named Video with the same sprite as the
 * chest's. The lists are read from the components' own button fields, so a new kind of offer needs
 * its own loop here and a higher expected count.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Layout;

/// <summary>What a button costs: every button whose press plays a video carries the play mark, as the shop's and the chest's do.</summary>
public sealed class VideoMarkTests
{
    [Fact]
    public void Every_button_that_plays_a_video_carries_the_play_mark()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        SceneObject canvas = game.Scene.Canvas.SceneObject;
        var buttons = new List<(string Offer, SceneObject? Button)>();
        // Inactive objects are included because a closed dialog would otherwise be missed.
        foreach (MoreBoosterDialog dialog in canvas.GetComponentsInChildren<MoreBoosterDialog>(includeInactive: true))
        {
            // A missing button is kept as null, so it still counts and then fails the null check
            // below.
            buttons.Add(("the refill dialog's video offer", dialog.adsBtn?.SceneObject));
        }

        foreach (RewardChest chest in canvas.GetComponentsInChildren<RewardChest>(includeInactive: true))
        {
            buttons.Add(("the chest's video claim", chest.claimAdsBtn?.SceneObject));
        }

        foreach (PackElement card in canvas.GetComponentsInChildren<PackElement>(includeInactive: true).Where(c => c.purChaseType == PurChaseType.Ads))
        {
            buttons.Add(($"the shop card {card.idPack}", card.purchaseBtn?.SceneObject));
        }

        foreach (FailChallengePopup popup in canvas.GetComponentsInChildren<FailChallengePopup>(includeInactive: true))
        {
            buttons.Add(("the time-out popup's more time", popup.addMoreTimeBtn?.SceneObject));
        }

        foreach (AdBreakDialog dialog in canvas.GetComponentsInChildren<AdBreakDialog>(includeInactive: true))
        {
            buttons.AddRange(dialog.watchAdBtn.Select(b => ($"{dialog.Name}'s watch button", (SceneObject?)b.SceneObject)));
        }

        // One of each offer, the shop's video card in both its panels.
        Assert.Equal(7, buttons.Count);
        // The chest's mark is the reference the other buttons are compared with.
        Sprite? play = game.Find("Canvas/RewardChest/Frame/ClaimAdsButton/Video").GetComponent<Image>()!.Sprite;
        Assert.NotNull(play);
        foreach ((string offer, SceneObject? button) in buttons)
        {
            Assert.NotNull(button);
            Transform? mark = button.Transform.Find("Video");
            // ActiveSelf looks at the mark alone, so a closed dialog above it does not matter.
            Assert.True(mark is not null && mark.SceneObject.ActiveSelf, offer + " has no play mark");
            Assert.Same(play, mark.SceneObject.GetComponent<Image>()!.Sprite);
        }
    }
}
