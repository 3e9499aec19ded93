/*
 * Checks which house card an interstitial shows, by driving a whole game frame by frame and
 * reading the identifier of the card on the overlay. Shown repeats one cycle of load, show, wait
 * and close and collects the identifiers. The tests differ in when maps are unlocked or a
 * challenge is opened, relative to that load and show.
 */
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Tests.Ads;

/// <summary>Which map the house advertisements promote: one the player can still get something from.</summary>
public sealed class HouseAdTests
{
    private const string Close = "AdOverlay/CloseButton";

    // Shows interstitials one after another, each closed when it may be, and gives the cards they showed.
    private static List<string> Shown(TestGame game, int count)
    {
        var cards = new List<string>();
        for (int i = 0; i < count; i++)
        {
            // Running past the load delay first gives the advertisement time to load, in later
            // rounds as well, before it is asked for.
            game.Run(PlatformSettings.Default.AdLoadDelaySeconds + 0.1f);
            AdsManager.ShowInterstitial("test", _ => { });
            game.Frames(1);
            Assert.True(game.AdShowing);
            cards.Add(game.Services.Overlay.Showing!.Identifier);
            game.Run(PlatformSettings.Default.InterstitialSeconds + 0.1f);
            game.Click(Close);
        }

        return cards;
    }

    [Fact]
    public void Neither_an_unlocked_premium_map_nor_the_challenge_being_played_is_promoted_and_the_rest_take_turns()
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.lstMapPremiumUnlocked = [6, 8]));
        game.Open(MapType.Challenge, 1);

        List<string> cards = Shown(game, 6);

        // With premium maps 6 and 8 unlocked and challenge 1 open, premium 7 and challenges 0 and
        // 2 are left. Six shows give each of the three room for two turns.
        Assert.All(cards, card => Assert.Contains(card, new[] { "house-premium-7", "house-challenge-0", "house-challenge-2" }));
        Assert.Equal(3, cards.Distinct().Count());
    }

    [Fact]
    public void A_card_loaded_before_its_map_was_unlocked_gives_way_when_shown()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Run(PlatformSettings.Default.AdLoadDelaySeconds + 0.1f);
        // The load delay has already passed here, so the unlocks come after the load and before
        // the show.
        foreach (int id in new[] { 6, 7, 8 })
        {
            SessionPref.AddMapPremiumUnlocked(id);
        }

        AdsManager.ShowInterstitial("test", _ => { });
        game.Frames(1);

        Assert.StartsWith("house-challenge-", game.Services.Overlay.Showing!.Identifier, StringComparison.Ordinal);
    }

    [Fact]
    public void The_quit_interstitial_does_not_promote_the_challenge_being_left_and_back_on_the_menu_it_may_come_again()
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.lstMapPremiumUnlocked = [6, 7, 8]));
        game.Run(PlatformSettings.Default.AdLoadDelaySeconds + 0.1f);
        game.Open(MapType.Challenge, 0);

        game.Click("Canvas/LevelScreen/TopBar/BackButton");
        game.Click("Canvas/QuitGamePopup/Frame/YesButton");
        game.Frames(1);
        Assert.True(game.AdShowing);
        Assert.Contains(game.Services.Overlay.Showing!.Identifier, new[] { "house-challenge-1", "house-challenge-2" });
        game.Run(PlatformSettings.Default.InterstitialSeconds + 0.1f);
        game.Click(Close);
        game.Frames(1);
        Assert.True(game.Scene.UI.startUI!.ActiveSelf);

        // With the premium maps unlocked, three challenges remain, so three shows are enough for
        // challenge 0 to get its turn.
        Assert.Contains("house-challenge-0", Shown(game, 3));
    }
}
