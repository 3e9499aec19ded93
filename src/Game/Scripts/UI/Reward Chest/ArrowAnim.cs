using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The chest popup's multiplier arrow: shows the multiplier it points at and reports it to the popup.</summary>
public sealed class ArrowAnim : Behaviour
{
    public Text? xTimeTxt;
    public Action<int>? callBackUpdateInRewardChest;

    // "x3" for each multiplier met, made once: the arrow crosses zones many times a second.
    private readonly Dictionary<int, string> labels = [];

    /// <summary>The multiplier last shown.</summary>
    public int CurrentXGoldTime { get; private set; }

    /// <summary>Called by the arrow's sweep with the multiplier of the zone it now points at.</summary>
    public void UpdateCurrentXGoldTime(int x)
    {
        CurrentXGoldTime = x;
        if (xTimeTxt is not null)
        {
            if (!labels.TryGetValue(x, out string? label))
            {
                label = "x" + x.ToString(CultureInfo.InvariantCulture);
                labels[x] = label;
            }

            xTimeTxt.Value = label;
        }

        callBackUpdateInRewardChest?.Invoke(x);
    }
}
