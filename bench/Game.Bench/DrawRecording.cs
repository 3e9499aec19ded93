/*
 * Keeps a run of draw calls as flat lists and moves them to and from one binary file. Save writes
 * a marker and a version, then each list as a count followed by its entries, and Load reads them
 * back in that sequence into a new instance. The file holds no field names or offsets, so the two
 * methods are a pair: a field added, dropped or moved in one must change in the other in the same
 * way. The small Write and Read helpers fix the byte layout of vectors and colours for both.
 */
using System.Numerics;
using System.Text;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Bench;

/// <summary>
/// The renderer calls of a run of frames (a screen, or one map's tour), with the textures, fonts and strings
/// they name, saved to one file so that the bare loop can draw exactly the frames the game drew.
/// </summary>
public sealed class DrawRecording
{
    /// <summary>
    /// Load refuses any other number, so raise this whenever the layout written by Save changes;
    /// otherwise an older file would pass the check and be read out of step.
    /// </summary>
    private const int FormatVersion = 1;
    private static readonly byte[] Magic = "HOREC"u8.ToArray();

    public List<RecordedTexture> Textures { get; } = [];

    public List<string> Fonts { get; } = [];

    public List<string> Strings { get; } = [];

    public List<RenderVertex> Vertices { get; } = [];

    public List<DrawOp> Ops { get; } = [];

    /// <summary>Each frame's first op, op count and clear colour.</summary>
    public List<(int FirstOp, int OpCount, Color Clear)> Frames { get; } = [];

    public void Save(string path)
    {
        using FileStream file = File.Create(path);
        using var writer = new BinaryWriter(file, Encoding.UTF8);
        writer.Write(Magic);
        writer.Write(FormatVersion);
        writer.Write(Textures.Count);
        foreach (RecordedTexture texture in Textures)
        {
            writer.Write(texture.Path);
            writer.Write(texture.Width);
            writer.Write(texture.Height);
            // A length of -1 stands for null pixels, which keeps them apart from an empty array,
            // written as 0.
            writer.Write(texture.Pixels?.Length ?? -1);
            if (texture.Pixels is { } pixels)
            {
                writer.Write(pixels);
            }
        }

        writer.Write(Fonts.Count);
        // BinaryWriter puts each string's byte length before it, so a text may hold line breaks or
        // spaces and still come back whole.
        Fonts.ForEach(writer.Write);
        writer.Write(Strings.Count);
        Strings.ForEach(writer.Write);
        writer.Write(Vertices.Count);
        foreach (RenderVertex v in Vertices)
        {
            Write(writer, v.Position);
            Write(writer, v.TexCoord);
            Write(writer, v.Color);
        }

        writer.Write(Ops.Count);
        foreach (DrawOp op in Ops)
        {
            // The kind, like the flip below, takes a single byte, so the values of both enums must
            // stay within 0 to 255 to survive the round trip.
            writer.Write((byte)op.Kind);
            writer.Write(op.Resource);
            writer.Write(op.Source.X);
            writer.Write(op.Source.Y);
            writer.Write(op.Source.Width);
            writer.Write(op.Source.Height);
            Write(writer, op.Position);
            Write(writer, op.Origin);
            Write(writer, op.Scale);
            writer.Write(op.Rotation);
            Write(writer, op.Color);
            writer.Write((byte)op.Flip);
            writer.Write(op.PixelSize);
            writer.Write(op.First);
            writer.Write(op.Count);
        }

        writer.Write(Frames.Count);
        foreach ((int first, int count, Color clear) in Frames)
        {
            writer.Write(first);
            writer.Write(count);
            Write(writer, clear);
        }
    }

    public static DrawRecording Load(string path)
    {
        using FileStream file = File.OpenRead(path);
        using var reader = new BinaryReader(file, Encoding.UTF8);
        // A file shorter than the marker gives fewer bytes and fails the comparison, and the
        // version is then not read at all.
        if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) || reader.ReadInt32() != FormatVersion)
        {
            throw new InvalidDataException($"{path} is not a draw recording of this benchmark's version.");
        }

        var recording = new DrawRecording();
        // The count is read once, when the loop starts, and then runs down; a count of zero reads
        // no entries and leaves the list empty.
        for (int i = reader.ReadInt32(); i > 0; i--)
        {
            string texturePath = reader.ReadString();
            int width = reader.ReadInt32();
            int height = reader.ReadInt32();
            int length = reader.ReadInt32();
            recording.Textures.Add(new RecordedTexture(texturePath, width, height, length < 0 ? null : reader.ReadBytes(length)));
        }

        for (int i = reader.ReadInt32(); i > 0; i--)
        {
            recording.Fonts.Add(reader.ReadString());
        }

        for (int i = reader.ReadInt32(); i > 0; i--)
        {
            recording.Strings.Add(reader.ReadString());
        }

        for (int i = reader.ReadInt32(); i > 0; i--)
        {
            // Arguments are evaluated from left to right, so the bytes are taken as position,
            // texture coordinate and colour, just as Save wrote them.
            recording.Vertices.Add(new RenderVertex(ReadVector(reader), ReadVector(reader), ReadColor(reader)));
        }

        for (int i = reader.ReadInt32(); i > 0; i--)
        {
            // An object initializer assigns in the order written, so the order of these lines is
            // the file's order. Sorting them differently would still compile but would read the
            // wrong bytes into each field.
            recording.Ops.Add(new DrawOp
            {
                Kind = (DrawOpKind)reader.ReadByte(),
                Resource = reader.ReadInt32(),
                Source = new RectInt(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32()),
                Position = ReadVector(reader),
                Origin = ReadVector(reader),
                Scale = ReadVector(reader),
                Rotation = reader.ReadSingle(),
                Color = ReadColor(reader),
                Flip = (SpriteFlip)reader.ReadByte(),
                PixelSize = reader.ReadSingle(),
                First = reader.ReadInt32(),
                Count = reader.ReadInt32(),
            });
        }

        for (int i = reader.ReadInt32(); i > 0; i--)
        {
            recording.Frames.Add((reader.ReadInt32(), reader.ReadInt32(), ReadColor(reader)));
        }

        return recording;
    }

    private static void Write(BinaryWriter writer, Vector2 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
    }

    private static void Write(BinaryWriter writer, Color c)
    {
        writer.Write(c.R);
        writer.Write(c.G);
        writer.Write(c.B);
        writer.Write(c.A);
    }

    private static Vector2 ReadVector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle());

    /// <summary>
    /// Four singles in the order R, G, B, A, matching the colour overload of Write.
    /// </summary>
    private static Color ReadColor(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
}
