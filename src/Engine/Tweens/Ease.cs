namespace HiddenObjects.Engine;

/// <summary>
/// Easing curves for tweens. "In" starts slowly, "Out" ends slowly, "InOut" does both; Back overshoots,
/// Elastic springs around the end and Bounce settles like a dropped ball.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
