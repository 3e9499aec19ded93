using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The shop's panel of pack cards, with a balance of its own: the menu's shop tab and, a second copy, the shop
/// popup over a level. While it is shown the hub's balance box is hidden and no ad break is counted for the rest
/// of the level. Opened for a booster, it hands back to that booster's refill dialog when it closes and the
/// player still has none.
/// </summary>
public sealed class ShopUI : BasePopup
{
    public Text? goldTxt;

    /// <summary>The cards among the panel's children, for the scene's reference.</summary>
    public PackElement[] packElements = [];
    private BoosterType fromBoosterType;
    private readonly EventSubscriptions subscriptions = new();

    /// <summary>The booster the panel was opened for; <see cref="BoosterType.None"/> when opened on its own.</summary>
    public BoosterType FromBoosterType
    {
        get => fromBoosterType;
        set => fromBoosterType = value;
    }

    public void ShowShopUI(BoosterType boosterType)
    {
        FromBoosterType = boosterType;
        SceneObject.SetActive(true);
    }

    /// <summary>The hand-back, run whenever the panel is hidden.</summary>
    public void HideShopUI()
    {
        if (fromBoosterType == BoosterType.None)
        {
            return;
        }

        UIController? ui = UIController.Instance;
        ui?.TurnOffShopPopup();
        if (SessionPref.GetBoosterRemainingTimes(fromBoosterType) >= 1)
        {
            return;
        }

        ui?.moreBoosterDialog?.ActiveDialog(true, fromBoosterType);
        fromBoosterType = BoosterType.None;
    }

    public void TurnOffShopUI() => SceneObject.SetActive(false);

    protected override void Start() => subscriptions.Listen(EventID.UpdateGold, OnUpdateGoldEvent);

    protected override void OnEnable()
    {
        base.OnEnable();
        OnUpdateGoldEvent(null);
        if (GameController.Instance?._adBreakDialogController is { } adBreak)
        {
            adBreak.IsCountAdBreak = false;
        }

        UIController.Instance?.balanceBox?.SetActive(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Quitting)
        {
            return;
        }

        HideShopUI();
        UIController.Instance?.balanceBox?.SetActive(true);
    }

    protected override void OnDestroy() => subscriptions.Clear();

    private void OnUpdateGoldEvent(object? data)
    {
        if (goldTxt is not null)
        {
            goldTxt.Value = BalanceFormat.Format(SessionPref.GetGoldWalletValue());
        }
    }
}
