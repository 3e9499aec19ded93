using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The popup shown when a challenge map's time runs out.</summary>
public sealed class FailChallengePopup : Behaviour
{
}
