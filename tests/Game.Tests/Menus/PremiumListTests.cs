/*
 * Drives the premium list of the real scene and checks each card's look against the save it was
 * filled from. The tests start a game on a prepared save, run one frame so the scene is up, then
 * show the premium screen before they read any card. AssertLocked holds the one definition of a
 * locked or open look that the tests share. Saved progress is changed through SessionPref while
 * the game runs, and a card shows the change only after its popup callback or another showing of
 * the screen.
 */
using HiddenObjects.Engine;
using static HiddenObjects.Game.Tests.Menus.MenuScreens;

namespace HiddenObjects.Game.Tests.Menus;

/// <summary>The premium screen's list through the real scene: locked and open cards, the unlock popup and refreshes.</summary>
public sealed class PremiumListTests
{
    /// <summary>
    /// Checks both looks with one set of lines: the lock parts must follow the flag and the play
    /// parts its opposite, so a half-switched card fails either way. The separate lock button must
    /// stay hidden in both states.
    /// </summary>
    private static void AssertLocked(MapItem card, bool locked)
    {
        Assert.Equal(locked, card.premiumObj!.ActiveSelf);
        Assert.Equal(locked, card.bigUnlockPremium!.SceneObject.ActiveSelf);
        Assert.Equal(locked, card.blackPanel!.SceneObject.ActiveSelf);
        Assert.Equal(!locked, card.playBtn!.SceneObject.ActiveSelf);
        Assert.Equal(!locked, card.bigPlayButton!.Enabled);
        Assert.Equal(!locked, card.progressBoxObj!.ActiveSelf);
        Assert.False(card.lockBtnObj!.ActiveSelf);
    }

    [Fact]
    public void Premium_cards_wear_the_premium_look_with_their_names_and_are_locked_until_bought()
    {
        const int premiumId = 7;
        using var game = new TestGame(Save(p => p.lstMapPremiumUnlocked.Add(premiumId)));
        game.Frames(1);
        game.Scene.UI.ActivePremiumUI();
        HiddenMapData[] maps = Maps(game, MapType.Premium);
        int normalCount = Maps(game, MapType.Normal).Length;
        List<SceneObject> entries = Entries(game, Premium);
        // Five children beyond the cards are placeholders without a map; they come after the
        // cards, so the loop below can index entries by map, and lstMapitem leaves them out.
        Assert.Equal(maps.Length + 5, entries.Count);
        Assert.Equal(maps.Length, game.Scene.UI.premiumUI!.lstMapitem.Count);

        for (int i = 0; i < maps.Length; i++)
        {
            MapItem card = entries[i].GetComponent<MapItem>()!;
            Assert.Same(card, game.Scene.UI.premiumUI.lstMapitem[i]);
            // Premium ids carry on where the normal maps end: with N normal maps, the first
            // premium card has id N.
            Assert.Equal(normalCount + i, card.ID);
            Assert.Equal(MapType.Premium, card.mapType);
            Assert.Equal(maps[i].mapName, card.premiumTitleText!.Value);
            Assert.True(card.premiumTitle!.ActiveSelf);
            Assert.False(card.normalTitle!.ActiveSelf);
            Assert.True(card.premiumFrame!.ActiveSelf);
            Assert.False(card.normalFrame!.ActiveSelf);
            Assert.Same(card.premiumBgSprite, card.GetComponent<Image>()!.Sprite);
            Assert.Same(maps[i].MapPreviewSprite, card.priviewMap!.Sprite);
            // Only map 7 is in the save's unlocked list, so one run covers both looks.
            AssertLocked(card, card.ID != premiumId);
        }
    }

    [Fact]
    public void The_unlock_button_opens_the_unlock_popup_for_its_map_and_an_unlock_opens_the_card_at_once()
    {
        using var game = new TestGame(Save());
        game.Frames(1);
        game.Scene.UI.ActivePremiumUI();
        MapItem card = Card(game, Premium, 8);
        PurchasePremiumPopup popup = game.Scene.UI.premiumUI!.purchasePopup!;
        Assert.False(popup.SceneObject.ActiveSelf);

        ClickOnCard(game, card, card.unlockPremium!);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(8, popup.IDMap);
        Assert.NotNull(popup.callBackAfterPurchase);
        game.Click("Canvas/PurchasePremiumPopup/Frame/CloseButton");
        Assert.False(popup.SceneObject.ActiveSelf);

        // The card's second unlock button must open the same popup, which the first half has
        // closed again.
        ClickOnCard(game, card, card.bigUnlockPremium!);
        Assert.True(popup.SceneObject.ActiveSelf);
        game.Click("Canvas/PurchasePremiumPopup/Frame/CloseButton");

        // What the popup does once the coins are paid: the map joins the unlocked list and the card is told.
        SessionPref.AddMapPremiumUnlocked(8);
        // The callback refreshes the card without leaving the screen; the unlock has to be saved
        // first, since the card reads its state from there.
        popup.callBackAfterPurchase!(8);
        AssertLocked(card, locked: false);
        // A neighbour that was not bought shows that the unlock touched one card only.
        AssertLocked(Card(game, Premium, 7), locked: true);

        ClickOnCard(game, card, card.playBtn!);
        // Play starts PlayDelay after the click; two more frames leave room for rounding.
        game.Run(MapItem.PlayDelay + 2 * TestGame.Frame);
        Assert.Equal(MapType.Premium, game.Maps.CurrentMapType);
        Assert.Equal(8, game.Maps.currentIDMap);
    }

    [Fact]
    public void Showing_the_screen_again_fills_the_same_cards_from_the_save_starting_from_the_template_look()
    {
        using var game = new TestGame(Save());
        game.Frames(1);
        UIController ui = game.Scene.UI;
        ui.ActivePremiumUI();
        List<MapItem> cards = Cards(game, Premium);
        MapItem card = cards[0];
        int id = card.ID;

        SessionPref.AddMapPremiumUnlocked(id);
        // Every object of the map is saved as found, which is what makes the card complete at the
        // next showing.
        foreach (HiddenItem item in OpenAndList(game, id))
        {
            SessionPref.AddHiddenItemFound(id, item.Type, item.id);
        }

        ui.ActiveHomeUI();
        ui.ActivePremiumUI();
        // The list must be refilled, not rebuilt: the card held from before stays valid for the
        // checks below.
        Assert.Equal(cards, Cards(game, Premium));
        AssertLocked(card, locked: false);
        Assert.True(card.IsComplete);
        Assert.True(card.completedImage!.SceneObject.ActiveSelf);

        // A replay clears the finds; the next showing takes the complete marks off again.
        SessionPref.ResetMapData(id);
        ui.ActiveHomeUI();
        ui.ActivePremiumUI();
        Assert.False(card.IsComplete);
        Assert.False(card.completedImage.SceneObject.ActiveSelf);
        Assert.Same(card.findingIcon, card.stateIcon!.Sprite);
        // Card 0 belongs to record 0 of the premium maps, so the total comes from that record.
        Assert.Equal("0/" + Total(Maps(game, MapType.Premium)[0]), card.progressTxt!.Value);
    }

    [Fact]
    public void A_locked_card_keeps_one_look_when_built_refreshed_without_a_sale_and_shown_again()
    {
        using var game = new TestGame(Save());
        game.Frames(1);
        UIController ui = game.Scene.UI;
        ui.ActivePremiumUI();
        MapItem card = Card(game, Premium, 8);
        AssertLocked(card, locked: true);

        // A refresh with nothing bought must not open the card.
        card.UpdatePremiumMapItem();
        AssertLocked(card, locked: true);

        ui.ActiveHomeUI();
        ui.ActivePremiumUI();
        AssertLocked(card, locked: true);
    }

    // The objects of a premium map, read from the map itself, which is closed again at once.
    private static HiddenItem[] OpenAndList(TestGame game, int id)
    {
        game.Maps.LoadMap(MapType.Premium, id);
        // The objects are copied into an array before the map closes, so the caller's list does
        // not depend on the open map.
        HiddenItem[] all = [.. game.AllHidden];
        game.Maps.DisableMap();
        return all;
    }
}
