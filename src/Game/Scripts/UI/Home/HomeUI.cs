using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The home tab: a card for every normal map, rebuilt from the save each time the tab is shown, and the coin
/// balance. Until the first map's tutorial is done, showing it starts that map instead.
/// </summary>
public sealed class HomeUI : Behaviour
{
    public Text? balanceTxt;
    public Button? settingBtn;
    public Setting? settingPopup;
    public ObjectTemplate<MapItem>? mapItemPrf;
    public MapType mapType = MapType.Normal;
    public Transform? mapItemContainer;
    private const int numberCommingSoonMap = 5;
    public ObjectTemplate? mapCommingSoonPrf;

    private EventDispatcher? bus;
    private Action<object?>? balanceListener;

    /// <summary>Appends the coming-soon placeholders after the cards.</summary>
    public void SpawnAdditionalCommingSoonMap()
    {
        for (int i = 0; i < numberCommingSoonMap; i++)
        {
            mapCommingSoonPrf?.Instantiate(mapItemContainer);
        }
    }

    public void UpdateBalance(object? data)
    {
        if (balanceTxt is not null)
        {
            balanceTxt.Value = BalanceFormat.Format(SessionPref.GetGoldWalletValue());
        }
    }

    protected override void Awake() => settingBtn?.OnClick.AddListener(() => settingPopup?.SceneObject.SetActive(true));

    protected override void Start()
    {
        bus = EventDispatcher.Instance;
        balanceListener = UpdateBalance;
        bus.RegisterListener(EventID.UpdateGold, balanceListener);
    }

    protected override void OnEnable()
    {
        if (!SessionPref.IsTutorial)
        {
            Debug.Log("Go to first time");
            GameController.Instance?.StartFirstMap();
            return;
        }

        SpawnMapItems();
        UpdateBalance(null);
    }

    protected override void OnDisable()
    {
        if (mapItemContainer is null)
        {
            return;
        }

        var children = new List<SceneObject>(mapItemContainer.ChildCount);
        for (int i = 0; i < mapItemContainer.ChildCount; i++)
        {
            children.Add(mapItemContainer.GetChild(i).SceneObject);
        }

        foreach (SceneObject child in children)
        {
            SceneObject.Destroy(child);
        }
    }

    protected override void OnDestroy()
    {
        // When the whole scene ends the bus may be gone already, and with it the listener.
        if (balanceListener is not null && bus is not null && bus.IsAlive)
        {
            bus.RemoveListener(EventID.UpdateGold, balanceListener);
        }
    }

    private void SpawnMapItems()
    {
        HiddenMapData[] maps = MapController.Instance?.NormalMapData?.lstHiddenMap ?? [];
        for (int i = 0; i < maps.Length; i++)
        {
            MapItem? card = mapItemPrf?.Instantiate(mapItemContainer);
            if (card is null)
            {
                continue;
            }

            card.InitMapItem(maps[i], mapType);
            if (i == maps.Length - 1)
            {
                card.ActiveTagNew(true);
            }
        }

        SpawnAdditionalCommingSoonMap();
    }
}
