using System.Numerics;

namespace HiddenObjects.Game;

/// <summary>One tapped hidden object, the payload of <see cref="EventID.SelectHiddenItem"/>; never stored.</summary>
public sealed class SelectedItemData
{
    public SelectedItemData(int id, ItemType itemType, Vector3 spawnedPos, BoosterType boosterType)
    {
        Id = id;
        ItemType = itemType;
        SpawnedPos = spawnedPos;
        BoosterType = boosterType;
    }

    /// <summary>The object's id, saved as found.</summary>
    public int Id { get; private set; }

    public ItemType ItemType { get; private set; }

    /// <summary>The pointer's screen position at the tap, in pixels.</summary>
    public Vector3 SpawnedPos { get; private set; }

    public BoosterType BoosterType { get; private set; }
}
