/*
 * Takes the running game from a loaded level through its quit popup and an advertisement to the
 * menu, checking the game's state and the drawn window after each step. Build fills _scene, so it
 * has to come before Run. Run is an iterator: each yielded wait, click or screenshot hands control
 * back to the caller, and the code after it relies on that step being done. Part fetches the
 * overlay's components by path, and Advertised turns the advertisement's identifier into the map
 * key its preview is compared with.
 */
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Game;
using HiddenObjects.Platform;
using HiddenObjects.Smoke.Expected;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// Leaving a level through the quit popup as a player gets it: yes shows a house interstitial over the whole
/// window, its card with a map's preview and name, its countdown running down, then its close button; closing it
/// leaves the level for the menu.
/// </summary>
public sealed class AdPlay : SmokeScenario
{
    /// <summary>
    /// Null until Build assigns it; the initialiser only quiets the compiler.
    /// </summary>
    private GameScene _scene = null!;

    public override string Name => "ads";

    public override void Build(GameHost host, SmokeContext context)
    {
        PlayerSave.Write(host);
        _scene = GameScene.Compose(host);
    }

    public override IEnumerable<object?> Run(SmokeContext context)
    {
        WindowDriver game = context.Game;
        var services = PlatformServices.For(context.Host);
        string unit = GameSettings.Default!.AndroidAppLovinSetting.interstitialId;
        // Both must hold in the same poll: a closed splash without a loaded interstitial, or the
        // reverse, keeps waiting.
        yield return context.Until(() => !_scene.Splash.SceneObject.ActiveSelf && services.Ads.IsInterstitialReady(unit), SmokeContext.Patience, "the splash closes with an interstitial loaded");

        context.Check("an interstitial is loaded by the time the splash closes", services.Ads.IsInterstitialReady(unit));
        // The map is opened by direct calls, not through the menu, so the start screen has to be
        // hidden by hand.
        _scene.Game.LoadMap(MapType.Normal, 0);
        _scene.UI.ActiveStartUI(false);
        yield return SmokeContext.Frames(30);
        yield return LevelPlay.ClickElement(game, _scene.Canvas.Transform.Find("LevelScreen/TopBar/BackButton")!.SceneObject);
        QuitGamePopup quit = _scene.UI.quitGamePopup!;
        context.Check("the back button asks whether to leave", quit.SceneObject.ActiveSelf);
        yield return LevelPlay.ClickElement(game, quit.yesBtn!.SceneObject);
        yield return SmokeContext.Frames(10);

        AdOverlay overlay = services.Overlay;
        // The popup must still be open and the state still Playing: the level is left on closing
        // the advertisement, not on yes.
        context.Check("yes shows an interstitial and the level waits behind it", overlay.IsShowing && quit.SceneObject.ActiveSelf && _scene.Game.CurrentGameState == GameState.Playing);
        Image card = Part<Image>(overlay, "Card");
        Image picture = Part<Image>(overlay, "Card/Picture");
        Text countdown = Part<Text>(overlay, "Countdown");
        ScreenshotRequest first = context.Screenshot("interstitial");
        yield return first;
        Shot shot = context.Capture(first);
        // Copied now because the text changes as the countdown runs; the later check compares
        // against this copy.
        string firstCount = countdown.Value;
        context.Check("the advertisement covers the whole window as laid out", shot.MatchesEverywhere());
        context.Check("its card is drawn in the middle", shot.Shows(shot.Reference.Find(card)));
        // The card must show the very sprite of the current advertisement before its pixels are
        // compared.
        context.Check("the card shows a map's preview", picture.Sprite is not null && overlay.Showing?.Picture == picture.Sprite
            ? shot.Shows(shot.Reference.Find(picture))
            : Finding.Fail("the card has no picture"));
        context.Check("the card's preview looks like its map's level-complete picture", Advertised(overlay.Showing) is { } key
            ? PreviewLikeness.LooksLike(shot, picture, key, EveryMap.Pictures(context, _scene.Maps, out _))
            : Finding.Fail($"the advertisement {overlay.Showing?.Identifier} names no map"));
        context.Check("the card names its map", shot.TextShows(Part<Text>(overlay, "Card/Title")));
        context.Check("the countdown is shown", firstCount.StartsWith("Close in ", StringComparison.Ordinal) ? shot.TextShows(countdown) : Finding.Fail($"it reads \"{firstCount}\""));
        // Part throws if the button's object is missing, so this passes only when the button
        // exists but is not drawn.
        context.Check("no close button yet", shot.Reference.Find(Part<Image>(overlay, "CloseButton")) is null);

        // The countdown's text has to change within these frames, yet still be on screen
        // afterwards.
        yield return SmokeContext.Frames(90);
        ScreenshotRequest later = context.Screenshot("interstitial-later");
        yield return later;
        Shot laterShot = context.Capture(later);
        context.Check("the countdown runs down", countdown.Value != firstCount && laterShot.TextShows(countdown).Passed, $"\"{firstCount}\" then \"{countdown.Value}\"");

        yield return context.Until(() => overlay.Remaining <= 0f, SmokeContext.Patience, "the interstitial's countdown ends");

        // Leaves the overlay two frames to bring up the button once the countdown is at zero.
        yield return SmokeContext.Frames(2);
        ScreenshotRequest closable = context.Screenshot("interstitial-closable");
        yield return closable;
        Shot closableShot = context.Capture(closable);
        context.Check("the close button appears when the countdown ends", closableShot.Shows(closableShot.Reference.Find(Part<Image>(overlay, "CloseButton"))));
        // Checked again just before the click, so that leaving the level can be put down to the
        // close button.
        context.Check("the level has not been left yet", quit.SceneObject.ActiveSelf && _scene.Game.CurrentGameState == GameState.Playing);

        yield return LevelPlay.ClickElement(game, overlay.Transform.Find("CloseButton")!.SceneObject);
        yield return SmokeContext.Frames(5);
        context.Check("closing it leaves the level for the menu", !overlay.IsShowing && !quit.SceneObject.ActiveSelf
            && _scene.UI.startUI!.ActiveSelf && _scene.Game.CurrentGameState == GameState.NotPlaying);
        ScreenshotRequest menu = context.Screenshot("menu");
        yield return menu;
        Shot menuShot = context.Capture(menu);
        context.Check("the menu is drawn with nothing over it", menuShot.Reference.Find(card) is null ? menuShot.MatchesEverywhere() : Finding.Fail("the card is still drawn"));
        yield return context.Until(() => services.Ads.IsInterstitialReady(unit), SmokeContext.Patience, "the next interstitial loads");

        context.Check("the next interstitial loads after the show", services.Ads.IsInterstitialReady(unit));
    }

    // A house advertisement for a map is named "house-{list}-{id}".
    private static string? Advertised(HouseAd? ad)
    {
        // No advertisement gives an empty array, which fails the length test below and ends in
        // null.
        string[] parts = ad?.Identifier.Split('-') ?? [];
        MapType? type = parts.Length == 3 ? parts[1] switch { "premium" => MapType.Premium, "challenge" => MapType.Challenge, "normal" => MapType.Normal, _ => null } : null;
        // "house-premium-12" gives Premium and 12, and so that map's key. NumberStyles.None takes
        // digits only, so a sign, a space or a number too large for an int gives null, as does an
        // unknown list name.
        return type is { } t && int.TryParse(parts[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id) ? EveryMap.Key(t, id) : null;
    }

    /// <summary>
    /// Throws both for a wrong path and for an object without the component, so a changed overlay
    /// layout stops the run here with the path named.
    /// </summary>
    private static T Part<T>(AdOverlay overlay, string path)
        where T : Component =>
        overlay.Transform.Find(path)?.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException("the overlay has no " + path);
}
