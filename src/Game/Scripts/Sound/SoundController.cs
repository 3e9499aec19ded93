using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Plays the game's sounds through the sound manager on its own object: one music source for the whole run,
/// started with the intro and swapped by the music events, and one-shot effects. Effects do not consult the
/// Sound setting; callers that respect it test it first.
/// </summary>
public sealed class SoundController : Singleton<SoundController>
{
    public SoundElement[] soundElements = [];

    /// <summary>Volume the intro starts at with Music on; the sound manager clamps what it plays to 1.</summary>
    public float musicVolumeDefault = 1.5f;

    public float musicVolumeHome = 0.6f;
    public AudioSource? audioSourceBackGround;
    public AudioSource? backgroundMusicSource;

    private readonly EventSubscriptions subscriptions = new();
    private SoundManager soundManager = null!;

    /// <summary>The first clip mapped to <paramref name="type"/>, or null.</summary>
    public AudioClip? GetAudioClipByType(SoundType type)
    {
        foreach (SoundElement element in soundElements)
        {
            if (element.soundType == type)
            {
                return element.audioClip;
            }
        }

        return null;
    }

    /// <summary>Plays one effect once at full volume; a type without a clip plays nothing.</summary>
    public void PlaySound(SoundType type)
    {
        AudioClip? clip = GetAudioClipByType(type);
        if (clip is null)
        {
            return;
        }

        soundManager.PlayEffect(clip);
    }

    /// <summary>Swaps the music clip and plays it from its start at the volume it had; no clip leaves it silent.</summary>
    public void ChangeBackgroundMusicType(SoundType type)
    {
        if (audioSourceBackGround is null)
        {
            return;
        }

        audioSourceBackGround.Clip = GetAudioClipByType(type);
        audioSourceBackGround.Play();
    }

    public void ChangeBackgroundMusicVolume(float volume)
    {
        Debug.Log("change background music volume: " + volume.ToString(CultureInfo.InvariantCulture));

        // The engine's music track has one volume, which serves as both the track and the music volume.
        soundManager.MusicVolume = volume;
        Debug.Log("after change " + soundManager.MusicVolume.ToString(CultureInfo.InvariantCulture));
        if (audioSourceBackGround is not null)
        {
            audioSourceBackGround.Volume = volume;
        }
    }

    public void ChangeSoundVolume(float volume)
    {
        soundManager.EffectsVolume = volume;
        Debug.Log("change sound volume: " + volume.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Awake()
    {
        // A controller made by the singleton lookup has no manager beside it yet.
        soundManager = GetComponent<SoundManager>() ?? SceneObject.AddComponent<SoundManager>();
    }

    protected override void Start()
    {
        InitRegisterEvent();
        InitBackgroundMusic();
    }

    // Replaces the base's quit-flag step.
    protected override void OnDestroy() => RemoveRegisterEvent();

    private void InitRegisterEvent()
    {
        subscriptions.Listen(EventID.OnChangeMusicVolumeInHome, OnChangeMusicVolumeInHome);
        subscriptions.Listen(EventID.OnChangeMusicVolumeInGame, OnChangeMusicVolumeInGame);
    }

    private void RemoveRegisterEvent() => subscriptions.Clear();

    private void InitBackgroundMusic()
    {
        if (!SessionPref.GetStateSetting(SettingType.Music))
        {
            PlayBackgroundMusic(SoundType.Intro, 0f);
            return;
        }

        PlayBackgroundMusic(SoundType.Intro, musicVolumeDefault);
        ChangeBackgroundMusicVolume(musicVolumeHome);
    }

    private void PlayBackgroundMusic(SoundType type, float volume)
    {
        backgroundMusicSource = soundManager.PlayMusic(GetAudioClipByType(type), loop: true, volume);
        audioSourceBackGround = backgroundMusicSource;
    }

    private void OnChangeMusicVolumeInHome(object? data) => ChangeBackgroundMusicType(SoundType.Intro);

    private void OnChangeMusicVolumeInGame(object? data)
    {
        Debug.Log("OnChangeMusicVolumeInGame");
        ChangeBackgroundMusicType(SoundType.Background);
        ChangeBackgroundMusicVolume(musicVolumeHome);
    }
}
