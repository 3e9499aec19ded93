using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Marks a button of the menus; it has no behaviour of its own.</summary>
public sealed class MenuButton : Behaviour
{
}
