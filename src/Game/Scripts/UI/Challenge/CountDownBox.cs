using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The challenge countdown: whole seconds of game time counted from a start value down to an end value.</summary>
public sealed class CountDownBox : Behaviour
{
    private Tweener<int>? countdownTween;
    private int startCountdownValue;
    private int currentDownDownValue;

    /// <summary>The seconds now shown.</summary>
    public int CurrentValue => currentDownDownValue;

    /// <summary>True while a countdown runs (not paused, not ended).</summary>
    public bool IsCounting => countdownTween is not null && countdownTween.IsPlaying();

    /// <summary>Starts a new countdown, linear over <paramref name="duration"/> seconds; <paramref name="callBack"/> runs when it ends.</summary>
    public void StartCountdown(int startValue, int endValue, int duration, Action? callBack)
    {
        startCountdownValue = startValue;
        currentDownDownValue = startValue;
        countdownTween = Tween.To(() => currentDownDownValue, v => currentDownDownValue = v, endValue, duration)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .SetLink(this)
            .OnComplete(() =>
            {
                Debug.Log("Countdown completed");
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
}
