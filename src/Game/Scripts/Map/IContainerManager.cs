using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The container strip as the wiring and the event handler see it.</summary>
public interface IContainerManager
{
    void Initialize(HiddenMapData mapData, IDataController dataController, IItemSelectionState selectionState, RectTransform canvasRect, LevelPlay level);

    void AddItemToContainer(SelectedItemData selectedItemData);

    List<ItemContainer> GetItemContainers();
}
