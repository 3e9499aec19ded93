using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The hub that shows and hides the game's screens; only what opening and leaving a level needs so far.</summary>
public sealed class UIController : Singleton<UIController>, IUIController
{
    public SceneObject? startUI;
    public SceneObject? countDownBox;
    public SceneObject? timerBoosterBox;
    public SceneObject? containerController;

    /// <summary>The last counter bubble asked for.</summary>
    public SelectedItemData? LastDialogCounter { get; private set; }

    public void ActiveStartUI(bool isActive)
    {
        startUI?.SetActive(isActive);
        GameController? game = GameController.Instance;
        if (game is not null)
        {
            game.CurrentGameState = isActive ? GameState.NotPlaying : GameState.Playing;
        }
    }

    public void ActiveNoInternetPopup(bool isActive)
    {
    }

    public void ShowDialogCounter(SelectedItemData selectedItemData) => LastDialogCounter = selectedItemData;

    public void ActiveChallengeMode(bool isActive)
    {
        countDownBox?.SetActive(isActive);
        timerBoosterBox?.SetActive(isActive);
    }

    public void ActiveContainerController(bool isActive) => containerController?.SetActive(isActive);
}
