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
    private LevelPlay? level;
    public List<ItemContainer> itemContainers = new();
    private float xMaxContainer;

    // Finds accepted on the open map whose icon has not arrived: while any is on its way the back button waits.
    private int findsOnTheWay;

    // Counts the maps the strip has served: a scroll, camera return or flight that ends after its map was
    // closed or replaced carries an older number and does nothing.
    private int mapSession;

    // Finds whose scroll has ended, kept for the next ones; and the arrival callback, made once.
    private readonly Stack<Find> spareFinds = new();
    private Action? findArrived;

    /// <summary>The progress of the open map; null until the strip is initialised.</summary>
    internal IProgressTracker? ProgressTracker => progressTracker;

    /// <summary>
    /// Takes what the strip works with and makes the progress and the flight; <paramref name="level"/> holds the
    /// controllers the finds and the level's completion act on.
    /// </summary>
    public void Initialize(HiddenMapData mapData, IDataController dataController, IItemSelectionState selectionState, RectTransform canvasRect, LevelPlay level)
    {
        this.selectionState = selectionState ?? throw new ArgumentNullException(nameof(selectionState));
        this.canvasRect = canvasRect ?? throw new ArgumentNullException(nameof(canvasRect));
        uiUpdater = GetComponent<UIUpdater>() ?? SceneObject.AddComponent<UIUpdater>();
        this.dataController = dataController ?? throw new ArgumentNullException(nameof(dataController));
        this.level = level ?? throw new ArgumentNullException(nameof(level));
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
            flyDuration,
            level);
    }

    /// <summary>Rebuilds the strip, the progress and the map's name for a map being loaded.</summary>
    public void UpdateContainer(HiddenMapData mapData)
    {
        CloseMap();
        UpdateContentPosition(0, null);
        int found = level!.Map.CurrentMapType == MapType.Challenge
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
            level!.Camera?.SetDefaultCameraSize(() =>
            {
                EventDispatcher.Instance.PostEvent(EventID.CompleteBoosterHint, null);
                state.CurrentBoosterType = BoosterType.Hint;
            });
            level.UI?.ActiveTutorial1(false);
        }

        ItemContainer container = itemContainers[(int)selectedItemData.ItemType];
        if (!container.CanAddItem())
        {
            Debug.Log(string.Format("Container for {0} is full", selectedItemData.ItemType));
            return;
        }

        Find find = spareFinds.Count > 0 ? spareFinds.Pop() : new Find(this);
        find.Record = selectedItemData;
        find.Container = container;
        find.Session = mapSession;
        findsOnTheWay++;
        selectionState!.IsMovingItem = true;
        Scroll((int)selectedItemData.ItemType).OnComplete(static f => f.Owner.OnScrolledToContainer(f), find);
    }

    public List<ItemContainer> GetItemContainers() => itemContainers;

    /// <summary>
    /// The open map is closed: finds still on their way are dropped (one whose scroll has not ended is not
    /// saved) and their icons removed, so none completes a level in the menu or counts towards the next map.
    /// </summary>
    public void CloseMap()
    {
        mapSession++;
        findsOnTheWay = 0;
        if (selectionState is not null)
        {
            selectionState.IsMovingItem = false;
        }

        effectHandler?.CloseMap();
    }

    /// <summary>Scrolls the strip so the container of kind <paramref name="idType"/> is in view.</summary>
    public void UpdateContentPosition(int idType, Action? onComplete)
    {
        Tweener<float> scroll = Scroll(idType);
        if (onComplete is not null)
        {
            scroll.OnComplete(onComplete);
        }
    }

    private Tweener<float> Scroll(int idType)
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

        return containerParentTransform!.LocalMoveXTo(target, delayMoveContentBoxTime);
    }

    private void OnScrolledToContainer(Find find)
    {
        SelectedItemData record = find.Record!;
        ItemContainer container = find.Container!;
        int session = find.Session;
        find.Record = null;
        find.Container = null;
        spareFinds.Push(find);
        if (session != mapSession)
        {
            return;
        }

        MapController map = level!.Map;
        if (map.CurrentMapType != MapType.Challenge)
        {
            SessionPref.AddHiddenItemFound(map.currentIDMap, record.ItemType, record.Id);
        }

        if (selectionState!.CurrentBoosterType == BoosterType.Hint)
        {
            EventDispatcher.Instance.PostEvent(EventID.CompleteBoosterHint, null);
            level.Camera?.SetDefaultCameraSize(() =>
            {
                if (session == mapSession)
                {
                    Fly(record, container);
                }
            });
        }
        else
        {
            Fly(record, container);
        }
    }

    private void Fly(SelectedItemData record, ItemContainer container)
    {
        level!.UI?.ShowDialogCounter(record);
        effectHandler!.SpawnAndFlyItem((int)record.ItemType, record.SpawnedPos, container, delayMoveContentBoxTime, findArrived ??= OnFindArrived);
    }

    private void OnFindArrived()
    {
        findsOnTheWay--;
        selectionState!.IsMovingItem = findsOnTheWay > 0;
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

    // A find between the tap and the end of the strip's scroll: what the scroll completes with, so that a find
    // needs no closure.
    private sealed class Find(ContainerManager owner)
    {
        public ContainerManager Owner { get; } = owner;

        public SelectedItemData? Record { get; set; }

        public ItemContainer? Container { get; set; }

        public int Session { get; set; }
    }
}
