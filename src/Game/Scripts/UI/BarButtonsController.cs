using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The bottom bar of the menus: keeps exactly one of its four tab buttons selected.</summary>
public sealed class BarButtonsController : Behaviour
{
    public BaseButtonInBar? challageBtn;
    public BaseButtonInBar? homeBtn;
    public BaseButtonInBar? shopBtn;
    public BaseButtonInBar? premiumBtn;
    private BaseButtonInBar? currentBtnInUse;

    /// <summary>The button selected now; none before the first selection.</summary>
    public BaseButtonInBar? CurrentBtnInUse => currentBtnInUse;

    /// <summary>Deselects the button selected so far and remembers the new one.</summary>
    public void CallBackAfterBtns(BaseButtonInBar newBtnInUse)
    {
        if (currentBtnInUse is not null && currentBtnInUse.IsAlive)
        {
            currentBtnInUse.TurnOffButton();
        }

        currentBtnInUse = newBtnInUse;
    }

    public void InitCallBackButtons()
    {
        foreach (BaseButtonInBar? button in (ReadOnlySpan<BaseButtonInBar?>)[challageBtn, homeBtn, shopBtn, premiumBtn])
        {
            if (button is not null)
            {
                button.callBackAfterClick = CallBackAfterBtns;
            }
        }
    }

    protected override void Awake() => InitCallBackButtons();
}
