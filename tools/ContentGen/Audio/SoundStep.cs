using System.Globalization;

namespace HiddenObjects.ContentGen.Audio;

/// <summary>Makes content/Sounds: the eight effects as WAV and the three music loops as Ogg Vorbis, named after their sound types.</summary>
internal static class SoundStep
{
    public const string SoundFont = "/usr/share/sounds/sf2/FluidR3_GM.sf2";
    private const int Rate = 44100;

    // General MIDI programs: 0 piano, 8 celesta, 11 vibraphone, 12 marimba, 32 acoustic bass, 45 pizzicato,
    // 46 harp, 48/49 strings, 73 flute, 89 warm pad.
    public static readonly MusicPiece[] Music =
    [
        new("Intro", 96, 65, ["F", "Dm", "Bb", "C", "F", "Am", "Bb", "C", "Dm", "Bb", "Gm", "C"],
            MelodyProgram: 12, ArpeggioProgram: 0, PadProgram: 48, BassProgram: 32, Seed: 11, Shaker: true),
        new("Background", 80, 60, ["C", "Am", "F", "G", "C", "Em", "F", "G", "Am", "F", "Dm", "G"],
            MelodyProgram: 73, ArpeggioProgram: 46, PadProgram: 89, BassProgram: 32, Seed: 23, MelodyVelocity: 64, SparseMelody: true),
        new("Premium", 100, 62, ["D", "Bm", "G", "A", "D", "F#m", "G", "A", "Em", "G", "Em", "A"],
            MelodyProgram: 8, ArpeggioProgram: 46, PadProgram: 49, BassProgram: 45, Seed: 37, MelodyVelocity: 84, Shaker: true),
    ];

    public static void Run(string cacheDir, string contentDir)
    {
        string outDir = Path.Combine(contentDir, "Sounds");
        Directory.CreateDirectory(outDir);
        string work = Path.Combine(cacheDir, "sound-work");
        Directory.CreateDirectory(work);

        foreach (string name in SoundEffects.Names)
        {
            string path = Path.Combine(outDir, name + ".wav");
            SoundEffects.Render(name, path, work);
            Console.WriteLine($"sounds: {name}.wav {new FileInfo(path).Length / 1024} KB");
        }
        foreach (MusicPiece piece in Music)
        {
            string path = Path.Combine(outDir, piece.Name + ".ogg");
            RenderLoop(piece, path, work);
            Console.WriteLine($"sounds: {piece.Name}.ogg {new FileInfo(path).Length / 1024} KB");
        }
        Directory.Delete(work, recursive: true);
    }

    /// <summary>
    /// Renders the tune three times over and keeps the middle pass: its start already carries the ringing
    /// tail of the pass before, which is what follows its own end when it loops.
    /// </summary>
    private static void RenderLoop(MusicPiece piece, string outPath, string work)
    {
        string mid = Path.Combine(work, piece.Name + ".mid");
        string raw = Path.Combine(work, piece.Name + ".wav");
        File.WriteAllBytes(mid, Composer.Compose(piece, repeats: 3));
        Tool.Run("fluidsynth", ["-n", "-i", "-q", "-r", Rate.ToString(CultureInfo.InvariantCulture), "-g", "0.7",
            "-O", "float", "-T", "wav", "-F", raw, SoundFont, mid]);
        // Tempos whose beat is a whole number of microseconds keep the MIDI clock exact.
        if (60_000_000 % piece.BeatsPerMinute != 0)
        {
            throw new InvalidOperationException($"{piece.Name}: the tempo must divide a minute into whole microseconds");
        }

        int loopFrames = piece.Chords.Length * 4 * 60 * Rate / piece.BeatsPerMinute;
        string cut = Path.Combine(work, piece.Name + "-loop.wav");
        FloatWav.Read(raw).CutLoop(loopFrames, loopFrames, Rate / 20).Write(cut);
        Tool.Run("sox", ["-R", cut, "-r", Rate.ToString(CultureInfo.InvariantCulture), "-b", "16", "-C", "3", outPath,
            "gain", "-n", "-2"]);
    }
}
