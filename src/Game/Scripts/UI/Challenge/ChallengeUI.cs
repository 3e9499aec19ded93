using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The challenge tab of the menus.</summary>
public sealed class ChallengeUI : Behaviour
{
}
