using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>A looping punch of its object's scale, started each time the object is shown.</summary>
public sealed class ShakeAndZoom : Behaviour
{
    public float shakeDuration = 1f;
    public float shakeStrength = 1f;
    public int shakeVibrato = 10;
    public float shakeRandomness = 90f;
    public float punchDuration = 1f;
    public Vector3 punchScale = new(1.1f, 1.1f, 1.1f);
    public int punchVibrato = 10;
    public float punchElasticity = 1f;

    private Vector3 restScale = Vector3.One;
    private Tween? punch;

    public void ShakeAndZoomObject()
    {
        // A showing during the last punch starts from the rest scale: from the half-punched one the loops would end off it.
        punch?.Kill();
        Transform.LocalScale = restScale;
        punch = Transform.ScaleTo(punchScale, punchDuration)
            .SetEase(Ease.InOutElastic)
            .SetLoops(punchVibrato, LoopType.Yoyo);
    }

    protected override void Awake() => restScale = Transform.LocalScale;

    protected override void OnEnable() => ShakeAndZoomObject();
}
