using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Bench;

/// <summary>
/// Splits every frame of the game's side into its phases, with the time each took and the bytes the main thread
/// allocated in it: the input and starts, the fixed steps, the updates (routines and tweens among them), the
/// layout and destroys, the draw's submission, the batch's flush, and the present and window events that end the
/// frame. It hooks the host's frame phases and wraps the renderer; marking and recording allocate nothing.
/// Written as one line per frame, so a slow or allocating frame can be found with its phase, and beside it the
/// renderer calls that allocated, with the text or picture each drew.
/// </summary>
public sealed class FrameTrace : IRenderer
{
    /// <summary>The phases, in frame order; each ends where the next begins.</summary>
    public static readonly string[] Phases = ["input", "fixed", "update", "layout", "predraw", "submit", "flush", "present"];

    private const int Marks = 9;
    private readonly IRenderer _inner;
    private readonly long[] _ticks;
    private readonly long[] _bytes;
    private readonly int _capacity;
    private readonly List<(int Frame, string What, float PixelSize, long Bytes)> _allocatingDraws = new(256);
    private int _frame = -1;
    private int _count;

    public FrameTrace(GameHost host, IRenderer inner, int capacity)
    {
        _inner = inner;
        _capacity = capacity;
        _ticks = new long[capacity * Marks];
        _bytes = new long[capacity * Marks];
        host.AddFrameHook(FramePhase.AfterInput, () => Mark(1), int.MinValue);
        host.AddFrameHook(FramePhase.BeforeUpdate, () => Mark(2), int.MinValue);
        host.AddFrameHook(FramePhase.Layout, () => Mark(3), int.MinValue);
        host.AddFrameHook(FramePhase.EndOfFrame, () => Mark(4), int.MaxValue);
    }

    public int ScreenWidth => _inner.ScreenWidth;

    public int ScreenHeight => _inner.ScreenHeight;

    public IFontMetrics FontMetrics => _inner.FontMetrics;

    /// <summary>Forgets what was traced, so the next frame started is the first.</summary>
    public void Restart()
    {
        _count = 0;
        _frame = -1;
        _allocatingDraws.Clear();
    }

    /// <summary>Marks the start of a frame's own work, after the script has given its input.</summary>
    public void FrameStart()
    {
        _frame = _count < _capacity ? _count : -1;
        if (_frame >= 0)
        {
            Array.Clear(_ticks, _frame * Marks, Marks);
            Mark(0);
        }
    }

    /// <summary>Marks the end of the frame started last: the next update has begun.</summary>
    public void FrameEnd()
    {
        if (_frame >= 0)
        {
            Mark(Marks - 1);
            _count = _frame + 1;
            _frame = -1;
        }
    }

    /// <summary>Writes one line per traced frame: its index, total milliseconds and bytes, then each phase's.</summary>
    public void Save(string path)
    {
        var text = new StringBuilder("frame ms bytes");
        foreach (string phase in Phases)
        {
            text.Append(CultureInfo.InvariantCulture, $" {phase}_ms {phase}_bytes");
        }

        text.AppendLine();
        for (int frame = 0; frame < _count; frame++)
        {
            int at = frame * Marks;
            double total = Milliseconds(_ticks[at + Marks - 1] - _ticks[at]);
            text.Append(CultureInfo.InvariantCulture, $"{frame} {total:F3} {_bytes[at + Marks - 1] - _bytes[at]}");
            // A phase whose mark was not reached this frame (no draw, say) is counted with the next one.
            int from = at;
            for (int phase = 1; phase < Marks; phase++)
            {
                int to = at + phase;
                if (_ticks[to] == 0)
                {
                    text.Append(" 0 0");
                    continue;
                }

                text.Append(CultureInfo.InvariantCulture, $" {Milliseconds(_ticks[to] - _ticks[from]):F3} {_bytes[to] - _bytes[from]}");
                from = to;
            }

            text.AppendLine();
        }

        File.WriteAllText(path, text.ToString());
    }

    public void BeginFrame(Color clearColor)
    {
        Mark(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _inner.BeginFrame(clearColor);
        NoteDraw("<begin frame>", 0f, before);
    }

    public void DrawSprite(Texture texture, RectInt source, Vector2 position, float rotation, Vector2 origin, Vector2 scale, Color color, SpriteFlip flip)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _inner.DrawSprite(texture, source, position, rotation, origin, scale, color, flip);
        NoteDraw(texture.Path, 0f, before);
    }

    public void DrawTriangles(Texture texture, ReadOnlySpan<RenderVertex> vertices)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _inner.DrawTriangles(texture, vertices);
        NoteDraw(texture.Path, 0f, before);
    }

    public void DrawText(Font font, float pixelSize, string text, Vector2 position, Color color, float rotation, Vector2 scale)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _inner.DrawText(font, pixelSize, text, position, color, rotation, scale);
        NoteDraw(text, pixelSize, before);
    }

    public void MakeGlyphsAhead(Font font, float pixelSize, string text) => _inner.MakeGlyphsAhead(font, pixelSize, text);

    public void PushClip(RectInt clip)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _inner.PushClip(clip);
        NoteDraw("<push clip>", 0f, before);
    }

    public void PopClip()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _inner.PopClip();
        NoteDraw("<pop clip>", 0f, before);
    }

    public void EndFrame()
    {
        Mark(6);
        _inner.EndFrame();
        Mark(7);
    }

    /// <summary>Writes the draw calls that allocated, one a line: the frame, the bytes, the pixel size of a text (0 for a picture) and what was drawn.</summary>
    public void SaveAllocatingDraws(string path)
    {
        var text = new StringBuilder("frame bytes size what");
        text.AppendLine();
        foreach ((int frame, string what, float size, long bytes) in _allocatingDraws)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"{frame} {bytes} {size:F1} {what.ReplaceLineEndings(" ")}");
        }

        File.WriteAllText(path, text.ToString());
    }

    // A draw call that allocated is kept with what it drew (the string itself, nothing formatted in the frame).
    private void NoteDraw(string what, float pixelSize, long before)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes > 0 && _frame >= 0 && _allocatingDraws.Count < _allocatingDraws.Capacity)
        {
            _allocatingDraws.Add((_frame, what, pixelSize, bytes));
        }
    }

    private void Mark(int mark)
    {
        if (_frame < 0)
        {
            return;
        }

        int at = _frame * Marks + mark;
        _ticks[at] = Stopwatch.GetTimestamp();
        _bytes[at] = GC.GetAllocatedBytesForCurrentThread();
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
