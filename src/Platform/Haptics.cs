namespace HiddenObjects.Platform;

/// <summary>
/// The haptics presets. A desktop has no motor of its own, so a pulse goes to the installed device, if any,
/// and is otherwise dropped.
/// </summary>
public static class Haptics
{
    /// <summary>The device pulses go to; null drops them.</summary>
    public static IHapticDevice? Device { get; set; }

    public static void MediumImpact() => Device?.Play(HapticPreset.MediumImpact);
}
