namespace HiddenObjects.Game;

/// <summary>The bar's button of the normal maps; the bar starts with it selected, without a sound.</summary>
public sealed class HomeButton : BaseButtonInBar
{
    public void OnClickHomeBtn() => UIController.Instance?.ActiveHomeUI();

    protected override void Awake()
    {
        base.Awake();
        btn?.OnClick.AddListener(OnClickHomeBtn);
    }

    protected override void Start()
    {
        TurnOnStartButton();
        OnClickHomeBtn();
    }
}
