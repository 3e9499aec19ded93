using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Economy;

/// <summary>The booster refill dialog of the real scene, opened by a press of a booster with no uses left.</summary>
public sealed class RefillDialogTests
{
    private const string Bar = "Canvas/LevelScreen/Boosters/";
    private const int Price = 150;
    private const int Amount = 3;

    private static MoreBoosterDialog Open(TestGame game, string button)
    {
        MoreBoosterDialog dialog = game.Scene.UI.moreBoosterDialog!;
        dialog.boosterPrice = Price;
        dialog.rewardAmount = Amount;
        game.Click(Bar + button);
        Assert.True(dialog.SceneObject.ActiveSelf);
        return dialog;
    }

    [Theory]
    [InlineData(Price, true)]
    [InlineData(Price - 1, false)]
    [InlineData(Price + 1000, true)]
    public void The_coin_offer_takes_the_price_saves_the_uses_and_redraws_the_bar_or_shows_only_the_toast(int wallet, bool bought)
    {
        using var game = new TestGame(TestGame.SaveFolder(p =>
        {
            p.AccountDataPref.goldWallet = wallet;
            p.boosterData.HintBoosterTimes = 0;
        }));
        game.Open(MapType.Normal, 0);
        MoreBoosterDialog dialog = Open(game, "HintButton");
        Assert.Equal(BoosterType.Hint, dialog.BoosterType);

        dialog.OnClickGoldBtn();

        Assert.Equal(bought ? wallet - Price : wallet, SessionPref.GetGoldWalletValue());
        Assert.Equal(bought ? Amount : 0, game.StoredPlay().boosterData.HintBoosterTimes);
        Assert.Equal(!bought, dialog.SceneObject.ActiveSelf);
        Assert.Equal(!bought, game.Scene.UI.notEnoughCoinPopup!.SceneObject.ActiveSelf);
        Assert.Equal(bought, game.Find(Bar + "HintButton/Badge/Count").ActiveSelf);
        Assert.Equal(bought ? "3" : string.Empty, game.Find(Bar + "HintButton/Badge/Count").GetComponent<Text>()!.Value);
        Assert.Equal(bought ? 1 : 0, game.Played(SoundType.CollectItem));
    }

    [Fact]
    public void During_a_challenge_the_countdown_stops_while_the_dialog_is_open_and_goes_on_after_a_purchase()
    {
        using var game = new TestGame(TestGame.SaveFolder(p =>
        {
            p.AccountDataPref.goldWallet = 500;
            p.boosterData.TimerBoosterTimes = 0;
        }));
        game.Open(MapType.Challenge, 0);
        CountDownBox box = game.Scene.Game.CountDownBox!;
        game.Run(2f);
        int before = box.CurrentValue;
        MoreBoosterDialog dialog = Open(game, "TimerBoosterBox/TimerButton");

        game.Run(5f);
        Assert.Equal(before, box.CurrentValue);
        dialog.OnClickGoldBtn();
        game.Run(3.1f);

        Assert.Equal(before - 3, box.CurrentValue);
        Assert.Equal(Amount, SessionPref.GetBoosterRemainingTimes(BoosterType.Timer));
    }
}
