/*
 * Plays one level through the real scene with an ad service that never delivers, first trying to
 * quit and then finishing the level. It ends by checking that no trace of a watched ad is left in
 * the save data, the preferences or the analytics file.
 */
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Tests.Ads;

/// <summary>A whole level when the network never fills: play is untouched, nothing is paid or shown.</summary>
public sealed class NoFillTests
{
    private const string Quit = "Canvas/QuitGamePopup";

    [Fact]
    public void A_level_plays_to_its_end_at_no_fill_and_the_quit_popup_stays_until_its_close_button()
    {
        using var game = new TestGame(TestGame.SaveFolder(), services: PlatformSettings.Default with { AdFillRate = 0f });
        game.Open(MapType.Normal, 1);
        HiddenItem[] objects = [.. game.Remaining];
        // The last object is left hidden, so the level is still in play while the quit popup is
        // tried.
        for (int i = 0; i < objects.Length - 1; i++)
        {
            game.Tap(objects[i]);
            game.Run(0.3f);
        }

        game.Run(3f);
        game.Click("Canvas/LevelScreen/TopBar/BackButton");
        game.Click(Quit + "/Frame/YesButton");
        game.Run(2f);
        // Yes is pressed twice with time to react after each, to show that a repeated press does
        // not get past the missing ad either.
        game.Click(Quit + "/Frame/YesButton");
        game.Run(2f);
        Assert.True(game.Find(Quit).ActiveSelf);
        Assert.False(game.AdShowing);
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);

        game.Click(Quit + "/Frame/CloseButton");
        Assert.False(game.Find(Quit).ActiveSelf);
        game.Tap(objects[^1]);
        game.RunUntil(() => game.Find("Canvas/CompleteMissionPopup").ActiveSelf, 10f);
        Assert.Equal(objects.Length, game.StoredFound(1).Count);
        game.Run(1f);
        game.Click("Canvas/CompleteMissionPopup/Frame/ContinueButton");
        game.Frames(2);

        Assert.Equal(GameState.NotPlaying, game.Scene.Game.CurrentGameState);
        Assert.False(game.AdShowing);
        GamePlayData stored = game.StoredPlay();
        Assert.Equal((0, 0), (stored.AccountDataPref.watchInterAdsCount, stored.AccountDataPref.watchRewardAdsCount));
        Assert.False(game.Host.Prefs.HasKey("RewardView"));
        Assert.False(File.Exists(Path.Combine(game.Test.DataDirectory, JsonLinesAnalytics.FileName)));
        // At least two failed loads prove that ads really were requested, so the empty counters
        // above are not just the result of nobody asking.
        Assert.True(game.Lines("OnInterstitialLoadFailedEvent") >= 2);
    }
}
