/*
 * Checks PngDecoder against a reference decoder, StbImageSharp, on the repository's own pictures
 * and on small ones built here. MakePng draws random pixels from a fixed seed and Encode turns
 * pixels into a complete PNG file, applying the row filters, compression and chunk checksums
 * itself, so colour type, filter and colour key can be chosen freely. Decode then follows the
 * order a caller needs: read the header, ask whether the picture can be decoded, and decode into a
 * buffer large enough for four bytes a pixel. Other tests cover premultiplied alpha, formats the
 * decoder declines and files cut short.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace HiddenObjects.Engine.Tests;

[Collection(AllocatingHeavily.Name)]
public sealed class PngDecoderTests
{
    /// <summary>
    /// Walks up from the test binaries to the folder holding the solution file, so the tests read
    /// the repository's content wherever the build puts its output.
    /// </summary>
    private static string ContentRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HiddenObjects.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("The repository root was not found above the tests.");
    }

    [Fact]
    public void Every_picture_of_the_content_decodes_to_the_reference_decoders_pixels()
    {
        string[] files = Directory.GetFiles(ContentRoot(), "*.png", SearchOption.AllDirectories);
        // Without a minimum, an empty or wrong folder would let the loop below pass with nothing
        // compared.
        Assert.True(files.Length > 100, $"{files.Length} pictures");
        foreach (string file in files)
        {
            byte[] png = File.ReadAllBytes(file);
            var expected = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
            (byte[] actual, bool opaque) = Decode(png, premultiply: false);
            Assert.True(expected.Data.AsSpan().SequenceEqual(actual), $"{file} decodes differently");
            Assert.Equal(AllOpaque(expected.Data), opaque);
        }
    }

    /// <summary>
    /// Seventeen rows cycle through filters 0 to 4, so each filter is used on at least three rows.
    /// The seed is fixed, so a failure repeats.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void Every_colour_type_and_row_filter_decodes_like_the_reference(int colorType)
    {
        byte[] png = MakePng(colorType, 23, 17, seed: colorType);
        var expected = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        (byte[] actual, bool opaque) = Decode(png, premultiply: false);
        Assert.Equal(expected.Data, actual);
        Assert.Equal(AllOpaque(expected.Data), opaque);
    }

    /// <summary>
    /// Each channel becomes channel × alpha / 255, rounded to nearest. At alpha 1, 128 gives 0.502
    /// and so 1, while 1 gives 0.004 and so 0; alpha 0 clears the colour. Alpha itself is
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(255, 128, 1, 255, 255, 128, 1)]
    [InlineData(255, 0, 0, 128, 128, 0, 0)]
    [InlineData(200, 100, 50, 0, 0, 0, 0)]
    [InlineData(255, 128, 1, 1, 1, 1, 0)]
    public void Premultiplied_pixels_scale_each_channel_by_alpha_rounded(byte r, byte g, byte b, byte a, byte pr, byte pg, byte pb)
    {
        byte[] png = Encode(6, 1, 1, [r, g, b, a], filterFor: _ => 0);
        (byte[] actual, bool opaque) = Decode(png, premultiply: true);
        Assert.Equal([pr, pg, pb, a], actual);
        Assert.Equal(a == 255, opaque);
    }

    [Theory]
    [InlineData(16, 6, false)]
    [InlineData(8, 6, true)]
    [InlineData(4, 3, false)]
    [InlineData(8, 3, false)]
    public void Sixteen_bit_low_depth_and_interlaced_pictures_are_left_to_a_general_decoder(int bitDepth, int colorType, bool interlaced)
    {
        byte[] png = MakePng(colorType, 4, 4, seed: 1);
        // The 8-byte signature, chunk length, chunk type, width and height take 24 bytes, so the
        // bit depth is at 24 and the interlace flag at 28. The header's checksum is not
        // recomputed, so this works only while ReadInfo does not refuse the header for it.
        png[24] = (byte)bitDepth;
        png[28] = (byte)(interlaced ? 1 : 0);
        PngInfo info = PngDecoder.ReadInfo(png);
        Assert.Equal(bitDepth == 8 && !interlaced, PngDecoder.CanDecode(info));
        if (!PngDecoder.CanDecode(info))
        {
            Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(png, png.Length, new byte[4 * 4 * 4], false));
        }
    }

    /// <summary>
    /// Colour type, key bytes, and 1 if the key's colour occurs in the picture. A key holds two
    /// bytes per sample, high byte first. The test's grey pixels are 0 to 3, so 2 occurs and 9 does
    /// not; its RGB pixels are 0 1 2, 1 2 3, 2 3 0 or 3 0 1, so 1 2 3 occurs and 1 3 2 does not.
    /// </summary>
    public static TheoryData<int, byte[], int> ColourKeys => new()
    {
        { 0, [0, 2], 1 },
        { 2, [0, 1, 0, 2, 0, 3], 1 },
        { 0, [0, 9], 0 },
        { 2, [0, 1, 0, 3, 0, 2], 0 },
        // An eight-bit picture's key is the low byte of each sample.
        { 0, [1, 2], 1 },
    };

    [Theory]
    [MemberData(nameof(ColourKeys))]
    public void A_grey_or_RGB_pictures_colour_key_is_see_through_as_the_reference_decodes_it(int colorType, byte[] key, int keyed)
    {
        // Few values, so the key's colour comes up often.
        int channels = colorType == 0 ? 1 : 3;
        var random = new Random(7);
        byte[] pixels = new byte[19 * 13 * channels];
        for (int i = 0; i < pixels.Length; i += channels)
        {
            int colour = random.Next(4);
            for (int c = 0; c < channels; c++)
            {
                pixels[i + c] = (byte)(colorType == 0 ? colour : (colour + c) % 4);
            }
        }

        byte[] png = Encode(colorType, 19, 13, pixels, filterFor: y => y % 5, colourKey: key);
        var expected = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        (byte[] actual, bool opaque) = Decode(png, premultiply: false);
        (byte[] premultiplied, bool opaqueToo) = Decode(png, premultiply: true);

        int clear = Enumerable.Range(0, actual.Length / 4).Count(p => actual[p * 4 + 3] == 0);
        Assert.Equal(keyed == 1, clear > 0);
        Assert.Equal(keyed == 0, opaque);
        Assert.Equal(opaque, opaqueToo);
        Assert.Equal(expected.Data, actual);

        // A colour key makes alpha either 0 or 255, so premultiplying may only blank the keyed
        // pixels and must leave the others as they were.
        for (int p = 0; p < actual.Length / 4; p++)
        {
            byte[] shown = actual[3 + p * 4] == 0 ? [0, 0, 0, 0] : actual[(p * 4)..(p * 4 + 4)];
            Assert.Equal(shown, premultiplied[(p * 4)..(p * 4 + 4)]);
        }
    }

    [Fact]
    public void A_file_cut_short_is_reported_as_damaged()
    {
        byte[] png = MakePng(6, 20, 20, seed: 3);
        // The array stays whole and only the length is halved, so the decoder must stop at the
        // length it is given. The 20 bytes below end after the width, inside the header.
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(png, png.Length / 2, new byte[20 * 20 * 4], false));
        Assert.Throws<InvalidDataException>(() => PngDecoder.ReadInfo(png.AsSpan(0, 20)));
    }

    private static (byte[] Pixels, bool Opaque) Decode(byte[] png, bool premultiply)
    {
        PngInfo info = PngDecoder.ReadInfo(png);
        Assert.True(PngDecoder.CanDecode(info));
        // A buffer larger than the picture, as a reused one would be: only its start is written.
        byte[] rgba = new byte[info.Width * info.Height * 4 + 64];
        bool opaque = PngDecoder.Decode(png, png.Length, rgba, premultiply);
        // Cut to the picture's own size, so the result can be compared with the reference's array,
        // which has no spare bytes.
        return (rgba[..(info.Width * info.Height * 4)], opaque);
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }

        return true;
    }

    // Random pixels of a colour type, every row filtered with the next of the five filters.
    private static byte[] MakePng(int colorType, int width, int height, int seed)
    {
        var random = new Random(seed);
        int channels = colorType switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };
        byte[] pixels = new byte[width * height * channels];
        random.NextBytes(pixels);
        if (colorType == 3)
        {
            for (int i = 0; i < pixels.Length; i++)
            {
                // Encode writes a palette of 20 colours, so a larger index would point past it.
                pixels[i] %= 20;
            }
        }

        return Encode(colorType, width, height, pixels, filterFor: y => y % 5);
    }

    /// <summary>
    /// Builds a whole file of eight-bit samples: filter and compress the rows, then write the
    /// chunks in the order the format needs, with palette and transparency before the picture data.
    /// The colour key is for types 0 and 2; type 3 already gets a tRNS chunk of its own.
    /// </summary>
    private static byte[] Encode(int colorType, int width, int height, byte[] pixels, Func<int, int> filterFor, byte[]? colourKey = null)
    {
        int channels = colorType switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };
        int stride = width * channels;
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            int filter = filterFor(y);
            raw.WriteByte((byte)filter);
            for (int i = 0; i < stride; i++)
            {
                int x = pixels[y * stride + i];
                // The neighbours are the same channel one pixel left, one row up, and both;
                // outside the picture they count as 0. They come from the unfiltered pixels, which
                // a decoder has rebuilt by the time it needs them.
                int a = i >= channels ? pixels[y * stride + i - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= channels && y > 0 ? pixels[(y - 1) * stride + i - channels] : 0;
                int predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => PaethPredictor(a, b, c),
                    _ => 0,
                };
                // The difference wraps at 256: 5 predicted as 10 is stored as 251, and adding 10
                // back gives 261, which is 5 again.
                raw.WriteByte((byte)(x - predicted));
            }
        }

        var compressed = new MemoryStream();
        // Disposing the stream writes out the last compressed data and the checksum, so the result
        // is read only after this block.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw.ToArray());
        }

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = (byte)colorType;
        Chunk(png, "IHDR", header);
        if (colorType == 3)
        {
            byte[] palette = new byte[20 * 3];
            byte[] alpha = new byte[20];
            // Every third entry is opaque and the rest have alphas from 11 to 209, so a paletted
            // picture mixes both. Blue wraps past 255: entry 9 gives 279, stored as 23.
            for (int i = 0; i < 20; i++)
            {
                palette[i * 3] = (byte)(i * 12);
                palette[i * 3 + 1] = (byte)(250 - i * 7);
                palette[i * 3 + 2] = (byte)(i * 31);
                alpha[i] = (byte)(i % 3 == 0 ? 255 : i * 11);
            }

            Chunk(png, "PLTE", palette);
            Chunk(png, "tRNS", alpha);
        }

        if (colourKey is not null)
        {
            Chunk(png, "tRNS", colourKey);
        }

        // The picture data split over two chunks, as encoders may do.
        byte[] data = compressed.ToArray();
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b, as a decoder must do
    /// too. For 8, 11 and 10 the estimate is 9 and the distances are 1, 2 and 1, so the result is
    /// 8.
    /// </summary>
    private static int PaethPredictor(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the payload alone, while the checksum covers the type and the payload but
    /// not the length. Both are written high byte first.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] payload)
    {
        byte[] length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, payload.Length);
        png.Write(length);
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. payload];
        png.Write(typed);
        byte[] crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit from the low end: it starts with all bits
    /// set and is inverted at the end.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
