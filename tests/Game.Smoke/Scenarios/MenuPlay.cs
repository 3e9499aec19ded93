using System.Numerics;
using System.Text.Json;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Game;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// The game from launch on a player's save (tutorial done, map 0 complete, map 1 one object short, maps up to 2
/// unlocked): the splash with its bar, the home list, map 1's play button, the last object found, and the
/// level-complete popup's continue button back to a home list where map 1 is complete and map 2 is open.
/// </summary>
public sealed class MenuPlay : SmokeScenario
{
    private const int Coins = 1234567;

    private static readonly Color MenuBackground = new(0.98f, 0.9f, 0.72f);

    private GameScene _scene = null!;

    public override string Name => "menus";

    public override void Build(GameHost host, SmokeContext context)
    {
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
        CheckSplash(context, splash.Image!);

        for (int i = 0; i < 200 && _scene.Splash.SceneObject.ActiveSelf; i++)
        {
            yield return null;
        }

        context.Check("the splash closes when its bar is full", !_scene.Splash.SceneObject.ActiveSelf && _scene.Game.IsLoadingComplete);
        yield return SmokeContext.Frames(5);
        ScreenshotRequest home = context.Screenshot("home");
        yield return home;
        MapItem[] cards = Cards();
        context.Check("the home list holds a card for every normal map", cards.Length == _scene.Maps.NormalMapData!.lstHiddenMap.Length, $"{cards.Length} cards");
        context.Check("map 0's card is complete and map 1's is under way", cards.Length > 1 && cards[0].IsComplete && !cards[1].IsComplete
            && cards[1].progressTxt!.Value == (Total(_scene.Maps.NormalMapData, 1) - 1) + "/" + Total(_scene.Maps.NormalMapData, 1));
        CheckHome(context, home.Image!, cards);

        yield return LevelPlay.ClickElement(game, _scene.UI.homeUI!.settingBtn!.SceneObject);
        yield return SmokeContext.Frames(5);
        Setting setting = _scene.UI.settingPopup!;
        context.Check("the home screen's settings button opens the settings popup", setting.SceneObject.ActiveSelf);
        ScreenshotRequest settings = context.Screenshot("settings");
        yield return settings;
        float musicGreen = PixelChecks.ShareNear(settings.Image!, Area(setting.musicBtn!.RectTransform!, settings.Image!, 0.3f, 0.3f, 0.4f, 0.4f), new Color(0.4f, 0.75f, 0.2f), 0.25f);
        context.Check("the music toggle shows music on", musicGreen > 0.2f, $"{musicGreen:P0} of its middle is green");
        yield return LevelPlay.ClickElement(game, setting.SceneObject.Transform.Find("Frame/CloseButton")!.SceneObject);
        yield return SmokeContext.Frames(5);
        context.Check("the settings popup's close button shuts it", !setting.SceneObject.ActiveSelf);

        MapItem second = cards[1];
        yield return LevelPlay.ClickElement(game, second.playBtn!.SceneObject);
        for (int i = 0; i < 60 && _scene.Game.CurrentGameState != GameState.Playing; i++)
        {
            yield return null;
        }

        context.Check("the play button opens its map", _scene.Game.CurrentGameState == GameState.Playing && _scene.Maps.currentIDMap == 1 && !_scene.UI.startUI!.ActiveSelf);
        HiddenItem[] left = [.. _scene.Maps.mapDataControllerEx!.HiddenItemsInMap!.arrHiddenItem.Where(h => h.SceneObject.ActiveSelf)];
        context.Check("the map shows only the object not yet found", left.Length == 1, $"{left.Length} left");
        yield return SmokeContext.Frames(10);
        ScreenshotRequest level = context.Screenshot("level");
        yield return level;
        int colours = PixelChecks.DistinctColours(level.Image!);
        context.Check("the level's picture fills the screen", colours >= 64, $"{colours} colours");
        Color header = level.Image!.GetPixel(level.Image.Width / 2, 12);
        context.Check("the level's top bar is drawn where the menus had their header", header.R > header.B + 0.25f && !PixelChecks.IsNear(header, MenuBackground, 0.1f), PixelChecks.Hex(header));

        if (left.Length == 1)
        {
            yield return TapObject(game, left[0]);
        }

        for (int i = 0; i < 300 && !_scene.UI.completeMissionPopup!.SceneObject.ActiveSelf; i++)
        {
            yield return null;
        }

        context.Check("the last find completes the level", _scene.UI.completeMissionPopup!.SceneObject.ActiveSelf);
        yield return SmokeContext.Frames(30);
        yield return LevelPlay.ClickElement(game, _scene.UI.completeMissionPopup.continueBtn!.SceneObject);
        yield return SmokeContext.Frames(10);
        context.Check("continue returns to the home list", _scene.UI.startUI!.ActiveSelf && _scene.UI.homeUI!.SceneObject.ActiveSelf && _scene.Game.CurrentGameState == GameState.NotPlaying);
        MapItem[] after = Cards();
        context.Check("the list is rebuilt from the save: map 1 complete, map 2 open",
            after.Length == cards.Length && after[1].IsComplete && after[2].playBtn!.SceneObject.ActiveSelf && !after[3].playBtn!.SceneObject.ActiveSelf);
        string balance = _scene.UI.homeUI!.balanceTxt!.Value;
        context.Check("the balance took the level's coins", balance == "1.234.667", balance);
        ScreenshotRequest back = context.Screenshot("home-after");
        yield return back;
        float stamp = PixelChecks.ShareNear(back.Image!, CardArea(after[1], back.Image!, 0.2f, 0.25f, 0.6f, 0.35f), new Color(0.3f, 0.7f, 0.25f), 0.2f);
        context.Check("map 1's card wears the complete stamp", stamp > 0.15f, $"{stamp:P0} of its middle is stamp green");

        yield return LevelPlay.ClickElement(game, Bar("PremiumButton"));
        yield return SmokeContext.Frames(5);
        context.Check("the bar's premium button shows the premium list", _scene.UI.premiumUI!.SceneObject.ActiveSelf && !_scene.UI.homeUI.SceneObject.ActiveSelf);
        ScreenshotRequest premium = context.Screenshot("premium");
        yield return premium;
        MapItem firstPremium = _scene.UI.premiumUI.lstMapitem[0];
        float purple = PixelChecks.ShareNear(premium.Image!, CardArea(firstPremium, premium.Image!, 0.3f, 0.38f, 0.4f, 0.12f), new Color(0.55f, 0.3f, 0.8f), 0.2f);
        context.Check("a locked premium card offers its unlock button", purple > 0.3f, $"{purple:P0} of the button's place is purple");

        yield return LevelPlay.ClickElement(game, Bar("ChallengeButton"));
        yield return SmokeContext.Frames(5);
        context.Check("the bar's challenge button shows the challenge list", _scene.UI.challengeUI!.SceneObject.ActiveSelf && !_scene.UI.premiumUI.SceneObject.ActiveSelf);
        ScreenshotRequest challenge = context.Screenshot("challenge");
        yield return challenge;
        MapItem firstChallenge = _scene.UI.challengeUI.mapItemContainer!.GetChild(0).SceneObject.GetComponent<MapItem>()!;
        int target = PixelChecks.DistinctColours(Crop(challenge.Image!, CardArea(firstChallenge, challenge.Image!, 0.7f, 0.05f, 0.25f, 0.2f)));
        context.Check("a challenge card shows its target object", target >= 24, $"{target} colours in the target box");
    }

    private SceneObject Bar(string button) => _scene.UI.startUI!.Transform.Find("BottomBar/" + button)!.SceneObject;

    private static void WriteSave(GameHost host, string contentRoot)
    {
        HiddenItemSO normal = MapContent.LoadList(MapType.Normal)!;
        var play = new GamePlayData { isTutorial = true, currentMapUnlocked = 2 };
        play.AccountDataPref.appVersion = host.App.Version;
        play.AccountDataPref.isFirstOpenGame = false;
        play.AccountDataPref.goldWallet = Coins;
        play.LstMapData.Clear();
        play.LstMapData.Add(Found(contentRoot, 0, Total(normal, 0)));
        play.LstMapData.Add(Found(contentRoot, 1, Total(normal, 1) - 1));
        host.Prefs.SetString(DataConstance.GAMEPLAY_DATA_KEY, JsonRecord.Serialize(play));
        host.Prefs.SetString(DataConstance.SHOP_DATA_KEY, JsonRecord.Serialize(new ShopData()));
        host.Prefs.Save();
    }

    // The first objects of a map saved as found, by id and under their kind, as play would have saved them; the
    // kinds come from the map's template file.
    private static MapData Found(string contentRoot, int mapId, int count)
    {
        var map = new MapData(mapId);
        string file = Path.Combine(contentRoot, "Map", "Normal", mapId + ".json");
        using var template = JsonDocument.Parse(File.ReadAllText(file));
        foreach (JsonElement hidden in template.RootElement.GetProperty("hiddenObjects").EnumerateArray().Take(count))
        {
            int id = hidden.GetProperty("id").GetInt32();
            var type = (ItemType)hidden.GetProperty("type").GetInt32();
            HiddenItemData? kind = map.LstHiddenItemData.Find(k => k.type == type);
            if (kind is null)
            {
                kind = new HiddenItemData(type);
                map.LstHiddenItemData.Add(kind);
            }

            kind.LstId.Add(id);
            map.LstHiddenIdFound.Add(id);
        }

        return map;
    }

    private static int Total(HiddenItemSO list, int mapId)
    {
        int total = 0;
        foreach (HiddenItemElementData kind in list.lstHiddenMap[mapId].lstHiddenItem)
        {
            total += kind.quantity;
        }

        return total;
    }

    private MapItem[] Cards()
    {
        Transform list = _scene.UI.homeUI!.mapItemContainer!;
        var cards = new List<MapItem>();
        for (int i = 0; i < list.ChildCount; i++)
        {
            if (list.GetChild(i).SceneObject.GetComponent<MapItem>() is { IsAlive: true } card)
            {
                cards.Add(card);
            }
        }

        return [.. cards];
    }

    private static void CheckSplash(SmokeContext context, ScreenImage image)
    {
        Color glow = image.GetPixel(image.Width / 2, 100);
        Color edge = image.GetPixel(60, image.Height - 160);
        context.Check("the splash picture is drawn, warm and lighter at the top", glow.R > 0.9f && glow.B < glow.R - 0.3f && edge.G < glow.G - 0.1f, PixelChecks.Hex(glow) + " over " + PixelChecks.Hex(edge));
        int barY = image.Height - 130;
        Color start = image.GetPixel(image.Width / 2 - 150, barY);
        Color end = image.GetPixel(image.Width / 2 + 160, barY);
        context.Check("the loading bar is partly filled", !PixelChecks.IsNear(start, end, 0.1f), PixelChecks.Hex(start) + " then " + PixelChecks.Hex(end));
    }

    private static void CheckHome(SmokeContext context, ScreenImage image, MapItem[] cards)
    {
        if (cards.Length < 4)
        {
            return;
        }

        RectInt open = CardArea(cards[2], image, 0.1f, 0.1f, 0.8f, 0.5f);
        RectInt locked = CardArea(cards[3], image, 0.1f, 0.1f, 0.8f, 0.5f);
        int colours = PixelChecks.DistinctColours(Crop(image, open));
        context.Check("an open card shows its map's preview", colours >= 64, $"{colours} colours");
        float openLight = Brightness(image, open);
        float lockedLight = Brightness(image, locked);
        context.Check("a locked card is darkened", lockedLight < openLight * 0.8f, $"{lockedLight:F2} against {openLight:F2}");
        float bar = 1f - PixelChecks.ShareNear(image, new RectInt(0, image.Height - 100, image.Width, 90), MenuBackground, 0.04f);
        context.Check("the tab bar runs along the bottom", bar > 0.8f, $"{bar:P0} of its band is not the menu's background");
    }

    // A part of a card, in window pixels (top-left origin), given as shares of the card's width and height from its top-left.
    private static RectInt CardArea(MapItem card, ScreenImage image, float x, float y, float width, float height) =>
        Area(card.RectTransform!, image, x, y, width, height);

    private static RectInt Area(RectTransform element, ScreenImage image, float x, float y, float width, float height)
    {
        Canvas.ForceUpdateCanvases();
        Rect rect = element.WorldRect;
        int left = (int)(rect.X + x * rect.Width);
        int top = image.Height - (int)(rect.Y + rect.Height) + (int)(y * rect.Height);
        return new RectInt(left, top, (int)(width * rect.Width), (int)(height * rect.Height));
    }

    private static ScreenImage Crop(ScreenImage image, RectInt area)
    {
        RectInt clipped = area.Intersect(new RectInt(0, 0, image.Width, image.Height));
        byte[] rgba = new byte[clipped.Width * clipped.Height * 4];
        for (int row = 0; row < clipped.Height; row++)
        {
            Array.Copy(image.Rgba, ((clipped.Y + row) * image.Width + clipped.X) * 4, rgba, row * clipped.Width * 4, clipped.Width * 4);
        }

        return new ScreenImage(clipped.Width, clipped.Height, rgba);
    }

    private static float Brightness(ScreenImage image, RectInt area)
    {
        RectInt clipped = area.Intersect(new RectInt(0, 0, image.Width, image.Height));
        double sum = 0;
        for (int y = clipped.Y; y < clipped.Bottom; y++)
        {
            for (int x = clipped.X; x < clipped.Right; x++)
            {
                Color c = image.GetPixel(x, y);
                sum += (c.R + c.G + c.B) / 3f;
            }
        }

        return (float)(sum / Math.Max(1, clipped.Width * clipped.Height));
    }

    private IEnumerable<object?> TapObject(WindowDriver game, HiddenItem item)
    {
        Camera camera = _scene.Camera;
        Vector3 at = item.Transform.Position;
        camera.Transform.Position = new Vector3(at.X, at.Y, camera.Transform.Position.Z);
        yield return null;
        if (LevelPlay.HitPoint(item) is { } world)
        {
            Vector3 screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
            game.Click((int)MathF.Round(screen.X), game.Host.ScreenHeight - (int)MathF.Round(screen.Y));
        }

        yield return null;
    }
}
