/*
 * Checks how the sound controller drives music and effects, using a silent device that records a
 * voice for what it is asked to play. Each test builds a SoundRig, which starts a host, loads the
 * settings, switches on one scene object holding both SoundManager and SoundController, and steps
 * one frame. The test then calls the controller or posts on the shared EventDispatcher, and reads
 * the outcome from the device's voices, the music source and the captured log.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Sound;

public sealed class SoundControllerTests
{
    /// <summary>
    /// Shared instances, because the tests compare clips by reference with Assert.Same.
    /// </summary>
    private static readonly AudioClip Intro = new("Intro.ogg", AudioClipKind.Ogg);
    private static readonly AudioClip Background = new("Background.ogg", AudioClipKind.Ogg);
    private static readonly AudioClip Click = new("Click.wav", AudioClipKind.Wav);
    private static readonly AudioClip OtherClick = new("OtherClick.wav", AudioClipKind.Wav);

    /// <summary>A run with a new save, a recording silent device and a started sound controller.</summary>
    private sealed class SoundRig : IDisposable
    {
        public SoundRig(bool musicOn = true)
        {
            Run = new TestHost();
            Run.Host.Audio = Device;
            SessionPref.ReadData();
            if (!musicOn)
            {
                // The call flips the setting rather than taking a value, so it turns music off
                // only because a new save starts with it on; ReadData must have run first.
                SessionPref.ChangeStateSetting(SettingType.Music);
            }

            // Drops what the setup logged, so later counts cover only lines written from the
            // controller's start onwards.
            Run.Log.Clear();
            var holder = new SceneObject("SoundController");
            // The holder stays inactive until soundElements is filled; otherwise the controller
            // could start without a clip table and find no intro to play.
            holder.SetActive(false);
            Manager = holder.AddComponent<SoundManager>();
            Sound = holder.AddComponent<SoundController>();
            Sound.soundElements =
            [
                new(Intro, SoundType.Intro),
                new(Background, SoundType.Background),
                new(Click, SoundType.ButtonClick),
                new(OtherClick, SoundType.ButtonClick),
            ];
            holder.SetActive(true);
            Run.Host.Step(0.016f);
        }

        public TestHost Run { get; }

        /// <summary>
        /// The initializer runs before the constructor body, so the device already exists when it
        /// is handed to the host.
        /// </summary>
        public NullAudioDevice Device { get; } = new();

        public SoundManager Manager { get; }

        public SoundController Sound { get; }

        public string[] VolumeLines() => Run.Log.Entries
            .Select(e => e.Message)
            .Where(m => m.StartsWith("change background music volume: ", StringComparison.Ordinal) || m.StartsWith("after change ", StringComparison.Ordinal))
            .ToArray();

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void With_music_on_the_intro_loops_and_settles_at_the_home_volume()
    {
        using var rig = new SoundRig();

        NullAudioVoice music = Assert.Single(rig.Device.Voices);
        Assert.Same(Intro, music.Clip);
        Assert.True(music.Loop && music.IsPlaying);
        // Comparing the whole array also proves that starting up changes the volume exactly once.
        Assert.Equal(new[] { "change background music volume: 0.6", "after change 0.6" }, rig.VolumeLines());
        Assert.Same(rig.Manager.MusicSource, rig.Sound.backgroundMusicSource);
        Assert.Same(rig.Sound.backgroundMusicSource, rig.Sound.audioSourceBackGround);
        Assert.Equal(0.6f, rig.Sound.audioSourceBackGround!.Volume);
        Assert.Equal(0.6f, rig.Manager.MusicVolume);
        Assert.Equal(1.5f, rig.Sound.musicVolumeDefault);
    }

    [Fact]
    public void With_music_off_the_intro_loops_silently_and_no_volume_is_logged()
    {
        using var rig = new SoundRig(musicOn: false);

        // Music switched off still gets a looping voice, only at volume 0, so the test expects
        // silence rather than a missing voice.
        NullAudioVoice music = Assert.Single(rig.Device.Voices);
        Assert.Same(Intro, music.Clip);
        Assert.True(music.Loop && music.IsPlaying);
        Assert.Equal(0f, music.Volume);
        Assert.Empty(rig.VolumeLines());
        Assert.Equal(0f, rig.Sound.audioSourceBackGround!.Volume);
    }

    [Fact]
    public void The_music_events_swap_the_clip_on_the_one_music_source()
    {
        using var rig = new SoundRig();
        AudioSource source = rig.Sound.audioSourceBackGround!;
        // Moves the volume away from 0.6, so that reading 0.6 after the event proves the event set
        // it.
        rig.Sound.ChangeBackgroundMusicVolume(0.3f);

        EventDispatcher.Instance.PostEvent(EventID.OnChangeMusicVolumeInGame, null);

        Assert.Same(Background, source.Clip);
        Assert.Equal(0.6f, source.Volume);
        Assert.Equal(1, rig.Run.Lines("OnChangeMusicVolumeInGame"));

        EventDispatcher.Instance.PostEvent(EventID.OnChangeMusicVolumeInHome, null);

        Assert.Same(Intro, source.Clip);
        Assert.Equal(0.6f, source.Volume);
        Assert.Same(source, rig.Sound.audioSourceBackGround);
        NullAudioVoice playing = Assert.Single(rig.Device.Playing);
        Assert.Same(Intro, playing.Clip);
        // Each swap starts a new voice on the same source: intro at start, then background, then
        // intro again makes three, of which only the last still plays.
        Assert.Equal(3, rig.Device.Voices.Count);
    }

    [Fact]
    public void A_sound_type_without_a_clip_leaves_the_music_silent_and_plays_no_effect()
    {
        using var rig = new SoundRig();

        rig.Sound.ChangeBackgroundMusicType(SoundType.Premium);
        rig.Sound.PlaySound(SoundType.CollectCoin);

        Assert.Null(rig.Sound.GetAudioClipByType(SoundType.Premium));
        Assert.Null(rig.Sound.audioSourceBackGround!.Clip);
        // Neither type has an entry in the rig's table. Changing the music type stops the intro,
        // and the one recorded voice is that intro from startup.
        Assert.Empty(rig.Device.Playing);
        Assert.Single(rig.Device.Voices);
    }

    [Fact]
    public void An_effect_plays_the_first_clip_of_its_type_once_on_the_effects_track()
    {
        using var rig = new SoundRig();
        rig.Sound.ChangeSoundVolume(0.5f);

        rig.Sound.PlaySound(SoundType.ButtonClick);

        NullAudioVoice effect = rig.Device.Voices[^1];
        // Two entries share ButtonClick; Click comes before OtherClick in the table, so it is the
        // one expected.
        Assert.Same(Click, effect.Clip);
        Assert.False(effect.Loop);
        Assert.Equal(0.5f, effect.Volume);
        Assert.Equal(0.5f, rig.Manager.EffectsVolume);
        Assert.Equal(1, rig.Run.Lines("change sound volume: 0.5"));
    }

    [Fact]
    public void A_destroyed_controller_no_longer_follows_the_music_events()
    {
        using var rig = new SoundRig();

        SceneObject.Destroy(rig.Sound.SceneObject);
        // Steps a frame so the destruction has taken effect before the event is posted.
        rig.Run.Host.Step(0.016f);
        EventDispatcher.Instance.PostEvent(EventID.OnChangeMusicVolumeInGame, null);

        Assert.Equal(0, rig.Run.Lines("OnChangeMusicVolumeInGame"));
        Assert.Empty(rig.Device.Playing);
    }
}
