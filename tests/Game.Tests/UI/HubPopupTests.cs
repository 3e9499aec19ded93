using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.UI;

/// <summary>The quit-level, no-internet and update popups in the real scene.</summary>
public sealed class HubPopupTests
{
    private const string Quit = "Canvas/QuitGamePopup";
    private const string NoInternet = "Canvas/NoInternetPopup";
    private const string Update = "Canvas/UpdatePopup";

    /// <summary>A provider with an interstitial ready: it keeps the request until the test closes the advertisement.</summary>
    private sealed class ReadyProvider : IAdsProvider
    {
        public List<string> Requests { get; } = [];

        public Action<bool>? Pending { get; private set; }

        public bool IsInterstitialAvailable() => true;

        public bool IsRewardedAvailable() => true;

        public void ShowBanner()
        {
        }

        public void HideBanner()
        {
        }

        public void ShowInterstitial(string interstitialType, Action<bool> completed)
        {
            Requests.Add(interstitialType);
            Pending = completed;
        }

        public void ShowRewarded(string rewardType, Action<bool> completed)
        {
        }

        public void ShowOpen(Action callBack)
        {
        }

        public void Close() => Pending!(true);
    }

    private static TestGame InLevelWithQuitOpen()
    {
        var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 0);
        game.Run(3f);
        game.Click("Canvas/LevelScreen/TopBar/BackButton");
        game.Frames(1);
        return game;
    }

    [Fact]
    public void Yes_with_no_interstitial_ready_leaves_the_popup_open_and_the_level_going()
    {
        using TestGame game = InLevelWithQuitOpen();
        SceneObject map = game.Maps.currentMapObj!;

        game.Click(Quit + "/Frame/YesButton");
        game.Run(1f);
        game.Click(Quit + "/Frame/YesButton");
        game.Frames(1);

        Assert.True(game.Find(Quit).ActiveSelf);
        Assert.True(map.ActiveSelf);
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);
        Assert.True(game.Scene.UI.containerController!.ActiveSelf);
        Assert.Null(game.StoredPlayTime(0));
    }

    [Fact]
    public void Yes_with_an_interstitial_ready_leaves_the_level_only_when_the_advertisement_closes()
    {
        try
        {
            YesWithReadyInterstitial();
        }
        finally
        {
            AdsManager.canShowOpen = true;
        }
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 0)]
    [InlineData(0.26f, 1)]
    [InlineData(1f, 1)]
    public void The_weighted_choice_takes_the_first_item_whose_running_sum_reaches_the_draw(float draw, int expected)
    {
        string[] items = ["light", "heavy"];

        Assert.Equal(items[expected], AdsManager.GetRandomWithPriority(items, [1f, 3f], draw));
    }

    private static void YesWithReadyInterstitial()
    {
        using TestGame game = InLevelWithQuitOpen();
        var provider = new ReadyProvider();
        game.Scene.Game.GetComponent<AdsManager>()!.RegisterProvider(provider, 1f);
        SceneObject map = game.Maps.currentMapObj!;

        game.Click(Quit + "/Frame/YesButton");
        Assert.Equal(["interstitial_quit_game"], provider.Requests);
        Assert.False(AdsManager.canShowOpen);
        Assert.True(game.Find(Quit).ActiveSelf);
        Assert.True(map.ActiveSelf);

        provider.Close();
        game.Frames(1);

        Assert.False(game.Find(Quit).ActiveSelf);
        Assert.False(map.ActiveSelf);
        Assert.False(game.Scene.UI.containerController!.ActiveSelf);
        Assert.True(game.Scene.UI.startUI!.ActiveSelf);
        Assert.Equal(GameState.NotPlaying, game.Scene.Game.CurrentGameState);
        Assert.True(game.StoredPlayTime(0) >= 3);
    }

    [Fact]
    public void An_interstitial_provider_with_no_weight_is_not_asked()
    {
        using TestGame game = InLevelWithQuitOpen();
        var provider = new ReadyProvider();
        game.Scene.Game.GetComponent<AdsManager>()!.RegisterProvider(provider, 0f);

        game.Click(Quit + "/Frame/YesButton");

        Assert.Empty(provider.Requests);
        Assert.True(AdsManager.canShowOpen);
        Assert.True(game.Find(Quit).ActiveSelf);
    }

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
        FirebaseController.ForceUpdate = forced;
        try
        {
            using var game = new TestGame(TestGame.SaveFolder());
            game.Scene.UI.ActiveUpdatePopup(true);
            game.Frames(1);

            Assert.True(game.Find(Update + "/Frame/UpdateButton").ActiveSelf);
            Assert.Equal(!forced, game.Find(Update + "/Frame/CloseButton").ActiveSelf);
            Assert.Equal(!forced, game.Find(Update + "/Frame/CancelButton").ActiveSelf);
        }
        finally
        {
            FirebaseController.ForceUpdate = false;
        }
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
        Assert.Equal([StorePage.Address], game.Test.Opened);
        Assert.True(game.Find(Update).ActiveSelf);
        Assert.True(AdsManager.IsFromUpdate);

        game.Click(Update + "/Frame/" + closer);
        Assert.False(game.Find(Update).ActiveSelf);
        Assert.False(AdsManager.IsFromUpdate);
    }
}
