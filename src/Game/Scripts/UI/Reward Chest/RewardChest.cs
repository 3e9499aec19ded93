using System.Collections;
using System.Globalization;
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The reward-chest popup: the plain reward, or after a rewarded video the reward times the multiplier the arrow
/// shows. A claim flies coins, counts the balance up, credits the wallet, restarts the chest's countdown and
/// closes the popup.
/// </summary>
public sealed class RewardChest : BasePopup
{
    /// <summary>Coins that fly for every claim, whatever it pays.</summary>
    public const int FlyingCoins = 20;

    /// <summary>Game seconds from the credit to the popup's closing.</summary>
    public const float CloseDelay = 0.2f;

    /// <summary>Game seconds from the showing to the chest's sound.</summary>
    public const float SoundDelay = 0.3f;

    public int XGoldTime = 1;
    public CoinsManager? coinsManager;
    public Transform? startAdsCoinFlyPoint;
    public Transform? startDefaultCoinFlyPoint;
    public ArrowAnim? arrowAnim;
    public Text? goldTxt;
    public BaseButton? claimAdsBtn;
    public Text? currentRewardXGoldTxt;
    public BaseButton? claimGoldBtn;
    public Text? defaultRewardGoldTxt;
    public int defaultRewardGold = 100;

    /// <summary>Set by the chest button: restarts its countdown after a claim.</summary>
    public Action? callBackUpdateInRewardChestBtn;

    private int currentRewardGold;

    /// <summary>What a video claim pays now: the multiplier last reported times the plain reward.</summary>
    public int CurrentRewardGold => currentRewardGold;

    public void ActionRewardDefault()
    {
        ActiveBtns(false);
        coinsManager?.AddCoins(FlyFrom(startDefaultCoinFlyPoint), FlyingCoins, defaultRewardGold, CreditDefault);
    }

    public void ActionRewardXTime(int coinReward)
    {
        ActiveBtns(false);
        coinsManager?.AddCoins(FlyFrom(startAdsCoinFlyPoint), FlyingCoins, coinReward, () =>
        {
            Debug.Log("add " + coinReward.ToString(CultureInfo.InvariantCulture) + " gold to wallet");
            Credit(coinReward);
        });
    }

    /// <summary>The arrow's report of the multiplier it points at.</summary>
    public void UpdateXGoldTime(int x)
    {
        currentRewardGold = x * defaultRewardGold;
        XGoldTime = x;
        SetAmount(currentRewardXGoldTxt, currentRewardGold);
    }

    public void ActiveBtns(bool isActive)
    {
        if (claimAdsBtn?.button is { } ads)
        {
            ads.Interactable = isActive;
        }

        if (claimGoldBtn?.button is { } gold)
        {
            gold.Interactable = isActive;
        }
    }

    protected override void Awake()
    {
        if (arrowAnim is not null)
        {
            arrowAnim.callBackUpdateInRewardChest = UpdateXGoldTime;
        }

        claimAdsBtn?.button?.OnClick.AddListener(OnClickClaimAdsBtn);
        claimGoldBtn?.button?.OnClick.AddListener(OnCickClaimGoldDefaultBtn);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetAmount(goldTxt, SessionPref.GetGoldWalletValue());
        SetAmount(currentRewardXGoldTxt, defaultRewardGold);
        SetAmount(defaultRewardGoldTxt, defaultRewardGold);
        StartRoutine(PlaySoundLater());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ActiveBtns(true);
    }

    // The reward is taken at the tap: the arrow keeps moving while the video plays.
    private void OnClickClaimAdsBtn()
    {
        int reward = currentRewardGold;
        AdsManager.ShowReward(string.Format(CultureInfo.InvariantCulture, "reward chest {0} time", XGoldTime), _ => ActionRewardXTime(reward));
    }

    private void OnCickClaimGoldDefaultBtn() => ActionRewardDefault();

    private void CreditDefault() => Credit(defaultRewardGold);

    private void Credit(int coins)
    {
        SessionPref.AddGoldWalletValue(coins);
        SetAmount(goldTxt, SessionPref.GetGoldWalletValue());
        SessionPref.IsGetReward = true;

        // A claim cut short is credited as the popup goes; then there is nothing left to close.
        if (IsActiveAndEnabled)
        {
            StartRoutine(CloseLater());
        }

        callBackUpdateInRewardChestBtn?.Invoke();
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(CloseDelay);
        UIController.Instance?.ActiveRewardChest(false);
    }

    private IEnumerator PlaySoundLater()
    {
        yield return new WaitForSeconds(SoundDelay);
        if (SessionPref.GetStateSetting(SettingType.Sound))
        {
            SoundController.Instance?.PlaySound(SoundType.ChestReward);
        }
    }

    private Vector3 FlyFrom(Transform? point) => point?.Position ?? Transform.Position;

    private static void SetAmount(Text? label, int value)
    {
        if (label is not null)
        {
            label.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
