using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Game;
using HiddenObjects.Smoke.Expected;
using HiddenObjects.Smoke.Reference;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// Every list and every map against expectations the game does not draw from. Each list's cards, each once the
/// wheel has brought it into view whole: no two cards alike, each preview like its own map's level-complete
/// picture and unlike the others', each challenge card's target like its objects. Then every map of every list, opened one after
/// another: the camera between the bars as drawn, the view on the map, the map seen all over at the default zoom
/// like its level-complete picture, its objects shown, one found where it is seen, and the strip after the find
/// showing each kind's objects' picture and reading each count as the map's objects stand.
/// </summary>
public sealed class EveryMap : SmokeScenario
{
    // Frames for the culler and the camera's bounds to settle after the camera is moved.
    private const int SettleFrames = 8;

    // Turns of the wheel a list is given to bring its last card into view.
    private const int ListTurns = 8;

    // Points of an object that must lie clear of the interface for the object to be judged in a view.
    private const int UncoveredPoints = 40;

    // Frames a find's flight takes into its container, with room to spare.
    private const int FlightFrames = 90;

    private GameScene _scene = null!;

    public override string Name => "maps";

    public override void Build(GameHost host, SmokeContext context)
    {
        PlayerSave.Write(host, currentMapUnlocked: 5, premiumUnlocked: [6, 7, 8]);
        _scene = GameScene.Compose(host);
    }

    public override IEnumerable<object?> Run(SmokeContext context)
    {
        WindowDriver game = context.Game;
        yield return context.Until(() => !_scene.Splash.SceneObject.ActiveSelf, SmokeContext.Patience, "the splash closes");
        // Ad breaks come after minutes of play; this scenario plays a few seconds of each map and looks at none.
        AdBreakDialogController adBreak = _scene.Game._adBreakDialogController!;
        adBreak.FirstAdBreakTime = adBreak.NormalAdBreakTime = 3600;
        Dictionary<string, FinishedPicture> pictures = Pictures(context, _scene.Maps, out List<string> missing);
        context.Check("every map has a level-complete picture", missing.Count == 0, missing.Count == 0 ? $"{pictures.Count} maps" : string.Join("; ", missing));

        foreach ((MapType type, string button) in new[] { (MapType.Normal, "HomeButton"), (MapType.Premium, "PremiumButton"), (MapType.Challenge, "ChallengeButton") })
        {
            yield return LevelPlay.ClickElement(game, _scene.UI.startUI!.Transform.Find("BottomBar/" + button)!.SceneObject);
            yield return SmokeContext.Frames(5);
            foreach (object? step in CheckList(context, type, pictures))
            {
                yield return step;
            }
        }

        foreach ((MapType type, HiddenMapData map) in Maps())
        {
            string name = Key(type, map.ID);
            _scene.Game.LoadMap(type, map.ID);
            _scene.UI.ActiveStartUI(false);
            yield return context.Until(() => _scene.Game.CurrentGameState == GameState.Playing && _scene.Maps.currentMapObj is not null, SmokeContext.Patience, $"{name} opens");
            yield return SmokeContext.Frames(3);
            foreach (object? step in Play(context, type, map, pictures.GetValueOrDefault(name)))
            {
                yield return step;
            }

            _scene.UI.OnClickConfirmBackBtn();
            yield return SmokeContext.Frames(3);
        }
    }

    /// <summary>The name a map goes by in the checks: its list's type and its id.</summary>
    internal static string Key(MapType type, int id) => $"{type} {id}";

    private IEnumerable<(MapType Type, HiddenMapData Map)> Maps() => Maps(_scene.Maps);

    private static IEnumerable<(MapType Type, HiddenMapData Map)> Maps(MapController maps)
    {
        foreach ((MapType type, HiddenItemSO? list) in new[] { (MapType.Normal, maps.NormalMapData), (MapType.Premium, maps.PremiumMapData), (MapType.Challenge, maps.ChallengeMapData) })
        {
            foreach (HiddenMapData map in list?.lstHiddenMap ?? [])
            {
                yield return (type, map);
            }
        }
    }

    /// <summary>The level-complete picture of every map of every list, by <see cref="Key"/>; the maps without one in <paramref name="missing"/>.</summary>
    internal static Dictionary<string, FinishedPicture> Pictures(SmokeContext context, MapController maps, out List<string> missing)
    {
        var pictures = new Dictionary<string, FinishedPicture>(StringComparer.Ordinal);
        missing = [];
        foreach ((MapType type, HiddenMapData map) in Maps(maps))
        {
            MapCameraSizeData size = map.mapCameraSizeData;
            var bounds = Rect.FromMinMax(size.boundMinX, size.boundMinY, size.boundMaxX, size.boundMaxY);
            if (FinishedPicture.Of(context, type, map.ID, bounds, out string problem) is { } picture)
            {
                pictures[Key(type, map.ID)] = picture;
            }
            else
            {
                missing.Add($"{Key(type, map.ID)}: {problem}");
            }
        }

        return pictures;
    }

    private MapItem[] Cards(MapType type) => type switch
    {
        MapType.Premium => [.. _scene.UI.premiumUI!.lstMapitem],
        MapType.Challenge => _scene.UI.challengeUI!.SceneObject.GetComponentsInChildren<MapItem>(),
        _ => MenuPlay.HomeCards(_scene),
    };

    // Each card of the list once it is whole in view, the list turned down by the wheel until all have been.
    private IEnumerable<object?> CheckList(SmokeContext context, MapType type, Dictionary<string, FinishedPicture> pictures)
    {
        MapItem[] cards = Cards(type);
        var likeness = new List<string>();
        var parts = new List<string>();
        var targets = new List<string>();
        var seen = new List<(MapItem Card, string Name, Color?[] Cells)>();
        for (int turn = 0; seen.Count < cards.Length && turn < ListTurns; turn++)
        {
            if (turn > 0)
            {
                context.Game.MoveMouse(context.Host.ScreenWidth / 2, context.Host.ScreenHeight / 2);
                yield return null;
                context.Game.Scroll(-3);
                yield return SmokeContext.Frames(20);
            }

            ScreenshotRequest request = context.Screenshot($"list-{type}-{turn}");
            yield return request;
            Shot shot = context.Capture(request);
            foreach (MapItem card in cards)
            {
                if (seen.Exists(s => s.Card == card) || card.priviewMap is not { } preview || !Whole(shot, preview) || PreviewLikeness.Cells(shot, preview) is not { } cells)
                {
                    continue;
                }

                string key = Key(type, card.ID);
                Text? title = card.normalTitle is { ActiveSelf: true } ? card.normalTitleText : card.premiumTitleText;
                seen.Add((card, title?.Value ?? "", cells));
                Finding like = pictures.ContainsKey(key) ? PreviewLikeness.LooksLike(shot, preview, key, pictures) : Finding.Fail("its map has no level-complete picture");
                if (!like.Passed)
                {
                    likeness.Add($"{key}: {like.Detail}");
                }

                SceneObject? border = card.normalFrame is { ActiveSelf: true } ? card.normalFrame : card.premiumFrame;
                Finding frame = shot.Shows(shot.Reference.Find(border?.GetComponent<Image>() ?? (object)card));
                Finding named = shot.TextShows(title);
                if (!frame.Passed || !named.Passed)
                {
                    parts.Add($"{key}: {(frame.Passed ? "name " + named.Detail : "frame " + frame.Detail)}");
                }

                if (type == MapType.Challenge)
                {
                    string? sprite = KindPicture.InTemplate(context.ContentRoot, type, card.ID, 0);
                    Sprite? objects = sprite is null ? null : context.Host.Content.Load<Sprite>(sprite);
                    Finding target = card.targetFindingIcon is null || objects is null
                        ? Finding.Fail("there is no target icon, or no object of the first kind")
                        : shot.Shows(shot.Reference.Show(card.targetFindingIcon, objects));
                    if (!target.Passed)
                    {
                        targets.Add($"{key}: {target.Detail}");
                    }
                }
            }
        }

        string list = type.ToString();
        string unseen = seen.Count < cards.Length ? $"; {cards.Length - seen.Count} of {cards.Length} cards never came into view whole" : "";
        context.Check($"{list} list: no two cards repeat", Repeats(seen));
        context.Check($"{list} list: every card's preview looks like its own map's level-complete picture, unlike the others'", likeness.Count == 0 && seen.Count == cards.Length,
            (likeness.Count == 0 ? $"{seen.Count} cards" : string.Join("; ", likeness)) + unseen);
        context.Check($"{list} list: every card's frame and name show", parts.Count == 0 && seen.Count > 0, parts.Count == 0 ? $"{seen.Count} cards" : string.Join("; ", parts));
        if (type == MapType.Challenge)
        {
            context.Check($"{list} list: every card's target shows the picture its map's objects are drawn with", targets.Count == 0 && seen.Count > 0,
                targets.Count == 0 ? $"{seen.Count} cards" : string.Join("; ", targets));
        }
    }

    // The image is drawn at its whole size: neither the list's mask nor the window's edge cuts it.
    private static bool Whole(Shot shot, Image image) => shot.Reference.Find(image) is { } drawn
        && drawn.Bounds.Width >= image.RectTransform.WorldRect.Width - 1f && drawn.Bounds.Height >= image.RectTransform.WorldRect.Height - 1f;

    // Two cards repeat when they carry one name, or their previews look alike cell for cell.
    private static Finding Repeats(List<(MapItem Card, string Name, Color?[] Cells)> cards)
    {
        var alike = new List<string>();
        for (int i = 0; i < cards.Count; i++)
        {
            for (int j = i + 1; j < cards.Count; j++)
            {
                float difference = 0f;
                int compared = 0;
                for (int c = 0; c < cards[i].Cells.Length; c++)
                {
                    if (cards[i].Cells[c] is { } a && cards[j].Cells[c] is { } b)
                    {
                        difference += PixelChecks.Difference(a, b);
                        compared++;
                    }
                }

                if (cards[i].Name == cards[j].Name || (compared > 0 && difference / compared < 0.04f))
                {
                    alike.Add($"cards {i} and {j} (\"{cards[i].Name}\", \"{cards[j].Name}\")");
                }
            }
        }

        return new Finding(alike.Count == 0 && cards.Count > 0, alike.Count == 0 ? $"{cards.Count} cards, each its own" : "alike: " + string.Join(", ", alike));
    }

    private IEnumerable<object?> Play(SmokeContext context, MapType type, HiddenMapData map, FinishedPicture? picture)
    {
        string name = Key(type, map.ID);
        MapPieces pieces = LevelPlay.OpenPieces(context, _scene.Maps);
        Camera camera = _scene.Camera;
        HiddenItem[] objects = _scene.Maps.mapDataControllerEx!.HiddenItemsInMap!.arrHiddenItem;
        Rect bounds = picture?.Bounds ?? default;
        var unseen = new List<string>();
        MapView? seen = picture is null ? null : new MapView(picture);
        int shown = 0, covered = 0;
        RectInt? view = null;

        // The default view first, then the camera over each corner of the map at the same zoom.
        for (int corner = -1; corner < 4; corner++)
        {
            if (corner >= 0 && view is { } v)
            {
                float halfHeight = camera.OrthographicSize, halfWidth = halfHeight * v.Width / v.Height;
                float x = corner % 2 == 0 ? bounds.XMin + halfWidth : bounds.XMax - halfWidth;
                float y = corner / 2 == 0 ? bounds.YMax - halfHeight : bounds.YMin + halfHeight;
                camera.Transform.Position = new Vector3(x, y, camera.Transform.Position.Z);
                yield return SmokeContext.Frames(SettleFrames);
            }

            ScreenshotRequest request = corner < 0 ? context.Screenshot(name.Replace(' ', '-')) : context.Look();
            yield return request;
            Shot shot = context.Capture(request, pieces);
            Vector2 eye = new(camera.Transform.Position.X, camera.Transform.Position.Y);
            if (corner < 0)
            {
                view = CheckBars(context, shot, _scene, name);
                if (view is not { } measured || picture is null)
                {
                    context.Check($"{name}: the map seen all over matches its level-complete picture", false, picture is null ? "it has none" : "the view cannot be measured");
                    yield break;
                }

                context.Check($"{name}: the whole view lies on the map", MapView.OnMap(bounds, measured, eye, camera.OrthographicSize));
            }

            seen!.Add(shot, view!.Value, eye, camera.OrthographicSize);

            foreach (HiddenItem item in objects)
            {
                if (shot.Reference.Find(item.SceneObject) is not WorldLayer layer || !Within(view!.Value, layer.Whole))
                {
                    continue;
                }

                // An object the interface lies over is looked at where the find puts the camera on it.
                if (shot.Measure(layer).Uncovered < UncoveredPoints)
                {
                    covered++;
                    continue;
                }

                Finding shows = shot.Shows(layer);
                shown++;
                if (!shows.Passed)
                {
                    unseen.Add($"{item.Name}: {shows.Detail}");
                }
            }
        }

        context.Check($"{name}: the map seen all over at the default zoom matches its level-complete picture", seen!.Judge());
        context.Check($"{name}: every hidden object in view shows its picture where the scene puts it", unseen.Count == 0 && shown > covered,
            (unseen.Count == 0 ? $"{shown} sights of objects" : string.Join("; ", unseen)) + $"; {covered} under the interface");

        // One find, where an object is seen; then the strip shows it.
        var eyes = new SightTapper(context, _scene);
        HiddenItem? found = null;
        foreach (HiddenItem item in objects)
        {
            yield return eyes.LookAndTap(item, pieces);
            if (eyes.LastTap is not null)
            {
                found = item;
                break;
            }
        }

        context.Check($"{name}: an object is found where it is seen", found is not null, found?.Name ?? eyes.Problem);
        if (found is null)
        {
            yield break;
        }

        yield return context.Until(() => !found.SceneObject.ActiveSelf, SmokeContext.Patience, $"{found.Name} is taken");
        yield return SmokeContext.Frames(FlightFrames);
        ScreenshotRequest after = context.Look();
        yield return after;
        CheckStrip(context, context.Capture(after, pieces), name, objects);
    }

    /// <summary>The camera's viewport against the window between the bars as drawn; that window, when the bars let it be measured.</summary>
    internal static RectInt? CheckBars(SmokeContext context, Shot shot, GameScene scene, string name)
    {
        Image top = scene.Level.MapArea.topBar!.SceneObject.GetComponent<Image>()!;
        Image bottom = scene.Level.MapArea.bottomBand!.SceneObject.GetComponent<Image>()!;
        Finding topShows = shot.Shows(shot.Reference.Find(top));
        Finding bottomShows = shot.Shows(shot.Reference.Find(bottom));
        RectInt? measured = LevelBars.View(shot, top, bottom, out string problem);
        RectInt drawn = shot.Reference.World!.Value.Viewport;
        context.Check($"{name}: the camera draws between the bars as they are drawn", !topShows.Passed || !bottomShows.Passed
            ? Finding.Fail($"the bars do not show: {topShows.Detail}; {bottomShows.Detail}")
            : measured is { } m
                ? new Finding(Math.Abs(m.Y - drawn.Y) <= 2 && Math.Abs(m.Bottom - drawn.Bottom) <= 2 && m.Width == drawn.Width,
                    $"the bars leave rows {m.Y} to {m.Bottom}, the camera draws rows {drawn.Y} to {drawn.Bottom}")
                : Finding.Fail(problem));
        return measured;
    }

    /// <summary>The open map's view, measured on the bars, on the map and like its level-complete picture.</summary>
    internal static void CheckView(SmokeContext context, Shot shot, GameScene scene, string name)
    {
        if (CheckBars(context, shot, scene, name) is not { } view)
        {
            return;
        }

        MapCameraSizeData size = scene.Maps.mapDataControllerEx!.MapDataSO.mapCameraSizeData;
        var bounds = Rect.FromMinMax(size.boundMinX, size.boundMinY, size.boundMaxX, size.boundMaxY);
        Camera camera = scene.Camera;
        var eye = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        context.Check($"{name}: the whole view lies on the map", MapView.OnMap(bounds, view, eye, camera.OrthographicSize));
        var picture = FinishedPicture.Of(context, scene.Maps.CurrentMapType, scene.Maps.currentIDMap, bounds, out string missing);
        MapView? seen = picture is null ? null : new MapView(picture);
        seen?.Add(shot, view, eye, camera.OrthographicSize);
        context.Check($"{name}: the view matches the map's level-complete picture", seen?.Judge() ?? Finding.Fail(missing));
    }

    // Every container whole in view shows the picture its kind's objects are drawn with and reads its count as
    // the map's objects stand; the top bar reads the map's.
    private void CheckStrip(SmokeContext context, Shot shot, string name, HiddenItem[] objects)
    {
        var faults = new List<string>();
        int whole = 0;
        foreach (ItemContainer container in Containers())
        {
            if (shot.Reference.Find(container.boxImage!) is not ImageLayer box || box.Bounds.Width < container.boxImage!.RectTransform.WorldRect.Width - 1f)
            {
                continue;
            }

            whole++;
            int quantity = objects.Count(o => o.Type == container.itemType);
            int taken = objects.Count(o => o.Type == container.itemType && !o.SceneObject.ActiveSelf);
            Sprite? sprite = KindPicture.InScene(objects, container.itemType);
            Finding icon = sprite is null ? Finding.Fail("no object of the kind is drawn") : shot.Shows(shot.Reference.Show(container.icon!, sprite));
            Finding count = Reading.Of(shot, container.counterTxt, $"{taken}/{quantity}");
            if (!icon.Passed || !count.Passed)
            {
                faults.Add($"{container.itemType}: {(icon.Passed ? "count " + count.Detail : "icon " + icon.Detail)}");
            }
        }

        context.Check($"{name}: every container in view shows its kind's objects' picture and reads its count", faults.Count == 0 && whole >= 3,
            faults.Count == 0 ? $"{whole} containers" : string.Join("; ", faults));
        if (_scene.Level.Progress.ActiveInHierarchy)
        {
            Text? progress = _scene.Level.Progress.Transform.Find("Value")?.SceneObject.GetComponent<Text>();
            context.Check($"{name}: the top bar reads the map's progress", Reading.Of(shot, progress, $"{objects.Count(o => !o.SceneObject.ActiveSelf)}/{objects.Length}"));
        }
    }

    private IEnumerable<ItemContainer> Containers() => _scene.Containers.itemContainers;

    private static bool Within(RectInt view, Rect r) => r.Width > 0f && r.XMin >= view.X && r.YMin >= view.Y && r.XMax <= view.Right && r.YMax <= view.Bottom;
}
