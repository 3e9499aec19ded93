namespace HiddenObjects.Game;

/// <summary>The dialog that refills a booster with no uses left.</summary>
public sealed class MoreBoosterDialog : BasePopup
{
    /// <summary>Shows or hides the dialog; the offer for <paramref name="type"/> is filled in by the boosters' dialog work.</summary>
    public void ActiveDialog(bool isActive, BoosterType type) => SceneObject.SetActive(isActive);
}
