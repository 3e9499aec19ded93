namespace HiddenObjects.Game;

/// <summary>The bar's button of the shop.</summary>
public sealed class ShopButton : BaseButtonInBar
{
    public void OnClickShopBtn() => UIController.Instance?.ActiveShopUI();

    protected override void Awake()
    {
        base.Awake();
        btn?.OnClick.AddListener(OnClickShopBtn);
    }
}
