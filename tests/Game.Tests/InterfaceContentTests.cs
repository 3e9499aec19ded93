/*
 * Reads the content folder's files directly, without the game or an engine, and checks them
 * against the rules for interface sprites, sounds and fonts. FindContentRoot locates the folder
 * once for the class, and the tests build their paths from it. Small parsers, PngSize, WavSeconds,
 * OggSeconds and GlyphFor, pick only the needed fields out of the binary formats. They assert the
 * signatures they rely on or throw when a required part is missing, so a malformed file fails its
 * test instead of giving a made-up number.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

namespace HiddenObjects.Game.Tests;

/// <summary>Checks the shipped interface sprites, sounds and fonts: sidecars that fit, the eleven sounds, glyph coverage, budgets.</summary>
public sealed class InterfaceContentTests
{
    private static readonly string Root = FindContentRoot();
    private static readonly string[] SidecarKeys = ["pixelsPerUnit", "pivot", "border", "frames"];

    /// <summary>
    /// Discovers the pictures on disk, so a new one is tested without being listed here. The names
    /// are relative to the root, without extension and with forward slashes, which keeps the test
    /// names the same on each platform.
    /// </summary>
    public static TheoryData<string> UiSprites()
    {
        var data = new TheoryData<string>();
        foreach (string? png in Directory.EnumerateFiles(Path.Combine(Root, "Sprites", "UI"), "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Cuts the four characters of \".png\"; the test appends that or \".sprite.json\" to
            // the same name.
            data.Add(Path.GetRelativePath(Root, png)[..^4].Replace('\\', '/'));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(UiSprites))]
    public void Sprite_sidecar_uses_known_keys_and_fits_its_picture(string sprite)
    {
        (int width, int height) = PngSize(sprite + ".png");
        string sidecar = Path.Combine(Root, sprite + ".sprite.json");
        // A sidecar is optional, so a picture without one passes once its PNG header has been
        // read.
        if (!File.Exists(sidecar))
        {
            return;
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(sidecar));
        foreach (JsonProperty key in doc.RootElement.EnumerateObject())
        {
            // Rejects unknown keys, so a misspelt one fails here instead of going unnoticed.
            Assert.Contains(key.Name, SidecarKeys);
        }

        if (doc.RootElement.TryGetProperty("pixelsPerUnit", out JsonElement ppu))
        {
            Assert.True(ppu.GetSingle() > 0, $"{sprite}: pixels per unit must be positive");
        }

        if (doc.RootElement.TryGetProperty("pivot", out JsonElement pivot))
        {
            Assert.All(pivot.EnumerateArray(), v => Assert.InRange(v.GetSingle(), 0f, 1f));
        }

        if (doc.RootElement.TryGetProperty("border", out JsonElement border))
        {
            // The order is left, bottom, right, top, which is why the sums below pair 0 with 2 and
            // 1 with 3.
            int[] b = border.EnumerateArray().Select(v => v.GetInt32()).ToArray();
            Assert.Equal(4, b.Length);
            Assert.All(b, v => Assert.True(v >= 0));
            // left + right and bottom + top must leave a middle to stretch.
            Assert.True(b[0] + b[2] < width, $"{sprite}: horizontal border {b[0]}+{b[2]} leaves nothing of {width}");
            Assert.True(b[1] + b[3] < height, $"{sprite}: vertical border {b[1]}+{b[3]} leaves nothing of {height}");
        }
        if (doc.RootElement.TryGetProperty("frames", out JsonElement frames))
        {
            int[] f = frames.EnumerateArray().Select(v => v.GetInt32()).ToArray();
            Assert.Equal(2, f.Length);
            // The two numbers are one frame's width and height: 256x64 with frames of 64x64 is a
            // row of four. The tests for positive sizes come first, so the remainders never divide
            // by zero.
            Assert.True(f[0] > 0 && f[1] > 0 && width % f[0] == 0 && height % f[1] == 0, $"{sprite}: {width}x{height} is not a grid of {f[0]}x{f[1]}");
        }
    }

    [Theory]
    [InlineData("Background", "ogg")]
    [InlineData("Intro", "ogg")]
    [InlineData("TrueTouch", "wav")]
    [InlineData("FalseTouch", "wav")]
    [InlineData("CollectItem", "wav")]
    [InlineData("ButtonClick", "wav")]
    [InlineData("CollectCoin", "wav")]
    [InlineData("LevelComplete", "wav")]
    [InlineData("ChestReward", "wav")]
    [InlineData("Premium", "ogg")]
    [InlineData("CoinClaim", "wav")]
    public void Every_sound_type_has_its_clip_music_as_a_long_loop_effects_short(string name, string kind)
    {
        // A missing clip fails here, because reading it throws.
        byte[] bytes = File.ReadAllBytes(Path.Combine(Root, "Sounds", $"{name}.{kind}"));
        double seconds = kind == "ogg" ? OggSeconds(bytes) : WavSeconds(bytes);
        if (kind == "ogg")
        {
            Assert.InRange(seconds, 20, 40);
        }
        else
        {
            Assert.InRange(seconds, 0.02, 2.5);
        }
    }

    [Theory]
    [InlineData("Baloo2-Regular.ttf")]
    [InlineData("Baloo2-Bold.ttf")]
    public void Fonts_cover_latin_and_vietnamese_letters(string file)
    {
        byte[] font = File.ReadAllBytes(Path.Combine(Root, "Fonts", file));
        // A, z, digits, é, đ, ơ, ư and the Vietnamese precomposed ạ, ế, ỹ.
        foreach (char ch in "Az09\u00E9\u0111\u01A1\u01B0\u1EA1\u1EBF\u1EF9")
        {
            // Glyph 0 is the font's missing-glyph entry, so any other index counts as coverage.
            // The characters tested each fit in one char, which GlyphFor needs.
            Assert.True(GlyphFor(font, ch) != 0, $"{file} has no glyph for U+{(int)ch:X4}");
        }

        // The licence text has to stay in the folder beside the fonts.
        Assert.True(File.Exists(Path.Combine(Root, "Fonts", "OFL.txt")));
    }

    [Theory]
    [InlineData("Sprites/UI", 4.0)]
    [InlineData("Sounds", 5.0)]
    [InlineData("Fonts", 1.5)]
    public void Interface_content_stays_within_its_budget(string folder, double megabytes)
    {
        // Counts each file in the folder and below it, sidecars and licence included. The limit is
        // in binary megabytes: 1.5 allows 1,572,864 bytes.
        long bytes = new DirectoryInfo(Path.Combine(Root, folder)).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
        Assert.True(bytes <= megabytes * 1024 * 1024, $"{folder} is {bytes} bytes");
    }

    private static (int Width, int Height) PngSize(string relative)
    {
        // 24 bytes reach just past the height: an 8-byte signature, the chunk's length and name,
        // then width at 16 and height at 20, both big-endian. A shorter file makes ReadExactly
        // throw.
        byte[] header = new byte[24];
        using (FileStream file = File.OpenRead(Path.Combine(Root, relative)))
        {
            file.ReadExactly(header);
        }

        Assert.Equal("IHDR", Encoding.ASCII.GetString(header, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }

    /// <summary>Duration of a PCM WAV file from its format and data chunks.</summary>
    private static double WavSeconds(byte[] b)
    {
        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(b, 8, 4));
        // Chunks begin at 12, after the RIFF header. The format chunk must come before the data
        // chunk: with byteRate still 0 the division would not give a finite duration, and the
        // caller's range check would fail.
        int pos = 12, byteRate = 0;
        while (pos + 8 <= b.Length)
        {
            string id = Encoding.ASCII.GetString(b, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (id == "fmt ")
            {
                // Format 1 is uncompressed PCM, the case in which data size over byte rate gives
                // the duration: 88,200 bytes at 88,200 bytes a second last 1 s.
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 8)));
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 16));
            }
            else if (id == "data")
            {
                return (double)size / byteRate;
            }

            // Chunks are padded to an even length that their size leaves out: a size of 5 moves on
            // by 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>Duration of an Ogg Vorbis file: the last page's granule position over the identification header's rate.</summary>
    private static double OggSeconds(byte[] b)
    {
        Assert.Equal("OggS", Encoding.ASCII.GetString(b, 0, 4));
        byte headerSegments = b[26];
        // The page header is 27 bytes plus one byte per segment, the count being its last fixed
        // byte; the first packet follows directly.
        int packet = 27 + headerSegments;
        Assert.Equal("\u0001vorbis", Encoding.ASCII.GetString(b, packet, 7));
        // The rate comes after the 7-byte packet signature, a 4-byte version and a 1-byte channel
        // count: 7 + 4 + 1 = 12.
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(packet + 12));
        long granule = 0;
        // Searches backwards, so the first match is the last page. Starting 27 bytes before the
        // end leaves room for a page header, so reading the granule position cannot run past the
        // array.
        for (int pos = b.Length - 27; pos >= 0; pos--)
        {
            if (b[pos] == 'O' && b[pos + 1] == 'g' && b[pos + 2] == 'g' && b[pos + 3] == 'S')
            {
                granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(pos + 6));
                break;
            }
        }

        // The granule position counts samples per channel: 1,323,000 at a rate of 44,100 is 30 s.
        return (double)granule / rate;
    }

    /// <summary>Looks a character up in the font's Unicode BMP cmap subtable (format 4); 0 means no glyph.</summary>
    private static int GlyphFor(byte[] font, char ch)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The table directory starts at 12 with 16 bytes per record; the table's offset from
            // the start of the file is 8 bytes into its record.
            int rec = 12 + i * 16;
            if (Encoding.ASCII.GetString(font, rec, 4) == "cmap")
            {
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8));
            }
        }
        Assert.True(cmap >= 0, "no cmap table");
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            ushort platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(rec));
            ushort encoding = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(rec + 2));
            // Subtable offsets count from the start of the cmap table, not of the file.
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 4));
            if (platform != 3 || encoding != 1 || BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at)) != 4)
            {
                continue;
            }

            int segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 6)) / 2;
            // Four parallel arrays of 16-bit values, with 2 spare bytes after the first. With 3
            // segments they start at 14, 22, 28 and 34 from the subtable.
            int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
            for (int s = 0; s < segments; s++)
            {
                // Segments are sorted by their end, so the first one that does not end before the
                // character is the only one that can hold it; if it starts later, the character
                // lies in a gap.
                if (ch > BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ends + s * 2)))
                {
                    continue;
                }

                ushort start = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(starts + s * 2));
                if (ch < start)
                {
                    return 0;
                }

                short delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(deltas + s * 2));
                ushort offset = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offsets + s * 2));
                if (offset == 0)
                {
                    // The sum wraps at 65,536, so a negative delta works too: 0x41 with delta -29
                    // gives glyph 36.
                    return (ch + delta) & 0xFFFF;
                }

                // The offset counts from its own place in the offsets array, hence the repeated s
                // * 2; each glyph entry takes 2 bytes.
                ushort glyph = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offsets + s * 2 + offset + (ch - start) * 2));
                // A 0 here means no glyph and must be returned before the delta is added, or it
                // would look like a real index.
                return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
            }
            return 0;
        }
        throw new InvalidDataException("no Windows Unicode BMP cmap subtable");
    }

    /// <summary>
    /// Climbs from the test binaries to the folder holding the solution file and takes its content
    /// folder, so the source files are checked. If no parent has the solution file, it falls back
    /// to a content folder beside the binaries.
    /// </summary>
    private static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HiddenObjects.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
