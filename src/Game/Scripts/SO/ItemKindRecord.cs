namespace HiddenObjects.Game;

/// <summary>A kind of hidden object as a map list file holds it: the icon is a resource path.</summary>
public sealed class ItemKindRecord
{
    public int id;
    public string icon = string.Empty;
    public string itemName = string.Empty;
    public int quantity;
}
