using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Base of the popups that stop the clocks while open: showing one pauses the countdowns, hiding one resumes
/// them. Pausing is a state, not a count, so hiding either of two open popups resumes both countdowns.
/// A subclass runs these steps first and then its own.
/// </summary>
public class BasePopup : Behaviour
{
    // Set when the run ends: the game controller may already be gone then, and looking it up would make a new one.
    private bool quitting;

    /// <summary>True once the run is ending: a hidden step must then look nothing up.</summary>
    protected bool Quitting => quitting;

    protected override void OnEnable() => GameController.Instance?.PauseCountdown();

    protected override void OnDisable()
    {
        if (quitting)
        {
            return;
        }

        GameController.Instance?.ResumeCountdown();
    }

    protected override void OnApplicationQuit() => quitting = true;
}
