using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>One kind of hidden object in one map; <see cref="id"/> is the kind's <see cref="ItemType"/> value.</summary>
public struct HiddenItemElementData
{
    public int id;
    public Sprite? icon;
    public string itemName;
    public int quantity;
}
