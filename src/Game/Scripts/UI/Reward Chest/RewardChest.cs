namespace HiddenObjects.Game;

/// <summary>The reward-chest popup.</summary>
public sealed class RewardChest : BasePopup
{
}
