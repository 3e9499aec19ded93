/*
 * Shows and hides scene objects by switching them active or inactive, which lets panels such as
 * Setting, ShopUI and RewardChest refresh and clean up in their own OnEnable and OnDisable. Menu
 * tabs exclude each other through _currentUI, while popups are switched one by one and leave that
 * field alone. Panels call back in through Instance, as RewardChest does to close itself and
 * PackElement to report too few coins. An unassigned scene reference makes its call do nothing,
 * but starting or leaving a level and filling the bubble from a tapped object need the
 * GameController or MapController instance to exist.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The one hub that shows and hides every screen and popup of the scene. It also switches between the menus
/// and a running level, switches the menu tabs, leaves a level and fills the found-object counter bubble.
/// </summary>
public sealed class UIController : Singleton<UIController>, IUIController
{
    public CompleteMissionPopup? completeMissionPopup;
    public HomeUI? homeUI;
    public ChallengeUI? challengeUI;
    public PremiumUI? premiumUI;
    public ShopUI? shopUI;
    public SceneObject? startUI;
    public SceneObject? balanceBox;
    public SceneObject? tutorial2Popup;
    public BaseButton? tutorial2PopupOffBtn;
    public SceneObject? tutorial1Popup;
    public NoInternetPopup? noInterNetPopup;
    public SceneObject? countDownBox;
    public SceneObject? timerBoosterBox;
    public DialogItemCounter? dialogItemCounter;
    public Setting? settingPopup;
    /// <summary>
    /// A second ShopUI, shown over a level and kept apart from the tab copy in shopUI, so opening
    /// it never changes _currentUI.
    /// </summary>
    public ShopUI? shopUIPopup;
    public SceneObject? containerController;
    public MoreBoosterDialog? moreBoosterDialog;
    public FailChallengePopup? failChallengePopup;
    public NotEnoughCoinPopup? notEnoughCoinPopup;
    public RewardChest? rewardChest;
    public UpdatePopup? updatePopup;
    public QuitGamePopup? quitGamePopup;
    public BoostersController? boostersController;
    public BaseButton? settingBtn;
    public BaseButton? shopBtn;
    public BaseButton? backBtn;
    public Canvas? canvasOverlay;
    /// <summary>
    /// The tab last shown by SwitchTab or ActiveShopUI. It is null until the first switch, so a
    /// panel the scene starts with active is not hidden by that switch.
    /// </summary>
    private SceneObject? _currentUI;
    /// <summary>
    /// Held as a plain Component; Awake turns it into the IItemSelectionState that the back button
    /// reads.
    /// </summary>
    public Component? itemSelectionState;
    private IItemSelectionState? selectionState;

    public void ActiveStartUI(bool isActive)
    {
        startUI?.SetActive(isActive);
        // Set before the event goes out, so the state is already the new one when the volume
        // change is announced.
        GameController.Instance!.CurrentGameState = isActive ? GameState.NotPlaying : GameState.Playing;
        // With music switched off nothing is posted, and the change of screen leaves the volume
        // alone.
        if (SessionPref.GetStateSetting(SettingType.Music))
        {
            EventDispatcher.Instance.PostEvent(isActive ? EventID.OnChangeMusicVolumeInHome : EventID.OnChangeMusicVolumeInGame, null);
        }
    }

    public void ActiveNoInternetPopup(bool isActive) => noInterNetPopup?.SceneObject.SetActive(isActive);

    /// <summary>Leaves the running level for the menu, storing its play time.</summary>
    public void OnClickConfirmBackBtn()
    {
        MapController.Instance!.DisableMap();
        GameController game = GameController.Instance!;
        if (game._adBreakDialogController is not null)
        {
            game._adBreakDialogController.IsCountAdBreak = false;
        }

        // Saved before ActiveStartUI below turns the game state to NotPlaying.
        game.SavePlayTime();
        ActiveContainerController(false);
        ActiveStartUI(true);
    }

    /// <summary>Opens the quit popup, unless a find is still on its way.</summary>
    public void OnClickBackBtn()
    {
        if (selectionState is null)
        {
            return;
        }

        // A booster in use blocks the popup too, as does an item being selected or moved.
        if (selectionState.CurrentBoosterType != BoosterType.None || selectionState.IsSelectingItem || selectionState.IsMovingItem)
        {
            return;
        }

        quitGamePopup?.SceneObject.SetActive(true);
    }

    public void OnClickSettingBtn() => settingPopup?.SceneObject.SetActive(true);

    public void OnClickShopBtn() => shopUIPopup?.SceneObject.SetActive(true);

    public void ActiveHomeUI() => SwitchTab(homeUI?.SceneObject);

    public void ActiveChallengeUI() => SwitchTab(challengeUI?.SceneObject);

    public void ActivePremiumUI() => SwitchTab(premiumUI?.SceneObject);

    public void ActiveShopUI()
    {
        SceneObject? panel = shopUI?.SceneObject;
        // Hiding comes before showing, so choosing the tab that is already open leaves it shown.
        // If it is the shop, its OnDisable brings the balance box back and its OnEnable then hides
        // it again.
        if (_currentUI is not null && _currentUI.IsAlive)
        {
            _currentUI.SetActive(false);
        }

        panel?.SetActive(true);
        // Opened as a tab the shop belongs to no booster; with None, HideShopUI returns early and
        // leaving the tab opens no refill dialog.
        if (shopUI is not null)
        {
            shopUI.FromBoosterType = BoosterType.None;
        }

        _currentUI = panel;
    }

    /// <summary>Shows the bubble for a tapped object: its kind's icon and name, and the count with this find.</summary>
    public void ShowDialogCounter(SelectedItemData selectedItemData)
    {
        MapController map = MapController.Instance!;
        Sprite? icon = null;
        string itemName = string.Empty;
        int quantity = 0;
        // Runs to the end of the list, so the last entry with a matching id wins. With no match
        // the bubble gets no icon, an empty name and a quantity of 0.
        foreach (HiddenItemElementData element in map.currentLstHiddenItemData.lstHiddenItem)
        {
            if (element.id == (int)selectedItemData.ItemType)
            {
                icon = element.icon;
                itemName = element.itemName;
                quantity = element.quantity;
            }
        }

        // The strip holds the containers; a scene whose board replaces it has the board's.
        List<ItemContainer> containers = map.containerManager?.itemContainers ?? map.containerController?.LstItemContainer ?? [];
        ItemContainer? container = null;
        foreach (ItemContainer candidate in containers)
        {
            if (candidate.itemType == selectedItemData.ItemType)
            {
                container = candidate;
                break;
            }
        }

        // The strip is built from the same kind list, so only broken content leaves a kind without a container.
        int found = container is null ? 0 : container.currentCounterNumber;
        // The container's counter does not include this find yet, hence the one added: 2 already
        // counted out of 5 reads "3/5". Call this before the container's counter is raised, or the
        // find is counted twice.
        string counter = string.Format("{0}/{1}", found + 1, quantity);
        dialogItemCounter?.ShowDialogCounter(icon, itemName, counter);
    }

    public void ShowDialogCounter(Sprite? icon, string itemName, string counter) =>
        dialogItemCounter?.ShowDialogCounter(icon, itemName, counter);

    public void HideDialogCounter() => dialogItemCounter?.HideDialogCounter();

    public void ShowActiveTutorial2()
    {
        boostersController?.ActiveBoosterBtns(false);
        tutorial2Popup?.SetActive(true);
        tutorial2PopupOffBtn?.SceneObject.SetActive(true);
    }

    public void ActiveTutorial1(bool isActive)
    {
        tutorial1Popup?.SetActive(isActive);
        // Hiding the tutorial does not switch the booster buttons back on; that takes a call to
        // ActiveBoosterBtns(true).
        if (isActive)
        {
            boostersController?.ActiveBoosterBtns(false);
        }
    }

    public void ActiveBoosterBtns(bool isActive) => boostersController?.ActiveBoosterBtns(isActive);

    public void ActiveCompleteMissionPopup(bool isActive) => completeMissionPopup?.SceneObject.SetActive(isActive);

    public void ActiveChallengeMode(bool isActive)
    {
        countDownBox?.SetActive(isActive);
        timerBoosterBox?.SetActive(isActive);
    }

    public void ActiveContainerController(bool isActive) => containerController?.SetActive(isActive);

    public void ActiveFailChallenge(bool isActive) => failChallengePopup?.SceneObject.SetActive(isActive);

    public void ShowNotEnoughCoinPopup() => notEnoughCoinPopup?.SceneObject.SetActive(true);

    public void ShowShopPopup(BoosterType boosterType)
    {
        Debug.Log("show shop popup");
        // The booster is passed along so that the shop, once hidden, can reopen the refill dialog
        // if the player still has none of it.
        shopUIPopup?.ShowShopUI(boosterType);
    }

    public void ActiveMoreBoosterDialog(bool isActive, BoosterType type) => moreBoosterDialog?.ActiveDialog(isActive, type);

    public void TurnOffShopPopup() => shopUIPopup?.SceneObject.SetActive(false);

    public void ActiveRewardChest(bool isActive) => rewardChest?.SceneObject.SetActive(isActive);

    public void ActiveUpdatePopup(bool isActive) => updatePopup?.SceneObject.SetActive(isActive);

    public void ActiveBalanceBox(bool isActive) => balanceBox?.SetActive(isActive);

    protected override void Awake()
    {
        selectionState = SelectionStates.Of(itemSelectionState, nameof(UIController));

        backBtn?.button?.OnClick.AddListener(OnClickBackBtn);
        settingBtn?.button?.OnClick.AddListener(OnClickSettingBtn);
        shopBtn?.button?.OnClick.AddListener(OnClickShopBtn);
    }

    private void SwitchTab(SceneObject? panel)
    {
        // A tab object may have been destroyed since it was shown, so it is touched only while
        // alive.
        if (_currentUI is not null && _currentUI.IsAlive)
        {
            _currentUI.SetActive(false);
        }

        panel?.SetActive(true);
        // A missing panel is stored as null: the old tab is hidden, none is shown, and the next
        // switch has nothing to hide.
        _currentUI = panel;
    }
}
