namespace HiddenObjects.ContentGen.Settings;

/// <summary>Daily reward block of the settings asset; the game reads none of it.</summary>
public sealed class DailyRewardSetting
{
    public bool enable;
    public List<int> rewards = [];
}
