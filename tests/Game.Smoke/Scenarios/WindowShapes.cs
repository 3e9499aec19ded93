/*
 * Plays the composed game through a series of window sizes and compares each captured frame with
 * the layout the scene itself reports. Run goes from the home list to an open map and on to the
 * portrait and smallest windows, handing the captures to CheckHome, CheckLevel and CheckDigit.
 * These read live positions from the scene, so each must be called while the window still has the
 * size of its capture. After every resize some frames are yielded before the screenshot. The scene
 * composed in Build is shared by all of them.
 */
using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Game;
using HiddenObjects.Smoke.Reference;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// The game in the window shapes a player gives it: the home list and a level in a landscape and a square window,
/// each frame checked against the scene's layout, with the cards a row the width holds, the bar across it and the
/// map between the level's bars; a booster count's digit 12 pixels high in the window the game opens in and the
/// strip there turned by the wheel to its last container; and a window asked to be smaller than the game's least size.
/// </summary>
public sealed class WindowShapes : SmokeScenario
{
    /// <summary>
    /// The cards expected in a row go with the width. The order matters too: the square shape comes
    /// last, so the map is opened in it, and the level loop starts from there by going backwards.
    /// </summary>
    private static readonly (int Width, int Height, int Columns)[] Shapes = [(1280, 720, 4), (1000, 1000, 2)];

    private GameScene _scene = null!;

    public override string Name => "shapes";

    public override void Build(GameHost host, SmokeContext context)
    {
        // The save is written before the scene is composed, so it is already in place when the
        // game starts up.
        PlayerSave.Write(host, currentMapUnlocked: 3);
        _scene = GameScene.Compose(host);
    }

    public override IEnumerable<object?> Run(SmokeContext context)
    {
        WindowDriver game = context.Game;
        // Until the splash is inactive it may lie over the home list, and the captures below would
        // compare the wrong picture.
        yield return context.Until(() => !_scene.Splash.SceneObject.ActiveSelf, SmokeContext.Patience, "the splash closes");

        foreach ((int width, int height, int columns) in Shapes)
        {
            yield return context.Resize(width, height);
            yield return SmokeContext.Frames(4);
            ScreenshotRequest home = context.Screenshot($"home-{width}x{height}");
            yield return home;
            CheckHome(context, context.Capture(home), width, height, columns);
        }

        // Single throws unless exactly one card has this ID. The window is still 1000x1000 here,
        // the last shape of the loop above.
        MapItem map1 = Cards().Single(c => c.ID == 1);
        yield return LevelPlay.ClickElement(game, map1.playBtn!.SceneObject);
        yield return context.Until(() => _scene.Game.CurrentGameState == GameState.Playing, SmokeContext.Patience, "the card's map opens");

        context.Check("a card's play button opens its map in a square window", _scene.Game.CurrentGameState == GameState.Playing && _scene.Maps.currentIDMap == 1);
        // Taken only once the map is open, and then passed to each level capture that follows.
        MapPieces pieces = LevelPlay.OpenPieces(context, _scene.Maps);
        foreach ((int width, int height, int _) in Shapes.Reverse())
        {
            yield return context.Resize(width, height);
            yield return SmokeContext.Frames(8);
            ScreenshotRequest level = context.Screenshot($"level-{width}x{height}");
            yield return level;
            CheckLevel(context, context.Capture(level, pieces), width, height);
        }

        yield return context.Resize(540, 960);
        yield return SmokeContext.Frames(8);
        ScreenshotRequest portrait = context.Screenshot("level-540x960");
        yield return portrait;
        Shot portraitShot = context.Capture(portrait, pieces);
        EveryMap.CheckView(context, portraitShot, _scene, "the level back at 540x960");
        CheckDigit(context, portraitShot);

        // In the portrait window the map's ten kinds do not fit the strip: the wheel over it turns it to its end.
        ItemContainer last = _scene.Containers.itemContainers[^1];
        // Judged on the picture from before the wheel turns. It has to fail: were the last icon
        // already in view, its showing afterwards would prove nothing.
        Finding hidden = portraitShot.Shows(portraitShot.Reference.Find(last.icon!));
        // Brings the layout up to date, so that the rectangle read next is the current one.
        Canvas.ForceUpdateCanvases();
        Rect strip = _scene.Containers.RectTransform!.WorldRect;
        // World rectangles count y from the bottom and the mouse from the top: a strip centred at
        // y 100 in a window 960 high is reached at 860.
        game.MoveMouse((int)strip.Center.X, context.Host.ScreenHeight - (int)strip.Center.Y);
        // A frame passes between the move and the wheel, so the pointer is already over the strip
        // when the wheel arrives.
        yield return null;
        game.Scroll(-20);
        yield return SmokeContext.Frames(3);
        ScreenshotRequest turned = context.Screenshot("strip-turned");
        yield return turned;
        Shot turnedShot = context.Capture(turned, pieces);
        Finding icon = turnedShot.Shows(turnedShot.Reference.Find(last.icon!));
        // The count is checked as well as the icon, so a container only partly turned into view
        // does not pass on its icon alone.
        Finding count = turnedShot.TextShows(last.counterTxt);
        context.Check("the wheel over the strip brings its last container into view", !hidden.Passed && icon.Passed && count.Passed,
            $"before: {hidden.Detail}; after: icon {icon.Detail}, count {count.Detail}");
        context.Check("the strip turned is drawn as the scene lays it out", turnedShot.MatchesEverywhere());

        (int least, int lowest) = GameScene.MinimumWindow;
        // Asks for less than the least size both ways. With a least size of 400x700 this would
        // request 300x400, and the host must then report 400x700 exactly.
        yield return context.Resize(least - 100, lowest - 300);
        yield return SmokeContext.Frames(8);
        context.Check("a window cannot be made smaller than the game's least size",
            context.Host.ScreenWidth == least && context.Host.ScreenHeight == lowest, $"{context.Host.ScreenWidth}x{context.Host.ScreenHeight}");
        ScreenshotRequest smallest = context.Screenshot("level-smallest");
        yield return smallest;
        Shot smallestShot = context.Capture(smallest, pieces);
        context.Check("the level in the smallest window is drawn as the scene lays it out", smallestShot.MatchesEverywhere());
        EveryMap.CheckView(context, smallestShot, _scene, "the level in the smallest window");
        yield return context.Resize(540, 960);
        yield return SmokeContext.Frames(4);
    }

    private void CheckHome(SmokeContext context, Shot shot, int width, int height, int columns)
    {
        string shape = $"{width}x{height}";
        context.Check($"the home list at {shape} is drawn as the scene lays it out", shot.MatchesEverywhere());

        MapItem[] cards = Cards();
        // World y grows upwards, so the greatest top edge belongs to the first row.
        float top = cards.Max(c => c.RectTransform!.WorldRect.YMax);
        // Cards within a pixel of that edge count as the same row, which absorbs rounding in the
        // layout: tops at 600, 599.6 and 380 give a row of two.
        MapItem[] row = [.. cards.Where(c => MathF.Abs(c.RectTransform!.WorldRect.YMax - top) < 1f)];
        var faults = new List<string>();
        foreach (MapItem card in row)
        {
            Finding preview = shot.Shows(shot.Reference.Find(card.priviewMap!));
            Finding name = shot.TextShows(card.mapName);
            if (!preview.Passed || !name.Passed)
            {
                // One detail per card: the preview's if the preview failed, otherwise the name's.
                faults.Add($"card {card.ID}: {(preview.Passed ? name.Detail : preview.Detail)}");
            }
        }

        context.Check($"the home list at {shape} shows {columns} cards a row, each its preview and name", row.Length == columns && faults.Count == 0,
            faults.Count == 0 ? $"{row.Length} cards in its first row" : string.Join("; ", faults));

        Transform bar = _scene.UI.startUI!.Transform.Find("BottomBar")!;
        var tabs = new List<string>();
        for (int i = 0; i < bar.ChildCount; i++)
        {
            Image tab = bar.GetChild(i).SceneObject.GetComponent<Image>()!;
            float middle = tab.RectTransform.WorldRect.Center.X;
            Finding shows = shot.Shows(shot.Reference.Find(tab));
            // Child i must have its centre within quarter i of the window: at width 1280, tab 1
            // belongs between 320 and 640. The children's order in the bar therefore has to be
            // their order from left to right, and a fifth child would fail.
            if (!shows.Passed || middle < width * i / 4f || middle > width * (i + 1) / 4f)
            {
                tabs.Add($"{tab.SceneObject.Name} at x {middle:F0}: {shows.Detail}");
            }
        }

        // The bar's own cream is close to the menu's behind it; the frame's match above shows it across the window.
        context.Check($"the bottom bar at {shape} spans the window, a tab in the middle of each quarter",
            bar.SceneObject.RectTransform!.WorldRect.Width >= width - 1f && tabs.Count == 0, tabs.Count == 0 ? $"{bar.ChildCount} tabs shown" : string.Join("; ", tabs));
    }

    private void CheckLevel(SmokeContext context, Shot shot, int width, int height)
    {
        string shape = $"{width}x{height}";
        context.Check($"the level at {shape} is drawn as the scene lays it out", shot.MatchesEverywhere());
        Image topBar = _scene.Canvas.Transform.Find("LevelScreen/TopBar")!.SceneObject.GetComponent<Image>()!;
        Finding top = shot.Shows(shot.Reference.Find(topBar));
        Finding strip = shot.Shows(shot.Reference.Find(_scene.Containers.GetComponent<Image>()!));
        PictureTally picture = shot.MapPicture();
        Finding map = picture.Judge(200, 8);
        RectInt view = _scene.Camera.PixelRect;
        // The map's share is worked out in whole numbers: at least 480 of 720 pixels, or 666 of
        // 1000.
        context.Check($"the level at {shape} shows the map between its slim bars", top.Passed && strip.Passed && map.Passed && view.Height >= height * 2 / 3,
            $"top bar: {top.Detail}; strip: {strip.Detail}; map: {map.Detail}; the map takes {view.Height} of {height} pixels");
        EveryMap.CheckView(context, shot, _scene, $"the level at {shape}");
    }

    // The hint button's count is a single digit: the rows of its box where the window differs from what the scene
    // lays under the text are its ink, and how many they are is the digit's height.
    private void CheckDigit(SmokeContext context, Shot shot)
    {
        Text count = _scene.Canvas.Transform.Find("LevelScreen/Boosters/HintButton/Badge/Count")!.SceneObject.GetComponent<Text>()!;
        int rows = 0;
        // If the reference holds no such text, rows stays 0 and the check below fails.
        if (shot.Reference.Find(count) is TextLayer layer)
        {
            Rect box = layer.Bounds;
            // The box is widened to whole pixels, so edges at 10.4 and 25.2 scan rows 10 to 25 and
            // no partly covered row is lost.
            for (int y = (int)box.YMin; y < (int)MathF.Ceiling(box.YMax); y++)
            {
                for (int x = (int)box.XMin; x < (int)MathF.Ceiling(box.XMax); x++)
                {
                    var p = new Vector2(x, y);
                    Expectation under = shot.Reference.At(p, layer);
                    // The layer itself is left out of the expectation, so a pixel that does not
                    // fit it must be ink. The 0.2 is looser than the shot's usual tolerance, which
                    // keeps faint smoothed edges from adding to the height. Points the reference
                    // cannot tell are passed over.
                    if (under.IsSettled && !under.Admits(shot.Pixel(p), 0.2f))
                    {
                        rows++;
                        // One ink pixel is enough for a row; going on would count the same row
                        // again.
                        break;
                    }
                }
            }
        }

        Finding shows = shot.TextShows(count);
        // The length is checked because the rows measure one digit's height only while the text is
        // a single character.
        context.Check("the booster count's digit is at least 12 pixels high in the 540x960 window", shows.Passed && count.Value.Length == 1 && rows >= 12,
            $"\"{count.Value}\" is {rows} pixels high; {shows.Detail}");
    }

    /// <summary>
    /// Looks the cards up anew at each call instead of keeping them between window sizes.
    /// </summary>
    private MapItem[] Cards() => MenuPlay.HomeCards(_scene);
}
