using HiddenObjects.Engine;

namespace HiddenObjects.Game.Bench;

/// <summary>
/// The save the benchmark plays on: past the tutorial and the first launch, every normal map unlocked and every
/// premium map bought, so that the menus offer each shipped map a play button.
/// </summary>
public static class BenchSave
{
    public static void Write(string dataDirectory, string contentRoot)
    {
        using var host = new GameHost(new GameHostOptions { DataDirectory = dataDirectory, ContentRoot = contentRoot });
        host.MakeCurrent();
        HiddenItemSO normal = MapContent.LoadList(MapType.Normal) ?? throw new InvalidDataException("The normal map list cannot be read.");
        HiddenItemSO? premium = MapContent.LoadList(MapType.Premium);
        var play = new GamePlayData { isTutorial = true, currentMapUnlocked = normal.lstHiddenMap.Length - 1 };
        foreach (HiddenMapData map in premium?.lstHiddenMap ?? [])
        {
            play.lstMapPremiumUnlocked.Add(map.ID);
        }

        play.AccountDataPref.appVersion = host.App.Version;
        play.AccountDataPref.isFirstOpenGame = false;
        play.AccountDataPref.goldWallet = 5000;
        host.Prefs.SetString(DataConstance.GAMEPLAY_DATA_KEY, JsonRecord.Serialize(play));
        host.Prefs.SetString(DataConstance.SHOP_DATA_KEY, JsonRecord.Serialize(new ShopData()));
        host.Prefs.Save();
    }
}
