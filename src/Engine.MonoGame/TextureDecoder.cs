using System.Buffers;
using System.Runtime.CompilerServices;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// Turns textures into premultiplied pixels on any thread: PNG files through the engine's decoder, textures made
/// in code from their own pixels. The pixels go into reused buffers, handed back with <see cref="Return"/> once
/// uploaded.
/// </summary>
internal sealed class TextureDecoder
{
    private readonly PixelBuffers _buffers;

    public TextureDecoder(int parallelism)
    {
        Parallelism = parallelism;
        _buffers = new PixelBuffers(parallelism + 1);
    }

    /// <summary>How many pictures are decoded at once.</summary>
    public int Parallelism { get; }

    public DecodedPicture Decode(Texture texture)
    {
        if (texture.Pixels is { } pixels)
        {
            int expected = texture.Width * texture.Height * 4;
            if (texture.Width <= 0 || texture.Height <= 0 || pixels.Length < expected)
            {
                return DecodedPicture.Failed($"Texture {texture.Path} has {pixels.Length} bytes of pixels, {expected} expected for {texture.Width}x{texture.Height}");
            }

            byte[] data = _buffers.Rent(expected);
            Array.Copy(pixels, data, expected);
            bool opaque = Premultiply(data.AsSpan(0, expected));
            return new DecodedPicture(data, texture.Width, texture.Height, opaque, null);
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
                return DecodedPicture.ForMonoGame;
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

            return new DecodedPicture(rgba, info.Width, info.Height, opaque, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return DecodedPicture.Failed($"Texture {texture.Path} could not be loaded: {e.Message}");
        }
        finally
        {
            if (file is not null)
            {
                ArrayPool<byte>.Shared.Return(file);
            }
        }
    }

    /// <summary>Takes back the buffer of a picture that has been uploaded or is no longer wanted.</summary>
    public void Return(in DecodedPicture picture)
    {
        if (picture.Rgba is { } rgba)
        {
            _buffers.Return(rgba);
        }
    }

    /// <summary>Turns straight RGBA bytes into premultiplied ones in place; true when every pixel was opaque.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Premultiply(Span<byte> rgba)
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
}
