namespace HiddenObjects.Engine;

/// <summary>
/// Names one started routine. A slot number plus the slot's generation at the start, so a handle kept after
/// its routine ended never matches a later routine in the same slot. The default handle names nothing.
/// </summary>
public readonly record struct RoutineHandle
{
    internal RoutineHandle(int slot, int generation)
    {
        Slot = slot;
        Generation = generation;
    }

    internal int Slot { get; }

    internal int Generation { get; }

    /// <summary>False for the default handle, which a failed start returns.</summary>
    public bool IsValid => Generation > 0;
}
