/*
 * Builds short sound effects by driving sox through Tool.Run. The table pairs a list of Voice
 * tones with the sox effects to apply once they are mixed, and the three larger effects get their
 * tones from helper methods. Render writes one temporary WAV per voice, mixes them into the
 * output, shapes and normalises the result, then deletes the temporaries. Callers take a name from
 * Names and pass it to Render with a work folder that already exists.
 */
using System.Globalization;

namespace HiddenObjects.ContentGen.Audio;

/// <summary>The eight short effects, each a handful of sox tones mixed, given a little room and normalised.</summary>
internal static class SoundEffects
{
    /// <summary>
    /// The After strings are separate sox arguments, an effect's name followed by its values,
    /// because no shell splits them later. An empty list also skips the extra padding in Render.
    /// </summary>
    private static readonly Dictionary<string, (Voice[] Voices, string[] After)> Effects = new()
    {
        ["ButtonClick"] = (
        [
            Voice.Glide(0, 0.08, "sine", 91, 79, -2),
            Voice.Key(0, 0.05, "triangle", 84, -12),
        ], []),
        ["TrueTouch"] = (
        [
            Voice.Key(0, 0.32, "pluck", 88),
            Voice.Key(0.07, 0.4, "pluck", 95),
            Voice.Key(0.07, 0.3, "sine", 100, -16),
            Voice.Key(0, 0.2, "sine", 76, -10),
        ], ["lowpass", "6500", "reverb", "25", "50", "60"]),
        ["FalseTouch"] = (
        [
            Voice.Key(0, 0.13, "triangle", 57, -1),
            Voice.Key(0.12, 0.22, "triangle", 52, -1),
            Voice.Key(0, 0.13, "square", 57, -20),
            Voice.Key(0.12, 0.22, "square", 52, -20),
        ], ["lowpass", "1400"]),
        ["CollectItem"] = (
        [
            Voice.Glide(0, 0.12, "sine", 74, 91, -6),
            Voice.Key(0.1, 0.32, "pluck", 91),
            Voice.Key(0.17, 0.34, "pluck", 98, -5),
            Voice.Key(0.17, 0.25, "sine", 103, -18),
        ], ["lowpass", "6500", "reverb", "25", "50", "60"]),
        ["CollectCoin"] = (
        [
            Voice.Key(0, 0.08, "square", 83, -16),
            Voice.Key(0, 0.08, "sine", 83, -4),
            Voice.Key(0.075, 0.38, "square", 88, -16),
            Voice.Key(0.075, 0.38, "sine", 88, -4),
        ], ["lowpass", "5000", "reverb", "15", "50", "40"]),
        ["CoinClaim"] = (CoinShower(), ["lowpass", "6000", "reverb", "30", "50", "60"]),
        ["LevelComplete"] = (Fanfare(), ["lowpass", "6000", "reverb", "40", "50", "70"]),
        ["ChestReward"] = (Sparkle(), ["lowpass", "7000", "tremolo", "9", "25", "reverb", "45", "50", "80"]),
    };

    public static IEnumerable<string> Names => Effects.Keys;

    /// <summary>
    /// Throws KeyNotFoundException for a name that is not in the table.
    /// </summary>
    public static void Render(string name, string outPath, string workDir)
    {
        (Voice[]? voices, string[]? after) = Effects[name];
        var parts = new List<string>();
        for (int i = 0; i < voices.Length; i++)
        {
            Voice v = voices[i];
            string part = Path.Combine(workDir, $"{name}-{i}.wav");
            // The fade-out takes up nearly the whole tone, which makes it die away like a struck
            // note: a 0.08 s tone rises for 0.003 s and falls for 0.076 s. The floor of 0.002
            // keeps the value positive for very short tones.
            string fadeOut = F(Math.Max(0.002, v.Length - 0.004));
            // The further 6 dB cut leaves headroom for summing the voices, and the padding in
            // front places the tone at its start time within the effect.
            Tool.Run("sox", ["-R", "-n", "-r", "44100", "-c", "1", "-b", "16", part,
                "synth", F(v.Length), v.Wave, v.Frequency,
                "fade", "l", "0.003", F(v.Length), fadeOut,
                "gain", F(v.GainDb - 6), "pad", F(v.Start), "0"]);
            parts.Add(part);
        }
        var args = new List<string> { "-R" };
        if (parts.Count > 1)
        {
            args.Add("-m");
        }

        // An explicit volume of 1 stops sox from scaling each input down by the number of inputs,
        // so the levels set per voice survive the mix.
        foreach (string p in parts) { if (parts.Count > 1) { args.Add("-v"); args.Add("1"); } args.Add(p); }
        args.AddRange(["-r", "44100", "-c", "1", "-b", "16", outPath]);
        if (after.Length > 0)
        {
            // Room for the reverb's tail, then the effects, then trim silence the reverb leaves.
            args.AddRange(["pad", "0", "0.25"]);
            args.AddRange(after);
        }
        // Normalises the peak to -3 dB, then works on the reversed sound: sox trims silence from
        // the front, so reversing lets it cut the tail, and the 0.008 s fade-in becomes a fade-out
        // once the sound is turned back. The last fade softens the start.
        args.AddRange(["gain", "-n", "-3", "reverse", "silence", "1", "0.005", "-70d", "fade", "t", "0.008", "reverse", "fade", "t", "0.002"]);
        Tool.Run("sox", args);
        // Reached only when the mix succeeded, as Tool.Run throws otherwise and leaves the parts
        // in workDir.
        foreach (string p in parts)
        {
            File.Delete(p);
        }
    }

    private static Voice[] CoinShower()
    {
        int[] keys = [88, 91, 93, 95, 98, 100, 103];
        // The fixed seed picks the same keys on each run, so the effect stays the same.
        var random = new SeededRandom(1105);
        var voices = new List<Voice>();
        for (int i = 0; i < 8; i++)
        {
            int key = keys[random.Next(keys.Length)];
            double start = i * 0.065;
            // Eight coins 0.065 s apart, from -3 dB down to -7.2 dB; the closing pluck at 0.52 s
            // falls where a ninth would start.
            voices.Add(Voice.Key(start, 0.28, "sine", key, -3 - i * 0.6));
            voices.Add(Voice.Key(start, 0.28, "square", key, -20));
        }
        voices.Add(Voice.Key(0.52, 0.4, "pluck", 100, -2));
        return voices.ToArray();
    }

    private static Voice[] Fanfare()
    {
        int[] arpeggio = [72, 76, 79, 84];
        var voices = new List<Voice>();
        for (int i = 0; i < arpeggio.Length; i++)
        {
            voices.Add(Voice.Key(i * 0.12, 0.35, "pluck", arpeggio[i]));
            voices.Add(Voice.Key(i * 0.12, 0.3, "triangle", arpeggio[i], -10));
        }
        // The arpeggio's four keys return together as a held chord at 0.5 s, after the last single
        // note at 0.36 s.
        foreach (int key in new[] { 72, 76, 79, 84 })
        {
            voices.Add(Voice.Key(0.5, 1.2, "triangle", key, -6));
            voices.Add(Voice.Key(0.5, 1.0, "pluck", key, -2));
        }
        voices.Add(Voice.Key(0.5, 0.9, "sine", 96, -18));
        voices.Add(Voice.Key(0.62, 0.8, "sine", 100, -20));
        return voices.ToArray();
    }

    private static Voice[] Sparkle()
    {
        int[] run = [79, 81, 83, 86, 88, 91, 93, 95, 98];
        var voices = new List<Voice>();
        for (int i = 0; i < run.Length; i++)
        {
            // Nine rising notes, the last at 0.4 s and -3.4 dB, lead into the chord at 0.45 s.
            voices.Add(Voice.Key(i * 0.05, 0.3, "pluck", run[i], -1 - i * 0.3));
        }

        voices.Add(Voice.Key(0.45, 0.8, "sine", 91, -8));
        voices.Add(Voice.Key(0.45, 0.8, "sine", 98, -10));
        voices.Add(Voice.Key(0.45, 0.9, "triangle", 79, -12));
        return voices.ToArray();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point that sox expects, and four decimals drop
    /// floating-point noise.
    /// </summary>
    private static string F(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
