using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>A findable object of a map; its 2D collider on the same object is what a tap hits.</summary>
public sealed class HiddenItem : Behaviour
{
    /// <summary>Position in the map's <see cref="HiddenItemsController.arrHiddenItem"/>; the id saved as found.</summary>
    public int id;

    public ItemType Type;
}
