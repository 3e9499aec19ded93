using System.Diagnostics.CodeAnalysis;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The test the shared instances use to decide whether the one they hold can still be handed out.</summary>
internal static class LiveInstance
{
    /// <summary>
    /// The engine's liveness test, plus: an instance left in another host's scene (a finished run, when one process
    /// plays several) is not this run's.
    /// </summary>
    public static bool Is([NotNullWhen(true)] Behaviour? instance) =>
        instance is not null && instance.IsAlive && instance.SceneObject.Scene.Host == GameHost.CurrentOrNull;
}
