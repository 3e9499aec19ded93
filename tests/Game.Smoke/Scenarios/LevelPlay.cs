using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Game;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// The game itself on a fresh save: the first run opens map 0, every hidden object is tapped where the window
/// shows it, the level-complete popup appears and its continue button leads back to the menu.
/// </summary>
public sealed class LevelPlay : SmokeScenario
{
    private GameScene _scene = null!;

    public override string Name => "level";

    public override void Build(GameHost host, SmokeContext context) => _scene = GameScene.Compose(host);

    public override IEnumerable<object?> Run(SmokeContext context)
    {
        WindowDriver game = context.Game;
        // The first run opens map 0 behind the splash, which takes the taps until its bar is full.
        for (int i = 0; i < 120 && !_scene.Game.IsLoadingComplete; i++)
        {
            yield return null;
        }

        context.Check("the first run opens map 0", _scene.Game.CurrentGameState == GameState.Playing && _scene.Maps.currentIDMap == 0 && _scene.Maps.currentMapObj is not null);

        HiddenItem[] objects = _scene.Maps.mapDataControllerEx!.HiddenItemsInMap!.arrHiddenItem;
        int half = objects.Length / 2;
        int missed = 0;
        // The tutorial's hint zooms onto the first object before the player is asked to find it.
        for (int i = 0; i < 300 && !_scene.UI.tutorial1Popup!.ActiveSelf; i++)
        {
            yield return null;
        }

        yield return SmokeContext.Frames(70);
        ScreenshotRequest tutorial = context.Screenshot("tutorial-hint");
        yield return tutorial;
        context.Check("the tutorial hint zooms onto the first object", _scene.UI.tutorial1Popup!.ActiveSelf && MathF.Abs(_scene.Camera.OrthographicSize - 3f) < 0.01f);

        for (int i = 0; i < objects.Length; i++)
        {
            HiddenItem item = objects[i];
            Camera camera = _scene.Camera;
            Vector3 at = item.Transform.Position;
            camera.Transform.Position = new Vector3(at.X, at.Y, camera.Transform.Position.Z);
            yield return null;

            Vector2? hit = HitPoint(item);
            if (hit is not { } world)
            {
                missed++;
                continue;
            }

            Vector3 screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
            game.Click((int)MathF.Round(screen.X), game.Host.ScreenHeight - (int)MathF.Round(screen.Y));
            yield return SmokeContext.Frames(2);
            if (item.SceneObject.ActiveSelf)
            {
                missed++;
            }

            if (i == 0)
            {
                // The first find ends the tutorial; its second hint is closed with its button.
                for (int wait = 0; wait < 240 && !_scene.UI.tutorial2Popup!.ActiveSelf; wait++)
                {
                    yield return null;
                }

                context.Check("the first find shows the second tutorial hint", _scene.UI.tutorial2Popup!.ActiveSelf);
                yield return ClickElement(game, _scene.UI.tutorial2PopupOffBtn!.SceneObject);
                context.Check("its button closes it", !_scene.UI.tutorial2Popup.ActiveSelf);
            }
            else if (i == half)
            {
                yield return SmokeContext.Frames(20);
                ScreenshotRequest midway = context.Screenshot("midway");
                yield return midway;
                CheckMidway(context, midway.Image!);
            }
            else
            {
                yield return SmokeContext.Frames(8);
            }
        }

        context.Check("every object was hit by its tap", missed == 0, $"{missed} missed of {objects.Length}");
        for (int i = 0; i < 300 && !_scene.UI.completeMissionPopup!.SceneObject.ActiveSelf; i++)
        {
            yield return null;
        }

        context.Check("the level completes", _scene.Game.CurrentGameState == GameState.Win && _scene.UI.completeMissionPopup!.SceneObject.ActiveSelf);
        yield return SmokeContext.Frames(40);
        ScreenshotRequest complete = context.Screenshot("complete");
        yield return complete;
        CheckComplete(context, complete.Image!);

        yield return ClickElement(game, _scene.UI.completeMissionPopup!.continueBtn!.SceneObject);
        yield return SmokeContext.Frames(5);
        context.Check("continue pays 100 coins", SessionPref.GetGoldWalletValue() == 100, $"{SessionPref.GetGoldWalletValue()} coins");
        context.Check("continue returns to the menu", _scene.UI.startUI!.ActiveSelf && _scene.Game.CurrentGameState == GameState.NotPlaying);
        context.Check("the next map is unlocked", SessionPref.GetCurrentMapUnlocked() == 1);
        ScreenshotRequest menu = context.Screenshot("menu");
        yield return menu;
        Color corner = menu.Image!.GetPixel(10, 10);
        context.Check("the menu covers the level", PixelChecks.IsNear(corner, new Color(0.98f, 0.9f, 0.72f)), PixelChecks.Hex(corner));

        // A map of 10 kinds: finding its last kind scrolls the strip as far as it goes, and it stays filled to its end.
        _scene.Game.LoadMap(MapType.Normal, 1);
        _scene.UI.ActiveStartUI(false);
        yield return SmokeContext.Frames(3);
        HiddenItem last = _scene.Maps.mapDataControllerEx!.HiddenItemsInMap!.arrHiddenItem.First(i => i.Type == ItemType.Type_10);
        Vector3 lastAt = last.Transform.Position;
        _scene.Camera.Transform.Position = new Vector3(lastAt.X, lastAt.Y, _scene.Camera.Transform.Position.Z);
        yield return null;
        if (HitPoint(last) is { } lastHit)
        {
            Vector3 screen = _scene.Camera.WorldToScreenPoint(new Vector3(lastHit, 0f));
            game.Click((int)MathF.Round(screen.X), game.Host.ScreenHeight - (int)MathF.Round(screen.Y));
        }

        yield return SmokeContext.Frames(40);
        context.Check("the last kind's find is taken", !last.SceneObject.ActiveSelf && _scene.Containers.itemContainers[^1].currentCounterNumber == 1);
        ScreenshotRequest longStrip = context.Screenshot("long-strip");
        yield return longStrip;
        CheckStripEnd(context, longStrip.Image!);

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

        // Any find ends the hint, so the first object that shows clear of the strip and the top bar is tapped; the
        // compass then points the way to another.
        foreach (HiddenItem candidate in _scene.Maps.mapDataControllerEx!.HiddenItemsInMap!.arrHiddenItem)
        {
            if (!candidate.SceneObject.ActiveSelf)
            {
                continue;
            }

            Vector3 candidateAt = candidate.Transform.Position;
            _scene.Camera.Transform.Position = new Vector3(candidateAt.X, candidateAt.Y, _scene.Camera.Transform.Position.Z);
            yield return null;
            if (HitPoint(candidate) is not { } candidateHit)
            {
                continue;
            }

            Vector3 screen = _scene.Camera.WorldToScreenPoint(new Vector3(candidateHit, 0f));
            if (screen.Y < 200f || screen.Y > game.Host.ScreenHeight - 200f || screen.X > game.Host.ScreenWidth - 100f)
            {
                continue;
            }

            game.Click((int)MathF.Round(screen.X), game.Host.ScreenHeight - (int)MathF.Round(screen.Y));
            break;
        }

        yield return SmokeContext.Frames(120);
        context.Check("the find ends the hint", !booster.areaHighLight!.SceneObject.ActiveSelf && _scene.Selector.CurrentBoosterType == BoosterType.None,
            $"ring {booster.areaHighLight.SceneObject.ActiveSelf}, running {_scene.Selector.CurrentBoosterType}, target shown {booster.targetItem?.SceneObject.ActiveSelf}");
        yield return ClickElement(game, _scene.UI.boostersController.btnCompassBooster!.SceneObject);
        yield return SmokeContext.Frames(30);
        ScreenshotRequest compass = context.Screenshot("compass");
        yield return compass;
        context.Check("the compass runs", _scene.UI.boostersController.boosterCompass!.isActiveBooster);
        _scene.UI.OnClickConfirmBackBtn();
        yield return SmokeContext.Frames(2);
    }

    private static void CheckStripEnd(SmokeContext context, ScreenImage image)
    {
        // The strip's own backing, where no container covers it.
        var backing = new Color(0.97f, 0.9f, 0.77f);
        var end = new RectInt(image.Width - 100, image.Height - 110, 80, 90);
        float bare = PixelChecks.ShareNear(image, end, backing, 0.03f);
        context.Check("the scrolled strip shows a container at its far end", bare < 0.8f, $"{bare:P0} of its end is bare backing");
    }

    private static void CheckMidway(SmokeContext context, ScreenImage image)
    {
        int colours = PixelChecks.DistinctColours(image);
        context.Check("the map picture fills the screen", colours >= 64, $"{colours} colours");
        var stripArea = new RectInt(20, image.Height - 110, image.Width - 40, 90);
        float strip = PixelChecks.ShareNear(image, stripArea, new Color(1f, 0.96f, 0.86f), 0.12f);
        context.Check("the container strip is drawn along the bottom", strip > 0.1f, $"{strip:P0} of its band is box colour");
        var barArea = new RectInt(90, 8, image.Width - 180, 40);
        float bar = 1f - PixelChecks.ShareNear(image, barArea, new Color(0.55f, 0.78f, 0.42f), 0.1f);
        context.Check("the top bar is drawn", bar > 0.8f, $"{bar:P0} of its band is not picture green");
    }

    private static void CheckComplete(SmokeContext context, ScreenImage image)
    {
        Color dimmed = image.GetPixel(8, image.Height / 2);
        context.Check("the popup dims the level", dimmed.R + dimmed.G + dimmed.B < 1.5f, PixelChecks.Hex(dimmed));
        var pictureArea = new RectInt(image.Width / 2 - 80, image.Height / 2 - 160, 160, 200);
        float picture = 1f - PixelChecks.ShareNear(image, pictureArea, Color.White, 0.05f);
        context.Check("the map's picture is shown", picture > 0.5f, $"{picture:P0} of its middle is not white");
        Color button = image.GetPixel(image.Width / 2 - 60, image.Height / 2 + 240);
        context.Check("the continue button is green", button.G > button.R && button.G > button.B, PixelChecks.Hex(button));
    }

    internal static IEnumerable<object?> ClickElement(WindowDriver game, SceneObject element)
    {
        Canvas.ForceUpdateCanvases();
        Vector2 centre = element.RectTransform!.WorldRect.Center;
        game.Click((int)centre.X, game.Host.ScreenHeight - (int)centre.Y);
        yield return null;
        yield return null;
    }

    internal static Vector2? HitPoint(HiddenItem item)
    {
        Collider2D? collider = item.GetComponent<Collider2D>();
        var centre = new Vector2(item.Transform.Position.X, item.Transform.Position.Y);
        for (float radius = 0f; radius < 1.5f; radius += 0.05f)
        {
            for (int step = 0; step < 16; step++)
            {
                float angle = step * MathF.PI / 8f;
                Vector2 candidate = centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                if (HitsWithMargin(candidate, collider))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    // A spot a pixel or two inside the outline, so rounding the tap to whole pixels still hits it.
    private static bool HitsWithMargin(Vector2 point, Collider2D? collider)
    {
        const float margin = 0.08f;
        return collider is not null
            && Physics2D.OverlapPoint(point) == collider
            && Physics2D.OverlapPoint(point + new Vector2(margin, 0f)) == collider
            && Physics2D.OverlapPoint(point - new Vector2(margin, 0f)) == collider
            && Physics2D.OverlapPoint(point + new Vector2(0f, margin)) == collider
            && Physics2D.OverlapPoint(point - new Vector2(0f, margin)) == collider;
    }
}
