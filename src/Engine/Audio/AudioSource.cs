namespace HiddenObjects.Engine;

/// <summary>
/// Plays clips on its object through the host's audio device: one clip of its own (<see cref="Play"/>, looping
/// when <see cref="Loop"/>) and any number of overlapping one-shots. Without a device everything is silent and
/// nothing fails. Disabling or destroying the source stops its sounds.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<(IAudioVoice Voice, float Scale)> _oneShots = new();
    private AudioClip? _clip;
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private float _trackVolume = 1f;

    /// <summary>The clip <see cref="Play"/> starts; a different clip stops what the source is playing of the old one.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            _clip = value;
            StopVoice();
        }
    }

    /// <summary>Volume from 0 to 1; values outside are clamped. Applies at once to what is playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = AudioVolume.Clamp(value);
            ApplyVolume();
        }
    }

    /// <summary>Whether <see cref="Play"/> loops the clip; a change applies from the next Play.</summary>
    public bool Loop { get; set; }

    /// <summary>True while the clip or a one-shot of this source is heard (always false without a device).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_voice is { IsPlaying: true })
            {
                return true;
            }

            foreach ((IAudioVoice? voice, float _) in _oneShots)
            {
                if (voice.IsPlaying)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The volume of the track the source belongs to (set by its <see cref="SoundManager"/>); multiplies <see cref="Volume"/>.</summary>
    internal float TrackVolume
    {
        get => _trackVolume;
        set
        {
            _trackVolume = AudioVolume.Clamp(value);
            ApplyVolume();
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what the source played of it; nothing without a clip.</summary>
    public void Play()
    {
        StopVoice();
        if (_clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        _voice = Device?.Play(_clip, _volume * _trackVolume, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source is playing, at <see cref="Volume"/> times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        _oneShots.RemoveAll(static s => !s.Voice.IsPlaying);
        float scale = AudioVolume.Clamp(volumeScale);
        IAudioVoice? voice = Device?.Play(clip, _volume * _trackVolume * scale, false);
        if (voice is not null)
        {
            _oneShots.Add((voice, scale));
        }
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice();
        foreach ((IAudioVoice? voice, float _) in _oneShots)
        {
            voice.Stop();
        }

        _oneShots.Clear();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private IAudioDevice? Device => SceneObject.Scene.Host.Audio;

    private void StopVoice()
    {
        _voice?.Stop();
        _voice = null;
    }

    private void ApplyVolume()
    {
        float volume = _volume * _trackVolume;
        if (_voice is not null)
        {
            _voice.Volume = volume;
        }

        foreach ((IAudioVoice? voice, float scale) in _oneShots)
        {
            voice.Volume = volume * scale;
        }
    }
}
