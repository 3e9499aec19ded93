using System.Buffers;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// The GPU copies of engine textures, premultiplied, one per file. A texture is uploaded at its first draw unless
/// <see cref="Prepare"/> brought it up ahead, decoding many at once on worker threads into reused buffers, or
/// <see cref="DecodeAhead"/> decoded it, to be uploaded when it is first drawn or a few a frame meanwhile. Decoding
/// tells each texture whether it is opaque. The copies that no frame has drawn since a mark can be freed, and come
/// back when drawn again. A texture that cannot be read is logged once and then skipped.
/// </summary>
public sealed class TextureStore : ITextureCache, IDisposable
{
    // Marks a texture whose upload failed, so the file is not read again every frame.
    private static readonly object Unavailable = new();

    private readonly GraphicsDevice _device;
    private readonly Log _log;
    private readonly Dictionary<string, Resident> _byPath = new(StringComparer.Ordinal);
    private readonly List<Resident> _residents = [];
    private readonly PixelBuffers _buffers;
    private readonly int _decoders = Math.Clamp(Environment.ProcessorCount - 1, 1, 8);
    private readonly List<Resident> _pending = [];
    private long _frame;

    public TextureStore(GraphicsDevice device, Log log)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(log);
        _device = device;
        _log = log;
        _buffers = new PixelBuffers(_decoders + 1);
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

    /// <summary>
    /// Starts a frame: textures drawn from now on count as drawn in it. A few pictures decoded ahead are uploaded
    /// now, so that they are all up before they are needed without any one frame paying for all of them.
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        long budget = PendingUploadBytesPerFrame;
        while (_pending.Count > 0 && budget > 0)
        {
            Resident resident = _pending[^1];
            _pending.RemoveAt(_pending.Count - 1);
            if (resident.Pending is { } pixels)
            {
                budget -= (long)pixels.Width * pixels.Height * 4;
                UploadPending(resident);
            }
        }
    }

    // About a millisecond of copying a frame on this machine's software renderer.
    private const long PendingUploadBytesPerFrame = 4L << 20;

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
        if (resident.Pending is not null)
        {
            UploadPending(resident);
        }
        else if (resident.Gpu is null)
        {
            Upload(texture, resident, Decode(texture));
        }

        if (resident.Gpu is null)
        {
            texture.BackendHandle = Unavailable;
            return null;
        }

        resident.LastUsed = _frame;
        return resident.Gpu;
    }

    public void Prepare(IReadOnlyCollection<Texture> textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        List<(Texture Texture, Resident Resident)> missing = Missing(textures);
        foreach ((Texture _, Resident resident) in missing)
        {
            UploadPending(resident);
        }

        missing.RemoveAll(m => m.Resident.Gpu is not null);
        DecodeAll(missing, (texture, resident, pixels) =>
        {
            Upload(texture, resident, pixels);
            if (resident.Gpu is null)
            {
                texture.BackendHandle = Unavailable;
            }
        });
    }

    /// <summary>
    /// Decodes (in parallel) every texture of <paramref name="textures"/> that has no GPU copy yet and tells each
    /// whether it is opaque; each is uploaded the first time it is drawn, or in a later frame, a few a frame. A
    /// texture decoded ahead counts as drawn in the coming frame.
    /// </summary>
    public void DecodeAhead(IReadOnlyCollection<Texture> textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        List<(Texture Texture, Resident Resident)> missing = Missing(textures);
        missing.RemoveAll(m => m.Resident.Pending is not null);
        DecodeAll(missing, (texture, resident, pixels) =>
        {
            if (pixels.Rgba is null)
            {
                // Nothing to keep: an error is logged, MonoGame's decoder does its own work at once.
                Upload(texture, resident, pixels);
                if (resident.Gpu is null)
                {
                    texture.BackendHandle = Unavailable;
                }

                return;
            }

            texture.IsOpaque = pixels.Opaque;
            resident.Pending = pixels;
            _pending.Add(resident);
        });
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

    // Workers decode; this thread, which owns the device, takes each picture as soon as it is ready.
    private void DecodeAll(List<(Texture Texture, Resident Resident)> missing, Action<Texture, Resident, Decoded> take)
    {
        if (missing.Count == 0)
        {
            return;
        }

        using var decoded = new BlockingCollection<(int Index, Decoded Pixels)>();
        var work = Task.Run(() =>
        {
            try
            {
                Parallel.For(0, missing.Count, new ParallelOptions { MaxDegreeOfParallelism = _decoders }, i => decoded.Add((i, Decode(missing[i].Texture))));
            }
            finally
            {
                decoded.CompleteAdding();
            }
        });
        foreach ((int index, Decoded pixels) in decoded.GetConsumingEnumerable())
        {
            (Texture texture, Resident resident) = missing[index];
            take(texture, resident, pixels);
        }

        work.GetAwaiter().GetResult();
    }

    public int ReleaseUnusedSince(long mark)
    {
        int released = 0;
        foreach (Resident resident in _residents)
        {
            if (resident.LastUsed > mark)
            {
                continue;
            }

            if (resident.Gpu is { } gpu)
            {
                gpu.Dispose();
                resident.Gpu = null;
                released++;
            }

            if (resident.Pending is { Rgba: { } pixels })
            {
                _buffers.Return(pixels);
                resident.Pending = null;
                _pending.Remove(resident);
                released++;
            }
        }

        return released;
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

    // Safe on any thread: reads the file or the texture's own pixels into a premultiplied buffer.
    private Decoded Decode(Texture texture)
    {
        if (texture.Pixels is { } pixels)
        {
            int expected = texture.Width * texture.Height * 4;
            if (texture.Width <= 0 || texture.Height <= 0 || pixels.Length < expected)
            {
                return Decoded.Failed($"Texture {texture.Path} has {pixels.Length} bytes of pixels, {expected} expected for {texture.Width}x{texture.Height}");
            }

            byte[] data = _buffers.Rent(expected);
            Array.Copy(pixels, data, expected);
            bool opaque = Premultiply(data.AsSpan(0, expected));
            return new Decoded(data, texture.Width, texture.Height, opaque, null);
        }

        byte[]? file = null;
        try
        {
            using FileStream stream = File.OpenRead(texture.Path);
            int length = checked((int)stream.Length);
            file = ArrayPool<byte>.Shared.Rent(length);
            stream.ReadExactly(file, 0, length);
            PngInfo info = PngDecoder.ReadInfo(file.AsSpan(0, length));
            if (!PngDecoder.CanDecode(info))
            {
                return Decoded.General;
            }

            byte[] rgba = _buffers.Rent(info.Width * info.Height * 4);
            bool opaque;
            try
            {
                opaque = PngDecoder.Decode(file, length, rgba, premultiply: true);
            }
            catch
            {
                _buffers.Return(rgba);
                throw;
            }

            return new Decoded(rgba, info.Width, info.Height, opaque, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Decoded.Failed($"Texture {texture.Path} could not be loaded: {e.Message}");
        }
        finally
        {
            if (file is not null)
            {
                ArrayPool<byte>.Shared.Return(file);
            }
        }
    }

    // On the device's thread.
    private void Upload(Texture texture, Resident resident, Decoded decoded)
    {
        if (decoded.Error is { } error)
        {
            _log.Error(error);
            return;
        }

        if (decoded.Rgba is not { } rgba)
        {
            resident.Gpu = FromStream(texture.Path);
            return;
        }

        texture.IsOpaque = decoded.Opaque;
        var gpu = new Texture2D(_device, decoded.Width, decoded.Height, false, SurfaceFormat.Color);
        gpu.SetData(rgba, 0, decoded.Width * decoded.Height * 4);
        _buffers.Return(rgba);
        resident.Gpu = gpu;
    }

    private void UploadPending(Resident resident)
    {
        if (resident.Pending is not { Rgba: { } rgba } pixels)
        {
            return;
        }

        resident.Pending = null;
        var gpu = new Texture2D(_device, pixels.Width, pixels.Height, false, SurfaceFormat.Color);
        gpu.SetData(rgba, 0, pixels.Width * pixels.Height * 4);
        _buffers.Return(rgba);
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
        Premultiply(rgba.AsSpan());
    }

    // True when every pixel was opaque.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Premultiply(Span<byte> rgba)
    {
        bool opaque = true;
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }

            opaque = false;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }

        return opaque;
    }

    public void Dispose()
    {
        foreach (Resident resident in _residents)
        {
            resident.Gpu?.Dispose();
            resident.Gpu = null;
            resident.Pending = null;
        }

        _pending.Clear();
        _residents.Clear();
        _byPath.Clear();
    }

    /// <summary>One file's GPU copy, if it has one, its pixels decoded ahead and not uploaded yet, and the last frame that drew it.</summary>
    private sealed class Resident(TextureStore owner)
    {
        public readonly TextureStore Owner = owner;
        public Texture2D? Gpu;
        public Decoded? Pending;
        public long LastUsed;
    }

    /// <summary>A decoded picture in a rented buffer; no buffer means "for MonoGame's decoder"; an error, nothing to upload.</summary>
    private readonly record struct Decoded(byte[]? Rgba, int Width, int Height, bool Opaque, string? Error)
    {
        public static Decoded General => default;

        public static Decoded Failed(string error) => new(null, 0, 0, false, error);
    }
}
