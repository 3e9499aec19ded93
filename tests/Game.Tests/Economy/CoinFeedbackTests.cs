/*
 * Plays five ways of gaining or spending coins through the real screens and checks the same
 * feedback after each. Act brings the game to the named place, makes the click that pays or
 * grants, and returns what to watch. The test then compares the wallet, which has already changed,
 * with the label, which has not, and steps through the start, middle and end of the count-up. The
 * direction of flight follows from whether the wallet grew or shrank.
 */
using System.Numerics;
using HiddenObjects.Engine;
using static HiddenObjects.Game.Tests.Menus.MenuScreens;

namespace HiddenObjects.Game.Tests.Economy;

/// <summary>
/// Wherever coins arrive or leave while a balance is on the screen, they fly between the balance and where they
/// were paid or given, and the balance counts from the old wallet to the new one rather than jumping.
/// </summary>
public sealed class CoinFeedbackTests
{
    /// <summary>
    /// Has to cover the prices paid here, since a refused purchase would leave the wallet unchanged
    /// and fail the first check.
    /// </summary>
    private const int Wallet = 1250;

    /// <summary>What a case did: the balance on the screen, its coins, where the coins were given or paid, and the wallet before.</summary>
    private sealed record Seen(Text Balance, CoinsManager Coins, Vector3 Where, int Before);

    /// <summary>
    /// These texts are also the keys Act switches on, so a changed text must be changed there too.
    /// </summary>
    public static TheoryData<string> Places() =>
    [
        "the daily gift in the shop tab",
        "a booster pack in the shop tab",
        "a booster pack in the shop popup over a level",
        "the level-complete reward into the menus' balance",
        "a premium map unlocked from the premium tab",
    ];

    /// <summary>
    /// Runs no frames of its own after the last click, because the caller still has to see the old
    /// balance on the label.
    /// </summary>
    private static Seen Act(TestGame game, string place)
    {
        UIController ui = game.Scene.UI;
        switch (place)
        {
            case "the daily gift in the shop tab":
            case "a booster pack in the shop tab":
                {
                    game.Click(Bar + "/ShopButton");
                    // Both shop-tab cases share this branch and the text picks the card: the one
                    // containing "gift" takes daily_gift, the other hint_pack.
                    PackElement card = Array.Find(ui.shopUI!.packElements, c => c.idPack == (place.Contains("gift", StringComparison.Ordinal) ? "daily_gift" : "hint_pack"))!;
                    ClickOnCard(game, card, card.purchaseBtn!);
                    return new Seen(ui.shopUI.goldTxt!, card.coinsManager!, card.purchaseBtn!.Transform.Position, Wallet);
                }

            case "a booster pack in the shop popup over a level":
                {
                    game.Open(MapType.Normal, 1);
                    game.Click("Canvas/LevelScreen/ShopButton");
                    PackElement card = Array.Find(ui.shopUIPopup!.packElements, c => c.idPack == "compass_pack")!;
                    ClickOnCard(game, card, card.purchaseBtn!);
                    return new Seen(ui.shopUIPopup.goldTxt!, card.coinsManager!, card.purchaseBtn!.Transform.Position, Wallet);
                }

            case "the level-complete reward into the menus' balance":
                {
                    game.Open(MapType.Normal, 1);
                    CompleteMissionPopup popup = ui.completeMissionPopup!;
                    // The popup is switched on directly instead of by finishing the level, and its
                    // reward point is read before the click that leaves it.
                    popup.SceneObject.SetActive(true);
                    game.Frames(1);
                    Vector3 reward = popup.rewardPoint!.Position;
                    game.Click("Canvas/CompleteMissionPopup/Frame/ContinueButton");
                    return new Seen(ui.homeUI!.balanceTxt!, popup.coinsManager!, reward, Wallet);
                }

            // Stands for the premium map, but would also take any text without a case of its own,
            // so a new place needs its case above.
            default:
                {
                    ui.ActivePremiumUI();
                    MapItem card = Card(game, Premium, 7);
                    ClickOnCard(game, card, card.unlockPremium!);
                    PurchasePremiumPopup popup = ui.premiumUI!.purchasePopup!;
                    game.Click("Canvas/PurchasePremiumPopup/Frame/UnlockButton");
                    return new Seen(ui.premiumUI.balanceTxt!, popup.coinsManager!, popup.btnPurchaseByGold!.Transform.Position, Wallet);
                }
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Coins_fly_between_the_balance_and_where_they_were_given_or_paid_and_the_balance_counts_to_the_wallet(string place)
    {
        using var game = new TestGame(TestGame.SaveFolder(p =>
        {
            p.currentMapUnlocked = 3;
            p.AccountDataPref.goldWallet = Wallet;
        }));
        game.Frames(1);

        Seen seen = Act(game, place);
        int after = SessionPref.GetGoldWalletValue();
        // Without a change there would be no direction to test and no value strictly between the
        // two balances.
        Assert.NotEqual(seen.Before, after);
        Assert.True(seen.Balance.IsActiveAndEnabled, "the balance is not on the screen");
        Assert.Same(seen.Balance, seen.Coins.coinUIText);

        // The wallet changed at once; the balance still shows the old one while the coins set off.
        Assert.Equal(BalanceFormat.Format(seen.Before), seen.Balance.Value);
        game.Frames(1);
        // The difference is passed with its sign, negative for a payment, and CoinsShown turns it
        // into the number of coins expected in the air.
        Assert.Equal(EconomyTuning.CoinsShown(after - seen.Before), seen.Coins.Flying);
        // A gain flies from where it was given to the balance's target; a payment flies the other
        // way.
        Vector3 from = after > seen.Before ? seen.Where : seen.Coins.target!.Position;
        Vector3 to = after > seen.Before ? seen.Coins.target!.Position : seen.Where;
        foreach (Transform coin in FlyingCoins(seen.Coins))
        {
            Assert.True(Vector3.Distance(coin.Position, from) < Vector3.Distance(coin.Position, to), "a coin does not start where the coins come from");
        }

        // Half-way the balance is between the two; at the end it shows the wallet and every coin has arrived.
        game.Run(CoinsManager.CountUpDelay + CoinsManager.CountUpTime / 2f);
        // The label groups thousands with dots, so "1.250" must become "1250" before it can be
        // parsed.
        int shown = int.Parse(seen.Balance.Value.Replace(".", string.Empty, StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
        // Both ends are excluded: for a count from 1250 to 950 the label must show 951 to 1249, so
        // one that jumped or never moved fails.
        Assert.InRange(shown, Math.Min(seen.Before, after) + 1, Math.Max(seen.Before, after) - 1);
        // The extra frame carries the clock past the end of the count, so rounding in the summed
        // steps cannot leave it just short.
        game.Run(CoinsManager.CountUpTime / 2f + TestGame.Frame);
        Assert.Equal(BalanceFormat.Format(after), seen.Balance.Value);
        Assert.Equal(0, seen.Coins.Flying);
        // Goes through all children, not FlyingCoins, because coins that have landed are inactive
        // again.
        for (int i = 0; i < seen.Coins.Transform.ChildCount; i++)
        {
            Transform coin = seen.Coins.Transform.GetChild(i);
            Assert.True(Vector3.Distance(coin.Position, to) < 1f || Vector3.Distance(coin.Position, from) > 1f, "a coin stopped short");
        }
    }

    /// <summary>
    /// A coin counts as flying while its object is active. The sequence is lazy and reads that
    /// state as it is walked, so walk it before running more frames.
    /// </summary>
    private static IEnumerable<Transform> FlyingCoins(CoinsManager coins)
    {
        for (int i = 0; i < coins.Transform.ChildCount; i++)
        {
            Transform coin = coins.Transform.GetChild(i);
            if (coin.SceneObject.ActiveSelf)
            {
                yield return coin;
            }
        }
    }
}
