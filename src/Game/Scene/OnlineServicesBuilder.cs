using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game;

/// <summary>
/// Puts the advertisement and online-service controllers in the scene and gives the advertisement overlay its
/// house advertisements: a card for each premium and challenge map, with its preview and the game's font.
/// </summary>
internal static class OnlineServicesBuilder
{
    /// <summary>The unit app-open advertisements are loaded for.</summary>
    public const string AppOpenUnit = "local-app-open-1";

    /// <summary>
    /// The ads manager and the analytics controller (with remote configuration) live across scene loads, so a
    /// scene loaded again finds them and makes no second; the app-open controller lives with the scene.
    /// </summary>
    public static AdsManager Build(Font? font, MapController maps)
    {
        AdsManager ads = Scene.FindObjectOfType<AdsManager>() ?? new SceneObject("AdsManager").AddComponent<AdsManager>();
        if (Scene.FindObjectOfType<FirebaseController>() is null)
        {
            var firebase = new SceneObject("FirebaseController");
            firebase.AddComponent<FirebaseController>();
            firebase.AddComponent<RemoteConfigController>();
        }

        new SceneObject("GoogleAdMobController").AddComponent<GoogleAdMobController>().bannerID = AppOpenUnit;

        var look = new HouseAdLook(font, Resources.Load<Sprite>("Sprites/UI/Panels/PopupFrame"), Resources.Load<Sprite>("Sprites/UI/Buttons/ButtonGreen"),
            Resources.Load<Sprite>("Sprites/UI/Buttons/ButtonClose"));
        var houseAds = new List<HouseAd>();
        AddCards(houseAds, maps.premiumMapData, "premium", "Explore a whole new picture", "Premium map");
        AddCards(houseAds, maps.challengeMapData, "challenge", "Find them all before time runs out", "Challenge");
        PlatformServices.Current.SetHouseAds(look, houseAds);
        return ads;
    }

    private static void AddCards(List<HouseAd> cards, HiddenItemSO? list, string kind, string line, string tag)
    {
        if (list is null)
        {
            return;
        }

        foreach (HiddenMapData map in list.lstHiddenMap)
        {
            // No advertisement for a map that cannot be opened.
            if (list.Unplayable.ContainsKey(map.ID))
            {
                continue;
            }

            cards.Add(new HouseAd("house-" + kind + "-" + map.ID, map.mapName, line, tag, map.MapPreviewSprite));
        }
    }
}
