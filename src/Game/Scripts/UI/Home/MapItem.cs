using System.Collections;
using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// One map's card in a menu list: preview, name and progress from the save, the locked or complete look, and the
/// play buttons that start the map. Initialisation only switches on what the map's state calls for, starting from
/// the template's look, to which a card initialised again first returns.
/// </summary>
public sealed class MapItem : Behaviour
{
    /// <summary>Seconds of game time between a press of play and the map opening.</summary>
    public const float PlayDelay = 0.2f;

    /// <summary>What the card of a map that cannot be opened says over its picture.</summary>
    public const string UnplayableText = "This map cannot be opened";

    public Text? mapName;
    public Text? progressTxt;
    public Image? stateIcon;
    public Image? boxProgress;
    public Sprite? findingIcon;
    public Sprite? verifyIcon;
    public Sprite? boxComplete;
    public Image? priviewMap;
    public Image? tagnew;
    public Image? progressBg;
    public Image? fillImage;
    public Sprite? emptyBgSprite;
    public Sprite? fillingBgSprite;
    public Sprite? emptyProgressSprite;
    public Sprite? fillingProgressSprite;
    public Sprite? fullProgressSprite;
    public SceneObject? normalFrame;
    public SceneObject? premiumFrame;
    public Image? completedImage;
    public Button? playBtn;
    public SceneObject? lockBtnObj;
    public SceneObject? normalTitle;
    public SceneObject? premiumTitle;
    public Text? normalTitleText;
    public Text? premiumTitleText;
    public Sprite? normalBgSprite;
    public Sprite? premiumBgSprite;
    public Image? blackPanel;
    public SceneObject? targetFindingBox;
    public Image? targetFindingIcon;
    public SceneObject? premiumObj;
    public Image? lockPremium;
    public Button? unlockPremium;
    public SceneObject? progressBoxObj;
    public Button? bigUnlockPremium;
    public Button? bigLockBtn;
    public Button? bigPlayButton;
    public MapType mapType;
    public HiddenMapData mapDataItem;

    /// <summary>Shown over the picture of a map that cannot be opened in this run.</summary>
    public SceneObject? unplayableObj;

    /// <summary>Set by the premium screen; the unlock buttons call it with the card's map id.</summary>
    public Action<int>? callBackOpenPurchasePopup;
    public Action? callBackUpdateMapItem;

    /// <summary>
    /// False until the first fill, which records the three sprites below before anything overwrites
    /// them; later fills put them back.
    /// </summary>
    private bool templateLookKept;
    private Sprite? templateStateIcon;
    private Sprite? templateBoxProgress;
    private Sprite? templateProgressBg;

    /// <summary>
    /// Taken from the map data at each fill; it is the key for found items and premium unlocks, and
    /// the number a normal map's lock is judged by.
    /// </summary>
    public int ID { get; set; }

    /// <summary>
    /// Decides whether play wipes the map's saved data first, so it must describe the map now on
    /// the card, not the one before.
    /// </summary>
    public bool IsComplete { get; set; }

    /// <summary>Fills the card for one map of <paramref name="mapType"/>.</summary>
    public void InitMapItem(HiddenMapData mapData, MapType mapType)
    {
        ReturnToTemplateLook();
        mapDataItem = mapData;
        this.mapType = mapType;
        ID = mapData.ID;
        if (priviewMap is not null)
        {
            priviewMap.Sprite = mapData.MapPreviewSprite;
        }

        SetText(mapName, mapData.mapName);
        int total = 0;
        foreach (HiddenItemElementData kind in mapData.lstHiddenItem ?? [])
        {
            total += kind.quantity;
        }

        switch (mapType)
        {
            case MapType.Premium:
                InitPremium(mapData, total);
                break;
            case MapType.Challenge:
                InitChallenge(mapData, total);
                break;
            case MapType.Normal:
                InitNormal(total);
                break;
        }

        if (MapController.Instance?.IsRefused(mapType, ID) == true)
        {
            ShowUnplayable();
        }
    }

    /// <summary>Writes found over total and picks the bar's sprites for nothing, some or all found.</summary>
    public void UpdateProgress(int totalFoundItems, int totalHiddenInMap)
    {
        SetText(progressTxt, totalFoundItems.ToString(CultureInfo.InvariantCulture) + "/" + totalHiddenInMap.ToString(CultureInfo.InvariantCulture));
        if (totalFoundItems == 0)
        {
            SetSprite(progressBg, emptyBgSprite);
            SetSprite(fillImage, emptyProgressSprite);
        }
        else if (totalFoundItems < totalHiddenInMap)
        {
            SetSprite(progressBg, fillingBgSprite);
            SetSprite(fillImage, fillingProgressSprite);
        }
        else
        {
            // The bar's background is left as it is here, so it shows the template's sprite, which
            // a refill restores beforehand.
            SetSprite(fillImage, fullProgressSprite);
        }

        if (fillImage is not null)
        {
            // The cast keeps the fraction: 3 of 12 gives 0.25, where integer division would give
            // 0. A total of zero skips the division.
            fillImage.FillAmount = totalHiddenInMap > 0 ? (float)totalFoundItems / totalHiddenInMap : 0f;
        }
    }

    /// <summary>Opens a premium card once its map is in the unlocked list; otherwise shows its lock.</summary>
    public void UpdatePremiumMapItem()
    {
        if (MapController.Instance?.IsRefused(mapType, ID) == true)
        {
            ShowUnplayable();
            return;
        }

        if (SessionPref.GetListMapPremiumUnlocked().Contains(ID))
        {
            Show(playBtn, true);
            progressBoxObj?.SetActive(true);
            EnableButton(bigPlayButton, true);
            premiumObj?.SetActive(false);
            Show(bigUnlockPremium, false);
            Show(blackPanel, false);
        }
        else
        {
            premiumObj?.SetActive(true);
            progressBoxObj?.SetActive(false);
        }
    }

    /// <summary>
    /// Call it after InitMapItem, since a refill hides the tag again.
    /// </summary>
    public void ActiveTagNew(bool isActive) => Show(tagnew, isActive);

    protected override void Awake()
    {
        playBtn?.OnClick.AddListener(OnClickPlay);
        bigPlayButton?.OnClick.AddListener(OnClickPlay);
        unlockPremium?.OnClick.AddListener(OnClickUnlock);
        bigUnlockPremium?.OnClick.AddListener(OnClickUnlock);
    }

    /// <summary>
    /// Progress is written before the lock test, so a locked card carries its count too. If the
    /// save's unlocked value is 4, IDs up to 4 can be played and 5 is locked.
    /// </summary>
    private void InitNormal(int total)
    {
        normalFrame?.SetActive(true);
        premiumFrame?.SetActive(false);
        normalTitle?.SetActive(true);
        premiumTitle?.SetActive(false);
        SetOwnBackground(normalBgSprite);
        ShowFoundProgress(total);
        if (ID > SessionPref.GetCurrentMapUnlocked())
        {
            lockBtnObj?.SetActive(true);
            Show(blackPanel, true);
            Show(bigLockBtn, true);
            return;
        }

        Show(playBtn, true);
        EnableButton(bigPlayButton, true);
    }

    /// <summary>
    /// Does not read found items from the save, so IsComplete stays false and play never resets the
    /// map's data. The target box shows the icon of the first hidden kind only.
    /// </summary>
    private void InitChallenge(HiddenMapData mapData, int total)
    {
        normalTitle?.SetActive(true);
        premiumTitle?.SetActive(false);
        SetOwnBackground(normalBgSprite);
        SetText(progressTxt, "0/" + total.ToString(CultureInfo.InvariantCulture));
        normalFrame?.SetActive(true);
        premiumFrame?.SetActive(false);
        UpdateProgress(0, total);
        Show(playBtn, true);
        EnableButton(bigPlayButton, true);
        targetFindingBox?.SetActive(true);
        if (targetFindingIcon is not null && mapData.lstHiddenItem is { Length: > 0 } kinds)
        {
            targetFindingIcon.Sprite = kinds[0].icon;
        }
    }

    /// <summary>
    /// The lock depends on the ID being in the saved unlocked list, not on how far the player has
    /// come as with normal maps.
    /// </summary>
    private void InitPremium(HiddenMapData mapData, int total)
    {
        normalFrame?.SetActive(false);
        premiumFrame?.SetActive(true);
        normalTitle?.SetActive(false);
        premiumTitle?.SetActive(true);
        SetText(premiumTitleText, mapData.mapName);
        SetOwnBackground(premiumBgSprite);
        ShowFoundProgress(total);
        if (SessionPref.GetListMapPremiumUnlocked().Contains(ID))
        {
            Show(playBtn, true);
            EnableButton(bigPlayButton, true);
            progressBoxObj?.SetActive(true);
            return;
        }

        // The progress box is an open map's: a locked card shows its lock alone, as after an update.
        premiumObj?.SetActive(true);
        progressBoxObj?.SetActive(false);
        Show(bigUnlockPremium, true);
        Show(blackPanel, true);
    }

    // Nothing to play, unlock or buy: the card keeps its name and progress, under a dark panel that says why.
    private void ShowUnplayable()
    {
        Show(playBtn, false);
        EnableButton(bigPlayButton, false);
        lockBtnObj?.SetActive(false);
        Show(bigLockBtn, false);
        premiumObj?.SetActive(false);
        Show(bigUnlockPremium, false);
        targetFindingBox?.SetActive(false);
        Show(blackPanel, true);
        unplayableObj?.SetActive(true);
    }

    /// <summary>
    /// Complete means the saved list is exactly as long as the total, for example 7 of 7. It only
    /// ever sets the flag and completed look; clearing them is left to ReturnToTemplateLook.
    /// </summary>
    private void ShowFoundProgress(int total)
    {
        int found = SessionPref.GetListItemIdFound(ID).Count;
        UpdateProgress(found, total);
        if (found == total)
        {
            SetSprite(stateIcon, verifyIcon);
            SetSprite(boxProgress, boxComplete);
            IsComplete = true;
            Show(completedImage, true);
        }
    }

    // Initialisation only switches things on, so a card filled a second time first takes the template's look again.
    private void ReturnToTemplateLook()
    {
        if (!templateLookKept)
        {
            templateLookKept = true;
            templateStateIcon = stateIcon?.Sprite;
            templateBoxProgress = boxProgress?.Sprite;
            templateProgressBg = progressBg?.Sprite;
            return;
        }

        IsComplete = false;
        SetSprite(stateIcon, templateStateIcon);
        SetSprite(boxProgress, templateBoxProgress);
        SetSprite(progressBg, templateProgressBg);
        Show(playBtn, false);
        EnableButton(bigPlayButton, false);
        lockBtnObj?.SetActive(false);
        Show(blackPanel, false);
        Show(bigLockBtn, false);
        Show(completedImage, false);
        targetFindingBox?.SetActive(false);
        Show(tagnew, false);
        premiumObj?.SetActive(false);
        Show(bigUnlockPremium, false);
        progressBoxObj?.SetActive(true);
        unplayableObj?.SetActive(false);
    }

    private void OnClickPlay() => StartRoutine(Play());

    private void OnClickUnlock()
    {
        // Without a callback from the owning screen, a press does nothing.
        if (callBackOpenPurchasePopup is not null)
        {
            callBackOpenPurchasePopup(ID);
        }
    }

    /// <summary>
    /// Runs after the delay, so it uses the card's values at that moment. A finished map is reset
    /// before LoadMap, so that it loads from the reset data and can be played again.
    /// </summary>
    private IEnumerator Play()
    {
        yield return new WaitForSeconds(PlayDelay);
        if (IsComplete)
        {
            SessionPref.ResetMapData(ID);
            IsComplete = false;
        }

        GameController.Instance?.LoadMap(mapType, ID);
        UIController.Instance?.ActiveStartUI(false);
    }

    /// <summary>
    /// The background is the Image on the card's own object; a card without one is skipped.
    /// </summary>
    private void SetOwnBackground(Sprite? sprite) => SetSprite(GetComponent<Image>(), sprite);

    /// <summary>
    /// A null image is ignored, but a null sprite is assigned, which lets a refill restore an image
    /// that was blank in the template.
    /// </summary>
    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    /// <summary>
    /// Switches the widget's whole scene object, whereas EnableButton changes only the button
    /// component and leaves its object active.
    /// </summary>
    private static void Show(Component? widget, bool isShown) => widget?.SceneObject.SetActive(isShown);

    private static void EnableButton(Button? button, bool isEnabled)
    {
        if (button is not null)
        {
            button.Enabled = isEnabled;
        }
    }
}
