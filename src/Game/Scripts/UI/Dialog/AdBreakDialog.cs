using System.Collections;
using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// One ad-break dialog: how many objects remain, and a button that shows an interstitial with play stood still.
/// When the advertisement cannot be shown (nothing loaded, a failed show) the ads manager never calls back, so
/// the dialog gives up after <see cref="fallbackSeconds"/> of real time and lets play go on; whatever advertisement
/// is on the screen then is waited out first. Hidden with play stood still (the level left under it), it gives
/// the clock back.
/// </summary>
public sealed class AdBreakDialog : BasePopup
{
    public BaseButton[] watchAdBtn = [];
    public Text? content;

    /// <summary>Real seconds the dialog waits for the advertisement to open before play goes on without it.</summary>
    public float fallbackSeconds = 3f;

    private bool isWaitingForAd;
    private RoutineHandle fallback;

    /// <summary>Writes the message with the number of objects still hidden in the level.</summary>
    public void InitContent()
    {
        if (content is not null)
        {
            content.Value = "You're a skilled player. Continue with " + RemainingItems().ToString(CultureInfo.InvariantCulture) + " remaining items. ";
        }
    }

    /// <summary>Stands play still and asks for the interstitial; play goes on when it is closed, or without it.</summary>
    public void OnClickWatchAdsBtn()
    {
        if (isWaitingForAd)
        {
            return;
        }

        isWaitingForAd = true;
        Time.TimeScale = 0f;
        fallback = StartRoutine(FallBackWithoutAd());
        AdsManager.ShowInterstitial("Ad break", OnInterstitialDone);
    }

    protected override void Awake()
    {
        foreach (BaseButton watch in watchAdBtn)
        {
            watch.button?.OnClick.AddListener(OnClickWatchAdsBtn);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        isWaitingForAd = false;
        InitContent();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (isWaitingForAd && !Quitting)
        {
            isWaitingForAd = false;
            Time.TimeScale = 1f;
        }
    }

    private void OnInterstitialDone(bool completed)
    {
        Debug.Log(completed.ToString());
        if (!isWaitingForAd)
        {
            return;
        }

        if (completed)
        {
            StopRoutine(fallback);
            GoOnPlaying();
        }
        else
        {
            Debug.Log("Interstitial ad has not been viewed.");
        }

        Time.TimeScale = 1f;
    }

    private IEnumerator FallBackWithoutAd()
    {
        yield return new WaitForSecondsRealtime(fallbackSeconds);

        // This break's interstitial calls back when the player closes it, one frame after the screen clears;
        // another advertisement (the return one) never does, and play must still go on after it.
        if (AdsManager.IsShowingAd)
        {
            while (AdsManager.IsShowingAd)
            {
                yield return null;
            }

            yield return null;
        }

        if (!isWaitingForAd)
        {
            yield break;
        }

        Debug.LogWarning("The ad break's interstitial did not show; play goes on");
        GoOnPlaying();
        Time.TimeScale = 1f;
    }

    private void GoOnPlaying()
    {
        isWaitingForAd = false;
        SceneObject.SetActive(false);
        GameController? game = GameController.Instance;
        if (game?._adBreakDialogController is { } adBreak)
        {
            adBreak.IsCountAdBreak = true;
        }

        game?.CountDownBox?.ResumeCountdown();
    }

    // The component that counts the finds: the board where it replaces the strip, the strip everywhere else.
    private static int RemainingItems()
    {
        MapController? map = MapController.Instance;
        if (map?.containerController is { IsActiveAndEnabled: true } board)
        {
            return board.totalHiddenItem - board.totalFoundItem;
        }

        IProgressTracker? progress = map?.containerManager?.ProgressTracker;
        return progress is null ? 0 : progress.TotalHiddenItems - progress.TotalFoundItems;
    }
}
