namespace HiddenObjects.ContentGen.Audio;

/// <summary>
/// A looping tune described by its tempo, key, chords (one per bar, the last leading back to the first)
/// and the General MIDI instruments of its four parts.
/// </summary>
internal sealed record MusicPiece(
    string Name,
    int BeatsPerMinute,
    int Tonic,
    string[] Chords,
    int MelodyProgram,
    int ArpeggioProgram,
    int PadProgram,
    int BassProgram,
    uint Seed,
    int MelodyVelocity = 78,
    bool Shaker = false,
    bool SparseMelody = false);
