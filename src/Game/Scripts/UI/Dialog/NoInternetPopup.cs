using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The popup shown while the game finds no network.</summary>
public sealed class NoInternetPopup : Behaviour
{
}
