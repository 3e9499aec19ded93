namespace HiddenObjects.Engine;

/// <summary>The file format of a clip: short effects are WAV, music is Ogg Vorbis.</summary>
public enum AudioClipKind
{
    Wav,
    Ogg,
}
