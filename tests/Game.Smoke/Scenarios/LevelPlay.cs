using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Game;
using HiddenObjects.Smoke.Expected;
using HiddenObjects.Smoke.Reference;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// The game itself on a fresh save: the first run opens map 0 and its tutorial spotlights the first object;
/// every hidden object is looked at and tapped where the window shows it, while the screen is compared with the
/// map's pictures, the container strip and the top bar; the level-complete popup leads back to the menu; on
/// map 1 the strip scrolls to its last container, and the hint and the compass mark their targets.
/// </summary>
public sealed class LevelPlay : SmokeScenario
{
    // The seed the headless tests draw booster targets with, so the hint rings the same object on every run.
    private const int TargetSeed = 1;

    /// <summary>
    /// Set by Build and read by Run and several of the checks, so none of these can run before it.
    /// </summary>
    private GameScene _scene = null!;
    /// <summary>
    /// Holds the outcome of its latest look in LastShot, LastTap and Problem, so these have to be
    /// read before the next LookAndTap.
    /// </summary>
    private SightTapper _eyes = null!;

    public override string Name => "level";

    public override void Build(GameHost host, SmokeContext context)
    {
        // The draw is a static member, so it is set before the scene is composed. A new Random
        // with the same seed restarts the sequence whatever ran earlier in the process.
        HiddenItemsController.TargetDraw = new Random(TargetSeed);
        _scene = GameScene.Compose(host);
        _eyes = new SightTapper(context, _scene);
    }

    public override IEnumerable<object?> Run(SmokeContext context)
    {
        WindowDriver game = context.Game;
        // The first run opens map 0 behind the splash, which takes the taps until its bar is full.
        yield return context.Until(() => _scene.Game.IsLoadingComplete, SmokeContext.Patience, "the splash ends its loading");

        context.Check("the first run opens map 0", _scene.Game.CurrentGameState == GameState.Playing && _scene.Maps.currentIDMap == 0 && _scene.Maps.currentMapObj is not null);
        MapPieces pieces = OpenPieces(context, _scene.Maps);
        context.Check("every piece of the map's file is in the scene", pieces.Missing.Count == 0 && pieces.Count > 0,
            pieces.Missing.Count == 0 ? $"{pieces.Count} pieces" : "missing " + string.Join(", ", pieces.Missing));

        // The tutorial's hint zooms onto the first object before the player is asked to find it.
        yield return context.Until(() => _scene.UI.tutorial1Popup!.ActiveSelf, SmokeContext.Patience, "the first tutorial hint");

        yield return SmokeContext.Frames(70);
        ScreenshotRequest tutorial = context.Screenshot("tutorial-hint");
        yield return tutorial;
        CheckTutorial(context, context.Capture(tutorial, pieces));

        HiddenItem[] objects = _scene.Maps.mapDataControllerEx!.HiddenItemsInMap!.arrHiddenItem;
        int half = objects.Length / 2;
        var missed = new List<string>();
        var unseen = new List<string>();
        var picture = new PictureTally();
        string? badView = null;
        for (int i = 0; i < objects.Length; i++)
        {
            HiddenItem item = objects[i];
            yield return _eyes.LookAndTap(item, pieces, i == half ? "midway" : null);
            Shot shot = _eyes.LastShot!;
            Finding shows = shot.Shows(shot.Reference.Find(item.SceneObject));
            if (!shows.Passed)
            {
                unseen.Add($"{item.Name}: {shows.Detail}");
                if (unseen.Count == 1)
                {
                    context.Check("every hidden object shows its picture where the scene puts it", false, unseen[0]);
                }
            }

            // A view the tutorial dims, or that the interface covers, shows too little of the tiles to judge alone.
            PictureTally view = shot.MapPicture();
            Finding viewed = view.Judge(50, 8);
            if (badView is null && view.Compared >= 50 && !viewed.Passed)
            {
                badView = $"around {item.Name}: {viewed.Detail}";
                context.Check("the map's picture shows wherever a tile alone is drawn, in every view", false, badView);
            }

            picture.Add(view);
            if (i == half)
            {
                CheckMidway(context, shot);
            }

            yield return SmokeContext.Frames(2);
            string? miss = _eyes.LastTap is null ? _eyes.Problem
                : item.SceneObject.ActiveSelf ? $"{item.Name}: the tap at {_eyes.LastTap} did not find it" : null;
            if (miss is not null)
            {
                missed.Add(miss);
                if (missed.Count == 1)
                {
                    context.Check("every object was tapped where it is seen and found", false, miss);
                }
            }

            if (i == 0)
            {
                // The first find ends the tutorial; its second hint is closed with its button.
                yield return context.Until(() => _scene.UI.tutorial2Popup!.ActiveSelf, SmokeContext.Patience, "the second tutorial hint");

                context.Check("the first find shows the second tutorial hint", _scene.UI.tutorial2Popup!.ActiveSelf);
                yield return ClickElement(game, _scene.UI.tutorial2PopupOffBtn!.SceneObject);
                context.Check("its button closes it", !_scene.UI.tutorial2Popup.ActiveSelf);
            }
            else
            {
                yield return SmokeContext.Frames(6);
            }
        }

        if (badView is null)
        {
            context.Check("the map's picture shows wherever a tile alone is drawn, in every view", picture.Judge(1000, 8));
        }

        // A failure was reported when it came; the others follow it in the log.
        foreach (string fault in unseen.Skip(1).Concat(missed.Skip(1)))
        {
            Console.WriteLine("  also: " + fault);
        }

        if (unseen.Count == 0)
        {
            context.Check("every hidden object shows its picture where the scene puts it", true, $"all {objects.Length}");
        }

        if (missed.Count == 0)
        {
            context.Check("every object was tapped where it is seen and found", true, $"all {objects.Length}");
        }
        yield return context.Until(() => _scene.UI.completeMissionPopup!.SceneObject.ActiveSelf, SmokeContext.Patience, "the level-complete popup");

        CompleteMissionPopup popup = _scene.UI.completeMissionPopup!;
        context.Check("the level completes", _scene.Game.CurrentGameState == GameState.Win && popup.SceneObject.ActiveSelf);
        // The confetti is let land first: the popup is looked at as it stays.
        yield return context.Until(() => !popup.leftConfen!.IsPlaying && !popup.rightConfen!.IsPlaying, SmokeContext.Patience, "the confetti lands");

        ScreenshotRequest complete = context.Screenshot("complete");
        yield return complete;
        CheckComplete(context, context.Capture(complete), popup);

        yield return ClickElement(game, popup.continueBtn!.SceneObject);
        yield return SmokeContext.Frames(5);
        context.Check("continue pays 100 coins", SessionPref.GetGoldWalletValue() == 100, $"{SessionPref.GetGoldWalletValue()} coins");
        context.Check("continue returns to the menu", _scene.UI.startUI!.ActiveSelf && _scene.Game.CurrentGameState == GameState.NotPlaying);
        context.Check("the next map is unlocked", SessionPref.GetCurrentMapUnlocked() == 1);
        ScreenshotRequest menu = context.Screenshot("menu");
        yield return menu;
        Shot menuShot = context.Capture(menu);
        context.Check("the menu's backdrop covers the level", menuShot.Shows(menuShot.Reference.Find(_scene.UI.startUI.GetComponent<Image>()!)));
        context.Check("the menu is drawn as the scene lays it out", menuShot.MatchesEverywhere());

        // A map of 10 kinds: finding its last kind scrolls the strip as far as it goes, and it stays filled to its end.
        _scene.Game.LoadMap(MapType.Normal, 1);
        _scene.UI.ActiveStartUI(false);
        yield return SmokeContext.Frames(3);
        pieces = OpenPieces(context, _scene.Maps);
        HiddenItem last = _scene.Maps.mapDataControllerEx!.HiddenItemsInMap!.arrHiddenItem.First(i => i.Type == ItemType.Type_10);
        yield return _eyes.LookAndTap(last, pieces);
        context.Check("the last kind's object is tapped where it is seen", _eyes.LastTap is not null, _eyes.LastTap is null ? _eyes.Problem : "");
        yield return SmokeContext.Frames(40);
        context.Check("the last kind's find is taken", !last.SceneObject.ActiveSelf && _scene.Containers.itemContainers[^1].currentCounterNumber == 1);
        ScreenshotRequest longStrip = context.Screenshot("long-strip");
        yield return longStrip;
        CheckStripEnd(context, context.Capture(longStrip, pieces));

        // The hint button: a zoom onto an object still hidden, ringed and pointed at. It is pressed once the last
        // find has landed, since the end of a flight clears the running hint.
        yield return SmokeContext.Frames(90);
        yield return ClickElement(game, _scene.UI.boostersController!.btnHintBooster!.SceneObject);
        yield return SmokeContext.Frames(80);
        ScreenshotRequest hint = context.Screenshot("hint");
        yield return hint;
        HintBooster booster = _scene.UI.boostersController.boosterHint!;
        context.Check("the hint rings an object still hidden", booster.areaHighLight!.SceneObject.ActiveSelf && booster.targetItem is { } target && target.SceneObject.ActiveSelf);
        context.Check("the hint zooms in", MathF.Abs(_scene.Camera.OrthographicSize - 3f) < 0.01f, $"size {_scene.Camera.OrthographicSize}");
        CheckHint(context, context.Capture(hint, pieces), booster);

        // Any find ends the hint: the first object seen clear of the interface is tapped; the compass then points
        // the way to another.
        HiddenItem? found = null;
        foreach (HiddenItem candidate in _scene.Maps.mapDataControllerEx!.HiddenItemsInMap!.arrHiddenItem)
        {
            if (!candidate.SceneObject.ActiveSelf)
            {
                continue;
            }

            yield return _eyes.LookAndTap(candidate, pieces);
            if (_eyes.LastTap is not null)
            {
                found = candidate;
                break;
            }
        }

        context.Check("an object is seen and tapped while the hint runs", found is not null, found?.Name ?? "none of the objects left is seen clear of the interface");
        yield return SmokeContext.Frames(120);
        context.Check("the find ends the hint", !booster.areaHighLight!.SceneObject.ActiveSelf && _scene.Selector.CurrentBoosterType == BoosterType.None,
            $"ring {booster.areaHighLight.SceneObject.ActiveSelf}, running {_scene.Selector.CurrentBoosterType}, target shown {booster.targetItem?.SceneObject.ActiveSelf}");
        // The last find's counter bubble fades first: its label is not what the arrow is measured against.
        SceneObject? bubble = _scene.UI.dialogItemCounter?.SceneObject;
        yield return context.Until(() => bubble is not { ActiveInHierarchy: true }, SmokeContext.Patience, "the counter bubble fades");
        yield return ClickElement(game, _scene.UI.boostersController.btnCompassBooster!.SceneObject);
        yield return SmokeContext.Frames(30);
        ScreenshotRequest compass = context.Screenshot("compass");
        yield return compass;
        CompassBooster arrow = _scene.UI.boostersController.boosterCompass!;
        context.Check("the compass runs", arrow.isActiveBooster);
        CheckCompass(context, context.Capture(compass, pieces), arrow);
        _scene.UI.OnClickConfirmBackBtn();
        yield return SmokeContext.Frames(2);
    }

    /// <summary>The pieces of the open map, read from its template file in the content.</summary>
    internal static MapPieces OpenPieces(SmokeContext context, MapController maps)
    {
        // The path comes without an extension and is relative to the content root. An open map is
        // required, since both its number and its object are read here.
        string template = MapContent.TemplatePath(maps.CurrentMapType, maps.currentIDMap)!;
        return MapPieces.Read(Path.Combine(context.ContentRoot, template + ".json"), maps.currentMapObj!);
    }

    /// <summary>
    /// Needs the hint settled and its target still hidden. Without a target the remaining tests
    /// have nothing to measure against, so one failure is reported and the rest are left out.
    /// </summary>
    private void CheckTutorial(SmokeContext context, Shot shot)
    {
        HintBooster hint = _scene.UI.boostersController!.boosterHint!;
        context.Check("the tutorial hint zooms onto the first object", _scene.UI.tutorial1Popup!.ActiveSelf && MathF.Abs(_scene.Camera.OrthographicSize - 3f) < 0.01f);
        if (hint.targetItem is not { } target)
        {
            context.Check("the tutorial spotlights an object", false, "the hint has no target");
            return;
        }

        Layer? circle = shot.Reference.Find(hint.transparentCircle!);
        context.Check("the tutorial's spotlight is drawn around the first object", Around(shot, circle, target, shot.Shows(circle)));
        context.Check("the map is dimmed around the spotlight", shot.Shows(shot.Reference.Find(hint.panelHint!.SceneObject)));
        // The object is compared only within the circle, because the panel dims the map outside it
        // and the picture's own colours cannot be expected there.
        context.Check("the first object shows inside the spotlight", shot.Shows(shot.Reference.Find(target.SceneObject), where: Inside(circle)));
        context.Check("the tutorial's picture is drawn", shot.Shows(shot.Reference.Find(_scene.UI.tutorial1Popup.GetComponent<Image>()!)));
        context.Check("the tutorial's view is drawn as the scene lays it out", shot.MatchesEverywhere());
    }

    private void CheckMidway(SmokeContext context, Shot shot)
    {
        context.Check("the level is drawn as the scene lays it out", shot.MatchesEverywhere());
        Transform bar = _scene.Canvas.Transform.Find("LevelScreen/TopBar")!;
        context.Check("the top bar is drawn", shot.Shows(shot.Reference.Find(bar.SceneObject.GetComponent<Image>()!)));
        context.Check("the top bar names the map", shot.TextShows(bar.Find("MapName")?.SceneObject.GetComponent<Text>()));
        // Finds count once they land; one may still be on its way.
        IProgressTracker progress = _scene.Containers.ProgressTracker!;
        context.Check("the top bar reads the finds", Reading.Of(shot, bar.Find("Progress/Value")?.SceneObject.GetComponent<Text>(),
            $"{progress.TotalFoundItems}/{progress.TotalHiddenItems}"));
        CheckContainers(context, shot, minimum: 4);
    }

    // Every container whole in the strip's view shows its box and the picture its kind's objects are drawn with,
    // and reads the finds of its kind that have landed in it out of the map's objects of its kind.
    private void CheckContainers(SmokeContext context, Shot shot, int minimum)
    {
        HiddenItem[] objects = _scene.Maps.mapDataControllerEx!.HiddenItemsInMap!.arrHiddenItem;
        int whole = 0;
        var faults = new List<string>();
        foreach (ItemContainer container in _scene.Containers.itemContainers)
        {
            if (!IsWhole(shot, container))
            {
                continue;
            }

            whole++;
            string kind = container.itemType.ToString();
            Sprite? icon = KindPicture.InScene(objects, container.itemType);
            Finding box = shot.Shows(shot.Reference.Find(container.boxImage!));
            Finding picture = icon is null ? Finding.Fail("no object of the kind is drawn") : shot.Shows(shot.Reference.Show(container.icon!, icon));
            Finding count = Reading.Of(shot, container.counterTxt, $"{container.currentCounterNumber}/{objects.Count(o => o.Type == container.itemType)}");
            foreach ((string part, Finding finding) in new[] { ("box", box), ("icon", picture), ("count", count) })
            {
                if (!finding.Passed)
                {
                    faults.Add($"{kind} {part}: {finding.Detail}");
                }
            }
        }

        context.Check("every container in the strip's view shows its box and its kind's objects' picture and reads its count", whole >= minimum && faults.Count == 0,
            whole < minimum ? $"only {whole} containers are whole in view" : faults.Count == 0 ? $"{whole} containers" : string.Join("; ", faults));
    }

    // True when the container's box is drawn whole: the strip's mask leaves all of it.
    private static bool IsWhole(Shot shot, ItemContainer container)
    {
        // A box that the reference does not hold, or holds as something other than an image layer,
        // counts as not whole.
        if (shot.Reference.Find(container.boxImage!) is not ImageLayer box)
        {
            return false;
        }

        Rect world = container.boxImage!.RectTransform.WorldRect;
        // Compares what the mask leaves with the full box, allowing one pixel for rounding: a box
        // 96 wide passes at 95 and fails at 60. Both directions have to fit.
        return box.Bounds.Width >= world.Width - 1f && box.Bounds.Height >= world.Height - 1f;
    }

    private void CheckStripEnd(SmokeContext context, Shot shot)
    {
        ItemContainer end = _scene.Containers.itemContainers[^1];
        // The last container can be whole only if the strip has scrolled to its end, so this is
        // tested by itself before the general check of the containers in view.
        context.Check("the scrolled strip shows its last container whole", IsWhole(shot, end), end.itemType.ToString());
        CheckContainers(context, shot, minimum: 4);
        context.Check("the long strip's view is drawn as the scene lays it out", shot.MatchesEverywhere());
    }

    private static void CheckComplete(SmokeContext context, Shot shot, CompleteMissionPopup popup)
    {
        MapController maps = MapController.Instance!;
        // The picture is loaded from the map's own folder in the content, so the popup is held to
        // the map just played. If it is missing, the check below fails with that reason.
        Sprite? picture = context.Host.Content.Load<Sprite>(MapContent.TemplatePath(maps.CurrentMapType, maps.currentIDMap) + "/complete");
        context.Check("the popup dims the level", shot.Shows(shot.Reference.Find(popup.GetComponent<Image>()!)));
        context.Check("the popup shows the map's own picture", picture is null
            ? Finding.Fail("the map has no complete picture in the content")
            : shot.Shows(shot.Reference.Show(popup.pictureInPopup!, picture)));
        context.Check("the continue button is drawn", shot.Shows(shot.Reference.Find(popup.continueBtn!.Image!)));
        context.Check("the continue button is labelled", shot.TextShows(popup.continueBtn.SceneObject.GetComponentInChildren<Text>()));
        context.Check("the popup is drawn as the scene lays it out", shot.MatchesEverywhere());
    }

    private static void CheckHint(SmokeContext context, Shot shot, HintBooster hint)
    {
        if (hint.targetItem is not { } target)
        {
            context.Check("the hint marks its target", false, "the hint has no target");
            return;
        }

        Layer? ring = shot.Reference.Find(hint.areaHighLight!.SceneObject);
        context.Check("the hint's ring is drawn around its target", Around(shot, ring, target, shot.Shows(ring)));
        // The hint has two hands, one pointing down and one up. The one pointing down is taken if
        // it is shown, else the one pointing up; null means that neither is visible.
        SceneObject? hand = hint.handDown!.ActiveInHierarchy ? hint.handDown : hint.handUp!.ActiveInHierarchy ? hint.handUp : null;
        context.Check("a hand points at the target", hand is null
            ? Finding.Fail("neither hand is shown")
            : Pointing(shot, shot.Reference.Find(hand), hand.Transform, target, ring));
        context.Check("the target shows inside the ring", shot.Shows(shot.Reference.Find(target.SceneObject), where: Inside(ring)));
        context.Check("the hint's view is drawn as the scene lays it out", shot.MatchesEverywhere());
    }

    private static void CheckCompass(SmokeContext context, Shot shot, CompassBooster compass)
    {
        // Without a target neither the arrow's direction nor the ring's place can be judged, so
        // this is reported as the one failure.
        if (compass.Target is not { } target)
        {
            context.Check("the compass points at its target", false, "the compass has no target");
            return;
        }

        Layer? arrow = shot.Reference.Find(compass.SceneObject);
        context.Check("the compass's arrow is drawn", shot.Shows(arrow));
        context.Check("the arrow points at its target", Aims(shot, arrow as WorldLayer, target));
        Vector2 at = ScreenOf(shot, target);
        // The right and lower limits are exclusive, as pixel positions are: in a picture 1280
        // wide, x = 1279.5 is on the screen and x = 1280 is off it.
        bool onScreen = at.X >= 0f && at.Y >= 0f && at.X < shot.Image.Width && at.Y < shot.Image.Height;
        Layer? ring = shot.Reference.Find(compass.highLight!);
        // A target on the screen may still lie under the interface (the strip, the booster bar), which covers its ring too.
        bool seen = onScreen && shot.Shows(shot.Reference.Find(target.SceneObject)).Passed;
        // Three cases: a target that is seen must have its ring drawn around it; one on the screen
        // but covered must have its ring covered too; and for one off the screen the reference
        // must hold no ring at all.
        context.Check("the compass's ring marks its target where the screen shows it", seen
            ? Around(shot, ring, target, shot.Shows(ring))
            : onScreen
                ? new Finding(!shot.Shows(ring).Passed, $"{target.Name} lies under the interface, " + (shot.Shows(ring).Passed ? "yet its ring shows" : "and so does its ring"))
                : new Finding(ring is null, ring is null ? "the target is off the screen, and so is its ring" : "the target is off the screen, yet its ring is drawn"));
        context.Check("the compass counts its seconds", shot.TextShows(compass.counter));
        context.Check("the compass's view is drawn as the scene lays it out", shot.MatchesEverywhere());
    }

    // The marker shows, and the middle of its drawn box is the target's place on the screen.
    private static Finding Around(Shot shot, Layer? marker, HiddenItem target, Finding shows)
    {
        // A marker that is missing or not visible keeps its own finding, so the report gives the
        // real reason and not a distance.
        if (marker is null || !shows.Passed)
        {
            return shows;
        }

        Vector2 at = ScreenOf(shot, target);
        float off = Vector2.Distance(marker.Bounds.Center, at);
        // The distance allowed grows with the marker: a tenth of its shorter side plus two pixels.
        // A ring drawn 200 by 180 may be 20 pixels off.
        float allowed = MathF.Min(marker.Bounds.Width, marker.Bounds.Height) * 0.1f + 2f;
        return new Finding(off <= allowed, $"{shows.Detail}; its middle is {off:F1} px from the target");
    }

    // The hand shows and its fingertip (its pivot) lies inside the ring, beside the target.
    private static Finding Pointing(Shot shot, Layer? hand, Transform fingertip, HiddenItem target, Layer? ring)
    {
        Finding shows = shot.Shows(hand);
        if (!shows.Passed || ring is null)
        {
            return ring is null ? Finding.Fail("there is no ring to point into") : shows;
        }

        Vector3 tip = fingertip.Position;
        // The distance runs from the hand's pivot to the target itself, not to the ring's middle;
        // half the ring's width is the limit, so a ring 160 wide allows 80 pixels.
        float off = Vector2.Distance(shot.Reference.World!.Value.ToWindow(new Vector2(tip.X, tip.Y)), ScreenOf(shot, target));
        float radius = ring.Bounds.Width * 0.5f;
        return new Finding(off <= radius, $"{shows.Detail}; its fingertip is {off:F0} px from the target, the ring's radius {radius:F0} px");
    }

    // The arrow's direction is read off its drawn shape and checked against the line from its pivot to the target.
    private static Finding Aims(Shot shot, WorldLayer? arrow, HiddenItem target)
    {
        if (arrow is null)
        {
            return Finding.Fail("the arrow is not drawn");
        }

        Vector3 pivot = arrow.SceneObject.Transform.Position;
        return ArrowShape.Aims(shot, arrow, shot.Reference.World!.Value.ToWindow(new Vector2(pivot.X, pivot.Y)), ScreenOf(shot, target));
    }

    /// <summary>
    /// Makes a filter for Shows that lets through points within the circle fitted in the marker's
    /// box. Without a marker there is no filter; the callers have by then reported the missing
    /// marker through Around.
    /// </summary>
    private static Func<Vector2, bool>? Inside(Layer? marker)
    {
        if (marker is null)
        {
            return null;
        }

        Vector2 centre = marker.Bounds.Center;
        float radius = MathF.Min(marker.Bounds.Width, marker.Bounds.Height) * 0.5f;
        return p => Vector2.Distance(p, centre) <= radius;
    }

    /// <summary>
    /// Where the object's position falls in the window as the shot saw it. The depth is dropped,
    /// and the shot must have a world view, as World is read without a test.
    /// </summary>
    private static Vector2 ScreenOf(Shot shot, HiddenItem item)
    {
        Vector3 at = item.Transform.Position;
        return shot.Reference.World!.Value.ToWindow(new Vector2(at.X, at.Y));
    }

    /// <summary>
    /// An iterator, so nothing is clicked until the steps are run: callers have to yield the
    /// result, and a plain call would do nothing. The element needs a RectTransform.
    /// </summary>
    internal static IEnumerable<object?> ClickElement(WindowDriver game, SceneObject element)
    {
        // Brings the layout up to date first; an element just shown or moved could otherwise still
        // report its old box, and the click would land beside it.
        Canvas.ForceUpdateCanvases();
        Vector2 centre = element.RectTransform!.WorldRect.Center;
        // Canvas boxes count y from the bottom and the mouse counts it from the top, so y is
        // turned over: in a window 720 high, a centre at y = 100 is clicked at 620.
        game.Click((int)centre.X, game.Host.ScreenHeight - (int)centre.Y);
        // Two steps are left for the game to take in the click, so a caller can read its effect as
        // soon as this ends, unless the effect itself takes time.
        yield return null;
        yield return null;
    }
}
