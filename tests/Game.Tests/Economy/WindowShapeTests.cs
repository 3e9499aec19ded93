/*
 * Lays out the popups and both shop lists at several window sizes and compares their world
 * rectangles with the window or the list's view. Each test sets the screen size first, activates a
 * panel, runs a frame and forces a canvas update, because the rectangles are only worth reading
 * after that layout pass. Inside holds the shared tolerance.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Economy;

/// <summary>The economy's panels stay on the screen and usable when the window is not the portrait it opens in.</summary>
public sealed class WindowShapeTests
{
    /// <summary>
    /// A portrait, a landscape, a square and a narrow, tall window, each run through both theories.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 },
        { 1280, 720 },
        { 800, 800 },
        { 480, 1040 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_economy_popup_keeps_its_frame_and_close_button_on_the_screen(int width, int height)
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 2));
        game.Host.SetScreenSize(width, height);
        game.Open(MapType.Normal, 1);
        UIController ui = game.Scene.UI;
        var screen = new Rect(0f, 0f, width, height);
        foreach (SceneObject popup in new[] { ui.rewardChest!.SceneObject, ui.moreBoosterDialog!.SceneObject, ui.shopUIPopup!.SceneObject, ui.premiumUI!.purchasePopup!.SceneObject })
        {
            // Activated directly instead of through its own opening method, so no game state is
            // needed, and switched off again so that one popup is laid out at a time.
            popup.SetActive(true);
            game.Frames(1);
            Canvas.ForceUpdateCanvases();
            Rect frame = popup.Transform.Find("Frame")!.SceneObject.RectTransform!.WorldRect;
            Rect close = popup.Transform.Find("Frame/CloseButton")!.SceneObject.RectTransform!.WorldRect;
            Assert.True(Inside(frame, screen), popup.Name + "'s frame " + frame + " leaves the " + width + "x" + height + " window");
            Assert.True(Inside(close, screen), popup.Name + "'s close button " + close + " leaves the window");
            popup.SetActive(false);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Both_shop_lists_show_whole_cards_side_by_side_within_their_view(int width, int height)
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 2));
        game.Host.SetScreenSize(width, height);
        game.Frames(1);
        UIController ui = game.Scene.UI;
        ui.ActiveShopUI();
        ui.shopUIPopup!.SceneObject.SetActive(true);
        game.Frames(1);
        Canvas.ForceUpdateCanvases();
        foreach (ShopUI shop in new[] { ui.shopUI!, ui.shopUIPopup })
        {
            Rect view = shop.packElements[0].SceneObject.GetComponentInParent<ScrollRect>()!.RectTransform!.WorldRect;
            // Counts cards fully in view in both directions; those scrolled above or below do not
            // count but still face the side check that follows.
            int whole = shop.packElements.Count(card => Inside(card.RectTransform!.WorldRect, view));
            Assert.True(whole >= 2, shop.Name + " shows " + whole + " whole cards in a view of " + view);
            Assert.All(shop.packElements, card => Assert.True(card.RectTransform!.WorldRect.XMin >= view.XMin - 0.5f && card.RectTransform.WorldRect.XMax <= view.XMax + 0.5f,
                card.idPack + " sticks out of the list's sides"));
        }
    }

    /// <summary>
    /// Allows half a unit on each side for rounding in the layout: against an edge at 0, a left
    /// side at -0.4 passes and one at -0.6 fails.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
