/*
 * Covers the challenge tab: what its cards show, when its list is built and how a card opens a
 * map. The tests switch tabs through the scene's UI object instead of pressing the bottom bar,
 * then read the cards through the MenuScreens helpers. Unlike the home list, this one is built on
 * its first showing and the same objects are reused later.
 */
using HiddenObjects.Engine;
using static HiddenObjects.Game.Tests.Menus.MenuScreens;

namespace HiddenObjects.Game.Tests.Menus;

/// <summary>The challenge screen's list through the real scene.</summary>
public sealed class ChallengeListTests
{
    [Fact]
    public void Challenge_cards_show_nothing_found_with_the_first_kind_as_target_and_are_always_playable()
    {
        // A save far along the normal maps changes nothing on challenge cards: they never lock and never complete.
        using var game = new TestGame(Save(p =>
        {
            p.currentMapUnlocked = 0;
            // Completes normal map 0 in the save, so finds leaking from normal maps into challenge
            // cards would show up as progress or a completed card.
            Found(p, 0, ContentTotal(MapType.Normal, 0));
        }));
        game.Frames(1);
        game.Scene.UI.ActiveChallengeUI();
        HiddenMapData[] maps = Maps(game, MapType.Challenge);
        List<SceneObject> entries = Entries(game, Challenge);
        Assert.Equal(maps.Length + 5, entries.Count);
        // The five entries after the maps are placeholders, recognised by having no MapItem.
        Assert.All(entries.Skip(maps.Length), e => Assert.Null(e.GetComponent<MapItem>()));

        for (int i = 0; i < maps.Length; i++)
        {
            MapItem card = entries[i].GetComponent<MapItem>()!;
            Assert.Equal(MapType.Challenge, card.mapType);
            Assert.Equal(maps[i].ID, card.ID);
            Assert.Equal(maps[i].mapName, card.mapName!.Value);
            Assert.Same(maps[i].MapPreviewSprite, card.priviewMap!.Sprite);
            Assert.Equal("0/" + Total(maps[i]), card.progressTxt!.Value);
            Assert.Equal(0f, card.fillImage!.FillAmount);
            Assert.True(card.targetFindingBox!.ActiveSelf);
            Assert.NotNull(card.targetFindingIcon!.Sprite);
            // The target is the first entry of the map's own hidden item list, so reordering that
            // list changes the icon on the card.
            Assert.Same(maps[i].lstHiddenItem[0].icon, card.targetFindingIcon.Sprite);
            Assert.True(card.playBtn!.SceneObject.ActiveSelf);
            Assert.True(card.bigPlayButton!.Enabled);
            Assert.False(card.lockBtnObj!.ActiveSelf);
            Assert.False(card.blackPanel!.SceneObject.ActiveSelf);
            Assert.False(card.IsComplete);
            Assert.False(card.tagnew!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_list_is_built_the_first_time_the_screen_is_shown_and_kept_from_then_on()
    {
        using var game = new TestGame(Save());
        game.Frames(1);
        // The home tab is showing at this point, and the challenge list must not have been filled
        // in advance.
        Assert.Empty(Entries(game, Challenge));
        game.Scene.UI.ActiveChallengeUI();
        List<SceneObject> first = Entries(game, Challenge);

        game.Scene.UI.ActiveHomeUI();
        game.Frames(1);
        game.Scene.UI.ActiveChallengeUI();
        game.Frames(1);
        // Compares the objects themselves, so a rebuilt list with identical content would still
        // fail.
        Assert.Equal(first, Entries(game, Challenge));
    }

    [Fact]
    public void A_challenge_card_opens_its_challenge_map()
    {
        using var game = new TestGame(Save());
        game.Frames(1);
        game.Scene.UI.ActiveChallengeUI();
        MapItem card = Card(game, Challenge, 1);
        ClickOnCard(game, card, card.playBtn!);
        // The map opens only after PlayDelay; the two extra frames allow for the wait ending
        // between frames.
        game.Run(MapItem.PlayDelay + 2 * TestGame.Frame);
        Assert.Equal(MapType.Challenge, game.Maps.CurrentMapType);
        Assert.Equal(1, game.Maps.currentIDMap);
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);
        Assert.False(game.Scene.UI.startUI!.ActiveSelf);
    }
}
