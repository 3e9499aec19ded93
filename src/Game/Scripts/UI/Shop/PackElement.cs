using System.Text;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// One card of the shop: a pack of lines, each an amount of one kind of goods, bought with coins, for a rewarded
/// video or for free. A remove-ads card that is owned, a daily gift already taken today and a map pack whose map
/// is already unlocked are shown greyed and cannot be bought. An owned card and a taken gift say so on their
/// button, and a taken gift's caption counts down to the next one. Coins a card takes or gives fly between its buy
/// button and the panel's balance, which counts to the new wallet.
/// </summary>
public sealed class PackElement : Behaviour
{
    /// <summary>The amount of a remove-ads line that grants the permanent flag.</summary>
    public const int PermanentRemoveAds = 999;

    /// <summary>The amount of a remove-ads line whose card is greyed while either grant holds: a week sells nothing to an owner.</summary>
    public const int SevenDayRemoveAds = 7;

    private const string _disableColor = "#9F9F9F";

    private const string ClaimedText = "Claimed";

    private const string OwnedText = "Owned";

    // The coin beside a coin price, on the buy button.
    private const string CoinMark = "Coin";

    public string idPack = "";
    public PurChaseType purChaseType;
    public Button? purchaseBtn;
    public Text? priceTxt;

    /// <summary>What the card grants, under its picture; a taken daily gift shows the time to the next one there.</summary>
    public Text? captionTxt;
    public int price;
    public int mapPackID;
    public PurchasePremiumPopup? purchasePremiumPopup;
    public PackIAP[] iapPacks = [];
    public Sprite? defaultSprite;
    public Sprite? disableSprite;

    /// <summary>The flying coins of the panel's balance; none leaves the balance to its writer.</summary>
    public CoinsManager? coinsManager;

    private readonly EventSubscriptions subscriptions = new();
    private readonly StringBuilder nextGiftText = new();
    private bool started;

    // The daily gift's texts as offered, and whether the card now shows it taken.
    private string offeredPrice = "";
    private string offeredCaption = "";
    private bool showsGiftTaken;
    private long shownSecondsToGift = -1;

    public void OnClickPurchase()
    {
        switch (purChaseType)
        {
            case PurChaseType.Ads:
                AdsManager.ShowReward("reward", _ => OnSuccessPurchase());
                break;
            case PurChaseType.Gold:
                if (SessionPref.GetGoldWalletValue() < price)
                {
                    UIController.Instance?.ShowNotEnoughCoinPopup();
                    return;
                }

                int before = SessionPref.GetGoldWalletValue();
                SessionPref.AddGoldWalletValue(-price);
                OnSuccessPurchase();
                ShowWalletChange(before);
                break;
            case PurChaseType.Free:
                LogPurchaseType();
                OnSuccessPurchase();
                return;
            default:
                return;
        }

        LogPurchaseType();
    }

    /// <summary>Grants every line in order, then plays the collect sound once.</summary>
    public void OnSuccessPurchase()
    {
        Debug.Log("On success purchase pack: " + idPack);
        int before = SessionPref.GetGoldWalletValue();
        foreach (PackIAP line in iapPacks)
        {
            OnSuccessPurchasePack(line);
        }

        ShowWalletChange(before);

        if (SessionPref.GetStateSetting(SettingType.Sound))
        {
            SoundController.Instance?.PlaySound(SoundType.CollectItem);
        }
    }

    public void OnSuccessPurchasePack(PackIAP packIAP)
    {
        Debug.Log("Purchase success!");
        switch (packIAP.type)
        {
            case PackType.RemoveAds:
                if (packIAP.amount == PermanentRemoveAds)
                {
                    SessionPref.IsRemoveAds = true;
                }
                else
                {
                    SessionPref.LastDayBuyRemoveAds7Days = DateStamp.Today;
                }

                if (AdsManager.Instance is { } ads)
                {
                    ads.IsRemoveAds = true;
                }

                SetImageButtonColorByHex(_disableColor);

                // The other remove-ads card on the screen may now sell nothing.
                foreach (PackElement card in Scene.FindObjectsOfType<PackElement>())
                {
                    card.CheckRemoveAds();
                }

                break;
            case PackType.HintBooster:
                SessionPref.AddBoosterRemainingTimes(BoosterType.Hint, packIAP.amount);
                break;
            case PackType.ComPassBooster:
                SessionPref.AddBoosterRemainingTimes(BoosterType.Compass, packIAP.amount);
                break;
            case PackType.TimeBooster:
                SessionPref.AddBoosterRemainingTimes(BoosterType.Timer, packIAP.amount);
                break;
            case PackType.DailyGift:
                SessionPref.AddGoldWalletValue(packIAP.amount);
                SessionPref.IsGetFreeGoldToday = true;
                break;
            case PackType.MapPack:
                UnlockMapPack();
                break;
            case PackType.Gold:
                SessionPref.AddGoldWalletValue(packIAP.amount);
                break;
        }
    }

    // The wallet has already changed; the coins and the balance's count only show it.
    private void ShowWalletChange(int before)
    {
        int after = SessionPref.GetGoldWalletValue();
        if (coinsManager is not null && purchaseBtn is not null && after != before)
        {
            coinsManager.ShowChange(purchaseBtn.Transform.Position, EconomyTuning.CoinsShown(after - before), before, after);
        }
    }

    /// <summary>The daily-gift listener: a gift taken today greys the buy button.</summary>
    public void UpdateGetFreeGold(object? data)
    {
        foreach (PackIAP line in iapPacks)
        {
            if (line.type != PackType.DailyGift)
            {
                return;
            }

            if (SessionPref.IsGetFreeGoldToday)
            {
                ShowGiftTaken(true);
            }
        }
    }

    /// <summary>Recolours the buy button and the price; a text that is no HTML colour is logged and changes nothing.</summary>
    public void SetImageButtonColorByHex(string hexColor)
    {
        if (!Color.TryParseHtml(hexColor, out Color color))
        {
            Debug.LogError("Invalid color hex string");
            return;
        }

        if (purchaseBtn?.GetComponent<Image>() is { } image)
        {
            image.Color = color;
        }

        if (priceTxt is not null)
        {
            priceTxt.Color = color;
        }
    }

    protected override void Awake()
    {
        purchaseBtn?.OnClick.AddListener(OnClickPurchase);
        offeredPrice = priceTxt?.Value ?? "";
        offeredCaption = captionTxt?.Value ?? "";
    }

    protected override void Start()
    {
        foreach (PackIAP line in iapPacks)
        {
            if (line.type == PackType.DailyGift)
            {
                subscriptions.Listen(EventID.UpdateGetFreeGold, UpdateGetFreeGold);
                UpdateGetFreeGold(null);
            }
        }

        started = true;
    }

    protected override void OnEnable()
    {
        CheckRemoveAds();
        CheckMapPack();

        // A game left open past midnight offers the new day's gift when the card is shown again.
        if (started && HasDailyGift())
        {
            ShowGiftTaken(SessionPref.IsGetFreeGoldToday);
        }
    }

    // While a taken gift is shown: the countdown to the next, and at its end the gift offered again.
    protected override void Update()
    {
        if (!showsGiftTaken)
        {
            return;
        }

        if (!SessionPref.IsGetFreeGoldToday)
        {
            ShowGiftTaken(false);
            return;
        }

        ShowTimeToNextGift();
    }

    protected override void OnDestroy() => subscriptions.Clear();

    private void LogPurchaseType() => Debug.LogError("free purchase type: " + purChaseType.ToString());

    private void CheckRemoveAds()
    {
        foreach (PackIAP line in iapPacks)
        {
            if (line.type != PackType.RemoveAds)
            {
                continue;
            }

            bool owned = line.amount switch
            {
                PermanentRemoveAds => SessionPref.IsRemoveAds,
                SevenDayRemoveAds => RemoveAdsGrant.IsSaved(),
                _ => false,
            };
            if (owned)
            {
                ShowOwned();
            }
        }
    }

    // A map already unlocked is not sold again: the coins would buy nothing.
    private void CheckMapPack()
    {
        foreach (PackIAP line in iapPacks)
        {
            if (line.type == PackType.MapPack && SessionPref.GetListMapPremiumUnlocked().Contains(mapPackID))
            {
                ShowOwned();
            }
        }
    }

    // The premium popup's unlock, for this card's own map whatever the popup last showed; the coins are paid here.
    private void UnlockMapPack()
    {
        if (purchasePremiumPopup is not null)
        {
            purchasePremiumPopup.UnlockMap(mapPackID);
        }
        else
        {
            SessionPref.AddMapPremiumUnlocked(mapPackID);
        }

        CheckMapPack();
    }

    // An owned card says so where its price was: a greyed price reads as one the wallet cannot pay.
    private void ShowOwned()
    {
        SetImageButtonColorByHex(_disableColor);
        if (purchaseBtn is not null)
        {
            purchaseBtn.Interactable = false;
            purchaseBtn.Transform.Find(CoinMark)?.SceneObject.SetActive(false);
        }

        if (priceTxt is not null)
        {
            priceTxt.Value = OwnedText;

            // The price kept clear of the coin; the word takes the button's middle.
            RectTransform label = priceTxt.RectTransform;
            label.AnchoredPosition = label.AnchoredPosition with { X = 0f };
        }
    }

    private void ShowGiftTaken(bool taken)
    {
        if (purchaseBtn is null)
        {
            return;
        }

        purchaseBtn.Interactable = !taken;
        if (purchaseBtn.GetComponent<Image>() is { } image)
        {
            image.Sprite = taken ? disableSprite : defaultSprite;
        }

        showsGiftTaken = taken;
        shownSecondsToGift = -1;
        if (priceTxt is not null)
        {
            priceTxt.Value = taken ? ClaimedText : offeredPrice;
        }

        if (taken)
        {
            ShowTimeToNextGift();
        }
        else if (captionTxt is not null)
        {
            captionTxt.Value = offeredCaption;
        }
    }

    // "Next in 5:07:42" on the gift's last day, "Next in 3 days" when the clock was set back before it.
    private void ShowTimeToNextGift()
    {
        if (captionTxt is null || SessionPref.NextFreeGoldDay() is not { } next)
        {
            return;
        }

        DateTime now = SessionPref.Now();
        int days = (next - now.Date).Days;
        // Whole days are kept as a negative count, so that the text is rewritten only when what it shows changes.
        long seconds = days > 1 ? -days : Math.Max(0L, (long)Math.Ceiling((next - now).TotalSeconds));
        if (seconds == shownSecondsToGift)
        {
            return;
        }

        shownSecondsToGift = seconds;
        nextGiftText.Clear().Append("Next in ");
        if (days > 1)
        {
            nextGiftText.Append(days).Append(" days");
        }
        else
        {
            nextGiftText.Append(seconds / 3600).Append(':');
            AppendTwoDigits(nextGiftText, seconds / 60 % 60).Append(':');
            AppendTwoDigits(nextGiftText, seconds % 60);
        }

        captionTxt.SetText(nextGiftText);
    }

    private static StringBuilder AppendTwoDigits(StringBuilder text, long value) => (value < 10 ? text.Append('0') : text).Append(value);

    private bool HasDailyGift()
    {
        foreach (PackIAP line in iapPacks)
        {
            if (line.type == PackType.DailyGift)
            {
                return true;
            }
        }

        return false;
    }
}
