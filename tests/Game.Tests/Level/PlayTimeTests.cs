using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Level;

public sealed class PlayTimeTests
{
    private sealed class FakeMaps : IMapController
    {
        public int currentIDMap { get; set; }

        public void LoadMap(MapType mapType, int mapId) => currentIDMap = mapId;
    }

    [Fact]
    public void Pausing_adds_the_whole_seconds_played_to_the_stored_time_and_starts_again_from_zero()
    {
        using var rig = TestGame.Level();
        // A total other than zero shows that saving adds to it: 100 plus the 75 whole seconds of
        // 75.8 gives 175.
        SessionPref.SetMapTimePlay(3, 100);
        rig.Game.LoadMap(MapType.Normal, 3);
        rig.UI.ActiveStartUI(false);

        rig.Run(75.8f);
        rig.Host.SetApplicationPaused(true);

        Assert.Equal(175, SessionPref.GetMapTimeData(3).time);
        Assert.Equal(1, rig.Test.Lines("PlayTimeManager: Saved play time for map 3: 175"));
        Assert.Equal(175, rig.Test.StoredPlay().playTimeData.lstMapTimeData.Single(t => t.idMap == 3).time);

        rig.Host.SetApplicationPaused(false);
        // Had the 0.8 s left over from the first save been kept, 0.8 + 0.9 would make another
        // whole second and the total would be 176.
        rig.Run(0.9f);
        rig.Game.SavePlayTime();
        Assert.Equal(175, SessionPref.GetMapTimeData(3).time);
    }

    [Theory]
    [InlineData(GameState.NotPlaying, false)]
    [InlineData(GameState.Win, true)]
    public void Pausing_saves_only_while_a_level_is_played_or_its_popup_is_open(GameState state, bool saves)
    {
        using var rig = TestGame.Level();
        rig.Game.LoadMap(MapType.Normal, 1);
        rig.UI.ActiveStartUI(false);
        rig.Run(12f);

        // Changed only after the 12 seconds have run, so both cases have the same time gathered
        // and differ only in the state seen by the pause.
        rig.Game.CurrentGameState = state;
        rig.Host.SetApplicationPaused(true);

        Assert.Equal(saves ? 12 : 0, SessionPref.GetMapTimeData(1).time);
        Assert.Equal(saves ? 1 : 0, rig.Test.Lines("PlayTimeManager: Saved play time"));
    }

    [Fact]
    public void Time_counts_only_while_playing_and_goes_to_the_map_current_at_the_save()
    {
        using var rig = TestGame.Level();
        rig.Game.LoadMap(MapType.Normal, 2);
        rig.UI.ActiveStartUI(false);
        rig.Run(40f);
        // The map is closed before the save, yet its 40 seconds must go to map 2, so the current
        // id has to outlast the closing.
        rig.Maps.DisableMap();
        rig.Game.SavePlayTime();
        rig.UI.ActiveStartUI(true);
        rig.Run(30f);

        rig.Game.LoadMap(MapType.Challenge, 0);
        rig.UI.ActiveStartUI(false);
        rig.Run(5f);
        // The five seconds after the win must not count, which leaves 5 and not 10 for the
        // challenge map. They are read back under number 0.
        rig.Game.CurrentGameState = GameState.Win;
        rig.Run(5f);
        rig.Game.SavePlayTime();

        Assert.Equal(40, SessionPref.GetMapTimeData(2).time);
        Assert.Equal(5, SessionPref.GetMapTimeData(0).time);
    }

    [Fact]
    public void In_the_real_scene_leaving_a_level_and_pausing_in_it_store_its_seconds()
    {
        using var game = new TestGame();
        SessionPref.IsTutorial = true;
        game.Scene.UI.OnClickConfirmBackBtn();
        // Remembers what the opening level stored, with -1 for no entry, so the final check can
        // show that later play added nothing to map 0.
        int firstRun = game.StoredPlayTime(0) ?? -1;
        game.Open(MapType.Normal, 2);

        game.Run(40f);
        game.Scene.UI.OnClickConfirmBackBtn();
        Assert.Equal(40, game.StoredPlayTime(2));
        Assert.Equal(GameState.NotPlaying, game.Scene.Game.CurrentGameState);

        // These 20 seconds pass in the menu and must not count: 40 + 15 gives 55.
        game.Run(20f);
        game.Open(MapType.Normal, 2);
        game.Run(15f);
        game.Host.SetApplicationPaused(true);
        Assert.Equal(55, game.StoredPlayTime(2));
        Assert.Equal(firstRun, game.StoredPlayTime(0) ?? -1);
    }

    [Fact]
    public void A_tracker_without_a_map_controller_logs_and_keeps_its_seconds()
    {
        using var run = new TestHost();
        SessionPref.ReadData();
        var maps = new FakeMaps { currentIDMap = 4 };
        var tracker = new PlayTimeManager(new DataGateForTests());
        // Gathered before a controller is set. The failed save must keep the fraction too: 2.5 +
        // 0.6 is 3.1, stored as 3, while keeping only 2 would give 2.
        tracker.UpdatePlayTime(2.5f);

        tracker.SavePlayTime();
        Assert.Equal(1, run.Lines("MapController is not set in PlayTimeManager"));
        Assert.Equal(0, SessionPref.GetMapTimeData(4).time);

        tracker.Initialize(maps);
        tracker.UpdatePlayTime(0.6f);
        tracker.SavePlayTime();
        Assert.Equal(3, SessionPref.GetMapTimeData(4).time);

        ArgumentNullException error = Assert.Throws<ArgumentNullException>(() => tracker.Initialize(null!));
        Assert.Equal("mapController", error.ParamName);
    }

    /// <summary>
    /// Passes the time calls on to SessionPref, so the test can read there what the tracker saved;
    /// the other members return fixed values.
    /// </summary>
    private sealed class DataGateForTests : IDataController
    {
        public bool IsFirstOpenGame => false;

        public void SetMapTimePlay(int mapId, int time) => SessionPref.SetMapTimePlay(mapId, time);

        public int GetMapTimeData(int mapId) => SessionPref.GetMapTimeData(mapId).time;

        public int GetNumberFoundItemsInCurrentMap(int mapId) => 0;
    }
}
