namespace HiddenObjects.Engine;

/// <summary>
/// The backend's GPU copies of textures. A texture is decoded and uploaded the first time it is drawn unless it was
/// prepared ahead: the game prepares what it is about to show (a map, when it opens) so that nothing is decoded
/// in the middle of play, and lets go of what no screen draws any more so that memory does not grow.
/// </summary>
public interface ITextureCache
{
    /// <summary>A mark of the frames drawn so far, for <see cref="ReleaseUnusedSince"/>.</summary>
    long FrameMark { get; }

    /// <summary>
    /// Decodes (in parallel) and uploads every texture of <paramref name="textures"/> that has no GPU copy yet. A
    /// prepared texture counts as drawn in the coming frame.
    /// </summary>
    void Prepare(IReadOnlyCollection<Texture> textures);

    /// <summary>
    /// Starts decoding, off the calling thread and in the order given, every texture of <paramref name="textures"/>
    /// that has no GPU copy yet, and returns at once; each is uploaded when it is first drawn or prepared (waited
    /// for then, if need be). Lets the first picture of a screen decode while the rest of it is being built.
    /// </summary>
    void DecodeAhead(IReadOnlyCollection<Texture> textures);

    /// <summary>
    /// Frees the GPU copy of every texture that has been neither drawn nor prepared in any frame after
    /// <paramref name="mark"/> was taken; one that is drawn again later is uploaded again then. Returns how many went.
    /// </summary>
    int ReleaseUnusedSince(long mark);
}
