/*
 * Clicks through the quit-level, no-internet and update popups by their scene paths and checks
 * what stays open, what is saved and which flags the ads code sees. The quit tests share
 * InLevelWithQuitOpen, which plays a level for three seconds and then presses back. Leaving a
 * level goes through an interstitial: Yes asks for the ad, and the level is left when the ad is
 * closed, so with no ad ready nothing changes. Platform settings and network state are set by each
 * test, so the outcome does not depend on the machine.
 */
using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Tests.UI;

/// <summary>The quit-level, no-internet and update popups in the real scene.</summary>
public sealed class HubPopupTests
{
    private const string Quit = "Canvas/QuitGamePopup";
    private const string NoInternet = "Canvas/NoInternetPopup";
    private const string Update = "Canvas/UpdatePopup";

    /// <summary>
    /// Returns a game whose first normal map has run for three seconds with the quit popup showing.
    /// The caller owns the game and must dispose of it. Pass services to change how ads behave.
    /// </summary>
    private static TestGame InLevelWithQuitOpen(PlatformSettings? services = null)
    {
        var game = new TestGame(TestGame.SaveFolder(), services: services);
        game.Open(MapType.Normal, 0);
        game.Run(3f);
        game.Click("Canvas/LevelScreen/TopBar/BackButton");
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Finds are kept on normal and premium maps, while a challenge map starts over, and the
    /// message has to tell the player which applies.
    /// </summary>
    [Theory]
    [InlineData(MapType.Normal, 1, LeaveLevelMessage.Saved)]
    [InlineData(MapType.Premium, 7, LeaveLevelMessage.Saved)]
    [InlineData(MapType.Challenge, 0, LeaveLevelMessage.StartsOver)]
    public void The_quit_popup_says_whether_the_map_keeps_the_finds(MapType type, int id, string message)
    {
        // Premium map 7 is put among the unlocked maps in the save for the premium row; the other
        // rows are unaffected by it.
        using var game = new TestGame(TestGame.SaveFolder(p => p.lstMapPremiumUnlocked.Add(7)));
        game.Open(type, id);
        game.Frames(1);
        game.Click("Canvas/LevelScreen/TopBar/BackButton");
        game.Frames(1);

        Assert.True(game.Find(Quit).ActiveSelf);
        Assert.Equal(message, game.Find(Quit + "/Frame/Message").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Yes_with_no_interstitial_ready_leaves_the_popup_open_and_the_level_going_until_its_close_button()
    {
        using TestGame game = InLevelWithQuitOpen(PlatformSettings.Default with { AdFillRate = 0f });
        SceneObject map = game.Maps.currentMapObj!;

        game.Click(Quit + "/Frame/YesButton");
        game.Run(1f);
        game.Click(Quit + "/Frame/YesButton");
        game.Frames(1);

        Assert.True(game.Find(Quit).ActiveSelf);
        Assert.False(game.AdShowing);
        Assert.True(map.ActiveSelf);
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);
        Assert.True(game.Scene.UI.containerController!.ActiveSelf);
        // Null means that no play time was stored: a refused ad must not save the level as if it
        // had been left. Each of the two presses logs its own line.
        Assert.Null(game.StoredPlayTime(0));
        Assert.Equal(2, game.Lines("Interstitial ad is not ready. Please try again later."));

        game.Click(Quit + "/Frame/CloseButton");
        Assert.False(game.Find(Quit).ActiveSelf);
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);
    }

    [Fact]
    public void Yes_shows_the_interstitial_and_leaves_the_level_only_when_the_player_closes_it()
    {
        using TestGame game = InLevelWithQuitOpen();
        // Kept now, so the same map object can be checked after the level has been left.
        SceneObject map = game.Maps.currentMapObj!;

        game.Click(Quit + "/Frame/YesButton");
        game.Frames(1);
        Assert.True(game.AdShowing);
        // App-open ads are held back while the interstitial is up, and are allowed again once it
        // has been closed.
        Assert.False(AdsManager.canShowOpen);
        Assert.False(game.Find("AdOverlay/CloseButton").ActiveSelf);
        // The ad's close button stays hidden until the ad has run its length, and the extra 0.1 s
        // carries the clock past that point. The popup and the map must still be there, as the
        // ad's end alone does not leave the level.
        game.Run(PlatformSettings.Default.InterstitialSeconds + 0.1f);
        Assert.True(game.Find(Quit).ActiveSelf);
        Assert.True(map.ActiveSelf);

        game.Click("AdOverlay/CloseButton");
        game.Frames(2);

        Assert.False(game.AdShowing);
        Assert.False(game.Find(Quit).ActiveSelf);
        Assert.False(map.ActiveSelf);
        Assert.False(game.Scene.UI.containerController!.ActiveSelf);
        Assert.True(game.Scene.UI.startUI!.ActiveSelf);
        Assert.Equal(GameState.NotPlaying, game.Scene.Game.CurrentGameState);
        // At least the three seconds played by the helper. A null would fail as well, because
        // comparing null with a number gives false.
        Assert.True(game.StoredPlayTime(0) >= 3);
        Assert.True(AdsManager.canShowOpen);
        Assert.Equal(1, game.StoredPlay().AccountDataPref.watchInterAdsCount);
    }

    /// <summary>
    /// Both buttons are tried with and without a network, because the close button obeys the same
    /// rule as the try-again button: offline, neither closes the popup.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.NotReachable, "TryAgainButton", true)]
    [InlineData(NetworkReachability.NotReachable, "CloseButton", true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "TryAgainButton", false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, "CloseButton", false)]
    public void Try_again_closes_the_no_internet_popup_only_when_the_network_is_reachable(NetworkReachability network, string button, bool stillOpen)
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Host.App.ReachabilityOverride = network;
        game.Scene.UI.ActiveNoInternetPopup(true);
        game.Frames(1);

        game.Click(NoInternet + "/Frame/" + button);

        Assert.Equal(stillOpen, game.Find(NoInternet).ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_forced_update_leaves_only_the_update_button(bool forced)
    {
        using var game = new TestGame(TestGame.SaveFolder());
        // Set before the popup is shown, so the popup opens with the right buttons.
        FirebaseController.Instance!.ForceUpdate = forced;
        game.Scene.UI.ActiveUpdatePopup(true);
        game.Frames(1);

        Assert.True(game.Find(Update + "/Frame/UpdateButton").ActiveSelf);
        Assert.Equal(!forced, game.Find(Update + "/Frame/CloseButton").ActiveSelf);
        Assert.Equal(!forced, game.Find(Update + "/Frame/CancelButton").ActiveSelf);
    }

    [Theory]
    [InlineData("CloseButton")]
    [InlineData("CancelButton")]
    public void Update_opens_the_store_page_and_marks_the_way_there_until_the_popup_is_hidden(string closer)
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Scene.UI.ActiveUpdatePopup(true);
        game.Frames(1);
        Assert.False(AdsManager.IsFromUpdate);

        game.Click(Update + "/Frame/UpdateButton");
        game.Run(1f);
        // The list comparison also proves that the page was opened exactly once.
        Assert.Equal([StorePage.Address], game.Test.Opened);
        Assert.True(game.Find(Update).ActiveSelf);
        // The mark outlives the click and the following second, and hiding the popup by either
        // button clears it. A mark left set would still claim that the player is on the way to the
        // store.
        Assert.True(AdsManager.IsFromUpdate);

        game.Click(Update + "/Frame/" + closer);
        Assert.False(game.Find(Update).ActiveSelf);
        Assert.False(AdsManager.IsFromUpdate);
    }
}
