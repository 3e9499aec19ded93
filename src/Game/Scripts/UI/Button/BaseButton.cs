using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Wraps a UI button so that every click plays the button-click sound while the Sound setting is on.</summary>
public class BaseButton : Behaviour
{
    public Button? button;

    /// <summary>Plays the click sound when the Sound setting is on; the holder's own listeners run regardless.</summary>
    public virtual void OnButtonClick()
    {
        if (SessionPref.GetStateSetting(SettingType.Sound))
        {
            SoundController.Instance?.PlaySound(SoundType.ButtonClick);
        }
    }

    protected override void Awake()
    {
        if (button is null)
        {
            Debug.LogWarning("BaseButton on " + Name + " has no button");
            return;
        }

        button.OnClick.AddListener(OnButtonClick);
    }
}
