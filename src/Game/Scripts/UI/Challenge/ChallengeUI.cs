using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The challenge tab: a card for every challenge map, built the first time the tab is shown, and the coin balance.</summary>
public sealed class ChallengeUI : Behaviour
{
    public Text? balanceTxt;
    public ObjectTemplate<MapItem>? mapItemPrf;
    public MapType mapType = MapType.Challenge;
    public Transform? mapItemContainer;
    private const int numberCommingSoonMap = 5;
    private bool isInitScroll;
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

    protected override void Start()
    {
        bus = EventDispatcher.Instance;
        balanceListener = UpdateBalance;
        bus.RegisterListener(EventID.UpdateGold, balanceListener);
    }

    protected override void OnEnable()
    {
        if (!isInitScroll)
        {
            foreach (HiddenMapData map in MapController.Instance?.ChallengeMapData?.lstHiddenMap ?? [])
            {
                mapItemPrf?.Instantiate(mapItemContainer).InitMapItem(map, mapType);
            }

            SpawnAdditionalCommingSoonMap();
            isInitScroll = true;
        }

        UpdateBalance(null);
    }

    protected override void OnDestroy()
    {
        if (balanceListener is not null && bus is not null && bus.IsAlive)
        {
            bus.RemoveListener(EventID.UpdateGold, balanceListener);
        }
    }
}
