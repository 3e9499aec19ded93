namespace HiddenObjects.Game;

/// <summary>The ids of the objects of one kind found on a map, in finding order.</summary>
public sealed class HiddenItemData
{
    public ItemType type;
    public List<int> LstId = new();

    public HiddenItemData(ItemType type)
    {
        this.type = type;
    }

    // The JSON reader's way in.
    private HiddenItemData()
    {
    }
}
