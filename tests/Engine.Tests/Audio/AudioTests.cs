/*
 * Checks SoundManager and AudioSource against a NullAudioDevice, which makes no sound but records
 * a voice for each clip started. A test puts the device into the host's Audio, plays through a
 * manager or a source, and then reads Voices, in order of starting, or Playing, which holds those
 * still sounding. What a voice gets as its volume is the volume of the sound times that of its
 * track. The last test leaves playback aside and loads clips from a scratch content folder.
 */
namespace HiddenObjects.Engine.Tests;

public sealed class AudioTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly NullAudioDevice _device = new();
    /// <summary>
    /// The tests create no files at these paths; a clip here only serves to tell one voice from
    /// another.
    /// </summary>
    private readonly AudioClip _music = new("/sounds/Intro.ogg", AudioClipKind.Ogg);
    private readonly AudioClip _other = new("/sounds/Background.ogg", AudioClipKind.Ogg);
    private readonly AudioClip _click = new("/sounds/ButtonClick.wav", AudioClipKind.Wav);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Without_a_device_everything_is_silent_and_nothing_fails()
    {
        // A new host has no audio device, and this test leaves it so. Calls must still return
        // usable sources and keep settings such as Volume.
        Assert.Null(_host.Audio);
        SoundManager manager = new SceneObject("Sound").AddComponent<SoundManager>();

        AudioSource music = manager.PlayMusic(_music, loop: true, volume: 2f);
        manager.PlayEffect(_click);
        // A null clip is accepted and ignored.
        manager.PlayEffect(null);
        music.Clip = _other;
        music.Play();
        music.Volume = 0.3f;
        manager.StopMusic();
        _host.RunFrames(3);

        Assert.False(music.IsPlaying);
        Assert.False(manager.EffectsSource.IsPlaying);
        Assert.Equal(0.3f, music.Volume);
    }

    /// <summary>
    /// NaN becomes 0 and infinity becomes 1. NaN needs a case of its own, because comparisons with
    /// it are false and a plain range check would let it through.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Volumes_are_clamped_to_between_0_and_1_never_thrown(float asked, float expected)
    {
        _host.Audio = _device;
        SoundManager manager = new SceneObject("Sound").AddComponent<SoundManager>();

        AudioSource source = manager.PlayMusic(_music, volume: asked);
        manager.MusicVolume = asked;
        manager.EffectsVolume = asked;

        Assert.Equal(expected, source.Volume);
        Assert.Equal(expected, manager.MusicVolume);
        Assert.Equal(expected, manager.EffectsVolume);
        // The same value is set on the source and on the music track, so the voice gets their
        // product: 0.6 asked twice gives 0.36.
        Assert.Equal(expected * expected, _device.Voices[0].Volume, 5);
    }

    [Fact]
    public void Music_plays_on_one_source_and_a_new_clip_replaces_the_old_one()
    {
        _host.Audio = _device;
        SoundManager manager = new SceneObject("Sound").AddComponent<SoundManager>();

        AudioSource source = manager.PlayMusic(_music, loop: true, volume: 0.8f);
        Assert.True(source.IsPlaying);
        NullAudioVoice first = Assert.Single(_device.Voices);
        Assert.Same(_music, first.Clip);
        Assert.True(first.Loop);
        Assert.Equal(0.8f, first.Volume);

        // The manager reuses its one music source, so starting another clip must end the first
        // voice; otherwise two tunes would sound together.
        Assert.Same(source, manager.PlayMusic(_other));
        Assert.False(first.IsPlaying);
        Assert.Same(_other, Assert.Single(_device.Playing).Clip);

        // Assigning another clip stops the source and does not start the new one; that takes a
        // call to Play.
        source.Clip = _music;
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Same(_music, Assert.Single(_device.Playing).Clip);

        manager.StopMusic();
        Assert.False(source.IsPlaying);
        Assert.Empty(_device.Playing);
    }

    [Fact]
    public void Track_volumes_multiply_what_plays_on_them_and_apply_at_once()
    {
        _host.Audio = _device;
        SoundManager manager = new SceneObject("Sound").AddComponent<SoundManager>();
        manager.EffectsVolume = 0.5f;

        AudioSource music = manager.PlayMusic(_music, volume: 0.8f);
        manager.PlayEffect(_click, 0.6f);
        manager.PlayEffect(_click);
        NullAudioVoice tune = _device.Voices[0];
        // The voices are the music at 0.8 * 1, the click at 0.6 * 0.5 and the click at 1 * 0.5, in
        // the order they were started.
        Assert.Equal(new[] { 0.8f, 0.3f, 0.5f }, _device.Voices.Select(v => v.Volume));

        // Voices already sounding must follow the change without a new Play or a frame: 0.8 * 0.5
        // = 0.4, and then 0.2 * 0.5 = 0.1 for the source's own volume.
        manager.MusicVolume = 0.5f;
        Assert.Equal(0.4f, tune.Volume, 5);
        music.Volume = 0.2f;
        Assert.Equal(0.1f, tune.Volume, 5);
        manager.EffectsVolume = 1f;
        Assert.Equal(new[] { 0.6f, 1f }, _device.Voices.Skip(1).Select(v => v.Volume));
        Assert.All(_device.Voices.Skip(1), v => Assert.False(v.Loop));
    }

    [Fact]
    public void One_shots_overlap_and_stop_with_the_source_or_its_object()
    {
        _host.Audio = _device;
        AudioSource source = new SceneObject("Source").AddComponent<AudioSource>();
        source.Clip = _music;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(_click);
        // The volume of 3 is clamped to 1. One-shots get voices of their own, so the looping clip
        // and both clicks sound at once.
        source.PlayOneShot(_click, 3f);

        Assert.Equal(3, _device.Playing.Count());
        Assert.Equal(1f, _device.Voices[2].Volume);

        // Stop ends the one-shots along with the main clip.
        source.Stop();
        Assert.Empty(_device.Playing);
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(_click);
        source.SceneObject.SetActive(false);
        Assert.Empty(_device.Playing);

        // The object is still inactive, so neither call may start a voice.
        source.Play();
        source.PlayOneShot(_click);
        Assert.Empty(_device.Playing);
    }

    [Fact]
    public void A_destroyed_source_falls_silent()
    {
        _host.Audio = _device;
        SoundManager manager = new SceneObject("Sound").AddComponent<SoundManager>();
        manager.PlayMusic(_music);

        SceneObject.Destroy(manager.SceneObject);
        // The silence is checked after one step, once the frame has dealt with the destroyed
        // object.
        _host.Step(0.01f);

        Assert.Empty(_device.Playing);
    }

    [Fact]
    public void Sounds_of_the_content_load_as_clips_of_their_kind()
    {
        // Declared before the host, so the host is disposed first, while the folder is still in
        // place.
        using var folder = new ScratchFolder();
        Directory.CreateDirectory(folder.File("Sounds"));
        File.WriteAllBytes(folder.File("Sounds/Click.wav"), TestSound.Wav());
        File.WriteAllBytes(folder.File("Sounds/Tune.ogg"), TestSound.Ogg());
        // Has the right extension but not the content of a sound, so the load must look at the
        // bytes, return null and log the file's name.
        File.WriteAllText(folder.File("Sounds/Fake.ogg"), "not a sound");
        var capture = new CaptureLogSink();
        using var host = new GameHost(new GameHostOptions { ContentRoot = folder.Path, LogSinks = [capture] });

        // Resources is static and takes no host; the load is answered from the content root of the
        // host created last, not from the one in the field. The name is given without its
        // extension, which decides nothing for the caller but shows in Kind.
        AudioClip? click = Resources.Load<AudioClip>("Sounds/Click");
        AudioClip? tune = Resources.Load<AudioClip>("Sounds/Tune");

        Assert.Equal((AudioClipKind.Wav, "Click"), (click!.Kind, click.Name));
        Assert.Equal((AudioClipKind.Ogg, "Tune"), (tune!.Kind, tune.Name));
        Assert.Null(Resources.Load<AudioClip>("Sounds/Fake"));
        Assert.True(capture.Contains(LogLevel.Error, "Fake.ogg"));
    }
}
