namespace HiddenObjects.Game;

/// <summary>A hit of the tap test: the object and the record posted for it.</summary>
public sealed class SelectionResult
{
    public SelectionResult(HiddenItem hiddenItem, SelectedItemData selectedItemData)
    {
        HiddenItem = hiddenItem;
        SelectedItemData = selectedItemData;
    }

    public HiddenItem HiddenItem { get; }

    public SelectedItemData SelectedItemData { get; }
}
