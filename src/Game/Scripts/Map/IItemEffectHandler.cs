using System.Numerics;

namespace HiddenObjects.Game;

/// <summary>The flight of a found object's icon from the tap into its container.</summary>
public interface IItemEffectHandler
{
    void SpawnAndFlyItem(int idType, Vector3 spawnPos, ItemContainer targetContainer, float delayToFly, Action? callBack);

    /// <summary>
    /// The map of the flights was closed or replaced: every flight in the air ends at once without arriving, and
    /// the next map can complete.
    /// </summary>
    void CloseMap();
}
