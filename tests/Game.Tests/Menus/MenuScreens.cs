using System.Numerics;
using System.Text.Json;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Menus;

/// <summary>What the menu tests read and do on the real scene's menus: the lists' cards, saves made for them, clicks on cards.</summary>
internal static class MenuScreens
{
    public const string Home = "Canvas/StartUI/HomeUI";
    public const string Challenge = "Canvas/StartUI/ChallengeUI";
    public const string Premium = "Canvas/StartUI/PremiumUI";
    public const string Shop = "Canvas/StartUI/ShopUI";
    public const string Bar = "Canvas/StartUI/BottomBar";
    public const string SplashPath = "SplashCanvas/Splash";

    /// <summary>The living children of a screen's list, cards and placeholders, in order.</summary>
    public static List<SceneObject> Entries(TestGame game, string screen)
    {
        Transform list = game.Find(screen + "/Scroll/Content").Transform;
        var entries = new List<SceneObject>();
        for (int i = 0; i < list.ChildCount; i++)
        {
            if (list.GetChild(i).SceneObject.IsAlive)
            {
                entries.Add(list.GetChild(i).SceneObject);
            }
        }

        return entries;
    }

    /// <summary>The map cards of a screen's list, in order.</summary>
    public static List<MapItem> Cards(TestGame game, string screen)
    {
        var cards = new List<MapItem>();
        foreach (SceneObject entry in Entries(game, screen))
        {
            if (entry.GetComponent<MapItem>() is { } card)
            {
                cards.Add(card);
            }
        }

        return cards;
    }

    public static MapItem Card(TestGame game, string screen, int id) => Cards(game, screen).Single(c => c.ID == id);

    /// <summary>Scrolls the card's list until the card's top shows just below the list's top edge, then clicks the widget.</summary>
    public static void ClickOnCard(TestGame game, Component card, Component widget)
    {
        ScrollRect scroll = card.SceneObject.GetComponentInParent<ScrollRect>()!;
        Canvas.ForceUpdateCanvases();
        Rect view = scroll.RectTransform!.WorldRect;
        Rect rect = card.RectTransform!.WorldRect;
        float scale = game.Scene.Canvas.ScaleFactor;
        RectTransform content = scroll.Content!;
        content.AnchoredPosition += new Vector2(0f, (view.Y + view.Height - 10f - (rect.Y + rect.Height)) / scale);
        game.Click(widget.SceneObject);
    }

    /// <summary>A save with the tutorial done, edited by <paramref name="edit"/>; normal launches unless <paramref name="firstOpen"/>.</summary>
    public static string Save(Action<GamePlayData>? edit = null, bool firstOpen = false, bool removeAds = false)
    {
        var play = new GamePlayData { isTutorial = true };
        play.AccountDataPref.appVersion = "1.0.0";
        play.AccountDataPref.isFirstOpenGame = firstOpen;
        edit?.Invoke(play);
        return TestHost.FolderWith(
            (DataConstance.GAMEPLAY_DATA_KEY, JsonRecord.Serialize(play)),
            (DataConstance.SHOP_DATA_KEY, JsonRecord.Serialize(new ShopData { IsRemoveAds = removeAds })));
    }

    /// <summary>
    /// Saves the first <paramref name="count"/> objects of a normal or premium map as found, by id and under their
    /// kind, as finds in play would have saved them; the kinds are read from the map's template file.
    /// </summary>
    public static void Found(GamePlayData play, int mapId, int count)
    {
        MapData? map = play.LstMapData.Find(m => m.MapId == mapId);
        if (map is null)
        {
            map = new MapData(mapId);
            play.LstMapData.Add(map);
        }

        SavedFinds.AddFirst(map, ContentLoader.FindDefaultRoot(), mapId, count);
    }

    /// <summary>The maps of a kind as the running game lists them.</summary>
    public static HiddenMapData[] Maps(TestGame game, MapType type) => type switch
    {
        MapType.Normal => game.Maps.NormalMapData!.lstHiddenMap,
        MapType.Premium => game.Maps.PremiumMapData!.lstHiddenMap,
        _ => game.Maps.ChallengeMapData!.lstHiddenMap,
    };

    /// <summary>How many objects a map hides, from its record.</summary>
    public static int Total(HiddenMapData map) => map.lstHiddenItem.Sum(k => k.quantity);

    /// <summary>How many objects a map of the shipped lists hides, read from the list's file before any game runs.</summary>
    public static int ContentTotal(MapType type, int index)
    {
        string file = Path.Combine(ContentLoader.FindDefaultRoot(), "Maps", type + ".json");
        using var list = JsonDocument.Parse(File.ReadAllText(file));
        JsonElement map = list.RootElement.GetProperty("lstHiddenMap")[index];
        int total = 0;
        foreach (JsonElement kind in map.GetProperty("lstHiddenItem").EnumerateArray())
        {
            total += kind.GetProperty("quantity").GetInt32();
        }

        return total;
    }

    /// <summary>Times the button-click sound was started.</summary>
    public static int Clicks(TestGame game)
    {
        AudioClip clip = SoundController.Instance!.GetAudioClipByType(SoundType.ButtonClick)!;
        return game.Audio.Voices.Count(v => v.Clip == clip);
    }
}
