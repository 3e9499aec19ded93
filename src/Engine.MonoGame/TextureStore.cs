using Microsoft.Xna.Framework.Graphics;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// Uploads engine textures to the GPU on first use, with premultiplied alpha, and keeps one upload per file.
/// A texture that cannot be read is logged once and then skipped.
/// </summary>
public sealed class TextureStore : IDisposable
{
    // Marks a texture whose upload failed, so the file is not read again every frame.
    private static readonly object Unavailable = new();

    private readonly GraphicsDevice _device;
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D> _byPath = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _owned = [];

    public TextureStore(GraphicsDevice device, Log log)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(log);
        _device = device;
        _log = log;
    }

    /// <summary>The GPU texture of <paramref name="texture"/>, uploading it now if needed; null when it cannot be had.</summary>
    public Texture2D? Get(Texture texture)
    {
        object? handle = texture.BackendHandle;
        if (handle is Texture2D uploaded && !uploaded.IsDisposed)
        {
            return uploaded;
        }

        if (ReferenceEquals(handle, Unavailable))
        {
            return null;
        }

        Texture2D? result = texture.Pixels is { } pixels ? FromPixels(texture, pixels) : FromFile(texture.Path);
        texture.BackendHandle = result ?? Unavailable;
        return result;
    }

    private Texture2D? FromPixels(Texture texture, byte[] pixels)
    {
        int expected = texture.Width * texture.Height * 4;
        if (texture.Width <= 0 || texture.Height <= 0 || pixels.Length < expected)
        {
            _log.Error($"Texture {texture.Path} has {pixels.Length} bytes of pixels, {expected} expected for {texture.Width}x{texture.Height}");
            return null;
        }

        byte[] data = new byte[expected];
        Array.Copy(pixels, data, expected);
        Premultiply(data);
        var result = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        result.SetData(data);
        _owned.Add(result);
        return result;
    }

    private Texture2D? FromFile(string path)
    {
        if (_byPath.TryGetValue(path, out Texture2D? shared))
        {
            return shared;
        }

        // The decoder reports a bad file with whatever exception it likes; any of them means "not drawable".
        try
        {
            using FileStream stream = File.OpenRead(path);
            var result = Texture2D.FromStream(_device, stream, Premultiply);
            _byPath[path] = result;
            _owned.Add(result);
            return result;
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
        foreach (Texture2D texture in _owned)
        {
            texture.Dispose();
        }

        _owned.Clear();
        _byPath.Clear();
    }
}
