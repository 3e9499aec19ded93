/*
 * Plays two maps through clicks in the window and compares game state and screenshots with what is
 * expected after each step. Build composes the scene into _scene; Run then goes through the
 * challenge map, returns to the menu and hands over to AdBreak, which needs that menu open to
 * start the normal map. TimeOut and CloseWhenRun are step sequences used twice each, and their
 * steps reach the runner only because the callers yield them on. CheckFailed judges a single
 * screenshot and yields nothing.
 */
using System.Globalization;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Game;
using HiddenObjects.Platform;
using HiddenObjects.Smoke.Expected;
using HiddenObjects.Smoke.Reference;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// A challenge map played to its end on a short countdown: the challenge-failed popup, more time for a rewarded
/// video watched in the advertisement overlay, a second time-out and home to the menu; then an ad break in a
/// normal map, shown, watched and closed.
/// </summary>
public sealed class ChallengePlay : SmokeScenario
{
    // Seconds the test gives the countdown and the ad break, in place of the map's and remote configuration's.
    private const int ShortCountdown = 4;
    private const int ShortAdBreak = 3;

    /// <summary>
    /// Set by Build and read by Run, AdBreak and CheckFailed, so none of these can go before it.
    /// </summary>
    private GameScene _scene = null!;

    public override string Name => "challenge";

    public override void Build(GameHost host, SmokeContext context)
    {
        PlayerSave.Write(host, currentMapUnlocked: 1);
        _scene = GameScene.Compose(host);
    }

    public override IEnumerable<object?> Run(SmokeContext context)
    {
        WindowDriver game = context.Game;
        yield return context.Until(() => _scene.Game.IsLoadingComplete, SmokeContext.Patience, "the splash ends its loading");

        yield return SmokeContext.Frames(5);
        yield return LevelPlay.ClickElement(game, Scene.FindObjectOfType<ChallageButton>()!.SceneObject);
        yield return SmokeContext.Frames(5);
        // The first card is kept for the whole run: its map name is looked for again once home has
        // brought the menu back.
        MapItem card = _scene.UI.challengeUI!.SceneObject.GetComponentsInChildren<MapItem>()[0];
        yield return LevelPlay.ClickElement(game, card.playBtn!.SceneObject);
        yield return context.Until(() => _scene.Game.CurrentGameState == GameState.Playing, SmokeContext.Patience, "the challenge map opens");

        context.Check("the challenge card opens its map", _scene.Game.CurrentGameState == GameState.Playing && _scene.Maps.CurrentMapType == MapType.Challenge);
        FailChallengePopup popup = _scene.UI.failChallengePopup!;
        CountDownBox countdown = _scene.Game.CountDownBox!;
        // Calling an iterator method runs none of its body. Its steps have to be pulled and
        // yielded on one at a time, or the countdown would never be cut short and the runner would
        // not see the wait.
        foreach (object? step in TimeOut(context, countdown, popup))
        {
            yield return step;
        }

        context.Check("the time-out opens the challenge-failed popup", popup.SceneObject.ActiveSelf);
        // Taken while the challenge map is open and handed to the captures that show this map. The
        // menu's capture goes without it, since the map is closed by then.
        MapPieces pieces = LevelPlay.OpenPieces(context, _scene.Maps);
        yield return SmokeContext.Frames(10);
        ScreenshotRequest failed = context.Screenshot("failed");
        yield return failed;
        CheckFailed(context, context.Capture(failed, pieces), popup);

        // The rewarded video plays in the platform's overlay and pays only once it has run to its end. It loads
        // in real time, which on a fast machine may be more than the scenario has taken so far.
        IAdNetwork ads = PlatformServices.For(context.Host).Ads;
        AppLovinSetting units = GameSettings.Default!.AndroidAppLovinSetting;
        yield return context.Until(() => ads.IsRewardedAdReady(units.rewardedId), SmokeContext.Patience, "a rewarded video loads");
        yield return LevelPlay.ClickElement(game, popup.addMoreTimeBtn!.SceneObject);
        yield return SmokeContext.Frames(5);
        AdOverlay overlay = PlatformServices.For(context.Host).Overlay;
        // The popup has to stay open under the video, because the reward that closes it comes only
        // after the video has been watched and closed.
        context.Check("more time shows a rewarded video over the level", overlay.IsShowing && popup.SceneObject.ActiveSelf);
        foreach (object? step in CloseWhenRun(context, overlay))
        {
            yield return step;
        }

        yield return SmokeContext.Frames(10);
        // Two values are allowed because the countdown is already running: in the ten frames since
        // the click it may have ticked from 25 to 24.
        context.Check("the watched video closes the popup and gives 25 seconds", !popup.SceneObject.ActiveSelf && countdown.IsCounting
            && countdown.CurrentValue is >= 24 and <= 25, $"{countdown.CurrentValue} s on the countdown");
        ScreenshotRequest moreTime = context.Screenshot("more-time");
        yield return moreTime;
        Shot more = context.Capture(moreTime, pieces);
        context.Check("the level is drawn again with the countdown running", more.MatchesEverywhere());
        // A yield added between the screenshot and this read would let the countdown tick on past
        // what the picture shows.
        int remaining = countdown.CurrentValue;
        // Minutes and seconds are padded to two digits each: 24 gives 24 / 60 = 0 and 24 % 60 =
        // 24, so "00:24"; 75 would give "01:15".
        context.Check("the countdown reads its new time", Reading.Of(more, countdown.counter, string.Create(CultureInfo.InvariantCulture, $"{remaining / 60:00}:{remaining % 60:00}")));
        context.Check("the countdown's bar is full and green again", more.Shows(more.Reference.Find(countdown.fillImage!)));

        // The popup was checked to be closed above, which this second round needs: TimeOut waits
        // for it to become active, and an open one would end the wait at once.
        foreach (object? step in TimeOut(context, countdown, popup))
        {
            yield return step;
        }

        context.Check("a second time-out opens the popup again", popup.SceneObject.ActiveSelf);
        yield return LevelPlay.ClickElement(game, popup.homeBtn!.SceneObject);
        yield return SmokeContext.Frames(10);
        // Four signs together: the popup is gone, the start screen is up, the state is NotPlaying
        // and the level's containers are switched off. A menu merely laid over a running level
        // would fail.
        context.Check("home leaves the map for the menu", !popup.SceneObject.ActiveSelf && _scene.UI.startUI!.ActiveSelf
            && _scene.Game.CurrentGameState == GameState.NotPlaying && !_scene.UI.containerController!.ActiveSelf);
        ScreenshotRequest home = context.Screenshot("home");
        yield return home;
        Shot menu = context.Capture(home);
        context.Check("the menu is drawn over the closed map", menu.MatchesEverywhere());
        context.Check("the challenge list shows its first card", menu.TextShows(card.mapName));

        // Comes last because it starts by clicking the menu's home button, which needs the
        // challenge map left and the menu showing.
        foreach (object? step in AdBreak(context))
        {
            yield return step;
        }
    }

    /// <summary>
    /// Expects the menu to be open. It opens the first normal map, waits for the break, watches its
    /// interstitial and finally leaves the map; if no break comes it stops after the failed check,
    /// with the map still open.
    /// </summary>
    private IEnumerable<object?> AdBreak(SmokeContext context)
    {
        WindowDriver game = context.Game;
        AdBreakDialogController adBreak = _scene.Game._adBreakDialogController!;
        // Both times are set in the menu, before the card is clicked, so that they are in place
        // when play in the map begins.
        adBreak.NormalAdBreakTime = 120;
        adBreak.FirstAdBreakTime = ShortAdBreak;
        yield return LevelPlay.ClickElement(game, Scene.FindObjectOfType<HomeButton>()!.SceneObject);
        yield return SmokeContext.Frames(5);
        MapItem card = _scene.UI.homeUI!.SceneObject.GetComponentsInChildren<MapItem>()[0];
        yield return LevelPlay.ClickElement(game, card.playBtn!.SceneObject);
        AdBreakDialog? dialog = null;
        // The condition also stores its result: each poll assigns the dialog found, so when the
        // wait succeeds the variable holds the open one, and otherwise it stays null.
        yield return context.Until(() => (dialog = Shown(adBreak)) is not null, SmokeContext.Patience, "an ad break comes");

        context.Check("an ad break comes after its seconds of play", dialog is not null && _scene.Maps.CurrentMapType == MapType.Normal);
        // Everything below reads the dialog, so without one the steps end here, after the check
        // above has recorded the failure.
        if (dialog is null)
        {
            yield break;
        }

        // Opened afresh because the normal map is now on screen; the pieces Run holds belong to
        // the challenge map.
        MapPieces pieces = LevelPlay.OpenPieces(context, _scene.Maps);
        yield return SmokeContext.Frames(10);
        ScreenshotRequest shown = context.Screenshot("ad-break");
        yield return shown;
        Shot shot = context.Capture(shown, pieces);
        int left = _scene.Containers.ProgressTracker!.TotalHiddenItems - _scene.Containers.ProgressTracker.TotalFoundItems;
        // The space before the number keeps it whole: with 2 objects left, " 2 remaining items" is
        // not found in "12 remaining items", which a search without the space would accept.
        context.Check("the dialog counts the objects left", dialog.content!.Value.Contains(" " + left + " remaining items", StringComparison.Ordinal), dialog.content.Value);
        context.Check("the dialog dims the level", shot.Shows(shot.Reference.Find(dialog.GetComponent<Image>()!)));
        context.Check("the dialog's frame is drawn", shot.Shows(shot.Reference.Find(Frame(dialog.SceneObject))));
        context.Check("the dialog's message is written", shot.TextShows(dialog.content));
        context.Check("the watch button is drawn", shot.Shows(shot.Reference.Find(dialog.watchAdBtn[0].button!.Image!)));
        context.Check("the ad break is drawn as the scene lays it out", shot.MatchesEverywhere());

        IAdNetwork ads = PlatformServices.For(context.Host).Ads;
        string unit = GameSettings.Default!.AndroidAppLovinSetting.interstitialId;
        yield return context.Until(() => ads.IsInterstitialReady(unit), SmokeContext.Patience, "an interstitial loads");
        yield return LevelPlay.ClickElement(game, dialog.watchAdBtn[0].SceneObject);
        yield return SmokeContext.Frames(5);
        AdOverlay overlay = PlatformServices.For(context.Host).Overlay;
        // Play is stopped through the time scale, so CloseWhenRun below depends on the overlay's
        // countdown running on while the scale is 0.
        context.Check("the watch button stands play still behind an interstitial", overlay.IsShowing && Time.TimeScale == 0f);
        ScreenshotRequest watching = context.Screenshot("ad-break-watching");
        yield return watching;
        // Captured without the map's pieces, as the advertisement is expected to cover the whole
        // window and hide the level.
        Shot ad = context.Capture(watching);
        context.Check("the interstitial covers the window", ad.Shows(ad.Reference.Find(overlay.GetComponent<Image>()!)));
        context.Check("the interstitial is drawn as its overlay lays it out", ad.MatchesEverywhere());
        foreach (object? step in CloseWhenRun(context, overlay))
        {
            yield return step;
        }

        yield return SmokeContext.Frames(10);
        // Besides the closed dialog and the restored time scale, the controller must be counting
        // again.
        context.Check("closing the interstitial ends the break and play goes on", !dialog.SceneObject.ActiveSelf && Time.TimeScale == 1f && adBreak.IsCountAdBreak);
        ScreenshotRequest after = context.Screenshot("after-ad-break");
        yield return after;
        Shot level = context.Capture(after, pieces);
        context.Check("the level is drawn again after the break", level.MatchesEverywhere());
        context.Check("the top bar is drawn after the break", level.Shows(level.Reference.Find(_scene.Canvas.Transform.Find("LevelScreen/TopBar")!.SceneObject.GetComponent<Image>()!)));
        // Leaves the map by calling the confirm handler directly, with no quit popup or click,
        // then allows two frames for it to take effect.
        _scene.UI.OnClickConfirmBackBtn();
        yield return SmokeContext.Frames(2);
    }

    // The map's countdown cut short, then played out until the popup opens.
    private static IEnumerable<object?> TimeOut(SmokeContext context, CountDownBox countdown, FailChallengePopup popup)
    {
        // The countdown already running is ended before the four-second one starts, so the
        // time-out comes from the short one and not from the map's own time.
        countdown.KillCountDown();
        countdown.StartCountdown(ShortCountdown, 0, ShortCountdown, null);
        // Needs the popup closed on entry: the wait looks only at whether it is active, not at
        // whether it has just opened.
        yield return context.Until(() => popup.SceneObject.ActiveSelf, SmokeContext.Patience, "the time-out opens the challenge-failed popup");
    }

    /// <summary>
    /// Has no yields, so the game does not move on between these checks, and the state read here
    /// goes with the shot taken just before the call.
    /// </summary>
    private void CheckFailed(SmokeContext context, Shot shot, FailChallengePopup popup)
    {
        context.Check("the popup dims the level", shot.Shows(shot.Reference.Find(popup.GetComponent<Image>()!)));
        context.Check("the popup's frame is drawn", shot.Shows(shot.Reference.Find(Frame(popup.SceneObject))));
        context.Check("the popup's title is written", shot.TextShows(popup.SceneObject.Transform.Find("Frame/Header/Title")?.SceneObject.GetComponent<Text>()));
        // Each button gets one check that joins two findings, its image and its label, so a
        // failure names the button but not which of the two was wrong.
        foreach (BaseButton button in new[] { popup.addMoreTimeBtn!, popup.playAgainBtn!, popup.homeBtn! })
        {
            context.Check($"the {button.Name} is drawn and labelled", shot.Shows(shot.Reference.Find(button.button!.Image!)).Passed
                && shot.TextShows(button.SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<Text>()).Passed, button.Name);
        }

        context.Check("the more-time button shows the seconds it gives", shot.TextShows(popup.addTimeLabel));
        // Reads the text's value and not the picture, because the dimming popup lies over the
        // countdown.
        context.Check("the countdown behind the popup shows 00:00", _scene.Game.CountDownBox!.counter!.Value == "00:00");
        context.Check("the challenge-failed popup is drawn as the scene lays it out", shot.MatchesEverywhere());
    }

    /// <summary>
    /// Serves both the challenge-failed popup and the ad-break dialog, which each need a direct
    /// child named Frame with an Image on it. The null-forgiving marks check nothing at run time: a
    /// missing child throws here, while a missing Image is passed on as null.
    /// </summary>
    private static Image Frame(SceneObject popup) => popup.Transform.Find("Frame")!.SceneObject.GetComponent<Image>()!;

    /// <summary>
    /// Returns the first active dialog in the controller's order, or null when none is open, which
    /// is what AdBreak's wait polls for.
    /// </summary>
    private static AdBreakDialog? Shown(AdBreakDialogController adBreak)
    {
        foreach (AdBreakDialog dialog in adBreak.adBreakDialogs)
        {
            if (dialog.SceneObject.ActiveSelf)
            {
                return dialog;
            }
        }

        return null;
    }

    // An interstitial offers its close button when its countdown has run; a rewarded video offers it from the
    // start but pays out only when left open until then.
    private static IEnumerable<object?> CloseWhenRun(SmokeContext context, AdOverlay overlay)
    {
        yield return context.Until(() => overlay.Remaining <= 0f, SmokeContext.Patience, "the advertisement's countdown ends");

        // Two more frames let the overlay react to the finished countdown before the button is
        // clicked.
        yield return SmokeContext.Frames(2);
        // Only clicks; the overlay may need some frames to close, so both callers wait ten before
        // checking the outcome.
        yield return LevelPlay.ClickElement(context.Game, overlay.Transform.Find("CloseButton")!.SceneObject);
    }
}
