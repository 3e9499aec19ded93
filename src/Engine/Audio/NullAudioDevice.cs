namespace HiddenObjects.Engine;

/// <summary>
/// A device that plays nothing and keeps every request, for headless runs that want to read what the game asked
/// to hear. Its voices play until stopped (it knows no clip lengths).
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<NullAudioVoice> _voices = new();

    /// <summary>Every voice started, oldest first.</summary>
    public IReadOnlyList<NullAudioVoice> Voices => _voices;

    /// <summary>The voices not yet stopped.</summary>
    public IEnumerable<NullAudioVoice> Playing => _voices.Where(v => v.IsPlaying);

    public IAudioVoice? Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new NullAudioVoice(clip, loop) { Volume = volume };
        _voices.Add(voice);
        return voice;
    }

    /// <summary>Forgets the voices kept so far.</summary>
    public void Clear() => _voices.Clear();
}
