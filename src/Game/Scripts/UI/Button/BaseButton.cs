using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>A button that plays the click sound of the game's buttons before its holders' own listeners.</summary>
public class BaseButton : Behaviour
{
    public Button? button;

    /// <summary>Plays the click sound when the saved Sound setting is on.</summary>
    public virtual void OnButtonClick()
    {
        if (SessionPref.GetStateSetting(SettingType.Sound))
        {
            SoundController.Instance?.PlaySound(SoundType.ButtonClick);
        }
    }

    protected override void Awake() => button?.OnClick.AddListener(OnButtonClick);
}
