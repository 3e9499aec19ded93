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

    private readonly EventSubscriptions subscriptions = new();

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
        subscriptions.Listen(EventID.UpdateGold, UpdateBalance);
    }

    protected override void OnDestroy() => subscriptions.Clear();
}
