namespace HiddenObjects.Engine;

/// <summary>
/// The game's two sound tracks: music, one source that plays one clip (looping by default), and effects, one
/// source whose clips overlap. Each track has a volume from 0 to 1 (clamped) that multiplies the volume of what
/// it plays. The sources sit on child objects "Music" and "Effects".
/// </summary>
public sealed class SoundManager : Behaviour
{
    private AudioSource? _music;
    private AudioSource? _effects;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    /// <summary>The music track's source, made when first needed.</summary>
    public AudioSource MusicSource => _music ??= MakeSource("Music", _musicVolume);

    /// <summary>The effects track's source, made when first needed.</summary>
    public AudioSource EffectsSource => _effects ??= MakeSource("Effects", _effectsVolume);

    /// <summary>The music track's volume, 0 to 1; what plays on the track follows at once.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = AudioVolume.Clamp(value);
            if (_music is not null)
            {
                _music.TrackVolume = _musicVolume;
            }
        }
    }

    /// <summary>The effects track's volume, 0 to 1; playing effects follow at once.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = AudioVolume.Clamp(value);
            if (_effects is not null)
            {
                _effects.TrackVolume = _effectsVolume;
            }
        }
    }

    /// <summary>Plays <paramref name="clip"/> on the music track from its start at <paramref name="volume"/> (clamped), replacing the music; returns the music source.</summary>
    public AudioSource PlayMusic(AudioClip? clip, bool loop = true, float volume = 1f)
    {
        AudioSource source = MusicSource;
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        source.Play();
        return source;
    }

    /// <summary>Stops the music; the next <see cref="PlayMusic"/> starts it again.</summary>
    public void StopMusic() => _music?.Stop();

    /// <summary>Plays <paramref name="clip"/> once on the effects track at <paramref name="volume"/> (clamped); nothing for no clip.</summary>
    public void PlayEffect(AudioClip? clip, float volume = 1f) => EffectsSource.PlayOneShot(clip, volume);

    private AudioSource MakeSource(string name, float trackVolume)
    {
        ThrowIfDead();
        var holder = new SceneObject(name, Transform);
        AudioSource source = holder.AddComponent<AudioSource>();
        source.TrackVolume = trackVolume;
        return source;
    }
}
