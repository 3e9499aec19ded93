using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The player's saved state: the play record and the shop record, loaded once at start-up and written whole,
/// both together, by every saving operation. All game code reads and changes the save through these operations.
/// </summary>
public static class SessionPref
{
    private static GamePlayData gamePlayData = null!;
    private static ShopData shopData = null!;

    /// <summary>The local clock that "today" is read from; another one plays the daily gifts and grants on other days.</summary>
    internal static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>
    /// Loads both records, or starts a new save when one is missing or unreadable. A record the game could not
    /// play is repaired, with its text kept aside. A record of another app version (or none yet) is kept and
    /// stamped with the running one, and the previous version goes to the analytics for its push topic.
    /// </summary>
    public static void ReadData()
    {
        if (!SaveLoader.TryLoad(out GamePlayData? play, out ShopData? shop, out bool repaired))
        {
            ResetData();
            return;
        }

        gamePlayData = play;
        shopData = shop;
        if (AppVersionStamp.Restamp(AppVerSion) is { } running)
        {
            AppVerSion = running;
        }
        else if (repaired)
        {
            SaveData();
        }
    }

    /// <summary>Replaces both records with new ones stamped with the running app version and writes them.</summary>
    public static void ResetData()
    {
        Debug.Log("reset data");
        gamePlayData = new GamePlayData();
        shopData = new ShopData();
        AppVerSion = Application.Version;
        SaveData();
    }

    /// <summary>Writes both records in one store save, so the disk holds either the old pair or the new one.</summary>
    public static void SaveData()
    {
        string play = JsonRecord.Serialize(gamePlayData);
        string shop = JsonRecord.Serialize(shopData);
        Debug.Log("save " + play);
        Debug.Log("save " + shop);
        PlayerPrefs.SetString(DataConstance.GAMEPLAY_DATA_KEY, play);
        PlayerPrefs.SetString(DataConstance.SHOP_DATA_KEY, shop);
        PlayerPrefs.Save();
    }

    public static string AppVerSion
    {
        get => gamePlayData.AccountDataPref.appVersion;
        set
        {
            gamePlayData.AccountDataPref.appVersion = value;
            SaveData();
        }
    }

    public static bool IsFirstOpenGame
    {
        get => gamePlayData.AccountDataPref.isFirstOpenGame;
        set
        {
            gamePlayData.AccountDataPref.isFirstOpenGame = value;
            SaveData();
        }
    }

    public static int WatchInterAdsCount
    {
        get => gamePlayData.AccountDataPref.watchInterAdsCount;
        set
        {
            gamePlayData.AccountDataPref.watchInterAdsCount = value;
            SaveData();
        }
    }

    public static int WatchRewardAdsCount
    {
        get => gamePlayData.AccountDataPref.watchRewardAdsCount;
        set
        {
            gamePlayData.AccountDataPref.watchRewardAdsCount = value;
            SaveData();
        }
    }

    public static int GetGoldWalletValue() => gamePlayData.AccountDataPref.goldWallet;

    public static void SetGoldWalletValue(int value)
    {
        gamePlayData.AccountDataPref.goldWallet = value;
        SaveData();
        EventDispatcher.Instance.PostEvent(EventID.UpdateGold, null);
    }

    /// <summary>Adds to the balance; a negative amount spends. A sum beyond an int stops at its largest value rather than wrapping to a debt.</summary>
    public static void AddGoldWalletValue(int gold)
    {
        gamePlayData.AccountDataPref.goldWallet = SaturatingAdd(gamePlayData.AccountDataPref.goldWallet, gold);
        SaveData();
        EventDispatcher.Instance.PostEvent(EventID.UpdateGold, null);
    }

    /// <summary>True once the first-map tutorial is over.</summary>
    public static bool IsTutorial
    {
        get => gamePlayData.isTutorial;
        set
        {
            gamePlayData.isTutorial = value;
            SaveData();
        }
    }

    public static bool IsRateApp
    {
        get => gamePlayData.isRateApp;
        set
        {
            gamePlayData.isRateApp = value;
            SaveData();
        }
    }

    public static bool GetStateSetting(SettingType type)
    {
        SettingData settings = gamePlayData.SettingDataPref;
        return type switch
        {
            SettingType.Music => settings.MusicOn,
            SettingType.Sound => settings.SoundOn,
            SettingType.Vibrate => settings.VibrateOn,
            _ => false,
        };
    }

    /// <summary>Flips one toggle and saves; an unknown type flips nothing but still saves.</summary>
    public static void ChangeStateSetting(SettingType type)
    {
        SettingData settings = gamePlayData.SettingDataPref;
        switch (type)
        {
            case SettingType.Music:
                settings.MusicOn = !settings.MusicOn;
                break;
            case SettingType.Sound:
                settings.SoundOn = !settings.SoundOn;
                break;
            case SettingType.Vibrate:
                settings.VibrateOn = !settings.VibrateOn;
                break;
        }

        SaveData();
    }

    public static int GetBoosterRemainingTimes(BoosterType type)
    {
        BoosterData boosters = gamePlayData.boosterData;
        return type switch
        {
            BoosterType.Hint => boosters.HintBoosterTimes,
            BoosterType.Compass => boosters.CompassBoosterTimes,
            BoosterType.Timer => boosters.TimerBoosterTimes,
            _ => 0,
        };
    }

    /// <summary>Sets a booster's count, saving when it changes, so a use is never given back by a crash.</summary>
    public static void SetBoosterRemainingTimes(BoosterType type, int value)
    {
        if (type is not (BoosterType.Hint or BoosterType.Compass or BoosterType.Timer))
        {
            Debug.Log("Invalid type booster");
            return;
        }

        if (GetBoosterRemainingTimes(type) == value)
        {
            return;
        }

        BoosterData boosters = gamePlayData.boosterData;
        switch (type)
        {
            case BoosterType.Hint:
                boosters.HintBoosterTimes = value;
                break;
            case BoosterType.Compass:
                boosters.CompassBoosterTimes = value;
                break;
            default:
                boosters.TimerBoosterTimes = value;
                break;
        }

        SaveData();
    }

    /// <summary>
    /// Adds to a booster's count (stopping at an int's largest value), saves and posts <see cref="EventID.AddBooster"/>,
    /// also for an unknown type.
    /// </summary>
    public static void AddBoosterRemainingTimes(BoosterType type, int value)
    {
        BoosterData boosters = gamePlayData.boosterData;
        switch (type)
        {
            case BoosterType.Hint:
                boosters.HintBoosterTimes = SaturatingAdd(boosters.HintBoosterTimes, value);
                break;
            case BoosterType.Compass:
                boosters.CompassBoosterTimes = SaturatingAdd(boosters.CompassBoosterTimes, value);
                break;
            case BoosterType.Timer:
                boosters.TimerBoosterTimes = SaturatingAdd(boosters.TimerBoosterTimes, value);
                break;
            default:
                Debug.Log("Invalid type booster");
                break;
        }

        SaveData();
        EventDispatcher.Instance.PostEvent(EventID.AddBooster, null);
    }

    public static int GetCurrentMapUnlocked() => gamePlayData.currentMapUnlocked;

    public static void SetCurrentMapUnlocked(int id)
    {
        gamePlayData.currentMapUnlocked = id;
        SaveData();
    }

    /// <summary>The live list of unlocked premium map ids.</summary>
    public static List<int> GetListMapPremiumUnlocked() => gamePlayData.lstMapPremiumUnlocked;

    /// <summary>Appends the id, also when it is already there, and saves.</summary>
    public static void AddMapPremiumUnlocked(int id)
    {
        gamePlayData.lstMapPremiumUnlocked.Add(id);
        SaveData();
    }

    /// <summary>The first entry of the map; a new one is appended in memory when there is none.</summary>
    public static MapData GetMapData(int id)
    {
        if (gamePlayData is null)
        {
            // Start-up loads the save before anyone asks; a caller that came too early gets a detached entry.
            Debug.Log("gameplay data null");
            return new MapData(id);
        }

        List<MapData> maps = gamePlayData.LstMapData;
        for (int i = 0; i < maps.Count; i++)
        {
            if (maps[i].MapId == id)
            {
                return maps[i];
            }
        }

        AddMap(id);
        return maps[^1];
    }

    /// <summary>Appends a new entry for the map without looking for an existing one.</summary>
    public static void AddMap(int id) => gamePlayData.LstMapData.Add(new MapData(id));

    /// <summary>The live list of every object id found on the map, in finding order.</summary>
    public static List<int> GetListItemIdFound(int idMap) => GetMapData(idMap).LstHiddenIdFound;

    /// <summary>The live list of the ids found of one kind; a kind with no finds gives a new list that is not stored.</summary>
    public static List<int> GetListItemIdFoundByType(int idMap, ItemType type)
    {
        List<HiddenItemData> kinds = GetMapData(idMap).LstHiddenItemData;
        for (int i = 0; i < kinds.Count; i++)
        {
            if (kinds[i].type == type)
            {
                Debug.Log("can get");
                return kinds[i].LstId;
            }

            Debug.Log("not get");
        }

        return new List<int>();
    }

    /// <summary>Records one found object under its kind and in the map's finding order, then saves once. Duplicates are kept.</summary>
    public static void AddHiddenItemFound(int idMap, ItemType itemType, int idItem)
    {
        MapData map = GetMapData(idMap);
        HiddenItemData? kind = null;
        foreach (HiddenItemData entry in map.LstHiddenItemData)
        {
            if (entry.type == itemType)
            {
                kind = entry;
                break;
            }
        }

        if (kind is null)
        {
            kind = new HiddenItemData(itemType);
            map.LstHiddenItemData.Add(kind);
        }

        Debug.Log("Add id " + idItem.ToString(CultureInfo.InvariantCulture));
        kind.LstId.Add(idItem);
        map.LstHiddenIdFound.Add(idItem);
        SaveData();
    }

    /// <summary>Empties the found lists of the map (the entry stays) and saves.</summary>
    public static void ResetMapData(int idMap)
    {
        MapData map = GetMapData(idMap);
        map.LstHiddenItemData.Clear();
        map.LstHiddenIdFound.Clear();
        SaveData();
    }

    /// <summary>The first play-time entry of the map; a new one of 0 s is appended in memory when there is none.</summary>
    public static MapTimeData GetMapTimeData(int id)
    {
        List<MapTimeData> times = gamePlayData.playTimeData.lstMapTimeData;
        for (int i = 0; i < times.Count; i++)
        {
            if (times[i].idMap == id)
            {
                return times[i];
            }
        }

        var entry = new MapTimeData(id);
        times.Add(entry);
        return entry;
    }

    public static void SetMapTimePlay(int idMap, int time)
    {
        GetMapTimeData(idMap).time = time;
        SaveData();
    }

    /// <summary>Whether the chest's reward was taken; saved when it changes, so a chest is never claimed twice.</summary>
    public static bool IsGetReward
    {
        get => gamePlayData.rewardChestData.isClaimed;
        set
        {
            if (gamePlayData.rewardChestData.isClaimed != value)
            {
                gamePlayData.rewardChestData.isClaimed = value;
                SaveData();
            }
        }
    }

    public static float GetRemaingRewardChest() => gamePlayData.rewardChestData.remainingRewardChest;

    public static void SetRemaingRewardChest(float value)
    {
        gamePlayData.rewardChestData.remainingRewardChest = value;
        SaveData();
    }

    /// <summary>The permanent remove-ads flag of the shop record.</summary>
    public static bool IsRemoveAds
    {
        get => shopData.IsRemoveAds;
        set
        {
            shopData.IsRemoveAds = value;
            SaveData();
        }
    }

    /// <summary>
    /// The day a seven-day remove-ads grant was taken, as a <see cref="DateStamp"/> (0: none; older saves hold the
    /// day of the year, see <see cref="RemoveAdsGrant"/>); saved when it changes, so a grant is never lost.
    /// </summary>
    public static int LastDayBuyRemoveAds7Days
    {
        get => shopData.dayBuyRemoveAds7days;
        set
        {
            if (shopData.dayBuyRemoveAds7days != value)
            {
                shopData.dayBuyRemoveAds7days = value;
                SaveData();
            }
        }
    }

    /// <summary>
    /// True when the daily free coins were claimed today, or on a day still to come: a clock set back gives no gift
    /// until the day it was claimed has passed. The stored day is a whole date (yyyymmdd), so it orders as the
    /// dates do; a day of the month kept by an older save comes before every date, so that player gets the gift
    /// once more, and a number that is no date counts as no claim. Setting true records today, saves and posts <see cref="EventID.UpdateGetFreeGold"/>; setting
    /// false does nothing.
    /// </summary>
    public static bool IsGetFreeGoldToday
    {
        get => shopData.lastDayGetFreeGold >= DateStamp.Today && DateStamp.DaysSince(shopData.lastDayGetFreeGold) is not null;
        set
        {
            if (!value)
            {
                return;
            }

            shopData.lastDayGetFreeGold = DateStamp.Today;
            SaveData();
            EventDispatcher.Instance.PostEvent(EventID.UpdateGetFreeGold, null);
        }
    }

    /// <summary>The start of the day the next daily gift is due, while one is taken (see <see cref="IsGetFreeGoldToday"/>); else null.</summary>
    public static DateTime? NextFreeGoldDay() =>
        IsGetFreeGoldToday && DateStamp.DaysSince(shopData.lastDayGetFreeGold) is { } since ? Now().Date.AddDays(1 - since) : null;

    public static int LastDayGetFreeHintByAds
    {
        get => shopData.lastDayGetFreeHintByAds;
        set => shopData.lastDayGetFreeHintByAds = value;
    }

    public static int LastDayGetFreeCompassByAds
    {
        get => shopData.lastDayGetFreeCompassByAds;
        set => shopData.lastDayGetFreeCompassByAds = value;
    }

    public static int LastDayGetFreeTimerByAds
    {
        get => shopData.lastDayGetFreeTimerByAds;
        set => shopData.lastDayGetFreeTimerByAds = value;
    }

    /// <summary>A count plus a change, held within an int: a wrapped sum would turn a fortune into a debt.</summary>
    internal static int SaturatingAdd(int count, long change) => (int)Math.Clamp(count + Math.Clamp(change, int.MinValue, int.MaxValue), int.MinValue, int.MaxValue);

    public static GamePlayData GetGamePlayData() => gamePlayData;

    public static ShopData GetShopData() => shopData;
}
