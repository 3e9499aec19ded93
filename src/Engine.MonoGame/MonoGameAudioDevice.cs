using Microsoft.Xna.Framework.Audio;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// Plays clips through MonoGame: WAV effects loaded whole on first play, Ogg Vorbis music streamed (see
/// <see cref="MusicStreams"/>), never decoded whole. A machine without an audio device gets a silent device
/// instead (one warning, no exception); a clip that cannot be read is logged once and stays silent.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice, IDisposable
{
    // Marks a clip whose file could not be decoded, so it is not read again on every play.
    internal static readonly object Unavailable = new();

    private readonly Log _log;
    private readonly MusicStreams _music;
    private readonly Dictionary<string, SoundEffect> _byPath = new(StringComparer.Ordinal);
    private readonly List<MonoGameVoice> _voices = [];

    private MonoGameAudioDevice(Log log)
    {
        _log = log;
        _music = new MusicStreams(log, static (sampleRate, channels) =>
            (IStreamOutput?)OpenAlStreamOutput.TryCreate(sampleRate, channels, MusicStreams.OutputQueue) ?? new DynamicStreamOutput(sampleRate, channels));
    }

    /// <summary>Number of voices not yet finished, music included, for checks.</summary>
    public int ActiveVoices
    {
        get
        {
            Sweep();
            return _voices.Count + _music.Count;
        }
    }

    /// <summary>The device of this machine, or null (with one warning logged) when it has no working audio output.</summary>
    public static MonoGameAudioDevice? TryCreate(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            SoundEffect.Initialize();
            return new MonoGameAudioDevice(log);
        }
        catch (Exception e)
        {
            // MonoGame reports a missing device as NoAudioHardwareException, a missing native library otherwise.
            log.Warning($"No audio device, the game is silent: {e.Message}");
            return null;
        }
    }

    public IAudioVoice? Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Kind == AudioClipKind.Ogg)
        {
            return ReferenceEquals(clip.BackendHandle, Unavailable) ? null : _music.Play(clip, volume, loop);
        }

        SoundEffect? effect = Load(clip);
        if (effect is null)
        {
            return null;
        }

        Sweep();
        try
        {
            SoundEffectInstance instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
            var voice = new MonoGameVoice(instance);
            _voices.Add(voice);
            return voice;
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or NoAudioHardwareException)
        {
            _log.Warning($"Sound {clip.Path} could not be played: {e.Message}");
            return null;
        }
    }

    private SoundEffect? Load(AudioClip clip)
    {
        if (clip.BackendHandle is SoundEffect known && !known.IsDisposed)
        {
            return known;
        }

        if (ReferenceEquals(clip.BackendHandle, Unavailable))
        {
            return null;
        }

        if (!_byPath.TryGetValue(clip.Path, out SoundEffect? effect))
        {
            try
            {
                using FileStream stream = File.OpenRead(clip.Path);
                effect = SoundEffect.FromStream(stream);
                _byPath[clip.Path] = effect;
            }
            catch (Exception e)
            {
                // Readers and decoders throw what they like for a bad file; each means the clip stays silent.
                _log.Error($"Sound {clip.Path} could not be loaded: {e.Message}");
                clip.BackendHandle = Unavailable;
                return null;
            }
        }

        clip.BackendHandle = effect;
        return effect;
    }

    /// <summary>Hands the music its decoded blocks; called once a frame by the thread that owns the device.</summary>
    public void Update() => _music.Pump();

    // Finished one-shot voices give their instances back; a looping voice lives until stopped.
    private void Sweep()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].IsPlaying)
            {
                _voices[i].Release();
                _voices.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        _music.Dispose();
        foreach (MonoGameVoice voice in _voices)
        {
            voice.Release();
        }

        _voices.Clear();
        foreach (SoundEffect effect in _byPath.Values)
        {
            effect.Dispose();
        }

        _byPath.Clear();
    }
}
