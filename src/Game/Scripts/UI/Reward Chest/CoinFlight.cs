using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>One coin on its way from where a reward was collected to the balance it joins, or from the balance to where a price was paid.</summary>
internal struct CoinFlight
{
    public SceneObject Coin;
    public Vector3 From;
    public Vector3 To;
    public float Duration;
    public float Elapsed;

    /// <summary>The coin count of the call that sent it, for the log line when the running total reaches it.</summary>
    public int CallAmount;
}
