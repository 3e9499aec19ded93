using System.Collections;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The toast shown when a price is above the coin balance. It hides itself after a second of real time, so it
/// also goes away while the game is paused; showing it again while it is up does not restart the wait.
/// </summary>
public sealed class NotEnoughCoinPopup : Behaviour
{
    /// <summary>Seconds of real time the toast stays up.</summary>
    public const float ShowTime = 1f;

    protected override void OnEnable() => StartRoutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(ShowTime);
        SceneObject.SetActive(false);
    }
}
