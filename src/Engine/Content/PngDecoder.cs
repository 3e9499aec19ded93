using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace HiddenObjects.Engine;

/// <summary>
/// Decodes PNG pictures of eight bits a channel (grey, RGB, palette, grey with alpha, RGBA; not interlaced) into
/// RGBA bytes in a buffer the caller owns, premultiplied on the way when asked, so a texture can be decoded off
/// the main thread without making garbage. Transparency chunks are honoured: a palette's alphas, and the colour
/// key of a grey or RGB picture, whose pixels of that colour are see-through. Other kinds are declined
/// (<see cref="CanDecode"/>), for the caller to hand to a general decoder.
/// </summary>
public static class PngDecoder
{
    private const int GreyType = 0;
    private const int RgbType = 2;
    private const int PaletteType = 3;
    private const int GreyAlphaType = 4;
    private const int RgbaType = 6;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The size and kind of a PNG file from its header chunk.</summary>
    /// <exception cref="InvalidDataException">The bytes do not start like a PNG file.</exception>
    public static PngInfo ReadInfo(ReadOnlySpan<byte> png)
    {
        if (png.Length < 33 || !png[..8].SequenceEqual(Signature) || !png[12..16].SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("not a PNG file");
        }

        return new PngInfo(
            BinaryPrimitives.ReadInt32BigEndian(png[16..]),
            BinaryPrimitives.ReadInt32BigEndian(png[20..]),
            png[24],
            png[25],
            png[28] != 0);
    }

    /// <summary>True for the kinds this decoder reads.</summary>
    public static bool CanDecode(PngInfo info) =>
        info.BitDepth == 8 && !info.Interlaced && info.Width > 0 && info.Height > 0
        && info.ColorType is GreyType or RgbType or PaletteType or GreyAlphaType or RgbaType;

    /// <summary>
    /// Writes the picture's pixels, rows from the top, four bytes each, into the start of <paramref name="rgba"/>
    /// (at least width × height × 4 bytes long); returns true when every pixel is opaque.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is damaged or of a kind <see cref="CanDecode"/> declines.</exception>
    // Decoding runs first at start-up, before tiered compilation would have optimised its loops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Decode(byte[] png, int length, Span<byte> rgba, bool premultiply)
    {
        ArgumentNullException.ThrowIfNull(png);
        PngInfo info = ReadInfo(png.AsSpan(0, length));
        if (!CanDecode(info))
        {
            throw new InvalidDataException($"a PNG of colour type {info.ColorType}, {info.BitDepth} bits{(info.Interlaced ? ", interlaced" : "")} is not decoded here");
        }

        int channels = info.ColorType switch
        {
            GreyType or PaletteType => 1,
            GreyAlphaType => 2,
            RgbType => 3,
            _ => 4,
        };
        if (rgba.Length < (long)info.Width * info.Height * 4)
        {
            throw new ArgumentException($"{info.Width}x{info.Height} pixels need {(long)info.Width * info.Height * 4} bytes, the buffer has {rgba.Length}.", nameof(rgba));
        }

        Span<byte> palette = stackalloc byte[256 * 4];
        int stride = info.Width * channels;
        byte[] rows = ArrayPool<byte>.Shared.Rent(stride * 2 + 1);
        try
        {
            using var data = new ImageDataStream(png, length, info.ColorType, palette);
            using var inflater = new ZLibStream(data, CompressionMode.Decompress);
            Span<byte> previous = rows.AsSpan(1, stride);
            Span<byte> current = rows.AsSpan(1 + stride, stride);
            previous.Clear();
            bool opaque = true;
            for (int y = 0; y < info.Height; y++)
            {
                Span<byte> filter = rows.AsSpan(0, 1);
                inflater.ReadExactly(filter);
                inflater.ReadExactly(current);
                Unfilter(filter[0], current, previous, channels);
                opaque &= WriteRow(current, rgba.Slice(y * info.Width * 4, info.Width * 4), info.ColorType, palette, data.ColourKey, premultiply);
                Span<byte> swap = previous;
                previous = current;
                current = swap;
            }

            return opaque;
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("the picture's data ends early", e);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rows);
        }
    }

    // The five row filters undone in place; bytes before the row's first pixel and above the first row count as 0.
    // The loops run over references rather than indexed spans: they see every byte of every picture.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        int length = row.Length;
        ref byte x = ref MemoryMarshal.GetReference(row);
        ref byte b = ref MemoryMarshal.GetReference(above);
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (int i = bpp; i < length; i++)
                {
                    Unsafe.Add(ref x, i) += Unsafe.Add(ref x, i - bpp);
                }

                break;
            case 2:
                for (int i = 0; i < length; i++)
                {
                    Unsafe.Add(ref x, i) += Unsafe.Add(ref b, i);
                }

                break;
            case 3:
                for (int i = 0; i < bpp; i++)
                {
                    Unsafe.Add(ref x, i) += (byte)(Unsafe.Add(ref b, i) >> 1);
                }

                for (int i = bpp; i < length; i++)
                {
                    Unsafe.Add(ref x, i) += (byte)((Unsafe.Add(ref x, i - bpp) + Unsafe.Add(ref b, i)) >> 1);
                }

                break;
            case 4:
                // With nothing to the left, the predictor is the byte above.
                for (int i = 0; i < bpp; i++)
                {
                    Unsafe.Add(ref x, i) += Unsafe.Add(ref b, i);
                }

                for (int i = bpp; i < length; i++)
                {
                    Unsafe.Add(ref x, i) += Paeth(Unsafe.Add(ref x, i - bpp), Unsafe.Add(ref b, i), Unsafe.Add(ref b, i - bpp));
                }

                break;
            default:
                throw new InvalidDataException($"a row has the unknown filter {filter}");
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte Paeth(int a, int b, int c)
    {
        int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - c - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    // One row into RGBA, a loop for each colour type; true when every pixel of the row is opaque. A grey or RGB
    // picture's colour key (-1 when it has none) makes its pixels of that colour see-through.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool WriteRow(ReadOnlySpan<byte> row, Span<byte> rgba, int colorType, ReadOnlySpan<byte> palette, int colourKey, bool premultiply)
    {
        int pixels = rgba.Length / 4;
        if (colourKey >= 0 && colorType is RgbType or GreyType)
        {
            return WriteKeyedRow(row, rgba, colorType, colourKey, premultiply);
        }

        switch (colorType)
        {
            case RgbType:
                for (int x = 0, i = 0; x < pixels; x++, i += 3)
                {
                    rgba[x * 4] = row[i];
                    rgba[x * 4 + 1] = row[i + 1];
                    rgba[x * 4 + 2] = row[i + 2];
                    rgba[x * 4 + 3] = 255;
                }

                return true;
            case GreyType:
                for (int x = 0; x < pixels; x++)
                {
                    byte grey = row[x];
                    rgba[x * 4] = grey;
                    rgba[x * 4 + 1] = grey;
                    rgba[x * 4 + 2] = grey;
                    rgba[x * 4 + 3] = 255;
                }

                return true;
            case RgbaType:
                row[..rgba.Length].CopyTo(rgba);
                break;
            case GreyAlphaType:
                for (int x = 0; x < pixels; x++)
                {
                    byte grey = row[x * 2];
                    rgba[x * 4] = grey;
                    rgba[x * 4 + 1] = grey;
                    rgba[x * 4 + 2] = grey;
                    rgba[x * 4 + 3] = row[x * 2 + 1];
                }

                break;
            default:
                for (int x = 0; x < pixels; x++)
                {
                    palette.Slice(row[x] * 4, 4).CopyTo(rgba.Slice(x * 4, 4));
                }

                break;
        }

        // Colour types with alpha: note whether any pixel lets the background through, premultiplying those that do.
        int alphaAll = 255;
        for (int i = 3; i < rgba.Length; i += 4)
        {
            int a = rgba[i];
            alphaAll &= a;
            if (premultiply && a != 255)
            {
                rgba[i - 3] = (byte)((rgba[i - 3] * a + 127) / 255);
                rgba[i - 2] = (byte)((rgba[i - 2] * a + 127) / 255);
                rgba[i - 1] = (byte)((rgba[i - 1] * a + 127) / 255);
            }
        }

        return alphaAll == 255;
    }

    private static bool WriteKeyedRow(ReadOnlySpan<byte> row, Span<byte> rgba, int colorType, int colourKey, bool premultiply)
    {
        bool opaque = true;
        for (int x = 0; x < rgba.Length / 4; x++)
        {
            int r, g, b;
            if (colorType == GreyType)
            {
                r = g = b = row[x];
            }
            else
            {
                (r, g, b) = (row[x * 3], row[x * 3 + 1], row[x * 3 + 2]);
            }

            bool keyed = colorType == GreyType ? r == colourKey : (r << 16 | g << 8 | b) == colourKey;
            opaque &= !keyed;
            bool clear = keyed && premultiply;
            rgba[x * 4] = clear ? (byte)0 : (byte)r;
            rgba[x * 4 + 1] = clear ? (byte)0 : (byte)g;
            rgba[x * 4 + 2] = clear ? (byte)0 : (byte)b;
            rgba[x * 4 + 3] = keyed ? (byte)0 : (byte)255;
        }

        return opaque;
    }

    /// <summary>
    /// The picture data of a PNG file as one stream: the payloads of its IDAT chunks in order. The palette and its
    /// transparency, which come before the data, are read into <c>palette</c> (RGBA, opaque unless told otherwise) on the way,
    /// and so is the colour key of a grey or RGB picture.
    /// </summary>
    private sealed class ImageDataStream : Stream
    {
        // Chunk types, their four letters read as a big-endian number.
        private const uint Plte = 0x504C5445;
        private const uint Trns = 0x74524E53;
        private const uint Idat = 0x49444154;

        private readonly byte[] _png;
        private readonly int _length;
        private int _next = 8;
        private int _chunkAt;
        private int _chunkLeft;

        public ImageDataStream(byte[] png, int length, int colorType, Span<byte> palette)
        {
            _png = png;
            _length = length;
            for (int i = 0; i < 256; i++)
            {
                palette[i * 4 + 3] = 255;
            }

            while (NextChunk(out uint type, out int at, out int size))
            {
                if (type == Plte)
                {
                    for (int i = 0; i < size / 3 && i < 256; i++)
                    {
                        png.AsSpan(at + i * 3, 3).CopyTo(palette.Slice(i * 4, 3));
                    }
                }
                else if (type == Trns && colorType == PaletteType)
                {
                    for (int i = 0; i < size && i < 256; i++)
                    {
                        palette[i * 4 + 3] = png[at + i];
                    }
                }
                else if (type == Trns)
                {
                    ColourKey = ReadColourKey(png.AsSpan(at, size), colorType);
                }
                else if (type == Idat)
                {
                    _chunkAt = at;
                    _chunkLeft = size;
                    return;
                }
            }

            throw new InvalidDataException("the file holds no picture data");
        }

        /// <summary>The grey value, or the red, green and blue packed as 0xRRGGBB, that is see-through; -1 when there is none.</summary>
        public int ColourKey { get; } = -1;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (_chunkLeft == 0)
            {
                if (!NextChunk(out uint type, out int at, out int size) || type != Idat)
                {
                    return 0;
                }

                _chunkAt = at;
                _chunkLeft = size;
            }

            int count = Math.Min(buffer.Length, _chunkLeft);
            _png.AsSpan(_chunkAt, count).CopyTo(buffer);
            _chunkAt += count;
            _chunkLeft -= count;
            return count;
        }

        // Each sample of the key is two bytes, whatever the picture's depth; an eight-bit picture's is the low byte,
        // as the reference decoders read it.
        private static int ReadColourKey(ReadOnlySpan<byte> chunk, int colorType)
        {
            int samples = colorType == GreyType ? 1 : colorType == RgbType ? 3 : 0;
            if (samples == 0 || chunk.Length < samples * 2)
            {
                return -1;
            }

            int key = 0;
            for (int i = 0; i < samples; i++)
            {
                key = key << 8 | chunk[i * 2 + 1];
            }

            return key;
        }

        // Steps to the chunk after the current one: its type, where its payload starts and how long it is.
        private bool NextChunk(out uint type, out int at, out int size)
        {
            type = 0;
            at = 0;
            size = 0;
            if (_next + 8 > _length)
            {
                return false;
            }

            size = BinaryPrimitives.ReadInt32BigEndian(_png.AsSpan(_next));
            at = _next + 8;
            if (size < 0 || at + size + 4 > _length)
            {
                throw new InvalidDataException("a chunk runs past the end of the file");
            }

            type = BinaryPrimitives.ReadUInt32BigEndian(_png.AsSpan(_next + 4));
            _next = at + size + 4;
            return true;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
