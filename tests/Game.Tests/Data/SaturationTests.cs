/*
 * Starts from a save whose coins and boosters sit at the int limit and whose play time is just
 * below it, makes one gain through the session's own calls, and reads back what was stored. A
 * second run then loads the same folder, where a value that had wrapped to a negative would be
 * reported as a repair. The level reward takes a longer way, through the popup that a finished map
 * opens.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Data;

/// <summary>Coins, booster uses and play time at the largest value an int holds stay there when more comes.</summary>
public sealed class SaturationTests
{
    private sealed class OneMap : IMapController
    {
        public int currentIDMap { get; set; } = 2;

        public void LoadMap(MapType mapType, int mapId) => currentIDMap = mapId;
    }

    /// <summary>
    /// Each row holds a label for the failure message, the gain, the field to read and its expected
    /// value. The same reader serves the stored record and the one loaded by the next run. The
    /// spend row shows that a full wallet is still a plain number: 300 off the limit leaves exactly
    /// the limit less 300.
    /// </summary>
    public static TheoryData<string, Action, Func<GamePlayData, int>, int> Gains => new()
    {
        { "coins from the chest or the shop", () => SessionPref.AddGoldWalletValue(500), p => p.AccountDataPref.goldWallet, int.MaxValue },
        { "a spend from the top", () => SessionPref.AddGoldWalletValue(-300), p => p.AccountDataPref.goldWallet, int.MaxValue - 300 },
        { "hints bought", () => SessionPref.AddBoosterRemainingTimes(BoosterType.Hint, 3), p => p.boosterData.HintBoosterTimes, int.MaxValue },
        { "compasses bought", () => SessionPref.AddBoosterRemainingTimes(BoosterType.Compass, 3), p => p.boosterData.CompassBoosterTimes, int.MaxValue },
        { "extra time bought", () => SessionPref.AddBoosterRemainingTimes(BoosterType.Timer, 3), p => p.boosterData.TimerBoosterTimes, int.MaxValue },
        {
            "a minute played", () =>
            {
                // The tracker takes its map from OneMap, which says 2, the map whose stored time
                // is 20 short of the limit. Sixty seconds would pass the limit by 40.
                var tracker = new PlayTimeManager(new SceneObject("Data").AddComponent<DataGate>());
                tracker.Initialize(new OneMap());
                tracker.UpdatePlayTime(60f);
                tracker.SavePlayTime();
            },
            p => p.playTimeData.lstMapTimeData.Single(t => t.idMap == 2).time, int.MaxValue
        },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void A_gain_at_the_top_stops_there_and_the_next_start_repairs_nothing(string what, Action gain, Func<GamePlayData, int> read, int expected)
    {
        string folder = TestGame.SaveFolder(Full);
        using (var run = new TestHost(folder, keepFolder: true))
        {
            SessionPref.ReadData();

            gain();

            Assert.True(expected == read(run.StoredPlay()), what);
        }

        // The first run kept the folder, so this one loads what the gain really wrote.
        using var next = new TestHost(folder);
        SessionPref.ReadData();
        Assert.Equal(0, next.Lines("repaired the play record"));
        Assert.Equal(expected, read(SessionPref.GetGamePlayData()));
    }

    [Fact]
    public void The_level_reward_on_a_full_wallet_leaves_it_full()
    {
        using var game = new TestGame(TestGame.SaveFolder(Full));
        game.Open(MapType.Normal, 0);

        game.Scene.UI.completeMissionPopup!.OnClickContinueBtn();
        game.Frames(2);

        Assert.Equal(int.MaxValue, game.StoredPlay().AccountDataPref.goldWallet);
    }

    private static void Full(GamePlayData play)
    {
        play.AccountDataPref.goldWallet = int.MaxValue;
        play.boosterData.HintBoosterTimes = int.MaxValue;
        play.boosterData.CompassBoosterTimes = int.MaxValue;
        play.boosterData.TimerBoosterTimes = int.MaxValue;
        // Left 20 below the limit so that the minute played has to cross it, not just start from
        // it.
        play.playTimeData.lstMapTimeData.Add(new MapTimeData(2) { time = int.MaxValue - 20 });
    }
}
