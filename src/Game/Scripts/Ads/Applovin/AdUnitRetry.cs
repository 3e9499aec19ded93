using System.Collections;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Velk.Applovin;

/// <summary>
/// When an ad unit loads again after failed loads. The wait counts real time: the ad break shows its interstitial
/// while the game's time stands still, and a wait counted in game time would then never end.
/// </summary>
internal static class AdUnitRetry
{
    /// <summary>Seconds after <paramref name="failures"/> failures in a row: 2, 4, 8, 16, 32, then 64 for every further one.</summary>
    public static float Delay(int failures) => MathF.Pow(2f, Math.Min(6, failures));

    /// <summary>A routine that waits <see cref="Delay"/> seconds of real time, then runs <paramref name="load"/>.</summary>
    public static IEnumerator LoadAfter(int failures, Action load)
    {
        yield return new WaitForSecondsRealtime(Delay(failures));
        load();
    }
}
