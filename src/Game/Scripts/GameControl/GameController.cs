namespace HiddenObjects.Game;

/// <summary>The central level-play controller.</summary>
public sealed class GameController : Singleton<GameController>
{
    /// <summary>The reward-chest countdown; set on the scene.</summary>
    public CountDownReward? _countdownReward;

    /// <summary>Stops the countdowns while a popup is open; one that is not wired is skipped.</summary>
    public void PauseCountdown()
    {
        if (_countdownReward is not null)
        {
            _countdownReward.PauseCountDown();
        }
    }

    /// <summary>Lets the countdowns run again; one that is not wired is skipped.</summary>
    public void ResumeCountdown()
    {
        if (_countdownReward is not null)
        {
            _countdownReward.ResumeCountDown();
        }
    }
}
