using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The home tab. Until the first map's tutorial is done, showing it starts that map instead.</summary>
public sealed class HomeUI : Behaviour
{
    protected override void OnEnable()
    {
        if (!SessionPref.IsTutorial)
        {
            GameController.Instance?.StartFirstMap();
        }
    }
}
