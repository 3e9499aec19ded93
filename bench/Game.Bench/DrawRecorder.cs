/*
 * Forwards renderer calls to the inner renderer, then appends the drawing and clip calls made
 * between BeginFrame and EndFrame to one flat op list. Textures, fonts and strings are stored once
 * in the recording's tables, and ops refer to them by index. EndFrame closes a frame as a slice of
 * the op list, so BeginFrame must come first and a recording should be swapped only between
 * frames. The lookup dictionaries here mirror the current recording's tables and live only as long
 * as it does.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Bench;

/// <summary>
/// A renderer that passes every call on to the window's renderer and, while <see cref="Recording"/> is set,
/// writes it down too, so a later bare loop can draw the very same frames.
/// </summary>
public sealed class DrawRecorder : IRenderer
{
    private readonly IRenderer _inner;
    /// <summary>
    /// Keyed by object identity, so two Texture objects with the same path get separate entries.
    /// </summary>
    private readonly Dictionary<Texture, int> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _fonts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _strings = new(StringComparer.Ordinal);
    private DrawRecording? _recording;
    /// <summary>
    /// Index in Ops of the open frame's first op, or -1 when no recorded frame is open.
    /// </summary>
    private int _frameStart = -1;
    private Color _clear;

    public DrawRecorder(IRenderer inner) => _inner = inner;

    /// <summary>The recording the next frames go into; null passes calls on only.</summary>
    public DrawRecording? Recording
    {
        get => _recording;
        set
        {
            // Indices count positions in one recording's tables, so the lookups must be emptied
            // with the swap; a stale index would point into the wrong table. Resetting the frame
            // start drops the rest of a frame already under way.
            _recording = value;
            _textures.Clear();
            _fonts.Clear();
            _strings.Clear();
            _frameStart = -1;
        }
    }

    public int ScreenWidth => _inner.ScreenWidth;

    public int ScreenHeight => _inner.ScreenHeight;

    public IFontMetrics FontMetrics => _inner.FontMetrics;

    public void BeginFrame(Color clearColor)
    {
        _inner.BeginFrame(clearColor);
        _frameStart = _recording?.Ops.Count ?? -1;
        _clear = clearColor;
    }

    public void DrawSprite(Texture texture, RectInt source, Vector2 position, float rotation, Vector2 origin, Vector2 scale, Color color, SpriteFlip flip)
    {
        _inner.DrawSprite(texture, source, position, rotation, origin, scale, color, flip);
        // Needs no guard of its own: outside a recorded frame TextureIndex gives -1 and Add
        // discards the op.
        Add(new DrawOp
        {
            Kind = DrawOpKind.Sprite,
            Resource = TextureIndex(texture),
            Source = source,
            Position = position,
            Rotation = rotation,
            Origin = origin,
            Scale = scale,
            Color = color,
            Flip = flip,
        });
    }

    public void DrawTriangles(Texture texture, ReadOnlySpan<RenderVertex> vertices)
    {
        _inner.DrawTriangles(texture, vertices);
        if (!IsRecordingFrame)
        {
            return;
        }

        // Vertices of all batches share one list, so the start is read before appending; First and
        // Count then cut this batch out again.
        int first = _recording!.Vertices.Count;
        foreach (RenderVertex v in vertices)
        {
            _recording.Vertices.Add(v);
        }

        Add(new DrawOp { Kind = DrawOpKind.Triangles, Resource = TextureIndex(texture), First = first, Count = vertices.Length });
    }

    public void DrawText(Font font, float pixelSize, string text, Vector2 position, Color color, float rotation, Vector2 scale)
    {
        _inner.DrawText(font, pixelSize, text, position, color, rotation, scale);
        if (!IsRecordingFrame)
        {
            return;
        }

        // First holds an index into Strings here, not a vertex position as it does for triangles.
        Add(new DrawOp
        {
            Kind = DrawOpKind.Text,
            Resource = Index(_fonts, _recording!.Fonts, font.Path),
            PixelSize = pixelSize,
            First = Index(_strings, _recording.Strings, text),
            Position = position,
            Color = color,
            Rotation = rotation,
            Scale = scale,
        });
    }

    /// <summary>
    /// Passed on without an op, as DrawOpKind has no kind for it.
    /// </summary>
    public void MakeGlyphsAhead(Font font, float pixelSize, string text) => _inner.MakeGlyphsAhead(font, pixelSize, text);

    public void PushClip(RectInt clip)
    {
        _inner.PushClip(clip);
        Add(new DrawOp { Kind = DrawOpKind.PushClip, Source = clip });
    }

    public void PopClip()
    {
        _inner.PopClip();
        Add(new DrawOp { Kind = DrawOpKind.PopClip });
    }

    public void EndFrame()
    {
        _inner.EndFrame();
        if (IsRecordingFrame)
        {
            // A frame that began at op 120 and ends with 150 ops in the list is stored as start
            // 120, count 30.
            _recording!.Frames.Add((_frameStart, _recording.Ops.Count - _frameStart, _clear));
        }

        _frameStart = -1;
    }

    private bool IsRecordingFrame => _recording is not null && _frameStart >= 0;

    private void Add(in DrawOp op)
    {
        if (IsRecordingFrame)
        {
            _recording!.Ops.Add(op);
        }
    }

    private int TextureIndex(Texture texture)
    {
        // Stops a call outside a recorded frame from adding a table entry that no op uses, and
        // from touching a null recording.
        if (!IsRecordingFrame)
        {
            return -1;
        }

        if (!_textures.TryGetValue(texture, out int index))
        {
            index = _recording!.Textures.Count;
            // Pixels are copied at the texture's first use in this recording; later uses return
            // the index without copying again. A texture without pixels is stored with null.
            _recording.Textures.Add(new RecordedTexture(texture.Path, texture.Width, texture.Height, texture.Pixels?.ToArray()));
            _textures.Add(texture, index);
        }

        return index;
    }

    /// <summary>
    /// The next index is the table's length before the add: with two entries stored, a new value
    /// gets 2, and the same value gets 2 again later.
    /// </summary>
    private static int Index(Dictionary<string, int> indices, List<string> table, string value)
    {
        if (!indices.TryGetValue(value, out int index))
        {
            index = table.Count;
            table.Add(value);
            indices.Add(value, index);
        }

        return index;
    }
}
