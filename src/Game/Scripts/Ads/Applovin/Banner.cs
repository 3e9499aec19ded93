using HiddenObjects.Engine;

namespace HiddenObjects.Game.Velk.Applovin;

/// <summary>The banner unit. It is given its identifier, but no banner is ever created, so it shows and hides nothing.</summary>
public sealed class Banner : Behaviour
{
    public string adUnitId { get; set; } = "";

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }
}
