/*
 * Gives tests the bytes of a real TrueType font and ways to damage it. Whole reads the file anew
 * at each call, so callers may change the array they get. The two damaging methods find a table
 * through Table and Record, which read the directory at the head of the file. One leaves the
 * table's checksum wrong; the other makes it right again, so that a loader gets past the checksum
 * to the bad value.
 */
using System.Buffers.Binary;

namespace HiddenObjects.Engine.Tests;

/// <summary>The game's own regular font, whole or damaged in one of its tables.</summary>
internal static class TestFont
{
    public static byte[] Whole()
    {
        // Walks up from the test binaries to the first folder holding both the solution file and
        // the font.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string font = Path.Combine(dir.FullName, "content", "Fonts", "Baloo2-Regular.ttf");
            if (File.Exists(Path.Combine(dir.FullName, "HiddenObjects.slnx")) && File.Exists(font))
            {
                return File.ReadAllBytes(font);
            }
        }

        throw new DirectoryNotFoundException("The repository's fonts were not found above the tests.");
    }

    /// <summary>The font with one byte in the middle of a table changed.</summary>
    public static byte[] WithTableByteChanged(string table)
    {
        byte[] font = Whole();
        (int at, int length) = Table(font, table);
        // XOR with a value other than zero is sure to change the byte.
        font[at + length / 2] ^= 0x5A;
        return font;
    }

    /// <summary>The font with a 32-bit field of a table set to <paramref name="value"/>, its checksum made to match again.</summary>
    public static byte[] WithTableField(string table, int offset, uint value)
    {
        byte[] font = Whole();
        (int at, int length) = Table(font, table);
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(at + offset), value);
        uint sum = 0;
        Span<byte> word = stackalloc byte[4];
        for (int i = 0; i < length; i += 4)
        {
            // Clearing first pads a last word of fewer than four bytes with zeros, as the checksum
            // requires.
            word.Clear();
            font.AsSpan(at + i, Math.Min(4, length - i)).CopyTo(word);
            // The word at offset 8 of the head table holds the checksum adjustment of the whole
            // font and counts as zero in the table's own sum.
            sum += i == 8 && table == "head" ? 0 : BinaryPrimitives.ReadUInt32BigEndian(word);
        }

        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, table) + 4), sum);
        return font;
    }

    private static (int At, int Length) Table(byte[] font, string table)
    {
        int record = Record(font, table);
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
    }

    private static int Record(byte[] font, string table)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            // The directory starts at byte 12 with 16 bytes a record: tag, checksum at 4, offset
            // at 8 and length at 12. Tags are padded with spaces, hence the trim.
            int record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4).TrimEnd() == table)
            {
                return record;
            }
        }

        throw new ArgumentException($"The font has no '{table}' table.", nameof(table));
    }
}
