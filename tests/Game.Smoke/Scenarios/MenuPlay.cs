/*
 * Drives the composed game through its menus by clicks and checks each screen both in the scene's
 * state and in the drawn picture. Build writes a save into the host's preferences and then
 * composes the scene. Run is an iterator that yields frame counts, waits, clicks and screenshot
 * requests, and captures a request only after it has been yielded. The steps form one session:
 * each starts on the screen the last one left, so they can't be reordered freely. CheckSplash,
 * CheckHome and CheckSettings each judge one screenshot, while HomeCards and Total supply the
 * cards and object counts that the run compares.
 */
using System.Numerics;
using System.Text.Json;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Game;
using HiddenObjects.Smoke.Expected;
using HiddenObjects.Smoke.Reference;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// The game from launch on a player's save (tutorial done, map 0 complete, map 1 one object short, maps up to 2
/// unlocked): the splash with its bar, the home list, map 1's play button, the last object found, and the
/// level-complete popup's continue button back to a home list where map 1 is complete and map 2 is open.
/// </summary>
public sealed class MenuPlay : SmokeScenario
{
    /// <summary>
    /// The wallet written to the save. Run waits for the literal "1.234.667", which is this amount
    /// plus the level's 100 coins (1234567 + 100 = 1234667) with dots between thousands, so a
    /// change here needs the same change there.
    /// </summary>
    private const int Coins = 1234567;

    /// <summary>
    /// Set by Build and read by Run and its helpers, so Build has to come first.
    /// </summary>
    private GameScene _scene = null!;

    public override string Name => "menus";

    public override void Build(GameHost host, SmokeContext context)
    {
        // The save goes in before the scene is composed, so that the scene starts from this
        // player's progress and not from an empty profile.
        WriteSave(host, context.ContentRoot);
        _scene = GameScene.Compose(host);
    }

    public override IEnumerable<object?> Run(SmokeContext context)
    {
        WindowDriver game = context.Game;
        yield return SmokeContext.Frames(20);
        context.Check("the splash covers the launch", _scene.Splash.SceneObject.ActiveSelf && Time.TimeScale == 1f);
        ScreenshotRequest splash = context.Screenshot("splash");
        yield return splash;
        CheckSplash(context, context.Capture(splash));
        // The texture is picked up while the splash is still showing, because the same object is
        // needed after the splash closes to ask the store whether its upload is gone.
        Texture splashPicture = _scene.Splash.SceneObject.GetComponent<Image>()!.Sprite!.Texture;
        TextureStore store = game.Window.Renderer.Textures;
        context.Check("the splash's picture is uploaded while it shows", store.IsUploaded(splashPicture));

        yield return context.Until(() => !_scene.Splash.SceneObject.ActiveSelf, SmokeContext.Patience, "the splash closes");

        context.Check("the splash closes when its bar is full", !_scene.Splash.SceneObject.ActiveSelf && _scene.Game.IsLoadingComplete);
        // The upload is released only after a frame without the picture, so a few frames must pass
        // between the splash closing and the check that follows.
        yield return SmokeContext.Frames(5);
        context.Check("the splash's picture is let go once a frame is drawn without it", !store.IsUploaded(splashPicture));
        ScreenshotRequest home = context.Screenshot("home");
        yield return home;
        // A snapshot of the cards as they stand before the level. It serves the clicks up to map
        // 1's play button, and later its length alone is compared with the rebuilt list.
        MapItem[] cards = Cards();
        context.Check("the home list holds a card for every normal map", cards.Length == _scene.Maps.NormalMapData!.lstHiddenMap.Length, $"{cards.Length} cards");
        // The length test comes first so that neither index is read on a shorter list. With 12
        // objects in map 1 the save holds 11 as found, and the card must read "11/12".
        context.Check("map 0's card is complete and map 1's is under way", cards.Length > 1 && cards[0].IsComplete && !cards[1].IsComplete
            && cards[1].progressTxt!.Value == (Total(_scene.Maps.NormalMapData, 1) - 1) + "/" + Total(_scene.Maps.NormalMapData, 1));
        CheckHome(context, context.Capture(home), cards);

        yield return LevelPlay.ClickElement(game, _scene.UI.homeUI!.settingBtn!.SceneObject);
        yield return SmokeContext.Frames(5);
        Setting setting = _scene.UI.settingPopup!;
        context.Check("the home screen's settings button opens the settings popup", setting.SceneObject.ActiveSelf);
        ScreenshotRequest settings = context.Screenshot("settings");
        yield return settings;
        CheckSettings(context, context.Capture(settings), setting);
        yield return LevelPlay.ClickElement(game, setting.SceneObject.Transform.Find("Frame/CloseButton")!.SceneObject);
        yield return SmokeContext.Frames(5);
        context.Check("the settings popup's close button shuts it", !setting.SceneObject.ActiveSelf);

        yield return LevelPlay.ClickElement(game, cards[1].playBtn!.SceneObject);
        yield return context.Until(() => _scene.Game.CurrentGameState == GameState.Playing, SmokeContext.Patience, "the card's map opens");

        context.Check("the play button opens its map", _scene.Game.CurrentGameState == GameState.Playing && _scene.Maps.currentIDMap == 1 && !_scene.UI.startUI!.ActiveSelf);
        // The spread copies the matches into an array at once, so left[0] still names the same
        // object after the tap has changed which objects are active.
        HiddenItem[] left = [.. _scene.Maps.mapDataControllerEx!.HiddenItemsInMap!.arrHiddenItem.Where(h => h.SceneObject.ActiveSelf)];
        context.Check("the map shows only the object not yet found", left.Length == 1, $"{left.Length} left");
        // The opened map's pieces are needed twice: the capture takes them along with the
        // screenshot, and the tapper uses them to look for the object.
        MapPieces pieces = LevelPlay.OpenPieces(context, _scene.Maps);
        yield return SmokeContext.Frames(10);
        ScreenshotRequest level = context.Screenshot("level");
        yield return level;
        Shot levelShot = context.Capture(level, pieces);
        context.Check("the level is drawn as the scene lays it out", levelShot.MatchesEverywhere());
        context.Check("the level's top bar is drawn where the menus were", levelShot.Shows(levelShot.Reference.Find(_scene.Canvas.Transform.Find("LevelScreen/TopBar")!.SceneObject.GetComponent<Image>()!)));

        var eyes = new SightTapper(context, _scene);
        // The object is tapped through the tapper and not clicked directly like the buttons. A
        // null LastTap means that no tap was made, and the check then reports the tapper's Problem
        // in place of the object's name.
        yield return eyes.LookAndTap(left[0], pieces);
        context.Check("the last object is tapped where it is seen", eyes.LastTap is not null, eyes.LastTap is null ? eyes.Problem : left[0].Name);
        yield return context.Until(() => _scene.UI.completeMissionPopup!.SceneObject.ActiveSelf, SmokeContext.Patience, "the level-complete popup");

        context.Check("the last find completes the level", _scene.UI.completeMissionPopup!.SceneObject.ActiveSelf);
        yield return SmokeContext.Frames(30);
        yield return LevelPlay.ClickElement(game, _scene.UI.completeMissionPopup.continueBtn!.SceneObject);
        yield return SmokeContext.Frames(10);
        context.Check("continue returns to the home list", _scene.UI.startUI!.ActiveSelf && _scene.UI.homeUI!.SceneObject.ActiveSelf && _scene.Game.CurrentGameState == GameState.NotPlaying);
        // The cards are read again because the list is rebuilt on return. Index 2 must now offer
        // its play button and index 3 must not, which pins the unlock boundary from both sides.
        MapItem[] after = Cards();
        context.Check("the list is rebuilt from the save: map 1 complete, map 2 open",
            after.Length == cards.Length && after[1].IsComplete && after[2].playBtn!.SceneObject.ActiveSelf && !after[3].playBtn!.SceneObject.ActiveSelf);
        // The level's coins fly from the popup's reward into the balance, which counts up to them.
        Text balanceText = _scene.UI.homeUI!.balanceTxt!;
        CoinsManager coins = _scene.Menus.Coins;
        // This picture has to be taken before the wait for the final balance: the check wants
        // coins still in the air and a balance text that has not yet reached its end value.
        ScreenshotRequest flight = context.Screenshot("home-coins");
        yield return flight;
        Shot flightShot = context.Capture(flight);
        context.Check("the level's coins fly into the menus' balance and are drawn as the scene lays them out",
            coins.Flying > 0 && balanceText.Value != "1.234.667" && flightShot.MatchesEverywhere().Passed,
            $"{coins.Flying} coins in the air, the balance at {balanceText.Value}; {flightShot.MatchesEverywhere().Detail}");
        // Only when the count has ended is the next screenshot requested, so that the stamp and
        // the balance are judged on a list whose numbers no longer change.
        yield return context.Until(() => balanceText.Value == "1.234.667", SmokeContext.Patience, "the balance counts up to the level's coins");
        string balance = balanceText.Value;
        context.Check("the balance took the level's coins", balance == "1.234.667", balance);
        ScreenshotRequest back = context.Screenshot("home-after");
        yield return back;
        Shot backShot = context.Capture(back);
        context.Check("map 1's card wears the complete stamp", backShot.Shows(backShot.Reference.Find(after[1].completedImage!)));
        context.Check("the balance shows the new amount", backShot.TextShows(_scene.UI.homeUI.balanceTxt));

        yield return LevelPlay.ClickElement(game, Bar("PremiumButton"));
        yield return SmokeContext.Frames(5);
        // Both halves matter: the list asked for must be active and the one before it inactive,
        // since two active lists would otherwise pass. The challenge button is checked in the same
        // way against the premium list.
        context.Check("the bar's premium button shows the premium list", _scene.UI.premiumUI!.SceneObject.ActiveSelf && !_scene.UI.homeUI.SceneObject.ActiveSelf);
        ScreenshotRequest premium = context.Screenshot("premium");
        yield return premium;
        Shot premiumShot = context.Capture(premium);
        Button unlock = _scene.UI.premiumUI.lstMapitem[0].unlockPremium!;
        context.Check("a locked premium card offers its unlock button", premiumShot.Shows(premiumShot.Reference.Find(unlock.Image!)));
        context.Check("the unlock button is labelled", premiumShot.TextShows(unlock.SceneObject.GetComponentInChildren<Text>()));
        context.Check("the premium list is drawn as the scene lays it out", premiumShot.MatchesEverywhere());

        yield return LevelPlay.ClickElement(game, Bar("ChallengeButton"));
        yield return SmokeContext.Frames(5);
        context.Check("the bar's challenge button shows the challenge list", _scene.UI.challengeUI!.SceneObject.ActiveSelf && !_scene.UI.premiumUI.SceneObject.ActiveSelf);
        ScreenshotRequest challenge = context.Screenshot("challenge");
        yield return challenge;
        Shot challengeShot = context.Capture(challenge);
        MapItem firstChallenge = _scene.UI.challengeUI.mapItemContainer!.GetChild(0).SceneObject.GetComponent<MapItem>()!;
        // The expected icon is worked out from the map's template, for the first kind (index 0),
        // and not read from the card. A card showing another object's picture therefore fails. A
        // null path leads to a failed finding with its own message, not to a load.
        string? objects = KindPicture.InTemplate(context.ContentRoot, MapType.Challenge, firstChallenge.ID, 0);
        Sprite? targetIcon = objects is null ? null : context.Host.Content.Load<Sprite>(objects);
        context.Check("a challenge card shows its target object as its objects are drawn", targetIcon is null
            ? Finding.Fail("the challenge map has no object of its first kind")
            : challengeShot.Shows(challengeShot.Reference.Show(firstChallenge.targetFindingIcon!, targetIcon)));
        context.Check("the challenge list is drawn as the scene lays it out", challengeShot.MatchesEverywhere());
    }

    /// <summary>
    /// Looks up a bottom bar tab by its object name under the start screen, for example
    /// "BottomBar/PremiumButton". The name must exist in the scene, as a missing one is not handled
    /// here.
    /// </summary>
    private SceneObject Bar(string button) => _scene.UI.startUI!.Transform.Find("BottomBar/" + button)!.SceneObject;

    private static void WriteSave(GameHost host, string contentRoot)
    {
        HiddenItemSO normal = MapContent.LoadList(MapType.Normal)!;
        var play = new GamePlayData { isTutorial = true, currentMapUnlocked = 2 };
        // The save carries the running app's own version and is marked as not a first launch, so
        // it describes a returning player on this build.
        play.AccountDataPref.appVersion = host.App.Version;
        play.AccountDataPref.isFirstOpenGame = false;
        play.AccountDataPref.goldWallet = Coins;
        // Cleared first so that the list holds just the two entries added below, in map order: map
        // 0 with its full count, then map 1 with one fewer.
        play.LstMapData.Clear();
        play.LstMapData.Add(Found(contentRoot, 0, Total(normal, 0)));
        play.LstMapData.Add(Found(contentRoot, 1, Total(normal, 1) - 1));
        host.Prefs.SetString(DataConstance.GAMEPLAY_DATA_KEY, JsonRecord.Serialize(play));
        host.Prefs.SetString(DataConstance.SHOP_DATA_KEY, JsonRecord.Serialize(new ShopData()));
        // Saved once, after both the play data and the shop data have been set.
        host.Prefs.Save();
    }

    // The first objects of a map saved as found, by id and under their kind, as play would have saved them; the
    // kinds come from the map's template file.
    private static MapData Found(string contentRoot, int mapId, int count)
    {
        var map = new MapData(mapId);
        SavedFinds.AddFirst(map, contentRoot, mapId, count);
        return map;
    }

    /// <summary>
    /// Adds up the quantities of a map's kinds: kinds of 3, 4 and 5 objects give 12, and a map
    /// without kinds gives 0. The id is used as an index, so the list must hold its maps in id
    /// order.
    /// </summary>
    private static int Total(HiddenItemSO list, int mapId)
    {
        int total = 0;
        foreach (HiddenItemElementData kind in list.lstHiddenMap[mapId].lstHiddenItem)
        {
            total += kind.quantity;
        }

        return total;
    }

    private MapItem[] Cards() => HomeCards(_scene);

    /// <summary>The home list's map cards, in order.</summary>
    internal static MapItem[] HomeCards(GameScene scene)
    {
        Transform list = scene.UI.homeUI!.mapItemContainer!;
        var cards = new List<MapItem>();
        for (int i = 0; i < list.ChildCount; i++)
        {
            // A child without a MapItem gives null and fails the pattern, as does a card that is
            // no longer alive. An index in the result therefore counts living cards and may differ
            // from the child index.
            if (list.GetChild(i).SceneObject.GetComponent<MapItem>() is { IsAlive: true } card)
            {
                cards.Add(card);
            }
        }

        return [.. cards];
    }

    private void CheckSplash(SmokeContext context, Shot shot)
    {
        Image picture = _scene.Splash.Transform.Find("Picture")!.SceneObject.GetComponent<Image>()!;
        Image fill = _scene.Splash.progressBar!;
        context.Check("the splash picture is drawn", shot.Shows(shot.Reference.Find(picture)));
        // Both the fill and the bar's back must show: the bar is partly filled, on the screen as in the scene.
        Finding filled = shot.Shows(shot.Reference.Find(fill));
        Finding empty = shot.Shows(shot.Reference.Find(fill.Transform.Parent!.SceneObject.GetComponent<Image>()!));
        // The limits keep the check from passing on a bar that is practically empty or full, where
        // one of the two pictures would have nothing to show. The image on the fill's parent is
        // the bar's back.
        context.Check("the loading bar is partly filled", fill.FillAmount is > 0.02f and < 0.98f && filled.Passed && empty.Passed,
            $"filled to {fill.FillAmount:P0}; fill: {filled.Detail}; back: {empty.Detail}");
        context.Check("the splash is drawn as the scene lays it out", shot.MatchesEverywhere());
    }

    private void CheckHome(SmokeContext context, Shot shot, MapItem[] cards)
    {
        var list = MapList.Read(context.ContentRoot, MapType.Normal);
        int shown = 0;
        var faults = new List<string>();
        for (int i = 0; i < cards.Length && i < list.Count; i++)
        {
            Image preview = cards[i].priviewMap!;
            // Skips cards that are not drawn or are cut off by the list's edge. A preview 200 high
            // counts from a drawn height of 199, as one unit is left for rounding; at 150 it is
            // passed over.
            if (shot.Reference.Find(preview) is not { } drawn || drawn.Bounds.Height < preview.RectTransform.WorldRect.Height - 1f)
            {
                continue;
            }

            shown++;
            // The picture is loaded from the map list by index and compared at the preview's
            // place, so a card that holds another map's preview fails even though it is drawn
            // correctly.
            Sprite? picture = context.Host.Content.Load<Sprite>(list.Preview(i));
            Finding finding = picture is null ? Finding.Fail("its preview does not load") : shot.Shows(shot.Reference.Show(preview, picture));
            Finding named = shot.TextShows(cards[i].mapName);
            if (!finding.Passed || !named.Passed)
            {
                faults.Add($"card {i}: {(finding.Passed ? named.Detail : finding.Detail)}");
            }
        }

        // At least two whole cards are required, because with none in view the fault list would be
        // empty and the check would pass without having compared anything.
        context.Check("every card in view shows its own map's preview and name", shown >= 2 && faults.Count == 0,
            shown < 2 ? $"only {shown} cards are whole in view" : faults.Count == 0 ? $"{shown} cards" : string.Join("; ", faults));
        // Too short a list is reported as a failed check, which avoids reading cards[3] and lets
        // the tab and balance checks below still run.
        if (cards.Length < 4)
        {
            context.Check("a locked card is darkened", false, $"there are {cards.Length} cards, and the fourth is the first locked one");
        }
        else
        {
            context.Check("a locked card is darkened", shot.Shows(shot.Reference.Find(cards[3].blackPanel!)));
            context.Check("map 1's card counts its finds", shot.TextShows(cards[1].progressTxt));
        }

        // The tabs cover the bar's own backing whole: each tab is looked for, with its label.
        Transform bar = _scene.UI.startUI!.Transform.Find("BottomBar")!;
        var tabs = new List<string>();
        // Every child of the bar is treated as a tab and needs an Image of its own. The count of
        // four is checked separately, since a missing tab would leave no fault behind.
        for (int i = 0; i < bar.ChildCount; i++)
        {
            SceneObject tab = bar.GetChild(i).SceneObject;
            Finding face = shot.Shows(shot.Reference.Find(tab.GetComponent<Image>()!));
            Finding label = shot.TextShows(tab.GetComponentInChildren<Text>());
            if (!face.Passed || !label.Passed)
            {
                tabs.Add($"{tab.Name}: {(face.Passed ? label.Detail : face.Detail)}");
            }
        }

        context.Check("the tab bar runs along the bottom, every tab drawn and labelled", bar.ChildCount == 4 && tabs.Count == 0,
            tabs.Count == 0 ? $"{bar.ChildCount} tabs" : string.Join("; ", tabs));
        context.Check("the balance is shown", shot.TextShows(_scene.UI.homeUI!.balanceTxt));
        context.Check("the home list is drawn as the scene lays it out", shot.MatchesEverywhere());
    }

    private static void CheckSettings(SmokeContext context, Shot shot, Setting setting)
    {
        Image toggle = setting.musicBtn!.Image!;
        Finding on = shot.Shows(shot.Reference.Show(toggle, setting.musicOn!));
        // The same spot is compared with both pictures. A match with "on" alone would prove little
        // if the two icons were close enough for either to pass, so "off" must fail as well.
        Finding off = shot.Shows(shot.Reference.Show(toggle, setting.musicOff!));
        context.Check("the music toggle shows music on, not off", on.Passed && !off.Passed, $"as on: {on.Detail}; as off: {off.Detail}");
        context.Check("the settings popup is drawn as the scene lays it out", shot.MatchesEverywhere());
    }
}
