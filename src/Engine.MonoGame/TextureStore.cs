using Microsoft.Xna.Framework.Graphics;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// The GPU copies of engine textures, premultiplied, one per file. A texture is uploaded at its first draw unless
/// <see cref="Prepare"/> brought it up ahead, decoding many at once on worker threads into reused buffers, or
/// <see cref="DecodeAhead"/> set workers decoding it while the game goes on, to be uploaded when it is first drawn
/// or a few a frame meanwhile. Decoding tells each texture whether it is opaque. The copies that no frame has
/// drawn since a mark can be freed, and come back when drawn again. A texture that cannot be read is logged once
/// and then skipped.
/// </summary>
public sealed class TextureStore : ITextureCache, IDisposable
{
    // Marks a texture whose upload failed, so the file is not read again every frame.
    private static readonly object Unavailable = new();

    private readonly GraphicsDevice _device;
    private readonly Log _log;
    private readonly Dictionary<string, Resident> _byPath = new(StringComparer.Ordinal);
    private readonly List<Resident> _residents = [];
    private readonly TextureDecoder _decoder = new(Math.Clamp(Environment.ProcessorCount - 1, 1, 8));
    private readonly BackgroundDecoder _ahead;
    private readonly Action<object, Texture, DecodedPicture> _uploadAhead;
    private long _frame;

    public TextureStore(GraphicsDevice device, Log log)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(log);
        _device = device;
        _log = log;
        _ahead = new BackgroundDecoder(_decoder);
        _uploadAhead = (key, texture, picture) => Upload(texture, (Resident)key, picture);
    }

    public long FrameMark => _frame;

    /// <summary>Number of textures that have a GPU copy now.</summary>
    public int UploadedCount
    {
        get
        {
            int count = 0;
            foreach (Resident resident in _residents)
            {
                count += resident.Gpu is null ? 0 : 1;
            }

            return count;
        }
    }

    /// <summary>True when <paramref name="texture"/> has a GPU copy now.</summary>
    public bool IsUploaded(Texture texture) => texture.BackendHandle is Resident { Gpu: not null } resident && resident.Owner == this;

    /// <summary>Starts a frame: textures drawn from now on count as drawn in it.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>
    /// Uploads pictures decoded ahead that are done by now, one at least and more until <paramref name="deadline"/>
    /// (a <see cref="System.Diagnostics.Stopwatch"/> timestamp), so that they are all up before they are needed
    /// without any one frame paying for many of them.
    /// </summary>
    public void UploadDecodedAhead(long deadline) => _ahead.TakeFinished(_uploadAhead, deadline);

    /// <summary>Uploads every picture decoded ahead that is done by now; the others go on decoding.</summary>
    public void UploadDecodedAhead() => _ahead.TakeFinished(_uploadAhead, long.MaxValue);

    /// <summary>The GPU texture of <paramref name="texture"/>, uploading it now if needed; null when it cannot be had.</summary>
    public Texture2D? Get(Texture texture)
    {
        if (texture.BackendHandle is Resident { Gpu: { } gpu } known && known.Owner == this)
        {
            known.LastUsed = _frame;
            return gpu;
        }

        if (ReferenceEquals(texture.BackendHandle, Unavailable))
        {
            return null;
        }

        Resident resident = ResidentOf(texture);
        if (resident.Gpu is null)
        {
            Upload(texture, resident, _ahead.Holds(resident) ? _ahead.Take(resident) : _decoder.Decode(texture));
        }

        if (resident.Gpu is null)
        {
            return null;
        }

        resident.LastUsed = _frame;
        return resident.Gpu;
    }

    public void Prepare(IReadOnlyCollection<Texture> textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        List<(Texture Texture, Resident Resident)> missing = Missing(textures);
        foreach ((Texture texture, Resident resident) in missing)
        {
            if (_ahead.Holds(resident))
            {
                Upload(texture, resident, _ahead.Take(resident));
            }
        }

        missing.RemoveAll(m => m.Resident.Gpu is not null || ReferenceEquals(m.Texture.BackendHandle, Unavailable));
        if (missing.Count == 0)
        {
            return;
        }

        // Workers decode; this thread, which owns the device, uploads each picture as soon as it is ready.
        using var decoded = new System.Collections.Concurrent.BlockingCollection<(int Index, DecodedPicture Picture)>();
        var work = Task.Run(() =>
        {
            try
            {
                Parallel.For(0, missing.Count, new ParallelOptions { MaxDegreeOfParallelism = _decoder.Parallelism }, i => decoded.Add((i, _decoder.Decode(missing[i].Texture))));
            }
            finally
            {
                decoded.CompleteAdding();
            }
        });
        foreach ((int index, DecodedPicture picture) in decoded.GetConsumingEnumerable())
        {
            Upload(missing[index].Texture, missing[index].Resident, picture);
        }

        work.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Sets workers decoding, in the order given, every texture of <paramref name="textures"/> that has no GPU copy
    /// yet, and returns at once; each is uploaded when it is first drawn (waited for then, if need be) or a few a
    /// frame as they are done. A texture decoded ahead counts as drawn in the coming frame.
    /// </summary>
    public void DecodeAhead(IReadOnlyCollection<Texture> textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        var jobs = new List<(object Key, Texture Texture)>();
        foreach ((Texture texture, Resident resident) in Missing(textures))
        {
            jobs.Add((resident, texture));
        }

        _ahead.Start(jobs);
    }

    public int ReleaseUnusedSince(long mark)
    {
        int released = 0;
        foreach (Resident resident in _residents)
        {
            if (resident.Gpu is { } gpu && resident.LastUsed <= mark)
            {
                gpu.Dispose();
                resident.Gpu = null;
                released++;
            }
        }

        return released;
    }

    /// <summary>
    /// Frees the GPU copy of <paramref name="texture"/> when the frame begun last did not draw it; true when it did so.
    /// It comes back when drawn again.
    /// </summary>
    public bool ReleaseIfUndrawn(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.BackendHandle is not Resident { Gpu: { } gpu } resident || resident.Owner != this || resident.LastUsed >= _frame)
        {
            return false;
        }

        gpu.Dispose();
        resident.Gpu = null;
        return true;
    }

    // The textures of the list that have no GPU copy, once each; they count as drawn in the coming frame.
    private List<(Texture Texture, Resident Resident)> Missing(IReadOnlyCollection<Texture> textures)
    {
        var missing = new List<(Texture Texture, Resident Resident)>();
        foreach (Texture texture in textures)
        {
            if (ReferenceEquals(texture.BackendHandle, Unavailable))
            {
                continue;
            }

            Resident resident = ResidentOf(texture);
            resident.LastUsed = _frame + 1;
            if (resident.Gpu is null && !missing.Exists(m => ReferenceEquals(m.Resident, resident)))
            {
                missing.Add((texture, resident));
            }
        }

        return missing;
    }

    private Resident ResidentOf(Texture texture)
    {
        // A texture kept from a store of an earlier window starts afresh here.
        if (texture.BackendHandle is Resident known && known.Owner == this)
        {
            return known;
        }

        // Two textures of one file share its copy; a texture made in code has its own.
        if (texture.Pixels is not null || !_byPath.TryGetValue(texture.Path, out Resident? resident))
        {
            resident = new Resident(this);
            _residents.Add(resident);
            if (texture.Pixels is null)
            {
                _byPath[texture.Path] = resident;
            }
        }

        texture.BackendHandle = resident;
        return resident;
    }

    // On the device's thread.
    private void Upload(Texture texture, Resident resident, DecodedPicture picture)
    {
        if (picture.Error is { } error)
        {
            _log.Error(error);
            texture.BackendHandle = Unavailable;
            return;
        }

        if (picture.Rgba is not { } rgba)
        {
            resident.Gpu = FromStream(texture.Path);
            if (resident.Gpu is null)
            {
                texture.BackendHandle = Unavailable;
            }

            return;
        }

        texture.IsOpaque = picture.Opaque;
        var gpu = new Texture2D(_device, picture.Width, picture.Height, false, SurfaceFormat.Color);
        gpu.SetData(rgba, 0, picture.Width * picture.Height * 4);
        _decoder.Return(picture);
        resident.Gpu = gpu;
    }

    // Kinds of PNG the engine's decoder leaves alone go to MonoGame's.
    private Texture2D? FromStream(string path)
    {
        // The decoder reports a bad file with whatever exception it likes; any of them means "not drawable".
        try
        {
            using FileStream stream = File.OpenRead(path);
            return Texture2D.FromStream(_device, stream, Premultiply);
        }
        catch (Exception e)
        {
            _log.Error($"Texture {path} could not be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>Turns straight RGBA bytes into premultiplied ones in place, as the blend state expects.</summary>
    public static void Premultiply(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        TextureDecoder.Premultiply(rgba);
    }

    public void Dispose()
    {
        _ahead.Stop();
        foreach (Resident resident in _residents)
        {
            resident.Gpu?.Dispose();
            resident.Gpu = null;
        }

        _residents.Clear();
        _byPath.Clear();
    }

    /// <summary>One file's GPU copy, if it has one, and the last frame that drew it.</summary>
    private sealed class Resident(TextureStore owner)
    {
        public readonly TextureStore Owner = owner;
        public Texture2D? Gpu;
        public long LastUsed;
    }
}
