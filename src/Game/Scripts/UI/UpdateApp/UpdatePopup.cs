using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The prompt to update the game: the update button opens the store page and leaves the prompt open; under a
/// forced update the close and cancel buttons are hidden, so there is no way out.
/// </summary>
public sealed class UpdatePopup : Behaviour
{
    public BaseButton? updateBtn;
    public BaseButton? closeBtn;
    public BaseButton? cancelBtn;

    public void OnClickUpdateBtn()
    {
        AdsManager.IsFromUpdate = true;
        StorePage.Open();
    }

    public void OnClickCloseBtn() => SceneObject.SetActive(false);

    protected override void Awake()
    {
        updateBtn?.button?.OnClick.AddListener(OnClickUpdateBtn);
        closeBtn?.button?.OnClick.AddListener(OnClickCloseBtn);
        cancelBtn?.button?.OnClick.AddListener(OnClickCloseBtn);
    }

    protected override void OnEnable()
    {
        if (FirebaseController.Instance is not { ForceUpdate: true })
        {
            return;
        }

        // Never shown again by the prompt itself: a forced update stays forced for the run.
        closeBtn?.SceneObject.SetActive(false);
        cancelBtn?.SceneObject.SetActive(false);
    }

    protected override void OnDisable() => AdsManager.IsFromUpdate = false;
}
