namespace HiddenObjects.Engine;

/// <summary>
/// Finds a ".wav" or ".ogg" sound and checks that it starts like one; decoding is the audio device's, on first
/// play, so loading costs nothing when the game is silent.
/// </summary>
public sealed class AudioClipLoader : IContentLoader<AudioClip>
{
    public string[] Extensions { get; } = [".wav", ".ogg"];

    public AudioClip Load(string fullPath, ContentLoader content)
    {
        Span<byte> tag = stackalloc byte[4];
        ContentFile.ReadHeader(fullPath, tag, "a sound file");

        if (fullPath.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            return tag.SequenceEqual("RIFF"u8)
                ? new AudioClip(fullPath, AudioClipKind.Wav)
                : throw new InvalidDataException("not a RIFF WAV file");
        }

        return tag.SequenceEqual("OggS"u8)
            ? new AudioClip(fullPath, AudioClipKind.Ogg)
            : throw new InvalidDataException("not an Ogg file");
    }
}
