namespace HiddenObjects.Engine.MonoGame;

/// <summary>Where a streamed track is heard: a voice that plays the blocks handed to it one after another.</summary>
internal interface IStreamOutput : IDisposable
{
    /// <summary>Blocks handed over and not yet played to their end.</summary>
    int QueuedBlocks { get; }

    /// <summary>Volume from 0 to 1.</summary>
    float Volume { set; }

    /// <summary>Queues the first <paramref name="count"/> bytes of <paramref name="block"/>; the block may be reused once this returns.</summary>
    void Submit(byte[] block, int count);

    /// <summary>Starts playing what is queued, and whatever is queued after it.</summary>
    void Play();
}
