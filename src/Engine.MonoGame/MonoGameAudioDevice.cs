using Microsoft.Xna.Framework.Audio;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// Plays clips through MonoGame's sound effects: WAV files as they are, Ogg Vorbis decoded whole on first play.
/// A machine without an audio device gets a silent device instead (one warning, no exception); a clip that
/// cannot be read is logged once and stays silent.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice, IDisposable
{
    // Marks a clip whose file could not be decoded, so it is not read again on every play.
    private static readonly object Unavailable = new();

    private readonly Log _log;
    private readonly Dictionary<string, SoundEffect> _byPath = new(StringComparer.Ordinal);
    private readonly List<MonoGameVoice> _voices = [];

    private MonoGameAudioDevice(Log log) => _log = log;

    /// <summary>Number of voices not yet finished, for checks.</summary>
    public int ActiveVoices
    {
        get
        {
            Sweep();
            return _voices.Count;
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
                if (clip.Kind == AudioClipKind.Ogg)
                {
                    var pcm = PcmSound.DecodeOgg(stream);
                    effect = new SoundEffect(pcm.Samples, pcm.SampleRate, pcm.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
                }
                else
                {
                    effect = SoundEffect.FromStream(stream);
                }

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
