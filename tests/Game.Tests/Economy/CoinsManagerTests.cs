/*
 * Tests the coin manager apart from the shop, with known positions, durations and pool size. Rig
 * starts a game, hangs a manager, target and label on its canvas, and counts how often a reward is
 * credited. Two entry points are covered: AddCoins, which changes the wallet through a callback
 * once the label has finished, and ShowChange, which displays a change already made to the wallet.
 * Time moves only through Game.Run, so the checks depend on the delays and durations set in Rig
 * and on the manager's own constants.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Economy;

/// <summary>The flying coins and the balance's count-up on the real scene's canvas, over a pool made for each test.</summary>
public sealed class CoinsManagerTests
{
    private static readonly Vector3 From = new(100f, 200f, 0f);
    private static readonly Vector3 To = new(600f, 1500f, 0f);

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// With no folder, a save holding the wallet is made. With one, the wallet argument only
        /// fills the label, so it must match the save, and the folder outlives the rig for a second
        /// game to open.
        /// </summary>
        public Rig(int wallet, int poolSize, string? folder = null)
        {
            Game = folder is null
                ? new TestGame(TestGame.SaveFolder(p => p.AccountDataPref.goldWallet = wallet))
                : new TestGame(folder, keepFolder: true);
            Transform canvas = Game.Find("Canvas").Transform;
            var root = new SceneObject("Coins", canvas, ui: true);
            var target = new SceneObject("Target", canvas, ui: true);
            target.Transform.Position = To;
            Label = new SceneObject("Balance", canvas, ui: true).AddComponent<Text>();
            Label.Value = wallet.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Kept inactive until its fields are set, so that the manager first becomes active
            // with its prefab, pool size and label in place.
            root.SetActive(false);
            Manager = root.AddComponent<CoinsManager>();
            Manager.coinUIText = Label;
            Manager.target = target.Transform;
            Manager.maxCoins = poolSize;
            // Each flight lasts from 0.5 to 1 second; the run times in the tests below are chosen
            // around these two limits.
            Manager.minAnimDuration = 0.5f;
            Manager.maxAnimDuration = 1f;
            Manager.spread = 40f;
            // A fixed seed makes the spread and flight times the same on every run.
            Manager.Draw = new Random(7);
            Manager.animatedCoinPrefab = new ObjectTemplate("Coin", parent => new SceneObject("Coin", parent, ui: true));
            root.SetActive(true);
        }

        public TestGame Game { get; }

        public CoinsManager Manager { get; }

        public Text Label { get; }

        public int Credits { get; private set; }

        /// <summary>A credit as a reward makes it: the wallet grows by the reward, counted once per call.</summary>
        public Action Credit(int coins) => () =>
        {
            Credits++;
            SessionPref.AddGoldWalletValue(coins);
        };

        /// <summary>
        /// An inactive child is a coin free to be taken; an active one is in flight.
        /// </summary>
        public int Idle => Pool().Count(c => !c.ActiveSelf);

        public List<SceneObject> Pool()
        {
            var coins = new List<SceneObject>();
            for (int i = 0; i < Manager.Transform.ChildCount; i++)
            {
                coins.Add(Manager.Transform.GetChild(i).SceneObject);
            }

            return coins;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Coins_beyond_the_idle_pool_are_skipped_and_every_one_that_flies_lands_on_the_target()
    {
        using var rig = new Rig(wallet: 50, poolSize: 10);
        Assert.Equal(10, rig.Idle);

        // With no reward and no callback, this call exercises the flight alone: 20 are asked for
        // and the pool's 10 fly.
        rig.Manager.AddCoins(From, 20, 0, null);
        Assert.Equal(10, rig.Manager.Flying);
        Assert.Equal(0, rig.Idle);
        foreach (SceneObject coin in rig.Pool())
        {
            // The spread of 40 is sideways only, so X lies between 60 and 140 while Y stays at
            // 200.
            Assert.InRange(coin.Transform.Position.X, From.X - 40f, From.X + 40f);
            Assert.Equal(From.Y, coin.Transform.Position.Y, 3);
        }

        // Coins in the air are not taken again: a second call finds the pool empty.
        rig.Manager.AddCoins(From, 5, 0, null);
        Assert.Equal(10, rig.Manager.Flying);

        // 0.45 seconds is below the shortest flight, so none may have landed; the next 0.6 brings
        // the total to 1.05, beyond the longest.
        rig.Game.Run(0.45f);
        Assert.Equal(10, rig.Manager.Flying);
        Assert.All(rig.Pool(), c => Assert.NotEqual(To, c.Transform.Position));
        rig.Game.Run(0.6f);

        Assert.Equal(0, rig.Manager.Flying);
        Assert.Equal(10, rig.Idle);
        Assert.Equal(10, rig.Manager.Coins);
        Assert.All(rig.Pool(), c => Assert.Equal(To, c.Transform.Position));
        Assert.Equal(10, rig.Pool().Count);
        // Only 10 coins landed, short of the 20 the call asked for, so completion has not been
        // logged.
        Assert.Equal(0, rig.Game.Lines("call back coin animation complete"));

        // The running total, never reset, meets this call's count of 20 when the twentieth coin lands.
        rig.Manager.AddCoins(From, 20, 0, null);
        rig.Game.Run(1.1f);
        Assert.Equal(20, rig.Manager.Coins);
        Assert.Equal(1, rig.Game.Lines("call back coin animation complete"));
    }

    /// <summary>
    /// The label and the credit do not depend on the coins: with no coins the label still climbs,
    /// and with no reward the callback still runs once.
    /// </summary>
    [Theory]
    [InlineData(20, 100)]
    [InlineData(0, 100)]
    [InlineData(20, 0)]
    public void The_label_climbs_to_the_new_balance_over_a_second_and_the_credit_follows_once(int coins, int reward)
    {
        using var rig = new Rig(wallet: 1250, poolSize: 20);
        int sounds = rig.Game.Played(SoundType.CoinClaim);
        rig.Manager.AddCoins(From, coins, reward, rig.Credit(reward));

        rig.Game.Run(CoinsManager.CountUpDelay + 0.5f);
        int halfway = int.Parse(rig.Label.Value, System.Globalization.CultureInfo.InvariantCulture);
        // Allows 40 to 60 percent of the reward at half-time: 1290 to 1310 for 100, and exactly
        // 1250 for a reward of 0.
        Assert.InRange(halfway, 1250 + reward * 4 / 10, 1250 + reward * 6 / 10);
        Assert.Equal(sounds + 1, rig.Game.Played(SoundType.CoinClaim));

        // Now 1.05 seconds past the delay: the label is at its end but the credit is still
        // pending, so label and wallet differ for a moment.
        rig.Game.Run(0.55f);
        Assert.Equal((1250 + reward).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Label.Value);
        Assert.Equal(0, rig.Credits);
        Assert.Equal(1250, SessionPref.GetGoldWalletValue());

        rig.Game.Run(0.25f);
        Assert.Equal(1, rig.Credits);
        Assert.Equal(1250 + reward, SessionPref.GetGoldWalletValue());
        // Two more seconds show that a finished count neither credits again nor moves the label.
        rig.Game.Run(2f);
        Assert.Equal(1, rig.Credits);
        Assert.Equal((1250 + reward).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Label.Value);
    }

    [Fact]
    public void Two_rewards_whose_count_ups_overlap_each_credit_their_own_and_the_label_ends_on_the_balance()
    {
        using var rig = new Rig(wallet: 10, poolSize: 40);
        rig.Manager.AddCoins(From, 20, 100, rig.Credit(100));
        rig.Game.Run(0.5f);
        // Starts half a second into the first count. At 1.5 seconds only the first reward is in
        // the wallet, 10 + 100 = 110; at 2.5 both are, making 410.
        rig.Manager.AddCoins(From, 20, 300, rig.Credit(300));

        rig.Game.Run(1f);
        Assert.Equal(1, rig.Credits);
        Assert.Equal(110, SessionPref.GetGoldWalletValue());
        rig.Game.Run(1f);

        Assert.Equal(2, rig.Credits);
        Assert.Equal(410, SessionPref.GetGoldWalletValue());
        Assert.Equal(410, rig.Game.StoredPlay().AccountDataPref.goldWallet);
        Assert.Equal("410", rig.Label.Value);
    }

    [Fact]
    public void A_count_up_cut_short_by_hiding_its_object_credits_at_once_and_only_once()
    {
        using var rig = new Rig(wallet: 40, poolSize: 20);
        rig.Manager.AddCoins(From, 20, 100, rig.Credit(100));
        // Still under the shortest flight of 0.5 seconds, so all 20 coins are in the air when the
        // object is hidden.
        rig.Game.Run(0.4f);
        Assert.Equal(20, rig.Manager.Flying);

        // No frame runs between hiding and the checks, so the credit, the save and the final label
        // must all happen within this call.
        rig.Manager.SceneObject.SetActive(false);
        Assert.Equal(1, rig.Credits);
        Assert.Equal(140, SessionPref.GetGoldWalletValue());
        Assert.Equal(140, rig.Game.StoredPlay().AccountDataPref.goldWallet);
        Assert.Equal("140", rig.Label.Value);
        Assert.Equal(0, rig.Manager.Flying);

        rig.Manager.SceneObject.SetActive(true);
        // Coins interrupted in flight must return to the pool, or later rewards would have fewer
        // to fly.
        Assert.Equal(20, rig.Idle);
        rig.Game.Run(3f);
        Assert.Equal(1, rig.Credits);
        Assert.Equal(140, SessionPref.GetGoldWalletValue());
    }

    [Fact]
    public void A_reward_still_counting_when_the_game_quits_is_credited_and_saved()
    {
        string folder = TestGame.SaveFolder(p => p.AccountDataPref.goldWallet = 5);
        using (var rig = new Rig(wallet: 5, poolSize: 20, folder))
        {
            rig.Manager.AddCoins(From, 20, 100, () => SessionPref.AddGoldWalletValue(100));
            rig.Game.Run(0.4f);
            // Quits before the count is over; the reward can reach the save only if quitting
            // settles it.
            rig.Game.Host.Quit();
        }

        // Opened after the first game is disposed, so the 105 comes from the kept folder, 5 + 100.
        using var again = new TestGame(folder);
        Assert.Equal(105, SessionPref.GetGoldWalletValue());
    }

    [Fact]
    public void A_change_shown_while_another_counts_goes_on_from_the_shown_value_and_one_cut_short_leaves_the_end()
    {
        using var rig = new Rig(wallet: 1000, poolSize: 20);
        rig.Manager.grouped = true;
        // Unlike with AddCoins, the wallet is changed first and ShowChange only catches the label
        // up, here from 1000 to 600.
        SessionPref.AddGoldWalletValue(-400);
        rig.Manager.ShowChange(From, 10, 1000, 600);
        Assert.Equal("1.000", rig.Label.Value);
        rig.Game.Run(CoinsManager.CountUpDelay + CoinsManager.CountUpTime / 2f);
        int halfway = int.Parse(rig.Label.Value.Replace(".", string.Empty, StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(halfway, 601, 999);

        // A second purchase before the first is counted: no jump back to the first's start.
        SessionPref.AddGoldWalletValue(-100);
        // The call names 600 as its start, yet the label must stay at the halfway value and count
        // down to 500 from there.
        rig.Manager.ShowChange(From, 10, 600, 500);
        Assert.Equal(BalanceFormat.Format(halfway), rig.Label.Value);
        rig.Game.Run(CoinsManager.CountUpDelay + CoinsManager.CountUpTime / 2f);
        int later = int.Parse(rig.Label.Value.Replace(".", string.Empty, StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(later, 501, halfway - 1);

        // Hidden before the end, the label is left on the wallet.
        rig.Manager.SceneObject.SetActive(false);
        Assert.Equal("500", rig.Label.Value);
        Assert.Equal(0, rig.Manager.Flying);
    }

    /// <summary>
    /// The cases sit on either side of the first separator, need zeros kept inside a group
    /// (100005), and reach the largest int and a negative. Append is held to Format's result, so
    /// the two ways of writing must change together.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(999)]
    [InlineData(1000)]
    [InlineData(1250)]
    [InlineData(100005)]
    [InlineData(1234567)]
    [InlineData(int.MaxValue)]
    [InlineData(-4321)]
    public void A_grouped_count_writes_the_balance_as_the_menus_and_the_shop_do(int coins)
    {
        var written = new System.Text.StringBuilder();
        BalanceFormat.Append(written, coins);
        Assert.Equal(BalanceFormat.Format(coins), written.ToString());
    }
}
