namespace HiddenObjects.Game;

/// <summary>
/// A findable object of a map template: its kind, placement and the tap outline in its local space (world units
/// before rotation and scale, the sprite's centre at the origin), and the tint of the light where it lies
/// ("#RRGGBB", white when empty).
/// </summary>
public sealed class HiddenObjectRecord
{
    public int id;
    public ItemType type;

    /// <summary>The kind's name, for readers of the file; what the game shows is the map record's itemName.</summary>
    public string kindName = string.Empty;

    public string name = string.Empty;
    public string sprite = string.Empty;
    public float x;
    public float y;
    public float rotation;
    public float scale = 1f;
    public int sortingOrder;
    public string tint = string.Empty;
    public PointRecord[] polygon = [];
}
