using System.Globalization;

namespace HiddenObjects.ContentGen.Audio;

/// <summary>One synthesised tone of a sound effect: when it starts, how long it rings, its wave, pitch and level.</summary>
internal sealed record Voice(double Start, double Length, string Wave, string Frequency, double GainDb = 0)
{
    /// <summary>A tone at a MIDI key (69 is A 440 Hz).</summary>
    public static Voice Key(double start, double length, string wave, int key, double gainDb = 0) =>
        new(start, length, wave, Hz(key), gainDb);

    /// <summary>A glide between two MIDI keys.</summary>
    public static Voice Glide(double start, double length, string wave, int fromKey, int toKey, double gainDb = 0) =>
        new(start, length, wave, Hz(fromKey) + ":" + Hz(toKey), gainDb);

    public static string Hz(int key) =>
        (440.0 * Math.Pow(2, (key - 69) / 12.0)).ToString("0.##", CultureInfo.InvariantCulture);
}
