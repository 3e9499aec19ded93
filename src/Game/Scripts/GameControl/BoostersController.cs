using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The booster bar of the level screen: a button per booster with a badge of its remaining uses. The counts are
/// copies of the save data, reloaded after every use and whenever uses are added.
/// </summary>
public sealed class BoostersController : Behaviour, IBoosterController
{
    /// <summary>
    /// Badge background at zero uses; redBoxSprite takes its place from one use upward.
    /// </summary>
    public Sprite? greenBoxSprite;
    public Sprite? redBoxSprite;
    public Component? itemSelectionState;
    /// <summary>
    /// The cast form of itemSelectionState, set in Awake. Its CurrentBoosterType is the lock that
    /// keeps a second booster from starting.
    /// </summary>
    private IItemSelectionState? selectionState;

    public HintBooster? boosterHint;
    public Button? btnHintBooster;
    public Image? boxHintImage;
    public Text? currentHintNumberTxt;
    /// <summary>
    /// A click saves this copy minus one, so it has to match the stored count beforehand; a stale
    /// copy would overwrite uses added meanwhile.
    /// </summary>
    private int currentRemainingHintTimes;

    public CompassBooster? boosterCompass;
    public Button? btnCompassBooster;
    public Image? boxCompassImage;
    public Text? currentCompassNumberTxt;
    private int currentRemainingCompassTimes;

    public BoosterTimer? boosterTimer;
    public Button? btnTimerBooster;
    public Image? boxTimerImage;
    public Text? boosterRemainingTimesTxt;
    private int currentRemainingTimerTimes;

    private readonly EventSubscriptions subscriptions = new();

    public void OnClickHintBoosterBtn()
    {
        if (selectionState is null)
        {
            Debug.LogError("selectionState is null");
        }

        // Checked before the running booster, so an empty hint opens the dialog even while the
        // compass is active.
        if (currentRemainingHintTimes <= 0)
        {
            UIController.Instance?.ActiveMoreBoosterDialog(true, BoosterType.Hint);
            return;
        }

        // Without a selection state nothing could tell whether a booster is running, so the hint
        // is refused and no use is spent.
        if (selectionState is null || selectionState.CurrentBoosterType != BoosterType.None)
        {
            return;
        }

        Debug.LogError("on active hint booster");
        selectionState.CurrentBoosterType = BoosterType.Hint;
        Debug.Log(string.Format("booster type {0}", selectionState.CurrentBoosterType));
        boosterHint?.StartActionBooster();
        // With 3 uses left, 2 is saved and the reload shows "2"; with 1 left, 0 is saved and the
        // number disappears.
        SessionPref.SetBoosterRemainingTimes(BoosterType.Hint, currentRemainingHintTimes - 1);
        LoadStateBoosterData();
    }

    public void OnClickCompassBoosterBtn()
    {
        if (currentRemainingCompassTimes <= 0)
        {
            UIController.Instance?.ActiveMoreBoosterDialog(true, BoosterType.Compass);
            return;
        }

        if (selectionState is null || selectionState.CurrentBoosterType != BoosterType.None)
        {
            return;
        }

        boosterCompass?.StartActionBooster();
        // StartActionBooster has already reported the compass's own boosterType to its selection
        // state; this sets the value that the gates here read.
        selectionState.CurrentBoosterType = BoosterType.Compass;
        SessionPref.SetBoosterRemainingTimes(BoosterType.Compass, currentRemainingCompassTimes - 1);
        LoadStateBoosterData();
    }

    /// <summary>Adds seconds to the challenge countdown; the extra time has no running phase, so the running booster is left as it is.</summary>
    public void OnClickTimerBooster()
    {
        if (currentRemainingTimerTimes <= 0)
        {
            UIController.Instance?.ActiveMoreBoosterDialog(true, BoosterType.Timer);
            return;
        }

        // Unlike the other two, a missing selection state does not block extra time, because this
        // booster never has to write to it.
        if (selectionState is not null && selectionState.CurrentBoosterType != BoosterType.None)
        {
            return;
        }

        boosterTimer?.StartActionBooster();
        SessionPref.SetBoosterRemainingTimes(BoosterType.Timer, currentRemainingTimerTimes - 1);
        LoadStateBoosterData();
    }

    /// <summary>Shows or hides the compass and hint buttons; the extra-time button is the hub's to show.</summary>
    public void ActiveBoosterBtns(bool isActive)
    {
        btnCompassBooster?.SceneObject.SetActive(isActive);
        btnHintBooster?.SceneObject.SetActive(isActive);
    }

    /// <summary>Runs the hint on the tutorial's object without counting a use.</summary>
    public void ActionTutorialUsingHintBooster()
    {
        if (boosterHint is not null)
        {
            // Set before the start because HintBooster reads it after the camera move to choose
            // the spotlight; its EndActionBooster clears it again.
            boosterHint.isTutorial = true;
            boosterHint.StartActionBooster();
        }

        // Hidden here because HintBooster skips its own hiding of the buttons while
        // SessionPref.IsTutorial is set.
        btnCompassBooster?.SceneObject.SetActive(false);
        btnHintBooster?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Until Start makes the first call the counts are 0, and a click would open the dialog instead
    /// of starting a booster.
    /// </summary>
    public void LoadStateBoosterData()
    {
        currentRemainingHintTimes = SessionPref.GetBoosterRemainingTimes(BoosterType.Hint);
        currentRemainingCompassTimes = SessionPref.GetBoosterRemainingTimes(BoosterType.Compass);
        currentRemainingTimerTimes = SessionPref.GetBoosterRemainingTimes(BoosterType.Timer);
        UpdateButtonUI();
    }

    public void UpdateButtonUI()
    {
        UpdateBadge(boxHintImage, currentHintNumberTxt, currentRemainingHintTimes);
        UpdateBadge(boxCompassImage, currentCompassNumberTxt, currentRemainingCompassTimes);
        UpdateBadge(boxTimerImage, boosterRemainingTimesTxt, currentRemainingTimerTimes);
    }

    /// <summary>Ends the hint, then the compass; both ends are safe while idle.</summary>
    public void TurnOffAllBooster()
    {
        boosterHint?.EndActionBooster();
        // The compass's end also sets CurrentBoosterType to None in its selection state, even if
        // the compass was not running; the hint's end leaves that value alone.
        boosterCompass?.EndActionBooster();
    }

    /// <summary>
    /// Ends the booster still running as its map closes: the time can run out under a hint or a compass, and a
    /// booster starts only from none, so one left running would leave every button of the next map dead.
    /// </summary>
    public void EndRunningBooster()
    {
        if (selectionState is null || selectionState.CurrentBoosterType == BoosterType.None)
        {
            return;
        }

        TurnOffAllBooster();
        selectionState.CurrentBoosterType = BoosterType.None;
    }

    public void OnCompleteFinding(object? data) => TurnOffAllBooster();

    public void OnChangeBoosterTime(object? data) => LoadStateBoosterData();

    protected override void Awake()
    {
        btnHintBooster?.OnClick.AddListener(OnClickHintBoosterBtn);
        btnCompassBooster?.OnClick.AddListener(OnClickCompassBoosterBtn);
        btnTimerBooster?.OnClick.AddListener(OnClickTimerBooster);
        // Reports only a component of the wrong type. One left unassigned passes silently, and
        // both cases leave selectionState null.
        if (itemSelectionState is not null && itemSelectionState is not IItemSelectionState)
        {
            Debug.LogError("BoostersController: itemSelectionState must implement IItemSelectionState");
        }

        selectionState = itemSelectionState as IItemSelectionState;
    }

    protected override void Start()
    {
        LoadStateBoosterData();
        subscriptions.Listen(EventID.CompleteFinding, OnCompleteFinding);
        subscriptions.Listen(EventID.AddBooster, OnChangeBoosterTime);
    }

    protected override void OnDestroy() => subscriptions.Clear();

    /// <summary>
    /// Badge and number are handled separately, so either may be unassigned. The number's object is
    /// switched off at zero and must be switched on again once uses return.
    /// </summary>
    private void UpdateBadge(Image? badge, Text? count, int remaining)
    {
        if (remaining <= 0)
        {
            if (badge is not null)
            {
                badge.Sprite = greenBoxSprite;
            }

            count?.SceneObject.SetActive(false);
            return;
        }

        if (badge is not null)
        {
            badge.Sprite = redBoxSprite;
        }

        if (count is not null)
        {
            count.SceneObject.SetActive(true);
            count.Value = remaining.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
