using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The popup that offers a locked premium map for coins: the map's name and picture, and a button that pays the
/// price. A wallet below the price gets the not-enough-coins toast and changes nothing; a paid unlock saves the
/// map as unlocked, closes the popup and tells the premium screen, which opens the map's card; the price's coins
/// fly from the menus' balance, which counts down. It does not pause the countdowns.
/// </summary>
public sealed class PurchasePremiumPopup : Behaviour
{
    public Image? picturePreview;
    public Text? mapName;

    /// <summary>Coins an unlock costs, the same for every premium map.</summary>
    public int goldPrice;
    private int idMap;
    public Button? btnPurchaseByGold;

    /// <summary>The flying coins of the balance the price leaves.</summary>
    public CoinsManager? coinsManager;

    /// <summary>Called with the map id after an unlock; the premium screen sets it to refresh that map's card.</summary>
    public Action<int>? callBackAfterPurchase;

    public int IDMap
    {
        get => idMap;
        set => idMap = value;
    }

    public void OnClickBtnPurchaseByGold()
    {
        if (SessionPref.GetGoldWalletValue() < goldPrice)
        {
            UIController.Instance?.ShowNotEnoughCoinPopup();
            return;
        }

        int before = SessionPref.GetGoldWalletValue();
        SessionPref.AddGoldWalletValue(-goldPrice);
        UnlockMap(idMap);
        if (btnPurchaseByGold is not null)
        {
            coinsManager?.ShowChange(btnPurchaseByGold.Transform.Position, EconomyTuning.CoinsShown(goldPrice), before, SessionPref.GetGoldWalletValue());
        }
    }

    /// <summary>
    /// Saves <paramref name="id"/> as unlocked, reports it, hides the popup and tells the premium screen; the
    /// coins are already paid. The shop's map packs come here with their own map, whatever the popup last showed.
    /// </summary>
    public void UnlockMap(int id)
    {
        SessionPref.AddMapPremiumUnlocked(id);
        FirebaseController.Instance?.LogEventFirebaseWithParams("Unlock_level", "picture_unlock", Record(id)?.mapName ?? string.Empty);
        SceneObject.SetActive(false);
        callBackAfterPurchase?.Invoke(id);
    }

    protected override void Awake() => btnPurchaseByGold?.OnClick.AddListener(OnClickBtnPurchaseByGold);

    protected override void OnEnable()
    {
        if (Record(idMap) is not { } record)
        {
            Debug.LogError("PurchasePremiumPopup: " + idMap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not a premium map");
            return;
        }

        if (mapName is not null)
        {
            mapName.Value = record.mapName;
        }

        if (picturePreview is not null)
        {
            picturePreview.Sprite = record.MapPreviewSprite;
        }
    }

    // Premium ids follow the normal maps: the record of id sits at id - N of the premium list.
    private static HiddenMapData? Record(int id)
    {
        MapController? maps = MapController.Instance;
        HiddenMapData[] premium = maps?.PremiumMapData?.lstHiddenMap ?? [];
        int index = id - (maps?.NormalMapData?.lstHiddenMap.Length ?? 0);
        return index >= 0 && index < premium.Length ? premium[index] : null;
    }
}
