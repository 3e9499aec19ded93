using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The booster tutorial, the first map's second picture: shown, it puts the hint and compass buttons back on the
/// screen (the first picture hid them) so that what it explains is in view, and keeps its hand pointing at the hint
/// button from the left, wherever the window's shape puts the booster bar.
/// </summary>
internal sealed class BoosterTutorial : Behaviour
{
    /// <summary>Canvas units between the hand's fingertip and the button's edge.</summary>
    private const float Gap = 12f;

    public BoostersController? boosters;
    public RectTransform? pointer;
    public RectTransform? target;

    protected override void OnEnable()
    {
        boosters?.ActiveBoosterBtns(true);
        Point();
    }

    protected override void LateUpdate() => Point();

    private void Point()
    {
        if (pointer is null || target is null)
        {
            return;
        }

        Rect button = target.WorldRect;
        float gap = Gap * (pointer.LossyScale.X > 0f ? pointer.LossyScale.X : 1f);
        pointer.Position = new Vector3(button.XMin - gap, button.Center.Y, pointer.Position.Z);
    }
}
