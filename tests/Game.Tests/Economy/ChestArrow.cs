using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Economy;

/// <summary>Holds the chest popup's arrow still over one zone of the multiplier bar.</summary>
internal static class ChestArrow
{
    public static void PointAt(RewardChest popup, int zone)
    {
        Transform arrow = popup.arrowAnim!.Transform;
        arrow.SceneObject.GetComponent<Animation>()!.Stop();
        int[] zones = EconomyTuning.ChestMultipliers;
        float width = arrow.Parent!.SceneObject.RectTransform!.Rect.Width;
        float zoneWidth = width / zones.Length;
        arrow.LocalPosition = arrow.LocalPosition with { X = -width / 2f + zoneWidth * (zone + 0.5f) };
    }
}
