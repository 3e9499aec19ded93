using System.Numerics;
using System.Text;

namespace HiddenObjects.Engine;

/// <summary>
/// A text drawn with a TTF font: size in canvas units, colour, alignment in its rectangle, wrapping and overflow,
/// an optional outline. Lines are broken with the host's font metrics (approximate ones when headless) and kept
/// until the text, the font, the size or the width changes, so an unchanged text costs no allocation per frame.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private static readonly Font NoFont = new("<no font>");

    // Room for one line from the start: a label first laid out in play (a mark that appears) allocates nothing.
    private readonly List<string> _lines = new(1);
    private readonly List<float> _lineWidths = new(1);
    private string _value = string.Empty;
    private string? _laidValue;
    private Font? _laidFont;
    private float _laidSize;
    private float _laidWidth = float.NaN;
    private bool _laidWrap;
    private IFontMetrics? _laidMetrics;
    private float _lineHeight;
    private float _preferredWidth;

    /// <summary>The font texts use when their own <see cref="Font"/> is not set (the scene sets it from the content).</summary>
    public static Font? DefaultFont { get; set; }

    /// <summary>The string shown; null is shown as an empty text.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>The font drawn with; null uses <see cref="DefaultFont"/>, and a text without either is measured but not drawn.</summary>
    public Font? Font { get; set; }

    /// <summary>Size of the font in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>Where the block of lines sits in the rectangle, and each line within its width.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wrap breaks lines at the rectangle's width; Overflow breaks them only at new lines.</summary>
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    /// <summary>Truncate draws only the lines that fit the rectangle's height whole; Overflow draws them all.</summary>
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Draws the text four more times, offset by <see cref="OutlineDistance"/> in each diagonal, under the text.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>
    /// Characters shown later at this text's font and size (a label that replaces a count, a mark that appears
    /// beside it), whose glyphs are made and measured ahead while this text is drawn, and when a frame is collected
    /// for what it holds (the frames a splash hides) even while the text is not shown, so that their first frame
    /// makes none.
    /// </summary>
    public string? GlyphsAhead { get; set; }

    /// <summary>Offset of the outline copies in canvas units.</summary>
    public Vector2 OutlineDistance { get; set; } = new(1f, 1f);

    /// <summary>Sets the text from a builder; allocates a new string only when the characters differ from the current ones.</summary>
    public void SetText(StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (builder.Length == _value.Length)
        {
            bool same = true;
            int i = 0;
            foreach (ReadOnlyMemory<char> chunk in builder.GetChunks())
            {
                if (!chunk.Span.SequenceEqual(_value.AsSpan(i, chunk.Length)))
                {
                    same = false;
                    break;
                }
                i += chunk.Length;
            }
            if (same)
            {
                return;
            }
        }
        _value = builder.ToString();
    }

    /// <summary>The number of lines after wrapping at the current width.</summary>
    public int LineCount
    {
        get
        {
            EnsureLines();
            return _lines.Count;
        }
    }

    /// <summary>The lines after wrapping at the current width.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            EnsureLines();
            return _lines;
        }
    }

    /// <summary>The width of the widest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLines();
            return _preferredWidth;
        }
    }

    /// <summary>The height of every line wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLines();
            return _lines.Count * _lineHeight;
        }
    }

    public float GetPreferredSize(RectAxis axis) => axis == RectAxis.Horizontal ? PreferredWidth : PreferredHeight;

    protected override void OnDraw(CanvasDrawContext context)
    {
        AskGlyphsAhead(context);
        Font? font = Font ?? DefaultFont;
        if (font is null || _value.Length == 0)
        {
            return;
        }

        EnsureLines();
        Color color = DrawColor(context);
        if (color.A <= 0f)
        {
            return;
        }

        Rect rect = RectTransform.Rect;
        Vector2 align = Alignment.Fractions();
        int count = _lines.Count;
        if (VerticalOverflow == VerticalWrapMode.Truncate && _lineHeight > 0f)
        {
            count = Math.Min(count, (int)MathF.Floor(rect.Height / _lineHeight + 1e-4f));
        }

        float blockHeight = count * _lineHeight;
        float top = rect.YMax - (rect.Height - blockHeight) * align.Y;
        Color outline = default;
        if (Outline)
        {
            outline = OutlineColor with { A = OutlineColor.A * color.A };
        }

        for (int i = 0; i < count; i++)
        {
            string line = _lines[i];
            if (line.Length == 0)
            {
                continue;
            }

            var position = new Vector2(rect.XMin + (rect.Width - _lineWidths[i]) * align.X, top - i * _lineHeight);
            if (Outline)
            {
                Vector2 d = OutlineDistance;
                context.DrawText(font, FontSize, line, position + new Vector2(d.X, d.Y), outline);
                context.DrawText(font, FontSize, line, position + new Vector2(-d.X, d.Y), outline);
                context.DrawText(font, FontSize, line, position + new Vector2(d.X, -d.Y), outline);
                context.DrawText(font, FontSize, line, position + new Vector2(-d.X, -d.Y), outline);
            }
            context.DrawText(font, FontSize, line, position, color);
        }
    }

    /// <summary>
    /// Asks for <see cref="GlyphsAhead"/> to be made at the size drawn, and measures them at the size laid out, so
    /// that neither the drawing nor the layout of them meets them for the first time when they show.
    /// </summary>
    internal void AskGlyphsAhead(CanvasDrawContext context)
    {
        if ((Font ?? DefaultFont) is { } font && GlyphsAhead is { Length: > 0 } ahead)
        {
            SceneObject.Scene.Host.FontMetrics.MeasureWidth(font, FontSize, ahead);
            context.MakeGlyphsAhead(font, FontSize, ahead);
        }
    }

    private void EnsureLines()
    {
        Font? font = Font ?? DefaultFont;
        IFontMetrics metrics = font is null ? ApproximateFontMetrics.Instance : SceneObject.Scene.Host.FontMetrics;
        font ??= NoFont;
        bool wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
        float width = wrap ? RectTransform.Rect.Width : 0f;
        float size = FontSize;
        if (ReferenceEquals(_laidValue, _value) && _laidFont == font && _laidSize == size && _laidWrap == wrap
            && _laidWidth.Equals(width) && _laidMetrics == metrics)
        {
            return;
        }

        _laidValue = _value;
        _laidFont = font;
        _laidSize = size;
        _laidWrap = wrap;
        _laidWidth = width;
        _laidMetrics = metrics;
        _lineHeight = metrics.LineHeight(font, size) * LineSpacing;
        _lines.Clear();
        _lineWidths.Clear();
        _preferredWidth = 0f;
        if (_value.Length == 0)
        {
            return;
        }

        ReadOnlySpan<char> text = _value.AsSpan();
        int start = 0;
        while (start <= text.Length)
        {
            int end = text[start..].IndexOf('\n');
            ReadOnlySpan<char> paragraph = end < 0 ? text[start..] : text.Slice(start, end);
            if (paragraph.Length > 0 && paragraph[^1] == '\r')
            {
                paragraph = paragraph[..^1];
            }

            _preferredWidth = MathF.Max(_preferredWidth, metrics.MeasureWidth(font, size, paragraph));
            if (wrap)
            {
                Wrap(paragraph, width, metrics, font, size);
            }
            else
            {
                AddLine(paragraph, metrics, font, size);
            }

            if (end < 0)
            {
                break;
            }

            start += end + 1;
        }
    }

    /// <summary>Greedy wrapping: as many words as fit; a word wider than the line is split between characters.</summary>
    private void Wrap(ReadOnlySpan<char> paragraph, float width, IFontMetrics metrics, Font font, float size)
    {
        if (paragraph.Length == 0 || metrics.MeasureWidth(font, size, paragraph) <= width)
        {
            AddLine(paragraph, metrics, font, size);
            return;
        }
        while (paragraph.Length > 0)
        {
            int fit = 0;
            int lastBreak = -1;
            for (int i = 1; i <= paragraph.Length; i++)
            {
                if (i < paragraph.Length && paragraph[i] != ' ')
                {
                    continue;
                }

                if (metrics.MeasureWidth(font, size, paragraph[..i]) > width)
                {
                    break;
                }

                lastBreak = i;
            }
            if (lastBreak > 0)
            {
                fit = lastBreak;
            }
            else
            {
                fit = 1;
                while (fit < paragraph.Length && metrics.MeasureWidth(font, size, paragraph[..(fit + 1)]) <= width)
                {
                    fit++;
                }
            }
            AddLine(paragraph[..fit].TrimEnd(' '), metrics, font, size);
            paragraph = paragraph[fit..].TrimStart(' ');
        }
    }

    private void AddLine(ReadOnlySpan<char> line, IFontMetrics metrics, Font font, float size)
    {
        _lines.Add(line.Length == _value.Length ? _value : line.ToString());
        _lineWidths.Add(metrics.MeasureWidth(font, size, line));
    }
}
