using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Reads the selection state a component was handed in the scene: the scene hands it over as a component, and
/// whatever it hands must also be an <see cref="IItemSelectionState"/>.
/// </summary>
internal static class SelectionStates
{
    /// <summary>The state <paramref name="given"/> is; null, with an error naming <paramref name="owner"/>, when it is not one.</summary>
    public static IItemSelectionState? Of(Component? given, string owner)
    {
        if (given is IItemSelectionState state)
        {
            return state;
        }

        Debug.LogError(owner + ": itemSelectionState must implement IItemSelectionState");
        return null;
    }
}
