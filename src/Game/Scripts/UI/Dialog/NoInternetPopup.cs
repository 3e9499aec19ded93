using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Asks the player to restore the connection; any of its try-again buttons closes it once the internet is reachable.</summary>
public sealed class NoInternetPopup : Behaviour
{
    public Button[] tryAgainBtn = [];

    public void OnClickTryAgain()
    {
        if (Application.InternetReachability != NetworkReachability.NotReachable)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void Awake()
    {
        foreach (Button button in tryAgainBtn)
        {
            button.OnClick.AddListener(OnClickTryAgain);
        }
    }
}
