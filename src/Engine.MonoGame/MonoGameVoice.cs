/*
 * Wraps one sound effect instance and checks for disposal before each access, so a voice still
 * held after Release reads as silent and stopped instead of throwing.
 */
using Microsoft.Xna.Framework.Audio;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>One playing sound effect instance.</summary>
internal sealed class MonoGameVoice(SoundEffectInstance instance) : IAudioVoice
{
    public float Volume
    {
        get => instance.IsDisposed ? 0f : instance.Volume;
        set
        {
            if (!instance.IsDisposed)
            {
                // NaN is handled apart because Math.Clamp would let it through unchanged.
                instance.Volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            }
        }
    }

    public bool IsPlaying => !instance.IsDisposed && instance.State == SoundState.Playing;

    public void Stop()
    {
        if (!instance.IsDisposed)
        {
            instance.Stop();
        }
    }

    internal void Release()
    {
        if (!instance.IsDisposed)
        {
            instance.Stop();
            instance.Dispose();
        }
    }
}
