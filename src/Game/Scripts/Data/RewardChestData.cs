namespace HiddenObjects.Game;

/// <summary>The reward chest's countdown and whether its reward was taken.</summary>
public sealed class RewardChestData
{
    public float remainingRewardChest = 180;
    public bool isClaimed;
}
