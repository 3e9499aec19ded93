using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The multiplier bar under the chest popup's arrow: equal zones from left to right, each with its multiplier.
/// It tells the arrow the zone it points at whenever that changes, and at once each time the bar is shown, so the
/// popup always knows the multiplier on screen.
/// </summary>
public sealed class MultiplierZones : Behaviour
{
    public ArrowAnim? arrowAnim;
    public RectTransform? bar;
    public int[] multipliers = [];
    private int reported = -1;

    /// <summary>The zone index under the arrow's tip now.</summary>
    public int ZoneUnderArrow()
    {
        if (arrowAnim is null || bar is null || multipliers.Length == 0)
        {
            return -1;
        }

        Rect rect = bar.Rect;
        Vector3 tip = bar.InverseTransformPoint(arrowAnim.Transform.Position);
        float across = rect.Width > 0f ? (tip.X - rect.XMin) / rect.Width : 0f;
        return Math.Clamp((int)MathF.Floor(across * multipliers.Length), 0, multipliers.Length - 1);
    }

    protected override void OnEnable()
    {
        reported = -1;
        Report();
    }

    protected override void LateUpdate() => Report();

    private void Report()
    {
        int zone = ZoneUnderArrow();
        if (zone < 0 || zone == reported)
        {
            return;
        }

        reported = zone;
        arrowAnim!.UpdateCurrentXGoldTime(multipliers[zone]);
    }
}
