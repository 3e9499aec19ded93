namespace HiddenObjects.Game;

/// <summary>The play record: progress, boosters, settings, account, reward chest and play times.</summary>
public sealed class GamePlayData
{
    public List<MapData> LstMapData = new() { new MapData(0) };
    public BoosterData boosterData = new();
    public int currentMapUnlocked;
    public List<int> lstMapPremiumUnlocked = new();
    public bool isTutorial;
    public bool IsRemoveAds;
    public SettingData SettingDataPref = new();
    public AccountData AccountDataPref = new();
    public RewardChestData rewardChestData = new();
    public PlayTimeData playTimeData = new();
    public bool isRateApp;
}
