namespace HiddenObjects.Game;

/// <summary>The shop, as a menu tab and as a popup over a level.</summary>
public sealed class ShopUI : BasePopup
{
    /// <summary>The booster the shop was opened for; <see cref="BoosterType.None"/> when opened on its own.</summary>
    public BoosterType FromBoosterType { get; set; }

    public void ShowShopUI(BoosterType boosterType)
    {
        FromBoosterType = boosterType;
        SceneObject.SetActive(true);
    }
}
