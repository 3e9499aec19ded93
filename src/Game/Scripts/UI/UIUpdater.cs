using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The level's progress display: the map's name, found over total and a fill bar.</summary>
public sealed class UIUpdater : Behaviour, IUIUpdater
{
    public Image? fillImage;
    public Text? valueText;
    public Text? mapNameText;

    public void UpdateProgress(int foundItems, int totalItems)
    {
        if (valueText is not null)
        {
            valueText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", foundItems, totalItems);
        }

        if (fillImage is not null)
        {
            // A map that hides nothing is refused when its content loads; an empty bar is all it could show.
            fillImage.FillAmount = totalItems > 0 ? (float)foundItems / totalItems : 0f;
        }
    }

    public void UpdateMapInfo(string mapName)
    {
        if (mapNameText is not null)
        {
            mapNameText.Value = mapName;
        }
    }
}
