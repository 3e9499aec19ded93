/*
 * Ties a clip, which may be null, to its sound type; both fields stay writable after construction.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The clip of one sound type.</summary>
public sealed class SoundElement
{
    public AudioClip? audioClip;
    public SoundType soundType;

    public SoundElement(AudioClip? audioClip, SoundType soundType)
    {
        this.audioClip = audioClip;
        this.soundType = soundType;
    }
}
