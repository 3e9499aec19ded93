using System.Collections;
using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The dialog that refills a booster with no uses left: a number of uses for coins or for a rewarded video, and
/// a way to the shop. It shows the balance, the booster's icon, frames and information picture. A purchase saves
/// the uses at once, which redraws the booster bar, then closes the dialog; bought for coins, it first shows the
/// price taken: the coins fly from the balance to the coin offer while the balance counts down, and the dialog
/// closes when the count is over.
/// </summary>
public sealed class MoreBoosterDialog : BasePopup
{
    public Text? balanceTxt;
    public Text? boosterTypeTxt;
    public Image? boosterIconInAds;
    public Image? boosterIconInGold;
    private BoosterType boosterType;
    public Text? contentTxt;
    public BaseButton? adsBtn;
    public BaseButton? goldBtn;

    /// <summary>Coins the coin offer costs, for every booster.</summary>
    public int boosterPrice;

    /// <summary>Uses either offer gives.</summary>
    public int rewardAmount;
    public Image[] BoosterholderImage = [];
    public Sprite? hintIcon;
    public Sprite? compassIcon;
    public Sprite? timerIcon;
    public Sprite? hintHolder;
    public Sprite? compassHolder;
    public Sprite? timerHolder;

    /// <summary>Information pictures: 0 hint, 1 compass, 2 extra time.</summary>
    public Image[] infoImages = [];
    public Text? textInBtn;
    public BaseButton? btnShop;

    /// <summary>The flying coins of the balance, and the game seconds the dialog stays after a coin purchase.</summary>
    public CoinsManager? coinsManager;
    public float closeAfterPrice = CoinsManager.CountUpDelay + CoinsManager.CountUpTime + CoinsManager.CallbackDelay;

    /// <summary>The booster the dialog was last filled for.</summary>
    public BoosterType BoosterType => boosterType;

    public void ActiveDialog(bool isActive, BoosterType type)
    {
        SceneObject.SetActive(isActive);
        if (isActive)
        {
            InitDialog(type);
        }
    }

    public void InitDialog(BoosterType boosterType)
    {
        this.boosterType = boosterType;
        ShowBalance();
        foreach (Image picture in infoImages)
        {
            picture.SceneObject.SetActive(false);
        }

        (Sprite? icon, string? shopLabel, Sprite? holder, int info) = boosterType switch
        {
            BoosterType.Hint => (hintIcon, "Go To Magnifiers Shop", hintHolder, 0),
            BoosterType.Timer => (timerIcon, "Go To Extra Time Shop", timerHolder, 2),
            BoosterType.Compass => (compassIcon, "Go To Compass Shop", compassHolder, 1),
            _ => (null, null, null, -1),
        };
        if (info < 0)
        {
            return;
        }

        if (boosterIconInAds is not null)
        {
            boosterIconInAds.Sprite = icon;
        }

        if (boosterIconInGold is not null)
        {
            boosterIconInGold.Sprite = icon;
        }

        if (textInBtn is not null)
        {
            textInBtn.Value = shopLabel!;
        }

        foreach (Image frame in BoosterholderImage)
        {
            frame.Sprite = holder;
        }

        if (info < infoImages.Length)
        {
            infoImages[info].SceneObject.SetActive(true);
        }
    }

    public void OnClickGoldBtn()
    {
        int balance = SessionPref.GetGoldWalletValue();
        if (balance < boosterPrice)
        {
            UIController.Instance?.ShowNotEnoughCoinPopup();
            return;
        }

        SessionPref.SetGoldWalletValue(balance - boosterPrice);
        SessionPref.AddBoosterRemainingTimes(boosterType, rewardAmount);
        if (coinsManager is null || goldBtn is null || !IsActiveAndEnabled)
        {
            Granted();
            return;
        }

        // The offers wait with the dialog: nothing more is bought while the price is shown.
        coinsManager.ShowChange(goldBtn.Transform.Position, EconomyTuning.CoinsShown(boosterPrice), balance, SessionPref.GetGoldWalletValue());
        SetOffersInteractable(false);
        StartRoutine(GrantedAfterPrice());
    }

    public void OnClickAdsBtn() => AdsManager.ShowReward("MoreBoosterDialog", completed =>
    {
        if (!completed)
        {
            Debug.Log("Reward ad has not been viewed.");
            return;
        }

        SessionPref.AddBoosterRemainingTimes(boosterType, rewardAmount);
        Granted();
    });

    protected override void Awake()
    {
        adsBtn?.button?.OnClick.AddListener(OnClickAdsBtn);
        goldBtn?.button?.OnClick.AddListener(OnClickGoldBtn);
        btnShop?.button?.OnClick.AddListener(OnClickShopBtn);
    }

    private IEnumerator GrantedAfterPrice()
    {
        yield return new WaitForSeconds(closeAfterPrice);
        Granted();
    }

    // Every showing starts with its offers open, whatever a purchase left.
    protected override void OnDisable()
    {
        base.OnDisable();
        SetOffersInteractable(true);
    }

    private void SetOffersInteractable(bool interactable)
    {
        foreach (BaseButton? offer in new[] { adsBtn, goldBtn, btnShop })
        {
            if (offer?.button is { } button)
            {
                button.Interactable = interactable;
            }
        }
    }

    // The uses are saved: the balance is shown as it now is, the dialog goes and the collect sound plays.
    private void Granted()
    {
        ShowBalance();
        SceneObject.SetActive(false);
        if (SessionPref.GetStateSetting(SettingType.Sound))
        {
            SoundController.Instance?.PlaySound(SoundType.CollectItem);
        }
    }

    private void OnClickShopBtn()
    {
        UIController.Instance?.ShowShopPopup(BoosterType.None);
        SceneObject.SetActive(false);
    }

    private void ShowBalance()
    {
        if (balanceTxt is not null)
        {
            balanceTxt.Value = SessionPref.GetGoldWalletValue().ToString(CultureInfo.InvariantCulture);
        }
    }
}
