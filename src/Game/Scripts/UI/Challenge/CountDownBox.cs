using System.Collections;
using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The challenge countdown: whole seconds of game time counted down, shown as mm:ss and as a bar that turns red
/// at 30 % of the time left. A time-out during play opens the challenge-failed popup; added time restarts it and
/// shows the seconds added beside the clock for a moment.
/// </summary>
public sealed class CountDownBox : Behaviour
{
    private const float RedFill = 0.3f;

    public Text? counter;
    private Tweener<int>? countdownTween;
    private int startCountdownValue;
    private int currentDownDownValue;
    private int lastShownValue;
    public Image? fillImage;
    public Sprite? greenFillImage;
    public Sprite? redFillImage;

    /// <summary>The seconds just added ("+30"), beside the clock for <see cref="addedTimeShown"/> seconds of game time.</summary>
    public Text? addedTimeTxt;
    public float addedTimeShown = 1.5f;
    private RoutineHandle? hidingAddedTime;

    // Made when a countdown starts, so that its steps do not allocate.
    private readonly ClockLabels counterTexts = new();

    /// <summary>The seconds now shown.</summary>
    public int CurrentValue => currentDownDownValue;

    /// <summary>True while a countdown runs (not paused, not ended).</summary>
    public bool IsCounting => countdownTween is not null && countdownTween.IsPlaying();

    /// <summary>Starts a new countdown, linear over <paramref name="duration"/> seconds; <paramref name="callBack"/> runs when it ends.</summary>
    public void StartCountdown(int startValue, int endValue, int duration, Action? callBack)
    {
        HideAddedTimeNow();
        counter?.SceneObject.SetActive(true);
        startCountdownValue = startValue;
        currentDownDownValue = startValue;
        if (fillImage is not null)
        {
            fillImage.Sprite = greenFillImage;
            fillImage.FillAmount = 1f;
        }

        counterTexts.Prepare(Math.Max(startValue, endValue));
        ShowCounter(startValue);
        lastShownValue = startValue;
        int start = startValue;
        countdownTween = Tween.To(() => currentDownDownValue, v => currentDownDownValue = v, endValue, duration)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .SetLink(this)
            .OnUpdate(() => OnStep(start))
            .OnComplete(() =>
            {
                Debug.Log("Countdown completed");
                if (GameController.Instance is { CurrentGameState: GameState.Playing })
                {
                    UIController.Instance?.ActiveFailChallenge(true);
                }
                else
                {
                    countdownTween?.Kill();
                }

                callBack?.Invoke();
            });
    }

    /// <summary>Stops a running or paused countdown without completing it: no time-out, no callback.</summary>
    public void KillCountDown()
    {
        if (countdownTween is not null && countdownTween.IsActive())
        {
            countdownTween.Kill();
        }
    }

    public void PauseCountdown()
    {
        if (countdownTween is not null && countdownTween.IsActive())
        {
            countdownTween.Pause();
        }
    }

    /// <summary>Plays a paused countdown again; one that ended or was stopped stays ended.</summary>
    public void ResumeCountdown()
    {
        if (countdownTween is not null && countdownTween.IsActive() && !countdownTween.IsPlaying())
        {
            countdownTween.Play();
        }
    }

    /// <summary>Restarts the countdown from the seconds shown plus <paramref name="additionalTime"/>, with a full green bar.</summary>
    public void AddTime(int additionalTime)
    {
        if (SessionPref.GetStateSetting(SettingType.Sound))
        {
            SoundController.Instance?.PlaySound(SoundType.CollectItem);
        }

        if (countdownTween is null)
        {
            return;
        }

        KillCountDown();
        if (counter is not null)
        {
            Transform pop = counter.Transform;
            pop.LocalScale = new System.Numerics.Vector3(2f, 2f, 2f);
            pop.ScaleTo(1f, 0.5f);
        }

        int start = currentDownDownValue + additionalTime;
        StartCountdown(start, 0, start, static () => { });
        ShowAddedTime(additionalTime);
    }

    private void ShowAddedTime(int seconds)
    {
        if (addedTimeTxt is null)
        {
            return;
        }

        addedTimeTxt.Value = "+" + seconds.ToString(CultureInfo.InvariantCulture);
        SceneObject shown = addedTimeTxt.SceneObject;
        shown.SetActive(true);
        shown.Transform.LocalScale = new System.Numerics.Vector3(1.6f, 1.6f, 1f);
        shown.Transform.ScaleTo(1f, 0.3f).SetLink(shown);
        hidingAddedTime = StartRoutine(HideAddedTime(shown));
    }

    // A level left while the seconds show must not open the next one with them.
    protected override void OnDisable() => HideAddedTimeNow();

    private void HideAddedTimeNow()
    {
        if (hidingAddedTime is { } running)
        {
            StopRoutine(running);
            hidingAddedTime = null;
        }

        addedTimeTxt?.SceneObject.SetActive(false);
    }

    private IEnumerator HideAddedTime(SceneObject shown)
    {
        yield return new WaitForSeconds(addedTimeShown);
        shown.SetActive(false);
        hidingAddedTime = null;
    }

    // Between two whole seconds nothing shown changes, so a step only counts when the value moves.
    private void OnStep(int start)
    {
        int v = currentDownDownValue;
        if (v == lastShownValue)
        {
            return;
        }

        lastShownValue = v;
        ShowCounter(v);
        float used = (start - v) / (float)start;
        Debug.Log("value" + used.ToString(CultureInfo.InvariantCulture));
        if (fillImage is not null)
        {
            fillImage.FillAmount = 1f - used;
            if (fillImage.Sprite != redFillImage && fillImage.FillAmount <= RedFill)
            {
                fillImage.Sprite = redFillImage;
            }
        }
    }

    private void ShowCounter(int v)
    {
        if (counter is null)
        {
            return;
        }

        counter.Value = counterTexts[v];
    }
}
