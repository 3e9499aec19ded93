namespace HiddenObjects.Engine;

/// <summary>
/// Where sounds are played: the backend's speakers, or nothing at all headless or when the machine has no
/// audio device. Playing never throws for a bad file or a missing device; it gives no voice instead.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="volume"/> (clamped to 0–1); null when nothing can be heard.</summary>
    IAudioVoice? Play(AudioClip clip, float volume, bool loop);
}
