using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The premium tab of the menus.</summary>
public sealed class PremiumUI : Behaviour
{
}
