using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The strip of containers at the bottom of a level, one per kind of the open map. Takes every find the tap
/// selector reports, scrolls to its container, saves it and hands it to the flight.
/// </summary>
public sealed class ContainerManager : Behaviour, IContainerManager
{
    public ObjectTemplate<ItemContainer>? itemContainerPrefab;
    public Transform? containerParentTransform;
    public Transform? selectedSpawnTransform;
    public ObjectTemplate<ClickedItem>? clickedItemPrefab;
    public ObjectTemplate<StarParticle>? starParticlePrefab;
    public ObjectTemplate<StarParticle>? yellowStarParticlePrefab;
    public float xMaxContainer8;
    public float xMaxContainer12;
    public float delayMoveContentBoxTime;
    public float flyDuration;
    private IItemSelectionState? selectionState;
    private IProgressTracker? progressTracker;
    private IDataController? dataController;
    private IItemEffectHandler? effectHandler;
    public IUIUpdater? uiUpdater;
    private RectTransform? canvasRect;
    public List<ItemContainer> itemContainers = new();
    private float xMaxContainer;

    /// <summary>The progress of the open map; null until the strip is initialised.</summary>
    internal IProgressTracker? ProgressTracker => progressTracker;

    public void Initialize(HiddenMapData mapData, IDataController dataController, IItemSelectionState selectionState, RectTransform canvasRect)
    {
        this.selectionState = selectionState ?? throw new ArgumentNullException(nameof(selectionState));
        this.canvasRect = canvasRect ?? throw new ArgumentNullException(nameof(canvasRect));
        uiUpdater = GetComponent<UIUpdater>() ?? SceneObject.AddComponent<UIUpdater>();
        this.dataController = dataController ?? throw new ArgumentNullException(nameof(dataController));
        progressTracker = new ProgressTracker();
        effectHandler = new ItemEffectHandler(
            clickedItemPrefab!,
            starParticlePrefab!,
            yellowStarParticlePrefab!,
            selectedSpawnTransform!,
            canvasRect,
            selectionState,
            progressTracker,
            uiUpdater,
            flyDuration);
    }

    /// <summary>Rebuilds the strip, the progress and the map's name for a map being loaded.</summary>
    public void UpdateContainer(HiddenMapData mapData)
    {
        UpdateContentPosition(0, null);
        int found = MapController.Instance!.CurrentMapType == MapType.Challenge
            ? 0
            : dataController!.GetNumberFoundItemsInCurrentMap(mapData.ID);
        progressTracker!.Initialize(mapData, found);
        uiUpdater!.UpdateMapInfo(mapData.mapName);
        Debug.LogError("check completed finding");
        uiUpdater.UpdateProgress(progressTracker.TotalFoundItems, progressTracker.TotalHiddenItems);
        xMaxContainer = mapData.lstHiddenItem.Length > 8 ? xMaxContainer12 : xMaxContainer8;
        SpawnItemContainers(mapData);
    }

    public void AddItemToContainer(SelectedItemData selectedItemData)
    {
        if (!SessionPref.IsTutorial)
        {
            Debug.Log("is tutorial " + SessionPref.IsTutorial.ToString());
            IItemSelectionState state = selectionState!;
            FindCameraController()?.SetDefaultCameraSize(() =>
            {
                EventDispatcher.Instance.PostEvent(EventID.CompleteBoosterHint, null);
                state.CurrentBoosterType = BoosterType.Hint;
            });
            UIController.Instance?.ActiveTutorial1(false);
        }

        ItemContainer container = itemContainers[(int)selectedItemData.ItemType];
        if (!container.CanAddItem())
        {
            Debug.Log(string.Format("Container for {0} is full", selectedItemData.ItemType));
            return;
        }

        UpdateContentPosition((int)selectedItemData.ItemType, () => OnScrolledToContainer(selectedItemData, container));
    }

    public List<ItemContainer> GetItemContainers() => itemContainers;

    /// <summary>Scrolls the strip so the container of kind <paramref name="idType"/> is in view.</summary>
    public void UpdateContentPosition(int idType, Action? onComplete)
    {
        float target;
        if (idType < 5)
        {
            target = 0f;
        }
        else if (idType > 8)
        {
            target = xMaxContainer;
        }
        else
        {
            target = itemContainers.Count <= 8 ? xMaxContainer : 0.75f * xMaxContainer;
        }

        Tweener<float> scroll = containerParentTransform!.LocalMoveXTo(target, delayMoveContentBoxTime);
        if (onComplete is not null)
        {
            scroll.OnComplete(onComplete);
        }
    }

    private void OnScrolledToContainer(SelectedItemData record, ItemContainer container)
    {
        MapController map = MapController.Instance!;
        if (map.CurrentMapType != MapType.Challenge)
        {
            SessionPref.AddHiddenItemFound(map.currentIDMap, record.ItemType, record.Id);
        }

        int kind = (int)record.ItemType;
        switch (selectionState!.CurrentBoosterType)
        {
            case BoosterType.Hint:
                EventDispatcher.Instance.PostEvent(EventID.CompleteBoosterHint, null);
                FindCameraController()?.SetDefaultCameraSize(() =>
                {
                    UIController.Instance?.ShowDialogCounter(record);
                    effectHandler!.SpawnAndFlyItem(kind, record.SpawnedPos, container, delayMoveContentBoxTime, null);
                });
                break;
            case BoosterType.Compass:
                UIController.Instance?.ShowDialogCounter(record);
                effectHandler!.SpawnAndFlyItem(kind, record.SpawnedPos, container, delayMoveContentBoxTime, static () => { });
                break;
            default:
                UIController.Instance?.ShowDialogCounter(record);
                effectHandler!.SpawnAndFlyItem(kind, record.SpawnedPos, container, delayMoveContentBoxTime, null);
                break;
        }
    }

    private void SpawnItemContainers(HiddenMapData mapData)
    {
        Transform parent = containerParentTransform!;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            SceneObject.Destroy(parent.GetChild(i).SceneObject);
        }

        itemContainers.Clear();
        for (int i = 0; i < mapData.lstHiddenItem.Length; i++)
        {
            ItemContainer container = itemContainerPrefab!.Instantiate(parent);
            container.itemType = ItemType.Type_1 + i;
            container.InitItemContainer(mapData.lstHiddenItem[i]);
            itemContainers.Add(container);
        }
    }

    private static CameraController? FindCameraController() => Scene.FindObjectOfType<CameraController>();
}
