using System.Buffers.Binary;

namespace HiddenObjects.Engine;

/// <summary>
/// Checks a ".ttf" or ".otf" file whole and hands it to the backend by path. The rasteriser reads a font's tables
/// where its offsets point and trusts what it finds, so a file cut short or damaged inside would fail only when a
/// glyph is drawn; here each table must lie inside the file and match its checksum, the tables a glyph needs must
/// be there, and every glyph's outline must lie inside its table.
/// </summary>
public sealed class FontLoader : IContentLoader<Font>
{
    private const uint HeadTag = 0x68656164;

    public string[] Extensions { get; } = [".ttf", ".otf"];

    public Font Load(string fullPath, ContentLoader content)
    {
        byte[] file = File.ReadAllBytes(fullPath);
        Check(file);
        return new Font(fullPath);
    }

    /// <summary>Checks the font in <paramref name="file"/>, each one of a collection.</summary>
    /// <exception cref="InvalidDataException">The file is not a whole font; the message says what is wrong.</exception>
    public static void Check(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            throw new InvalidDataException("too short for a font file");
        }

        ReadOnlySpan<byte> tag = file[..4];
        if (tag.SequenceEqual("ttcf"u8))
        {
            uint fonts = BinaryPrimitives.ReadUInt32BigEndian(file[8..]);
            if (fonts == 0 || 12 + fonts * 4 > (uint)file.Length)
            {
                throw new InvalidDataException("the font collection's list of fonts runs past the end of the file");
            }

            for (int i = 0; i < fonts; i++)
            {
                CheckFont(file, BinaryPrimitives.ReadUInt32BigEndian(file[(12 + i * 4)..]));
            }

            return;
        }

        CheckFont(file, 0);
    }

    private static void CheckFont(ReadOnlySpan<byte> file, uint at)
    {
        if (at > file.Length - 12)
        {
            throw new InvalidDataException("a font's header runs past the end of the file");
        }

        ReadOnlySpan<byte> version = file.Slice((int)at, 4);
        bool known = version.SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0]) || version.SequenceEqual("OTTO"u8) || version.SequenceEqual("true"u8);
        if (!known)
        {
            throw new InvalidDataException("not a TrueType or OpenType font");
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(file[((int)at + 4)..]);
        if (at + 12 + count * 16L > file.Length)
        {
            throw new InvalidDataException("the font's table directory runs past the end of the file");
        }

        var tables = new Dictionary<string, (int At, int Length)>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> record = file.Slice((int)at + 12 + i * 16, 16);
            uint name = BinaryPrimitives.ReadUInt32BigEndian(record);
            uint checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            string label = System.Text.Encoding.ASCII.GetString(record[..4]).TrimEnd();
            if ((ulong)offset + length > (ulong)file.Length)
            {
                throw new InvalidDataException($"the font's table '{label}' runs past the end of the file");
            }

            if (Checksum(file.Slice((int)offset, (int)length), name == HeadTag) != checksum)
            {
                throw new InvalidDataException($"the font's table '{label}' is damaged: its checksum does not match");
            }

            tables[label] = ((int)offset, (int)length);
        }

        foreach (string needed in (string[])["cmap", "head", "hhea", "hmtx", "maxp"])
        {
            if (!tables.ContainsKey(needed))
            {
                throw new InvalidDataException($"the font has no '{needed}' table");
            }
        }

        if (tables.ContainsKey("glyf") || !tables.ContainsKey("CFF"))
        {
            CheckOutlines(file, tables);
        }
    }

    // Every glyph's outline, as the location table gives it, lies inside the glyph table.
    private static void CheckOutlines(ReadOnlySpan<byte> file, Dictionary<string, (int At, int Length)> tables)
    {
        if (!tables.TryGetValue("glyf", out (int At, int Length) glyf) || !tables.TryGetValue("loca", out (int At, int Length) loca))
        {
            throw new InvalidDataException("the font has neither 'glyf' and 'loca' tables nor a 'CFF' table");
        }

        (int headAt, int headLength) = tables["head"];
        (int maxpAt, int maxpLength) = tables["maxp"];
        if (headLength < 54 || maxpLength < 6)
        {
            throw new InvalidDataException("the font's 'head' or 'maxp' table is too short");
        }

        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(file[(headAt + 50)..]) != 0;
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(file[(maxpAt + 4)..]);
        int size = longOffsets ? 4 : 2;
        if ((glyphs + 1L) * size > loca.Length)
        {
            throw new InvalidDataException($"the font's 'loca' table is too short for its {glyphs} glyphs");
        }

        long previous = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            ReadOnlySpan<byte> entry = file[(loca.At + i * size)..];
            long offset = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(entry) : BinaryPrimitives.ReadUInt16BigEndian(entry) * 2L;
            if (offset < previous || offset > glyf.Length)
            {
                throw new InvalidDataException($"the outline of glyph {Math.Max(i - 1, 0)} lies outside the font's 'glyf' table");
            }

            previous = offset;
        }
    }

    // The sum of the table's big-endian 32-bit words, the last one padded with zeros; the head table's own
    // checksum adjustment (bytes 8 to 11) counts as zero.
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        int whole = table.Length & ~3;
        for (int i = 0; i < whole; i += 4)
        {
            if (!(isHead && i == 8))
            {
                sum += BinaryPrimitives.ReadUInt32BigEndian(table[i..]);
            }
        }

        if (whole < table.Length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            table[whole..].CopyTo(last);
            sum += BinaryPrimitives.ReadUInt32BigEndian(last);
        }

        return sum;
    }
}
