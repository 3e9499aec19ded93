/*
 * Collects channel events with absolute tick times and turns them into the bytes of a standard
 * MIDI file. Program, Controller and Note only queue events through Add, in one list per channel,
 * and ToBytes then sorts and encodes the lists without changing them. Channels must lie in 0 to
 * 15, because the number is OR-ed into the low half of the status byte.
 */
namespace HiddenObjects.ContentGen.Audio;

/// <summary>Writes a format-1 standard MIDI file: one tempo track and one track per channel, notes in ticks.</summary>
internal sealed class MidiWriter(int ticksPerBeat, int beatsPerMinute)
{
    /// <summary>
    /// Sorted by channel so that the tracks come out in channel order, whatever order the calls
    /// came in.
    /// </summary>
    private readonly SortedDictionary<int, List<(long Tick, int Order, byte[] Event)>> _tracks = [];

    public int TicksPerBeat { get; } = ticksPerBeat;

    /// <summary>
    /// Tick 0 with order 0 puts the instrument choice ahead of a note starting at tick 0.
    /// </summary>
    public void Program(int channel, int program) => Add(channel, 0, 0, [(byte)(0xC0 | channel), (byte)program]);

    public void Controller(int channel, int controller, int value) =>
        Add(channel, 0, 0, [(byte)(0xB0 | channel), (byte)controller, (byte)value]);

    /// <summary>Adds a note; note-offs sort before note-ons at the same tick so repeated notes restart cleanly.</summary>
    public void Note(int channel, long startTick, long lengthTicks, int key, int velocity)
    {
        Add(channel, startTick, 2, [(byte)(0x90 | channel), (byte)key, (byte)velocity]);
        // Needs a length above zero, since at the same tick an off (order 1) sorts before its own
        // on (order 2).
        Add(channel, startTick + lengthTicks, 1, [(byte)(0x80 | channel), (byte)key, 0]);
    }

    private void Add(int channel, long tick, int order, byte[] e)
    {
        if (!_tracks.TryGetValue(channel, out List<(long Tick, int Order, byte[] Event)>? list))
        {
            _tracks[channel] = list = [];
        }

        list.Add((tick, order, e));
    }

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        Write(ms, "MThd"u8.ToArray());
        WriteBE(ms, 6, 4);
        WriteBE(ms, 1, 2);
        WriteBE(ms, _tracks.Count + 1, 2);
        WriteBE(ms, TicksPerBeat, 2);

        // At 96 beats per minute this is 625,000, stored in three bytes as 09 89 68.
        int microsPerBeat = 60_000_000 / beatsPerMinute;
        WriteTrack(ms, [(0, 0, [0xFF, 0x51, 0x03, (byte)(microsPerBeat >> 16), (byte)(microsPerBeat >> 8), (byte)microsPerBeat])]);
        foreach (List<(long Tick, int Order, byte[] Event)> events in _tracks.Values)
        {
            WriteTrack(ms, events);
        }

        return ms.ToArray();
    }

    private static void WriteTrack(Stream s, List<(long Tick, int Order, byte[] Event)> events)
    {
        // A stable order: by tick, then offs before ons, then insertion order.
        IEnumerable<(long Tick, int Order, byte[] Event)> ordered = events.Select((e, i) => (e, i)).OrderBy(x => x.e.Tick).ThenBy(x => x.e.Order).ThenBy(x => x.i).Select(x => x.e);
        // The chunk header states the length, so the events are buffered and measured first.
        using var body = new MemoryStream();
        long last = 0;
        foreach ((long tick, int _, byte[]? e) in ordered)
        {
            // Stores the gap since the previous event, so ticks must already be ascending.
            WriteVarLen(body, tick - last);
            body.Write(e);
            last = tick;
        }
        WriteVarLen(body, 0);
        body.Write([0xFF, 0x2F, 0x00]);
        Write(s, "MTrk"u8.ToArray());
        WriteBE(s, (int)body.Length, 4);
        body.WriteTo(s);
    }

    private static void Write(Stream s, byte[] bytes) => s.Write(bytes);

    private static void WriteBE(Stream s, int value, int bytes)
    {
        for (int i = bytes - 1; i >= 0; i--)
        {
            s.WriteByte((byte)(value >> (8 * i)));
        }
    }

    private static void WriteVarLen(Stream s, long value)
    {
        // Seven bits go in per byte, lowest first, then are written in reverse with the top bit
        // set on all but the last: 200 becomes 81 48.
        Span<byte> buffer = stackalloc byte[5];
        int n = 0;
        buffer[n++] = (byte)(value & 0x7F);
        while ((value >>= 7) > 0)
        {
            buffer[n++] = (byte)(0x80 | (value & 0x7F));
        }

        for (int i = n - 1; i >= 0; i--)
        {
            s.WriteByte(buffer[i]);
        }
    }
}
