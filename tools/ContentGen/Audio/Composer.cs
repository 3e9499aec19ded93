/*
 * Arranges a MusicPiece as MIDI bytes. Compose writes bass, pad, arpeggio and an optional shaker
 * bar by bar from the keys that ChordKeys gives, then lays the tune from Melody over each repeat.
 * Times are ticks from the start of the music, and a bar has four beats. The tune is drawn from
 * the piece's seed once per call, so the repeats are alike.
 */
namespace HiddenObjects.ContentGen.Audio;

/// <summary>Turns a piece's chords into bass, pad, arpeggio and a seeded melody, written as MIDI.</summary>
internal static class Composer
{
    /// <summary>
    /// 480 ticks to a beat make a bar 1920 ticks and an eighth 240.
    /// </summary>
    private const int Tpb = 480, Bar = Tpb * 4, Eighth = Tpb / 2;

    /// <summary>
    /// Semitones above the tonic of the major scale's seven notes.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    // Melody rhythms of one bar in eighths; 0 marks a rest of one eighth.
    private static readonly int[][] Rhythms =
    [
        [2, 2, 2, 2], [3, 1, 2, 2], [2, 1, 1, 4], [4, 2, 2], [1, 1, 2, 4], [2, 2, 4], [3, 1, 4], [2, 2, 1, 1, 2],
    ];

    /// <summary>
    /// Each row, here and in Rhythms, must fill eight eighths, counting a 0 as one: [0, 0, 2, 4] is
    /// 1 + 1 + 2 + 4. A longer row would run into the next bar.
    /// </summary>
    private static readonly int[][] SparseRhythms = [[4, 4], [6, 2], [8], [2, 2, 4], [0, 0, 2, 4]];

    /// <summary>The piece played <paramref name="repeats"/> times in a row, so a clean loop can be cut from the middle.</summary>
    public static byte[] Compose(MusicPiece piece, int repeats)
    {
        var midi = new MidiWriter(Tpb, piece.BeatsPerMinute);
        // Channels count from 0, so 9 is the percussion channel of General MIDI.
        const int melody = 0, arpeggio = 1, pad = 2, bass = 3, drums = 9;
        midi.Program(melody, piece.MelodyProgram);
        midi.Program(arpeggio, piece.ArpeggioProgram);
        midi.Program(pad, piece.PadProgram);
        midi.Program(bass, piece.BassProgram);
        // Standard MIDI controllers: 91 is the reverb send, 7 the volume and 10 the pan, where 64
        // is the centre. Arpeggio at 44 and pad at 84 sit on opposite sides.
        midi.Controller(melody, 91, 60);
        midi.Controller(arpeggio, 91, 50);
        midi.Controller(pad, 91, 70);
        midi.Controller(pad, 7, 80);
        midi.Controller(arpeggio, 10, 44);
        midi.Controller(pad, 10, 84);

        // Made before the loop: drawing it again per repeat could break the likeness that a loop
        // cut relies on.
        List<(long Tick, long Length, int Key, int Velocity)> tune = Melody(piece);
        int bars = piece.Chords.Length;
        for (int r = 0; r < repeats; r++)
        {
            long origin = (long)r * bars * Bar;
            for (int b = 0; b < bars; b++)
            {
                int[] chord = ChordKeys(piece.Chords[b]);
                long start = origin + (long)b * Bar;
                midi.Note(bass, start, Tpb * 2 - 20, chord[0] - 24, 72);
                // Even bars repeat the low root; odd bars play 7 semitones higher, its fifth. The
                // 20 ticks taken off leave a gap before the next note.
                midi.Note(bass, start + Tpb * 2, Tpb * 2 - 20, chord[0] - (b % 2 == 0 ? 24 : 17), 64);
                foreach (int k in chord)
                {
                    midi.Note(pad, start, Bar - 10, k, 38);
                }

                // Indexes into the chord, where 12 or more means an octave up. With the 12 added
                // below, C (48, 52, 55) gives 60, 64, 67, 64, 72, 64, 67, 64.
                int[] order = [0, 1, 2, 1, 0 + 12, 1, 2, 1];
                for (int e = 0; e < 8; e++)
                {
                    int idx = order[e];
                    int key = (idx >= 12 ? chord[idx - 12] + 12 : chord[idx]) + 12;
                    midi.Note(arpeggio, start + e * Eighth, Eighth * 2, key, e % 2 == 0 ? 52 : 42);
                }
                if (piece.Shaker)
                {
                    for (int e = 0; e < 8; e++)
                    {
                        midi.Note(drums, start + e * Eighth, Eighth / 2, 70, e % 2 == 0 ? 34 : 22);
                    }
                }
            }
            foreach ((long tick, long length, int key, int velocity) in tune)
            {
                midi.Note(melody, origin + tick, length, key, velocity);
            }
        }
        return midi.ToBytes();
    }

    /// <summary>Root, third and fifth of a chord written as a degree name such as "F", "Dm" or "F#m", in the octave below middle C.</summary>
    public static int[] ChordKeys(string chord)
    {
        bool minor = chord.EndsWith('m');
        string name = minor ? chord[..^1] : chord;
        int[] pitchClass = [0, 2, 4, 5, 7, 9, 11];
        // The letter's place in the string picks its semitone, so the name must start with a
        // capital from A to G.
        int root = pitchClass["CDEFGAB".IndexOf(name[0])];
        if (name.Length > 1)
        {
            // A second character other than '#' lowers the root.
            root += name[1] == '#' ? 1 : -1;
        }

        // The double remainder keeps a lowered C in range: -1 becomes 11. Roots above 55 then drop
        // an octave, so they lie from 44 to 55; "F#m" gives 54, 57, 61.
        int key = 48 + ((root % 12) + 12) % 12;
        if (key > 55)
        {
            key -= 12;
        }

        return [key, key + (minor ? 3 : 4), key + 7];
    }

    private static List<(long Tick, long Length, int Key, int Velocity)> Melody(MusicPiece piece)
    {
        var random = new SeededRandom(piece.Seed);
        int[][] pool = piece.SparseMelody ? SparseRhythms : Rhythms;
        // Phrases of four bars share rhythms (A B A C) so the tune has a shape.
        int[][] phrase = new[] { pool[random.Next(pool.Length)], pool[random.Next(pool.Length)], null!, pool[random.Next(pool.Length)] };
        phrase[2] = phrase[0];
        // Keys 64 to 86 that belong to the major scale on the tonic, in rising order; the stepwise
        // motion below relies on that order.
        var scale = Enumerable.Range(64, 23).Where(k => Major.Contains(((k - piece.Tonic) % 12 + 12) % 12)).ToList();

        var notes = new List<(long, long, int, int)>();
        int previous = scale[scale.Count / 2];
        for (int b = 0; b < piece.Chords.Length; b++)
        {
            int[] chord = ChordKeys(piece.Chords[b]);
            int[] chordClasses = chord.Select(k => k % 12).ToArray();
            int[] rhythm = phrase[b % 4];
            bool last = b == piece.Chords.Length - 1;
            int position = 0;
            foreach (int length in rhythm)
            {
                int eighths = Math.Max(length, 1);
                if (length == 0) { position += 1; continue; }
                // Position counts eighths, so notes starting at 0 and 4, beats one and three, are
                // strong.
                bool strong = position % 4 == 0;
                int key;
                if (strong || last)
                {
                    // The two chord tones nearest the previous note, which may include that note
                    // itself. The chord must share a tone with the scale, or there is nothing to
                    // pick from.
                    var candidates = scale.Where(k => chordClasses.Contains(k % 12)).OrderBy(k => Math.Abs(k - previous)).Take(2).ToList();
                    key = candidates[random.Next(candidates.Count)];
                }
                else
                {
                    int index = scale.IndexOf(scale.OrderBy(k => Math.Abs(k - previous)).First());
                    // Single steps appear twice in the list, so they are drawn more often than
                    // leaps of two.
                    int step = random.Pick(new[] { -2, -1, -1, 1, 1, 2 });
                    key = scale[Math.Clamp(index + step, 0, scale.Count - 1)];
                }
                int velocity = strong ? piece.MelodyVelocity : piece.MelodyVelocity - 14;
                notes.Add(((long)b * Bar + position * Eighth, eighths * Eighth - 30, key, velocity));
                previous = key;
                position += eighths;
            }
        }
        return notes;
    }
}
