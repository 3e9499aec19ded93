using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The premium tab: a card for every premium map, built the first time the tab is shown and filled again from the
/// save on every later showing, the unlock popup for a locked map, and the coin balance.
/// </summary>
public sealed class PremiumUI : MapListUI
{
    public PurchasePremiumPopup? purchasePopup;
    public List<MapItem> lstMapitem = [];
    private bool isInitScroll;

    public PremiumUI() : base(MapType.Premium) { }

    /// <summary>Opens the unlock popup for a premium map; an unlock there refreshes that map's card.</summary>
    public void ShowPurchasePopup(int idMap)
    {
        if (purchasePopup is null)
        {
            return;
        }

        purchasePopup.IDMap = idMap;
        purchasePopup.SceneObject.SetActive(true);
        purchasePopup.callBackAfterPurchase = UpdateMapItem;
    }

    /// <summary>Refreshes the lock of every card of <paramref name="idMap"/>.</summary>
    public void UpdateMapItem(int idMap)
    {
        foreach (MapItem card in lstMapitem)
        {
            if (card.ID == idMap)
            {
                card.UpdatePremiumMapItem();
            }
        }
    }

    /// <summary>Fills every card again with the premium map of its place in the list.</summary>
    public void UpdateMapItem()
    {
        HiddenMapData[] maps = MapController.Instance?.PremiumMapData?.lstHiddenMap ?? [];
        for (int i = 0; i < lstMapitem.Count && i < maps.Length; i++)
        {
            lstMapitem[i].InitMapItem(maps[i], mapType);
        }
    }

    protected override void OnEnable()
    {
        if (!isInitScroll)
        {
            foreach (HiddenMapData map in MapController.Instance?.PremiumMapData?.lstHiddenMap ?? [])
            {
                if (mapItemPrf?.Instantiate(mapItemContainer) is not { } card)
                {
                    continue;
                }

                lstMapitem.Add(card);
                card.callBackOpenPurchasePopup = ShowPurchasePopup;
                card.InitMapItem(map, mapType);
            }

            SpawnAdditionalCommingSoonMap();
            isInitScroll = true;
        }
        else
        {
            UpdateMapItem();
        }

        UpdateBalance(null);
    }
}
