using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The confirmation asked before leaving a level. Yes shows an interstitial and leaves only once it has been
/// closed; with none ready the popup stays open and the level goes on.
/// </summary>
public sealed class QuitGamePopup : Behaviour
{
    public BaseButton? yesBtn;

    public void OnClickYesBtn() => AdsManager.ShowInterstitial("interstitial_quit_game", _ =>
    {
        UIController.Instance?.OnClickConfirmBackBtn();
        SceneObject.SetActive(false);
    });

    protected override void Awake()
    {
        if (yesBtn?.button is null)
        {
            Debug.LogWarning("QuitGamePopup has no yes button");
            return;
        }

        yesBtn.button.OnClick.AddListener(OnClickYesBtn);
    }
}
