using Microsoft.Xna.Framework.Audio;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// A streamed track's voice on MonoGame: a dynamic sound effect instance, which copies each block it is given. It
/// plays when OpenAL cannot be fed directly (see <see cref="OpenAlStreamOutput"/>).
/// </summary>
internal sealed class DynamicStreamOutput(int sampleRate, int channels) : IStreamOutput
{
    private readonly DynamicSoundEffectInstance _instance = new(sampleRate, channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);

    public int QueuedBlocks => _instance.IsDisposed ? 0 : _instance.PendingBufferCount;

    public float Volume
    {
        set => _instance.Volume = AudioVolume.Clamp(value);
    }

    public void Submit(byte[] block, int count) => _instance.SubmitBuffer(block, 0, count);

    public void Play() => _instance.Play();

    public void Dispose()
    {
        if (!_instance.IsDisposed)
        {
            _instance.Stop();
            _instance.Dispose();
        }
    }
}
