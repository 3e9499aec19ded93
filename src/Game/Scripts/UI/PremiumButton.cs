namespace HiddenObjects.Game;

/// <summary>The bar's button of the premium maps.</summary>
public sealed class PremiumButton : BaseButtonInBar
{
    public void OnClickPremiumBtn() => UIController.Instance?.ActivePremiumUI();

    protected override void Awake()
    {
        base.Awake();
        btn?.OnClick.AddListener(OnClickPremiumBtn);
    }
}
