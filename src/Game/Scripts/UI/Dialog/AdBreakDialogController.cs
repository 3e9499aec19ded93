using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The ad-break timer of level play: it counts the seconds of play to the next break and, when they run out,
/// stops play behind one of its dialogs. It counts only while <see cref="IsCountAdBreak"/> is set, a level is
/// being played with no popup and no advertisement over it, and the player has not removed advertisements. A
/// dialog never outlives its level: closing the map hides it (<see cref="HideAdsBreakDialogs"/>). A first-break time or gap
/// of 0 or less switches the breaks off. Remote configuration sets its timings through the analytics
/// controller's InterStart and InterCapping; until then the breaks are off.
/// </summary>
public sealed class AdBreakDialogController : Behaviour
{
    public AdBreakDialog[] adBreakDialogs = [];
    /// <summary>Seconds to the first ad break; replaced by the remote "inter_start".</summary>
    public int firstAdBreakTime;

    /// <summary>Seconds between ad breaks; replaced by the remote "inter_capping".</summary>
    public int normalAdBreakTime;
    private float currentRemainingTime;

    /// <summary>Seconds to the first break; setting it also restarts the count from it.</summary>
    public int FirstAdBreakTime
    {
        get => firstAdBreakTime;
        set
        {
            firstAdBreakTime = value;
            currentRemainingTime = value;
        }
    }

    /// <summary>Seconds between two breaks.</summary>
    public int NormalAdBreakTime
    {
        get => normalAdBreakTime;
        set => normalAdBreakTime = value;
    }

    /// <summary>
    /// Whether the count runs: every map load switches it on; a break, completion, the challenge-failed popup,
    /// leaving a level, the settings popup and the shop switch it off.
    /// </summary>
    public bool IsCountAdBreak { get; set; }

    /// <summary>Seconds left to the next break.</summary>
    public float CurrentRemainingTime => currentRemainingTime;

    /// <summary>Shows one dialog, picked at random, and holds the challenge countdown.</summary>
    public void ShowAdsBreakDialog()
    {
        SceneObject.SetActive(true);
        adBreakDialogs[Random.Shared.Next(adBreakDialogs.Length)].SceneObject.SetActive(true);
        GameController.Instance?.CountDownBox?.PauseCountdown();
    }

    public void InitFirstAdBreakTime() => currentRemainingTime = firstAdBreakTime;

    public void ResetCountTime()
    {
        IsCountAdBreak = false;
        currentRemainingTime = normalAdBreakTime;
    }

    /// <summary>Hides every dialog and leaves the count's own object on, so the breaks go on in later levels.</summary>
    public void HideAdsBreakDialogs()
    {
        foreach (AdBreakDialog dialog in adBreakDialogs)
        {
            if (dialog.SceneObject.ActiveSelf)
            {
                dialog.SceneObject.SetActive(false);
            }
        }
    }

    public void DisableAdsBreakDialog()
    {
        SceneObject.SetActive(false);
        foreach (AdBreakDialog dialog in adBreakDialogs)
        {
            dialog.SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!IsCountAdBreak || currentRemainingTime <= 0f || !IsLevelInPlay() || AdsManager.Instance is not { IsRemoveAds: false })
        {
            return;
        }

        currentRemainingTime -= Time.DeltaTime;
        if (currentRemainingTime <= 0f)
        {
            ShowAdsBreakDialog();
            IsCountAdBreak = false;
            currentRemainingTime = normalAdBreakTime;
        }
    }

    // A popup over the level holds the level's clocks; a break then would open over it and, when it closed,
    // start the challenge countdown again behind the popup still open. An advertisement over the level (the quit
    // popup's interstitial, which leaves the level when closed) holds the count too.
    private static bool IsLevelInPlay() =>
        GameController.Instance is { CurrentGameState: GameState.Playing, IsCountdownPaused: false } && !AdsManager.IsShowingAd;
}
