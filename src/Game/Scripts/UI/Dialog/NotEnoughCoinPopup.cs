using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The toast shown when a price is above the coin balance.</summary>
public sealed class NotEnoughCoinPopup : Behaviour
{
}
