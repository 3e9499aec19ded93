using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The reward-chest countdown button of the level screen.</summary>
public sealed class CountDownReward : Behaviour
{
    /// <summary>A popup is open; counting stops.</summary>
    public bool IsPauseCountDown { get; private set; }

    public void PauseCountDown() => IsPauseCountDown = true;

    public void ResumeCountDown() => IsPauseCountDown = false;
}
