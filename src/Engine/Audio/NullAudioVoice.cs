namespace HiddenObjects.Engine;

/// <summary>A silent voice of <see cref="NullAudioDevice"/>: what was asked for, and whether it was stopped.</summary>
public sealed class NullAudioVoice : IAudioVoice
{
    private float _volume;

    internal NullAudioVoice(AudioClip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
    }

    public AudioClip Clip { get; }

    public bool Loop { get; }

    public float Volume
    {
        get => _volume;
        set => _volume = AudioVolume.Clamp(value);
    }

    public bool IsPlaying { get; private set; } = true;

    public void Stop() => IsPlaying = false;
}
