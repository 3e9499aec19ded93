using HiddenObjects.Engine;
using HiddenObjects.Game;

namespace HiddenObjects.Smoke;

/// <summary>The save of a player past the first map's tutorial and the game's first opening, written before a scenario's scene.</summary>
public static class PlayerSave
{
    public static void Write(GameHost host, int currentMapUnlocked = 0, IEnumerable<int>? premiumUnlocked = null)
    {
        var play = new GamePlayData { isTutorial = true, currentMapUnlocked = currentMapUnlocked, lstMapPremiumUnlocked = [.. premiumUnlocked ?? []] };
        play.AccountDataPref.appVersion = host.App.Version;
        play.AccountDataPref.isFirstOpenGame = false;
        host.Prefs.SetString(DataConstance.GAMEPLAY_DATA_KEY, JsonRecord.Serialize(play));
        host.Prefs.SetString(DataConstance.SHOP_DATA_KEY, JsonRecord.Serialize(new ShopData()));
        host.Prefs.Save();
    }
}
