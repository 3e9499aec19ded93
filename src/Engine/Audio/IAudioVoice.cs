namespace HiddenObjects.Engine;

/// <summary>One playing sound of an <see cref="IAudioDevice"/>.</summary>
public interface IAudioVoice
{
    /// <summary>Volume from 0 to 1; values outside are clamped.</summary>
    float Volume { get; set; }

    /// <summary>True until the sound ends or is stopped; a looping sound plays until stopped.</summary>
    bool IsPlaying { get; }

    void Stop();
}
