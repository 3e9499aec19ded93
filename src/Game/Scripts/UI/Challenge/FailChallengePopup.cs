using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The popup over a challenge map whose time ran out: more time for a rewarded video, the map again from the
/// start after an interstitial, or home. It is not a <see cref="BasePopup"/>: it pauses no countdown, and the
/// level stays loaded behind it. While it is shown no ad break comes, nor for the rest of the level.
/// </summary>
public sealed class FailChallengePopup : Behaviour
{
    public BaseButton? playAgainBtn;
    public BaseButton? homeBtn;
    public BaseButton? addMoreTimeBtn;

    /// <summary>Seconds the rewarded video gives.</summary>
    public int addTimeNumber = 25;

    /// <summary>Shows the video's seconds on the more-time button.</summary>
    public Text? addTimeLabel;

    /// <summary>Restarts the countdown with <see cref="addTimeNumber"/> seconds once the video has paid out.</summary>
    public void OnClickAddMoreTimeBtn()
    {
        if (!AdsManager.IsVideoAvailable())
        {
            return;
        }

        AdsManager.ShowReward("add more time", rewarded =>
        {
            if (!rewarded)
            {
                return;
            }

            GameController.Instance?.CountDownBox?.AddTime(addTimeNumber);
            SceneObject.SetActive(false);
        });
    }

    /// <summary>Opens the same challenge map from the start, with its full time, once the interstitial has been closed.</summary>
    public void OnClickPlayAgainBtn()
    {
        if (!AdsManager.IsInterstitialAvailable())
        {
            return;
        }

        AdsManager.ShowInterstitial("play again", viewed =>
        {
            if (!viewed)
            {
                Debug.Log("Interstitial ad has not been viewed.");
                return;
            }

            Debug.Log("Interstitial ad has been viewed.");
            MapController map = MapController.Instance!;
            map.DisableMap();
            GameController.Instance!.LoadMap(MapType.Challenge, map.currentIDMap);
            SceneObject.SetActive(false);
        });
    }

    /// <summary>
    /// Closes the map and returns to the menu; a challenge map stores no play time, and its seconds are dropped
    /// rather than carried into the next map's save.
    /// </summary>
    public void OnClickHomeBtn()
    {
        Debug.Log("click home btn");
        MapController.Instance!.DisableMap();
        GameController.Instance?.ResetPlayTime();
        StopAdBreakCount();
        UIController? ui = UIController.Instance;
        ui?.ActiveContainerController(false);
        ui?.ActiveStartUI(true);
        SceneObject.SetActive(false);
    }

    protected override void Awake()
    {
        playAgainBtn?.button?.OnClick.AddListener(OnClickPlayAgainBtn);
        homeBtn?.button?.OnClick.AddListener(OnClickHomeBtn);
        addMoreTimeBtn?.button?.OnClick.AddListener(OnClickAddMoreTimeBtn);
        if (addTimeLabel is not null)
        {
            addTimeLabel.Value = "+" + addTimeNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s";
        }
    }

    protected override void OnEnable()
    {
        StopAdBreakCount();

        // A button whose advertisement the game cannot ask for would do nothing, so it is not offered.
        addMoreTimeBtn?.SceneObject.SetActive(AdsManager.IsVideoAvailable());
        playAgainBtn?.SceneObject.SetActive(AdsManager.IsInterstitialAvailable());
    }

    private static void StopAdBreakCount()
    {
        if (GameController.Instance?._adBreakDialogController is { } adBreak)
        {
            adBreak.IsCountAdBreak = false;
        }
    }
}
