using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The icon of a found object on its way into its container.</summary>
public sealed class ClickedItem : Behaviour
{
    public Image? icon;

    public void Init(Sprite? iconSprite) => icon!.Sprite = iconSprite;
}
