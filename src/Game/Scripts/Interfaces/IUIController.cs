namespace HiddenObjects.Game;

/// <summary>The screen hub as level play sees it.</summary>
public interface IUIController
{
    /// <summary>Shows the menus (and stops play) or hides them for a level.</summary>
    void ActiveStartUI(bool active);

    void ActiveNoInternetPopup(bool active);
}
