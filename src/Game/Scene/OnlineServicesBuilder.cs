using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game;

/// <summary>
/// Puts the advertisement and online-service controllers in the scene and gives the advertisement overlay its
/// house advertisements: a card for each premium and challenge map, with its preview and the game's font. A card
/// is shown only while it offers the player something: a premium map not yet unlocked, a challenge map other
/// than the one being played (which a quit or play-again interstitial would otherwise promote); any card when no
/// card does.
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
        var promoted = new Dictionary<HouseAd, (MapType Type, int Id)>(ReferenceEqualityComparer.Instance);
        AddCards(houseAds, promoted, maps.premiumMapData, MapType.Premium, "Explore a whole new picture", "Premium map");
        AddCards(houseAds, promoted, maps.challengeMapData, MapType.Challenge, "Find them all before time runs out", "Challenge");
        PlatformServices.Current.SetHouseAds(look, houseAds, ad => !promoted.TryGetValue(ad, out (MapType Type, int Id) map) || Offers(maps, map.Type, map.Id));
        return ads;
    }

    private static void AddCards(List<HouseAd> cards, Dictionary<HouseAd, (MapType Type, int Id)> promoted, HiddenItemSO? list, MapType type, string line, string tag)
    {
        if (list is null)
        {
            return;
        }

        string kind = type == MapType.Premium ? "premium" : "challenge";
        foreach (HiddenMapData map in list.lstHiddenMap)
        {
            // No advertisement for a map that cannot be opened.
            if (list.Unplayable.ContainsKey(map.ID))
            {
                continue;
            }

            var card = new HouseAd("house-" + kind + "-" + map.ID, map.mapName, line, tag, map.MapPreviewSprite);
            cards.Add(card);
            promoted.Add(card, (type, map.ID));
        }
    }

    private static bool Offers(MapController maps, MapType type, int id) => type == MapType.Premium
        ? !SessionPref.GetListMapPremiumUnlocked().Contains(id)
        : !(maps.IsAlive && maps.CurrentMapType == MapType.Challenge && maps.currentIDMap == id && maps.currentMapObj is { IsAlive: true, ActiveSelf: true });
}
