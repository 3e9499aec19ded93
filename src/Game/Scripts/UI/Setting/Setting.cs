using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The settings popup: music, sound and vibration toggles whose sprites show the saved flags, and a rate button
/// that opens the store page. A toggle applies its flag at once and saves it.
/// </summary>
public sealed class Setting : BasePopup
{
    public Button? musicBtn;
    public Sprite? musicOn;
    public Sprite? musicOff;
    public float musicVolumeDefault = 1.0f;
    public float musicVolumeInHome = 0.6f;
    public Button? soundBtn;
    public Sprite? soundOn;
    public Sprite? soundOff;
    public Button? vibrateBtn;
    public Sprite? vibrateOn;
    public Sprite? vibrateOff;
    public BaseButton? rateBtn;

    /// <summary>The toggles' action, bound by the scene with the <see cref="SettingType"/> ids 0, 1 and 2.</summary>
    public void OnClickSetting(int id)
    {
        switch (id)
        {
            case (int)SettingType.Music:
                if (SessionPref.GetStateSetting(SettingType.Music))
                {
                    SetSprite(musicBtn, musicOff);
                    SoundController.Instance?.ChangeBackgroundMusicVolume(0f);
                }
                else
                {
                    SetSprite(musicBtn, musicOn);
                    bool playing = GameController.Instance?.CurrentGameState == GameState.Playing;
                    SoundController.Instance?.ChangeBackgroundMusicVolume(playing ? musicVolumeDefault : musicVolumeInHome);
                }

                break;
            case (int)SettingType.Sound:
                bool soundWasOn = SessionPref.GetStateSetting(SettingType.Sound);
                SetSprite(soundBtn, soundWasOn ? soundOff : soundOn);
                SoundController.Instance?.ChangeSoundVolume(soundWasOn ? 0f : 1f);
                break;
            case (int)SettingType.Vibrate:
                SetSprite(vibrateBtn, SessionPref.GetStateSetting(SettingType.Vibrate) ? vibrateOff : vibrateOn);
                break;
            default:
                return;
        }

        SessionPref.ChangeStateSetting((SettingType)id);
    }

    public void OnClickRateBtn() => StorePage.Open();

    protected override void Awake()
    {
        if (rateBtn?.button is null)
        {
            Debug.LogWarning("Setting has no rate button");
            return;
        }

        rateBtn.button.OnClick.AddListener(OnClickRateBtn);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        bool music = SessionPref.GetStateSetting(SettingType.Music);
        Debug.Log("musicState " + music);
        SetSprite(musicBtn, music ? musicOn : musicOff);
        SetSprite(soundBtn, SessionPref.GetStateSetting(SettingType.Sound) ? soundOn : soundOff);
        SetSprite(vibrateBtn, SessionPref.GetStateSetting(SettingType.Vibrate) ? vibrateOn : vibrateOff);

        // Stays off after closing: the next map load starts the ad-break countdown again.
        if (GameController.Instance?._adBreakDialogController is { } adBreak)
        {
            adBreak.IsCountAdBreak = false;
        }
    }

    private static void SetSprite(Button? toggle, Sprite? sprite)
    {
        Image? image = toggle?.GetComponent<Image>();
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }
}
