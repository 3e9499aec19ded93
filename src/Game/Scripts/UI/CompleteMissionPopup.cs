using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The popup over a finished level: the map's picture, the level-complete sound and confetti; either button
/// pays the level's coins and returns to the menu, where they fly from the reward's place into the balance.
/// </summary>
public sealed class CompleteMissionPopup : Behaviour
{
    /// <summary>Coins paid for every completed level.</summary>
    public const int LevelReward = 100;

    public Button? continueBtn;
    public BaseButton? closeBtn;
    public UIConfetti? leftConfen;
    public UIConfetti? rightConfen;
    public Image? pictureInPopup;
    public Sprite? pictureChallenge;
    public Sprite?[] pictureNormal = [];
    public Sprite?[] picturePremium = [];

    /// <summary>Where the reward is shown in the popup, and the flying coins of the menus' balance it joins.</summary>
    public Transform? rewardPoint;
    public CoinsManager? coinsManager;

    /// <summary>Puts the picture of a map into the popup; premium pictures follow the normal maps' numbering.</summary>
    public void SetPictureInPopup(MapType mapType, int index)
    {
        pictureInPopup!.Sprite = mapType switch
        {
            MapType.Normal => pictureNormal[index],
            MapType.Challenge => pictureChallenge,
            _ => picturePremium[index - (MapController.Instance!.NormalMapData?.lstHiddenMap.Length ?? 0)],
        };
    }

    public void OnClickContinueBtn()
    {
        int before = SessionPref.GetGoldWalletValue();
        SessionPref.AddGoldWalletValue(LevelReward);
        UIController.Instance!.OnClickConfirmBackBtn();
        SceneObject.SetActive(false);
        coinsManager?.ShowChange((rewardPoint ?? Transform).Position, EconomyTuning.CoinsShown(LevelReward), before, SessionPref.GetGoldWalletValue());
    }

    protected override void Awake()
    {
        continueBtn?.OnClick.AddListener(OnClickContinueBtn);
        closeBtn?.button?.OnClick.AddListener(OnClickContinueBtn);
    }

    protected override void OnEnable()
    {
        MapController map = MapController.Instance!;
        SetPictureInPopup(map.CurrentMapType, map.currentIDMap);
        if (SessionPref.GetStateSetting(SettingType.Sound))
        {
            SoundController.Instance?.PlaySound(SoundType.LevelComplete);
        }

        leftConfen?.Play();
        rightConfen?.Play();
    }
}
