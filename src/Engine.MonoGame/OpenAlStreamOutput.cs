using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// A streamed track's voice fed to OpenAL directly, through the library and on the source MonoGame has: a few
/// buffers of its own take the blocks in turn and are taken back once played, so neither handing a block over nor
/// letting a played one go allocates anything (MonoGame's dynamic instance makes an object for each block and an
/// array for each it lets go). MonoGame reserves every source the device has, so the source is the one it keeps
/// for a dynamic instance that is never played itself.
/// </summary>
internal sealed unsafe class OpenAlStreamOutput : IStreamOutput
{
    private const int AlBuffer = 0x1009;
    private const int AlLooping = 0x1007;
    private const int AlSourceState = 0x1010;
    private const int AlPlaying = 0x1012;
    private const int AlBuffersProcessed = 0x1016;
    private const int AlFormatMono16 = 0x1101;
    private const int AlFormatStereo16 = 0x1103;

    // The source MonoGame reserved for an instance; null when its build keeps it elsewhere.
    private static readonly FieldInfo? SourceField = typeof(SoundEffectInstance).GetField("SourceId", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly Calls? Al = Calls.TryLoad();

    private readonly DynamicSoundEffectInstance _holder;
    private readonly int _source;
    private readonly int _format;
    private readonly int _sampleRate;
    private readonly uint[] _buffers;
    private readonly uint[] _free;
    private int _freeCount;
    private bool _playing;
    private bool _disposed;

    private OpenAlStreamOutput(DynamicSoundEffectInstance holder, int source, int sampleRate, int channels, int buffers)
    {
        _holder = holder;
        _source = source;
        _sampleRate = sampleRate;
        _format = channels == 2 ? AlFormatStereo16 : AlFormatMono16;
        _buffers = new uint[buffers];
        _free = new uint[buffers];
        Calls al = Al!;
        al.GetError();
        fixed (uint* ids = _buffers)
        {
            al.GenBuffers(buffers, ids);
        }

        if (al.GetError() != 0)
        {
            throw new InvalidOperationException("OpenAL has no buffers left for the music");
        }

        _buffers.CopyTo(_free, 0);
        _freeCount = buffers;
        al.Sourcei(_source, AlLooping, 0);
    }

    /// <summary>
    /// A voice for <paramref name="buffers"/> blocks queued at most; null when OpenAL or MonoGame's source cannot be
    /// reached this way, so that MonoGame's own dynamic instance plays instead. Throws as MonoGame does when no
    /// voice can be had.
    /// </summary>
    public static OpenAlStreamOutput? TryCreate(int sampleRate, int channels, int buffers)
    {
        if (Al is null || SourceField?.FieldType != typeof(int))
        {
            return null;
        }

        var holder = new DynamicSoundEffectInstance(sampleRate, channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        try
        {
            return new OpenAlStreamOutput(holder, (int)SourceField.GetValue(holder)!, sampleRate, channels, buffers);
        }
        catch
        {
            holder.Dispose();
            throw;
        }
    }

    public int QueuedBlocks
    {
        get
        {
            if (_disposed)
            {
                return 0;
            }

            TakeBackPlayed();
            return _buffers.Length - _freeCount;
        }
    }

    public float Volume
    {
        set => _holder.Volume = AudioVolume.Clamp(value);
    }

    public void Submit(byte[] block, int count)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        TakeBackPlayed();
        if (_freeCount == 0)
        {
            throw new InvalidOperationException($"The music's voice holds {_buffers.Length} blocks at most.");
        }

        Calls al = Al!;
        uint buffer = _free[--_freeCount];
        fixed (byte* data = block)
        {
            al.BufferData(buffer, _format, data, count, _sampleRate);
        }

        al.SourceQueueBuffers(_source, 1, &buffer);
        // A source that ran dry stopped; it plays on from the new block.
        int state;
        al.GetSourcei(_source, AlSourceState, &state);
        if (_playing && state != AlPlaying)
        {
            al.SourcePlay(_source);
        }
    }

    public void Play()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _playing = true;
        Al!.SourcePlay(_source);
    }

    // Played buffers come off the source's queue and are free for the next blocks.
    private void TakeBackPlayed()
    {
        Calls al = Al!;
        int played;
        al.GetSourcei(_source, AlBuffersProcessed, &played);
        for (; played > 0; played--)
        {
            uint buffer;
            al.SourceUnqueueBuffers(_source, 1, &buffer);
            _free[_freeCount++] = buffer;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Calls al = Al!;
        al.SourceStop(_source);
        al.Sourcei(_source, AlBuffer, 0);
        fixed (uint* ids = _buffers)
        {
            al.DeleteBuffers(_buffers.Length, ids);
        }

        // The holder was never played: disposing it only gives its source back to MonoGame.
        _holder.Dispose();
    }

    /// <summary>The OpenAL entry points a streamed voice calls, from the library MonoGame itself loads.</summary>
    private sealed class Calls
    {
        public delegate* unmanaged[Cdecl]<int> GetError;
        public delegate* unmanaged[Cdecl]<int, uint*, void> GenBuffers;
        public delegate* unmanaged[Cdecl]<int, uint*, void> DeleteBuffers;
        public delegate* unmanaged[Cdecl]<uint, int, byte*, int, int, void> BufferData;
        public delegate* unmanaged[Cdecl]<int, int, uint*, void> SourceQueueBuffers;
        public delegate* unmanaged[Cdecl]<int, int, uint*, void> SourceUnqueueBuffers;
        public delegate* unmanaged[Cdecl]<int, int, int*, void> GetSourcei;
        public delegate* unmanaged[Cdecl]<int, int, int, void> Sourcei;
        public delegate* unmanaged[Cdecl]<int, void> SourcePlay;
        public delegate* unmanaged[Cdecl]<int, void> SourceStop;

        public static Calls? TryLoad()
        {
            // The name MonoGame binds its own calls to, resolved as for its assembly: the same library, device and context.
            if (!NativeLibrary.TryLoad("openal", typeof(SoundEffect).Assembly, null, out nint library))
            {
                return null;
            }

            return Find(library, "alGetError", out nint getError)
                && Find(library, "alGenBuffers", out nint genBuffers)
                && Find(library, "alDeleteBuffers", out nint deleteBuffers)
                && Find(library, "alBufferData", out nint bufferData)
                && Find(library, "alSourceQueueBuffers", out nint queue)
                && Find(library, "alSourceUnqueueBuffers", out nint unqueue)
                && Find(library, "alGetSourcei", out nint getSourcei)
                && Find(library, "alSourcei", out nint sourcei)
                && Find(library, "alSourcePlay", out nint play)
                && Find(library, "alSourceStop", out nint stop)
                ? new Calls
                {
                    GetError = (delegate* unmanaged[Cdecl]<int>)getError,
                    GenBuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)genBuffers,
                    DeleteBuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)deleteBuffers,
                    BufferData = (delegate* unmanaged[Cdecl]<uint, int, byte*, int, int, void>)bufferData,
                    SourceQueueBuffers = (delegate* unmanaged[Cdecl]<int, int, uint*, void>)queue,
                    SourceUnqueueBuffers = (delegate* unmanaged[Cdecl]<int, int, uint*, void>)unqueue,
                    GetSourcei = (delegate* unmanaged[Cdecl]<int, int, int*, void>)getSourcei,
                    Sourcei = (delegate* unmanaged[Cdecl]<int, int, int, void>)sourcei,
                    SourcePlay = (delegate* unmanaged[Cdecl]<int, void>)play,
                    SourceStop = (delegate* unmanaged[Cdecl]<int, void>)stop,
                }
                : null;
        }

        private static bool Find(nint library, string name, out nint export) => NativeLibrary.TryGetExport(library, name, out export);
    }
}
