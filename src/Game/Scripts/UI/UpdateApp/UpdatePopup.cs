using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The prompt to update the game.</summary>
public sealed class UpdatePopup : Behaviour
{
}
