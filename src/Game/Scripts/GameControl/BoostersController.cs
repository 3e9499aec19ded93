using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The booster bar. The hint booster is not in the game yet, so the tutorial's hint only logs its start.</summary>
public sealed class BoostersController : Behaviour
{
    /// <summary>Runs the hint on the first-map tutorial's object.</summary>
    public void ActionTutorialUsingHintBooster() => Debug.Log("ActionTutorialUsingHintBooster");

    /// <summary>Lets the booster buttons be pressed or not.</summary>
    public void ActiveBoosterBtns(bool isActive) => BoosterBtnsActive = isActive;

    public bool BoosterBtnsActive { get; private set; } = true;
}
