namespace HiddenObjects.Game;

/// <summary>Daily reward block of the settings asset; the game reads none of it.</summary>
public struct DailyRewardSetting
{
    public bool enable;
    public List<int> rewards;
}
