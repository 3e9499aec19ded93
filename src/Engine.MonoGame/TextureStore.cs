using System.Buffers;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// The GPU copies of engine textures, premultiplied, one per file. A texture is uploaded at its first draw unless
/// <see cref="Prepare"/> brought it up ahead, decoding many at once on worker threads into reused buffers; the
/// copies that no frame has drawn since a mark can be freed, and come back when drawn again. A texture that
/// cannot be read is logged once and then skipped.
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

    /// <summary>Starts a frame: textures drawn from now on count as drawn in it.</summary>
    public void BeginFrame() => _frame++;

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

        if (missing.Count == 0)
        {
            return;
        }

        // Workers decode; this thread, which owns the device, uploads each picture as soon as it is ready.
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
            Upload(texture, resident, pixels);
            if (resident.Gpu is null)
            {
                texture.BackendHandle = Unavailable;
            }
        }

        work.GetAwaiter().GetResult();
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
            Premultiply(data.AsSpan(0, expected));
            return new Decoded(data, texture.Width, texture.Height, null);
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
            try
            {
                PngDecoder.Decode(file, length, rgba, premultiply: true);
            }
            catch
            {
                _buffers.Return(rgba);
                throw;
            }

            return new Decoded(rgba, info.Width, info.Height, null);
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

        var gpu = new Texture2D(_device, decoded.Width, decoded.Height, false, SurfaceFormat.Color);
        gpu.SetData(rgba, 0, decoded.Width * decoded.Height * 4);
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Premultiply(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }

            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    public void Dispose()
    {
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

    /// <summary>A decoded picture in a rented buffer; no buffer means "for MonoGame's decoder"; an error, nothing to upload.</summary>
    private readonly record struct Decoded(byte[]? Rgba, int Width, int Height, string? Error)
    {
        public static Decoded General => default;

        public static Decoded Failed(string error) => new(null, 0, 0, error);
    }
}
