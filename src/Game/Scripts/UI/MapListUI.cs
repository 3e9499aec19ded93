using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// What the three map tabs share: the card and placeholder templates, the container they go in, and the coin
/// balance kept current through <see cref="EventID.UpdateGold"/>. Each tab decides when its cards are built.
/// </summary>
public abstract class MapListUI : Behaviour
{
    public Text? balanceTxt;
    public ObjectTemplate<MapItem>? mapItemPrf;
    public MapType mapType;
    public Transform? mapItemContainer;
    protected const int numberCommingSoonMap = 5;
    public ObjectTemplate? mapCommingSoonPrf;

    private EventDispatcher? bus;
    private Action<object?>? balanceListener;

    protected MapListUI(MapType mapType) => this.mapType = mapType;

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

    protected override void OnDestroy()
    {
        // When the whole scene ends the bus may be gone already, and with it the listener.
        if (balanceListener is not null && bus is not null && bus.IsAlive)
        {
            bus.RemoveListener(EventID.UpdateGold, balanceListener);
        }
    }
}
