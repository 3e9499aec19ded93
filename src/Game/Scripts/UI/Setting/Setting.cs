namespace HiddenObjects.Game;

/// <summary>The settings popup.</summary>
public sealed class Setting : BasePopup
{
}
