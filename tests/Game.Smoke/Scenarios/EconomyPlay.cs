/*
 * Drives the coin economy through the real window on one prepared save, each step starting from
 * the state the step before left behind. WriteSave seeds the preferences, Run clicks through the
 * screens, and the Check methods compare each captured shot with the scene's reference and its
 * expected texts. A local wallet figure follows every price and reward, and the saved balance is
 * compared with it after each transaction, so the steps cannot be reordered or dropped alone.
 * Shots are requested, yielded and only then captured; once a map is open, its pieces go into each
 * capture that follows.
 */
using System.Globalization;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Game;
using HiddenObjects.Smoke.Expected;
using HiddenObjects.Smoke.Reference;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// Coins earned, spent and refused on a player's save (tutorial done, coins for a few purchases, the chest
/// ready): a booster pack bought in the shop tab, a premium map bought with coins from its card and played to its
/// first find, the reward chest claimed with its coins flying into the balance, and the refill dialog of a booster
/// with no uses left, each screen compared with the scene's layout.
/// </summary>
public sealed class EconomyPlay : SmokeScenario
{
    /// <summary>
    /// Both the seeded balance and the start of the expected wallet. It has to cover the hint pack
    /// and the premium unlock together, and what remains plus the chest's reward has to cover the
    /// refill. The first shop check spells this amount out as text, so the two change together.
    /// </summary>
    private const int Coins = 1000;

    /// <summary>
    /// Set in Build and read by Run and Bar, so neither works before Build has composed the scene.
    /// </summary>
    private GameScene _scene = null!;

    public override string Name => "economy";

    public override void Build(GameHost host, SmokeContext context)
    {
        // Written before the scene is composed, so that whatever the scene reads from the
        // preferences while starting is already this player's save.
        WriteSave(host);
        _scene = GameScene.Compose(host);
    }

    /// <summary>
    /// An iterator: each yield hands control back until the frames, click, wait or screenshot it
    /// returned are done. A check placed before its yield would judge the state before the action.
    /// </summary>
    public override IEnumerable<object?> Run(SmokeContext context)
    {
        WindowDriver game = context.Game;
        UIController ui = _scene.UI;
        yield return context.Until(() => !_scene.Splash.SceneObject.ActiveSelf, SmokeContext.Patience, "the splash closes");

        yield return SmokeContext.Frames(5);
        yield return LevelPlay.ClickElement(game, Bar("ShopButton"));
        yield return SmokeContext.Frames(5);
        ShopUI shop = ui.shopUI!;
        context.Check("the bar's shop button shows the shop tab in place of the balance box", shop.SceneObject.ActiveSelf && !ui.balanceBox!.ActiveSelf);
        ScreenshotRequest shopShot = context.Screenshot("shop");
        yield return shopShot;
        // The starting balance as the shop groups it, 1000 with a dot after the thousands; it is a
        // literal, so it does not follow the constant.
        CheckShop(context, context.Capture(shopShot), shop, "1.000");

        PackElement hints = Card(shop, "hint_pack");
        // Read before the purchase because the save sets no hint count; the check then looks for
        // an increase by the pack's amount instead of a fixed total.
        int hintsBefore = SessionPref.GetBoosterRemainingTimes(BoosterType.Hint);
        yield return LevelPlay.ClickElement(game, hints.purchaseBtn!.SceneObject);
        yield return SmokeContext.Frames(3);
        // The expected balance is worked out from the price and never read back from the save, so
        // a wrong deduction shows as a difference here and in every later wallet check.
        int wallet = Coins - ShopCatalogue.HintPackPrice;
        context.Check("the hint pack is paid and its magnifiers are saved",
            SessionPref.GetGoldWalletValue() == wallet && SessionPref.GetBoosterRemainingTimes(BoosterType.Hint) == hintsBefore + ShopCatalogue.BoosterPackAmount,
            $"wallet {SessionPref.GetGoldWalletValue()}, hints {SessionPref.GetBoosterRemainingTimes(BoosterType.Hint)}");
        // The saved wallet is already checked above, but the label counts down to the new value
        // over time, so the shot has to wait until the text arrives.
        yield return context.Until(() => shop.goldTxt!.Value == BalanceFormat.Format(wallet), SmokeContext.Patience, "the shop's balance counts down to what is left");
        ScreenshotRequest boughtShot = context.Screenshot("shop-bought");
        yield return boughtShot;
        Shot bought = context.Capture(boughtShot);
        context.Check("the shop's balance reads what is left", Reading.Of(bought, shop.goldTxt, BalanceFormat.Format(wallet)));

        yield return LevelPlay.ClickElement(game, Bar("PremiumButton"));
        yield return SmokeContext.Frames(5);
        // The save names no unlocked premium map, so the first card is still locked. CheckUnlock
        // takes the first map of the premium data as this card's map, so both indices must move
        // together.
        MapItem card = ui.premiumUI!.lstMapitem[0];
        yield return LevelPlay.ClickElement(game, card.unlockPremium!.SceneObject);
        yield return SmokeContext.Frames(5);
        PurchasePremiumPopup unlock = ui.premiumUI.purchasePopup!;
        context.Check("a locked premium card's unlock button opens its unlock popup", unlock.SceneObject.ActiveSelf && unlock.IDMap == card.ID);
        ScreenshotRequest unlockShot = context.Screenshot("unlock");
        yield return unlockShot;
        CheckUnlock(context, context.Capture(unlockShot), unlock, card);

        yield return LevelPlay.ClickElement(game, unlock.btnPurchaseByGold!.SceneObject);
        yield return SmokeContext.Frames(5);
        // Lowered before the check, which compares the saved balance with the amount after
        // payment.
        wallet -= EconomyTuning.PremiumUnlockPrice;
        context.Check("the unlock takes its price, saves the map and closes the popup",
            !unlock.SceneObject.ActiveSelf && SessionPref.GetGoldWalletValue() == wallet && SessionPref.GetListMapPremiumUnlocked().Contains(card.ID));
        ScreenshotRequest openShot = context.Screenshot("premium-unlocked");
        yield return openShot;
        Shot open = context.Capture(openShot);
        // The same card object is looked at again without reopening the list: the play button must
        // be active, the premium part inactive, and the button really drawn in the shot.
        context.Check("the card turns into an open one at once", card.playBtn!.SceneObject.ActiveSelf && !card.premiumObj!.ActiveSelf && open.Shows(open.Reference.Find(card.playBtn.Image!)).Passed);
        context.Check("the premium list after the unlock is drawn as the scene lays it out", open.MatchesEverywhere());

        yield return LevelPlay.ClickElement(game, card.playBtn.SceneObject);
        yield return context.Until(() => _scene.Game.CurrentGameState == GameState.Playing, SmokeContext.Patience, "the bought map opens");

        context.Check("the bought map opens", _scene.Maps.CurrentMapType == MapType.Premium && _scene.Maps.currentIDMap == card.ID);
        // Taken only once the map is open, since the pieces come from the map now loaded; the
        // captures below reuse them because this map stays open to the end.
        MapPieces pieces = LevelPlay.OpenPieces(context, _scene.Maps);
        var eyes = new SightTapper(context, _scene);
        HiddenItem first = _scene.Maps.mapDataControllerEx!.HiddenItemsInMap!.arrHiddenItem[0];
        yield return eyes.LookAndTap(first, pieces, "premium-level");
        yield return context.Until(() => SessionPref.GetListItemIdFound(card.ID).Contains(first.id), SmokeContext.Patience, "the first find is saved");

        // The detail names the object when a tap was made, and otherwise gives the reason why none
        // was possible.
        context.Check("the bought map's first find is saved", SessionPref.GetListItemIdFound(card.ID).Contains(first.id), eyes.LastTap is null ? eyes.Problem : first.Name);
        // Lets the find's flight into its container end before the next screens are compared with
        // their layout.
        yield return SmokeContext.Frames(90);

        yield return LevelPlay.ClickElement(game, _scene.Level.ShopButton.SceneObject);
        yield return SmokeContext.Frames(5);
        ShopUI shopPopup = ui.shopUIPopup!;
        context.Check("the level's shop button opens the shop popup", shopPopup.SceneObject.ActiveSelf);
        ScreenshotRequest popupShopShot = context.Screenshot("shop-popup");
        yield return popupShopShot;
        CheckShop(context, context.Capture(popupShopShot, pieces), shopPopup, BalanceFormat.Format(wallet));
        yield return LevelPlay.ClickElement(game, shopPopup.Transform.Find("Frame/CloseButton")!.SceneObject);
        yield return SmokeContext.Frames(5);
        // Closing has to do more than hide the popup: the game must be in its playing state again,
        // as the chest and booster steps go on in the same level.
        context.Check("the shop popup's close button goes back to the level", !shopPopup.SceneObject.ActiveSelf && _scene.Game.CurrentGameState == GameState.Playing);

        CountDownReward chest = _scene.Game._countdownReward!;
        ScreenshotRequest readyShot = context.Screenshot("chest-ready");
        yield return readyShot;
        Shot ready = context.Capture(readyShot, pieces);
        context.Check("the ready chest reads Get", chest.countDownTxt!.Value == CountDownReward.ReadyText && ready.TextShows(chest.countDownTxt).Passed, chest.countDownTxt.Value);
        context.Check("the ready chest is drawn with its notice", ready.Shows(ready.Reference.Find(chest.icon!.GetComponent<Image>()!)).Passed
            && ready.Shows(ready.Reference.Find(chest.notiObject!.GetComponent<Image>()!)).Passed);

        yield return LevelPlay.ClickElement(game, chest.SceneObject);
        yield return SmokeContext.Frames(20);
        RewardChest popup = ui.rewardChest!;
        context.Check("a tap on the ready chest opens the chest popup", popup.SceneObject.ActiveSelf);
        ScreenshotRequest popupShot = context.Screenshot("chest");
        yield return popupShot;
        // The wallet passed here does not hold the reward yet, as nothing has been claimed.
        CheckChest(context, context.Capture(popupShot, pieces), popup, wallet);

        yield return LevelPlay.ClickElement(game, popup.claimGoldBtn!.SceneObject);
        // Long enough for coins to have set off, yet short enough that some are still in the air;
        // a longer wait could miss the flight and fail the check below.
        yield return SmokeContext.Frames(18);
        ScreenshotRequest flightShot = context.Screenshot("chest-coins");
        yield return flightShot;
        Shot flight = context.Capture(flightShot, pieces);
        context.Check("the claim's coins fly", popup.coinsManager!.Flying > 0 && FlyingCoinShows(flight, popup.coinsManager), $"{popup.coinsManager.Flying} in the air");
        yield return context.Until(() => !popup.SceneObject.ActiveSelf, SmokeContext.Patience, "the chest popup closes after the claim");

        // Added once, and compared for equality below, so a reward credited twice fails just as a
        // missing one does.
        wallet += EconomyTuning.ChestReward;
        context.Check("the claim credits the chest's coins once and closes the popup", !popup.SceneObject.ActiveSelf && SessionPref.GetGoldWalletValue() == wallet,
            SessionPref.GetGoldWalletValue().ToString(CultureInfo.InvariantCulture));
        yield return SmokeContext.Frames(10);
        ScreenshotRequest restartShot = context.Screenshot("chest-counting");
        yield return restartShot;
        Shot restart = context.Capture(restartShot, pieces);
        // The cast drops the fraction, so a timer just under 300 gives 299. Both are accepted
        // because some frames have passed since the claim: 299 must read 04:59 (299 / 60 = 4, 299
        // % 60 = 59) and 300 must read 05:00.
        int left = (int)chest.currentRemainingTime;
        context.Check("the chest counts down from five minutes again", left is 299 or 300
            ? Reading.Of(restart, chest.countDownTxt, string.Create(CultureInfo.InvariantCulture, $"{left / 60:00}:{left % 60:00}"))
            : Finding.Fail($"{left} s remain"));

        // Emptied in the save first and then reloaded into the controller; without the reload the
        // button could still act on the count it held before. Starting from zero also lets the
        // last check expect exactly the refill amount.
        SessionPref.SetBoosterRemainingTimes(BoosterType.Compass, 0);
        ui.boostersController!.LoadStateBoosterData();
        yield return LevelPlay.ClickElement(game, ui.boostersController.btnCompassBooster!.SceneObject);
        yield return SmokeContext.Frames(5);
        MoreBoosterDialog dialog = ui.moreBoosterDialog!;
        context.Check("a booster with no uses left opens its refill dialog", dialog.SceneObject.ActiveSelf && dialog.BoosterType == BoosterType.Compass);
        ScreenshotRequest refillShot = context.Screenshot("refill");
        yield return refillShot;
        CheckRefill(context, context.Capture(refillShot, pieces), dialog, wallet);
        yield return LevelPlay.ClickElement(game, dialog.goldBtn!.SceneObject);
        // Few enough frames that the dialog is still open with coins in the air; the check below
        // fails if it has closed by then.
        yield return SmokeContext.Frames(5);
        ScreenshotRequest paying = context.Screenshot("refill-paying");
        yield return paying;
        context.Check("the refill bought for coins shows the price leaving its balance before it closes",
            dialog.SceneObject.ActiveSelf && dialog.coinsManager!.Flying > 0 && context.Capture(paying, pieces).MatchesEverywhere().Passed,
            $"dialog {(dialog.SceneObject.ActiveSelf ? "open" : "closed")}, {dialog.coinsManager!.Flying} coins in the air, the balance at {dialog.balanceTxt!.Value}");
        yield return context.Until(() => !dialog.SceneObject.ActiveSelf, SmokeContext.Patience, "the refill dialog closes once the price is shown");
        // The price is subtracted inside the comparison and the local figure stays as it was,
        // since no later step uses it. A step added after this one has to lower it first.
        context.Check("the refill's coin offer adds the uses and closes the dialog",
            !dialog.SceneObject.ActiveSelf && SessionPref.GetBoosterRemainingTimes(BoosterType.Compass) == EconomyTuning.RefillAmount
            && SessionPref.GetGoldWalletValue() == wallet - EconomyTuning.RefillPrice);
    }

    /// <summary>
    /// Builds a player past the tutorial and the first launch, with the chest's remaining time at
    /// zero so that it is ready at once. The stored version is the host's own, and the shop data is
    /// a fresh record. Fields left unset keep their defaults, among them the unlocked premium maps,
    /// which the unlock step needs empty.
    /// </summary>
    private static void WriteSave(GameHost host)
    {
        var play = new GamePlayData { isTutorial = true, currentMapUnlocked = 2 };
        play.AccountDataPref.appVersion = host.App.Version;
        play.AccountDataPref.isFirstOpenGame = false;
        play.AccountDataPref.goldWallet = Coins;
        play.rewardChestData.remainingRewardChest = 0f;
        host.Prefs.SetString(DataConstance.GAMEPLAY_DATA_KEY, JsonRecord.Serialize(play));
        host.Prefs.SetString(DataConstance.SHOP_DATA_KEY, JsonRecord.Serialize(new ShopData()));
        host.Prefs.Save();
    }

    /// <summary>
    /// Finds a button of the bottom bar by its object name; a renamed button ends the scenario with
    /// an exception, not with a failed check.
    /// </summary>
    private SceneObject Bar(string button) => _scene.UI.startUI!.Transform.Find("BottomBar/" + button)!.SceneObject;

    /// <summary>
    /// Looks a pack up by its id, not by its place in the list; an unknown id yields null, which
    /// fails at the caller's first use.
    /// </summary>
    private static PackElement Card(ShopUI shop, string id) => Array.Find(shop.packElements, c => c.idPack == id)!;

    /// <summary>
    /// Serves both the shop tab and the popup inside a level. The caller passes the balance as
    /// already formatted text, which must match the label exactly and be visible in the shot.
    /// </summary>
    private static void CheckShop(SmokeContext context, Shot shot, ShopUI shop, string balance)
    {
        context.Check("the shop shows its own balance, grouped", shop.goldTxt!.Value == balance && shot.TextShows(shop.goldTxt).Passed, shop.goldTxt.Value);
        var faults = new List<string>();
        // Counts the cards really judged. At least three are required below, as a shop drawing no
        // cards would otherwise pass with an empty fault list.
        int whole = 0;
        foreach (PackElement card in shop.packElements)
        {
            // Only the cards the list shows whole; the rest lie below its lower edge.
            if (shot.Reference.Find(card.GetComponent<Image>()!) is not { } frame || frame.Bounds.Height < card.RectTransform!.WorldRect.Height - 1f)
            {
                // Also reached by a card the reference does not draw at all. The one unit of slack
                // in the height keeps rounding from ruling out a card that is in fact whole.
                continue;
            }

            whole++;
            Finding framed = shot.Shows(frame);
            if (!framed.Passed)
            {
                faults.Add($"{card.idPack} frame: {framed.Detail}");
            }

            Image picture = card.Transform.Find("Picture")!.SceneObject.GetComponent<Image>()!;
            Text title = card.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!;
            Finding drawn = shot.Shows(shot.Reference.Find(picture));
            Finding named = shot.TextShows(title);
            Finding priced = shot.TextShows(card.priceTxt);
            if (!drawn.Passed || !named.Passed || !priced.Passed)
            {
                // Only the first failing part is reported, in the order picture, title, price.
                faults.Add($"{card.idPack}: {(!drawn.Passed ? drawn.Detail : !named.Passed ? named.Detail : priced.Detail)}");
            }
        }

        context.Check("every card in view shows its frame, its picture, its title and its price", whole >= 3 && faults.Count == 0,
            whole < 3 ? $"only {whole} cards are whole in view" : faults.Count == 0 ? $"{whole} cards" : string.Join("; ", faults));
        context.Check("the shop is drawn as the scene lays it out", shot.MatchesEverywhere());
    }

    private static void CheckUnlock(SmokeContext context, Shot shot, PurchasePremiumPopup popup, MapItem card)
    {
        // Taken from the map data and not from the popup, so a popup carrying another map's
        // picture fails the comparison that follows.
        Sprite? preview = MapController.Instance!.PremiumMapData!.lstHiddenMap[0].MapPreviewSprite;
        context.Check("the unlock popup shows the map's picture", preview is null ? Finding.Fail("the map has no preview") : shot.Shows(shot.Reference.Show(popup.picturePreview!, preview)));
        // A second, independent test: the drawn preview is judged against the level-complete
        // pictures of the maps, looked up under the popup's own map id. The list of maps lacking a
        // picture is discarded here.
        context.Check("the unlock popup's picture looks like the map's level-complete picture",
            PreviewLikeness.LooksLike(shot, popup.picturePreview!, EveryMap.Key(MapType.Premium, popup.IDMap), EveryMap.Pictures(context, MapController.Instance!, out _)));
        context.Check("the unlock popup names the map", popup.mapName!.Value == card.premiumTitleText!.Value && shot.TextShows(popup.mapName).Passed, popup.mapName.Value);
        context.Check("the unlock button carries the price", shot.TextShows(popup.btnPurchaseByGold!.Transform.Find("Amount")!.SceneObject.GetComponent<Text>()));
        context.Check("the unlock popup is drawn as the scene lays it out", shot.MatchesEverywhere());
    }

    private static void CheckChest(SmokeContext context, Shot shot, RewardChest popup, int wallet)
    {
        // Plain digits without grouping, unlike the shop's balance.
        context.Check("the chest popup shows the balance", popup.goldTxt!.Value == wallet.ToString(CultureInfo.InvariantCulture) && shot.TextShows(popup.goldTxt).Passed, popup.goldTxt.Value);
        context.Check("the multiplier arrow is drawn", shot.Shows(shot.Reference.Find(popup.arrowAnim!.GetComponent<Image>()!)));
        context.Check("the multiplier bar is drawn", shot.Shows(shot.Reference.Find(popup.arrowAnim.Transform.Parent!.SceneObject.GetComponent<Image>()!)));
        context.Check("the arrow shows its multiplier", shot.TextShows(popup.arrowAnim.xTimeTxt));
        // The offer depends on the multiplier of the moment, so the label is compared with the
        // popup's current figure, and that figure need only be at least twice the plain reward.
        context.Check("the video claim offers the multiplied reward", popup.currentRewardXGoldTxt!.Value == popup.CurrentRewardGold.ToString(CultureInfo.InvariantCulture)
            && popup.CurrentRewardGold >= 2 * EconomyTuning.ChestReward && shot.TextShows(popup.currentRewardXGoldTxt).Passed, popup.currentRewardXGoldTxt.Value);
        context.Check("the plain claim offers the plain reward", shot.TextShows(popup.defaultRewardGoldTxt));
        context.Check("the chest popup is drawn as the scene lays it out", shot.MatchesEverywhere());
    }

    /// <summary>
    /// One visible coin is enough, because others may be hidden behind something or not yet
    /// launched; the result is false when no active child shows.
    /// </summary>
    private static bool FlyingCoinShows(Shot shot, CoinsManager coins)
    {
        for (int i = 0; i < coins.Transform.ChildCount; i++)
        {
            SceneObject coin = coins.Transform.GetChild(i).SceneObject;
            // Inactive children are passed over before any lookup, and the minimum is set
            // explicitly to 6 for so small a picture.
            if (coin.ActiveSelf && shot.Shows(shot.Reference.Find(coin.GetComponent<Image>()!), minimum: 6).Passed)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Called with the wallet before the refill is paid for, so the balance shown must still be the
    /// full amount.
    /// </summary>
    private static void CheckRefill(SmokeContext context, Shot shot, MoreBoosterDialog dialog, int wallet)
    {
        context.Check("the refill dialog shows the balance", dialog.balanceTxt!.Value == wallet.ToString(CultureInfo.InvariantCulture) && shot.TextShows(dialog.balanceTxt).Passed, dialog.balanceTxt.Value);
        // The index picks the compass's entry among the information pictures, so it depends on the
        // order of that array.
        context.Check("the refill dialog shows the compass's information picture", shot.Shows(shot.Reference.Find(dialog.infoImages[1])));
        context.Check("both offers show the compass", shot.Shows(shot.Reference.Find(dialog.boosterIconInGold!)).Passed && shot.Shows(shot.Reference.Find(dialog.boosterIconInAds!)).Passed);
        context.Check("the shop button names the compass shop", dialog.textInBtn!.Value == "Go To Compass Shop" && shot.TextShows(dialog.textInBtn).Passed);
        context.Check("the refill dialog is drawn as the scene lays it out", shot.MatchesEverywhere());
    }
}
