namespace HiddenObjects.Game;

/// <summary>Counts the open map's finds against the objects it hides; reset at every map load.</summary>
public sealed class ProgressTracker : IProgressTracker
{
    public int TotalHiddenItems { get; private set; }

    public int TotalFoundItems { get; private set; }

    public void Initialize(HiddenMapData mapData, int totalFoundItems)
    {
        int total = 0;
        foreach (HiddenItemElementData element in mapData.lstHiddenItem)
        {
            total += element.quantity;
        }

        TotalHiddenItems = total;
        TotalFoundItems = totalFoundItems;
    }

    public void AddFoundItem() => TotalFoundItems++;

    public bool IsComplete() => TotalFoundItems >= TotalHiddenItems;
}
