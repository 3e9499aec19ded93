/*
 * Finds by reflection which per-frame callbacks a behaviour type overrides, and caches the answer
 * per type as combined flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace HiddenObjects.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the frame skips the rest.</summary>
[Flags]
internal enum BehaviourCallbacks : byte
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    OnGui = 8,
}

internal static class BehaviourCallbackTable
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Table = new();

    /// <summary>
    /// A type overriding Update and OnGUI gets 2 | 8 = 10; racing threads may both compute it, with
    /// equal results.
    /// </summary>
    public static BehaviourCallbacks For(Type type) => Table.GetOrAdd(type, static t =>
        (Overrides(t, "FixedUpdate") ? BehaviourCallbacks.FixedUpdate : 0)
        | (Overrides(t, "Update") ? BehaviourCallbacks.Update : 0)
        | (Overrides(t, "LateUpdate") ? BehaviourCallbacks.LateUpdate : 0)
        | (Overrides(t, "OnGUI") ? BehaviourCallbacks.OnGui : 0));

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The lookup yields the most derived declaration, so an override inherited from an
        // intermediate base class counts too.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
