using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The reward chest's button on the level screen of normal and premium maps: it counts the seconds to the next
/// reward in game time (mm:ss, "Get" once ready) while it is shown and no popup is open, and opens the chest
/// popup when ready. The seconds left are saved when the button is hidden and after every claim.
/// </summary>
public sealed class CountDownReward : Behaviour
{
    /// <summary>The label of a chest that is ready.</summary>
    public const string ReadyText = "Get";

    public float timeToGetReward = 300f;
    public BaseButton? rewardChestBtn;
    public Text? countDownTxt;
    public float currentRemainingTime;
    public SceneObject? notiObject;
    public Text? notEnoughTimeTxt;
    public SceneObject? notiNotEnoughTime;
    public Animation? anim;
    public SceneObject? icon;

    private readonly ClockLabels clockLabels = new();
    private int shownSeconds = -1;

    /// <summary>The popup is open from this button; counting stops.</summary>
    public bool IsShowingRewardChest { get; private set; }

    /// <summary>A popup is open; counting stops.</summary>
    public bool IsPauseCountDown { get; private set; }

    public void PauseCountDown() => IsPauseCountDown = true;

    public void ResumeCountDown() => IsPauseCountDown = false;

    public void OnClickBtnCountDownReardBtn()
    {
        if (currentRemainingTime <= 0f)
        {
            UIController.Instance?.ActiveRewardChest(true);
            IsShowingRewardChest = true;
            notiObject?.SetActive(false);
            PauseAnimation();
            return;
        }

        notiNotEnoughTime?.SetActive(true);
        if (notEnoughTimeTxt is not null)
        {
            notEnoughTimeTxt.Value = string.Format(CultureInfo.InvariantCulture, "Time remaining to open chest reward is {0} seconds!", (int)currentRemainingTime);
        }
    }

    public void PlayAnimation()
    {
        if (anim is not null && !anim.IsPlaying)
        {
            anim.Play();
        }
    }

    public void PauseAnimation()
    {
        if (anim is null)
        {
            return;
        }

        anim.Rewind();
        anim.Stop();
        if (icon is not null)
        {
            icon.Transform.LocalRotation = 0f;
        }
    }

    public void SaveRemainingTime() => SessionPref.SetRemaingRewardChest(currentRemainingTime);

    protected override void Awake()
    {
        RewardChest? popup = UIController.Instance?.rewardChest;
        if (popup is not null)
        {
            popup.callBackUpdateInRewardChestBtn = InitTimeChestReward;
        }

        rewardChestBtn?.button?.OnClick.AddListener(OnClickBtnCountDownReardBtn);
    }

    protected override void OnEnable()
    {
        InitTimeChestReward();
        clockLabels.Prepare((int)Math.Max(timeToGetReward, currentRemainingTime));
        PauseAnimation();

        // Shown with its time at once rather than the label's last text.
        if (currentRemainingTime > 0f)
        {
            ShowClock(currentRemainingTime);
        }
    }

    protected override void OnDisable() => SessionPref.SetRemaingRewardChest(currentRemainingTime);

    protected override void Update()
    {
        if (IsShowingRewardChest || IsPauseCountDown)
        {
            return;
        }

        Button? button = rewardChestBtn?.button;
        if (currentRemainingTime > 0f)
        {
            currentRemainingTime -= Time.DeltaTime;
            ShowClock(currentRemainingTime);
            if (button is { Interactable: true })
            {
                button.Interactable = false;
            }

            return;
        }

        if (countDownTxt is not null)
        {
            countDownTxt.Value = ReadyText;
            shownSeconds = -1;
        }

        PlayAnimation();
        if (button is { Interactable: false })
        {
            button.Interactable = true;
        }
    }

    /// <summary>Loads the countdown, restarting it from its full length after a claim.</summary>
    private void InitTimeChestReward()
    {
        if (SessionPref.IsGetReward)
        {
            SessionPref.SetRemaingRewardChest(timeToGetReward);
            SessionPref.IsGetReward = false;
        }

        currentRemainingTime = SessionPref.GetRemaingRewardChest();
        IsShowingRewardChest = false;
    }

    // The label changes once a second, to a label made when the button was shown, so counting allocates nothing.
    private void ShowClock(float seconds)
    {
        int whole = (int)seconds;
        if (countDownTxt is null || whole == shownSeconds)
        {
            return;
        }

        shownSeconds = whole;
        countDownTxt.Value = clockLabels[whole];
    }
}
