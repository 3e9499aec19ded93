using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The confirmation asked before leaving a level.</summary>
public sealed class QuitGamePopup : Behaviour
{
}
