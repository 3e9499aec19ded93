using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The maps of one <see cref="MapType"/>, in the order the menus list them.</summary>
public sealed class HiddenItemSO
{
    public MapType mapType;
    public HiddenMapData[] lstHiddenMap = [];

    /// <summary>Maps of the list that cannot be opened, by id, with the reason: a picture of theirs cannot be read.</summary>
    public IReadOnlyDictionary<int, string> Unplayable { get; init; } = new Dictionary<int, string>();

    /// <summary>Exchanges two entries; ids are not renumbered.</summary>
    public void SwapElements(int indexA, int indexB)
    {
        if (!InRange(indexA) || !InRange(indexB))
        {
            Debug.LogError("SwapElements: Index out of range.");
            return;
        }

        (lstHiddenMap[indexA], lstHiddenMap[indexB]) = (lstHiddenMap[indexB], lstHiddenMap[indexA]);
    }

    /// <summary>Appends a copy of the record.</summary>
    public void AddElement(HiddenMapData newElement)
    {
        var grown = new HiddenMapData[lstHiddenMap.Length + 1];
        Array.Copy(lstHiddenMap, grown, lstHiddenMap.Length);
        grown[^1] = newElement;
        lstHiddenMap = grown;
    }

    /// <summary>Removes one entry; later entries move down by one and keep their ids.</summary>
    public void RemoveElementAt(int index)
    {
        if (!InRange(index))
        {
            Debug.LogError("RemoveElementAt: Index out of range.");
            return;
        }

        var shrunk = new HiddenMapData[lstHiddenMap.Length - 1];
        Array.Copy(lstHiddenMap, 0, shrunk, 0, index);
        Array.Copy(lstHiddenMap, index + 1, shrunk, index, lstHiddenMap.Length - index - 1);
        lstHiddenMap = shrunk;
    }

    private bool InRange(int index) => index >= 0 && index < lstHiddenMap.Length;
}
