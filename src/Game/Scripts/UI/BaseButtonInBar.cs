using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// One tab button of the bottom bar. The selected button shows its highlight sprite and takes no clicks until
/// another one is selected; subclasses add the listener that switches the hub's tab.
/// </summary>
public class BaseButtonInBar : Behaviour
{
    public Button? btn;
    public Image? currentButtonImage;
    public Image? highLightButtonImage;
    public Sprite? highlightImage;
    public Sprite? normalImage;

    /// <summary>Set by the bar; told of this button when it becomes selected.</summary>
    public Action<BaseButtonInBar>? callBackAfterClick;
    public Action<bool, BaseButtonInBar>? callBackBeforeClick;

    /// <summary>Selects this button and plays the click sound while the Sound setting is on.</summary>
    public virtual void OnClickButton()
    {
        TurnOnStartButton();
        if (SessionPref.GetStateSetting(SettingType.Sound))
        {
            SoundController.Instance?.PlaySound(SoundType.ButtonClick);
        }
    }

    /// <summary>Selects this button without a sound.</summary>
    public void TurnOnStartButton()
    {
        if (currentButtonImage is not null)
        {
            currentButtonImage.Sprite = highlightImage;
        }

        if (btn is not null)
        {
            btn.Interactable = false;
        }

        callBackAfterClick?.Invoke(this);
    }

    /// <summary>Returns the button to its normal look and lets it be pressed again.</summary>
    public void TurnOffButton()
    {
        if (currentButtonImage is not null)
        {
            currentButtonImage.Sprite = normalImage;
        }

        if (btn is not null)
        {
            btn.Interactable = true;
        }
    }

    protected override void Awake() => btn?.OnClick.AddListener(OnClickButton);
}
