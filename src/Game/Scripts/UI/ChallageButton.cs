namespace HiddenObjects.Game;

/// <summary>The bar's button of the challenge maps.</summary>
public sealed class ChallageButton : BaseButtonInBar
{
    public void OnClickChallengeBtn() => UIController.Instance?.ActiveChallengeUI();

    protected override void Awake()
    {
        base.Awake();
        btn?.OnClick.AddListener(OnClickChallengeBtn);
    }
}
