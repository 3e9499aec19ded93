using System.Text;
using FontStashSharp;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// The real metrics of the TTF files, from the same FontStashSharp fonts the renderer draws with, so layout
/// measures exactly what appears. One font system per file path; sizes are cached by FontStashSharp.
/// A font file that cannot be read is logged once and measured with the approximate metrics. The first measure at
/// a size also measures <see cref="DigitPairs"/>, so that numbers changing in play are measured without allocating.
/// </summary>
public sealed class FontStashMetrics : IFontMetrics, IDisposable
{
    // Marks a font whose file could not be read, so it is not read again for every measurement.
    private static readonly object Unavailable = new();

    /// <summary>
    /// Every pair of the characters that counters, clocks and balances change in play: the digits and their
    /// separators. A font size keeps each glyph and the spacing of each pair the first time it meets them, and
    /// growing those caches allocates; a size that has met these shows a changing number without allocating.
    /// </summary>
    public static readonly string DigitPairs = EveryPair("0123456789:/.,");

    private readonly HashSet<DynamicSpriteFont> _sizesMeasured = new(ReferenceEqualityComparer.Instance);
    private readonly Log _log;
    private readonly Dictionary<string, FontSystem> _byPath = new(StringComparer.Ordinal);
    // Measuring a span goes through this builder: FontStashSharp measures strings and builders, not spans.
    private readonly StringBuilder _scratch = new(256);

    public FontStashMetrics(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    public float MeasureWidth(Font font, float pixelSize, ReadOnlySpan<char> text)
    {
        ArgumentNullException.ThrowIfNull(font);
        DynamicSpriteFont? sized = GetFont(font, pixelSize);
        if (sized is null)
        {
            return ApproximateFontMetrics.Instance.MeasureWidth(font, pixelSize, text);
        }

        if (text.IsEmpty)
        {
            return 0f;
        }

        // Layout measures at its own sizes, which are not always the sizes drawn.
        if (_sizesMeasured.Add(sized))
        {
            sized.MeasureString(DigitPairs);
        }

        _scratch.Clear();
        _scratch.Append(text);
        return sized.MeasureString(_scratch).X;
    }

    public float LineHeight(Font font, float pixelSize)
    {
        ArgumentNullException.ThrowIfNull(font);
        DynamicSpriteFont? sized = GetFont(font, pixelSize);
        return sized is null ? ApproximateFontMetrics.Instance.LineHeight(font, pixelSize) : sized.LineHeight;
    }

    /// <summary>The drawable font of <paramref name="font"/> at a pixel size; null when its file cannot be read.</summary>
    public DynamicSpriteFont? GetFont(Font font, float pixelSize)
    {
        FontSystem? system = GetSystem(font);
        return system is null || pixelSize <= 0f ? null : system.GetFont(pixelSize);
    }

    private static string EveryPair(string characters)
    {
        var pairs = new StringBuilder(characters.Length * characters.Length * 2);
        foreach (char first in characters)
        {
            foreach (char second in characters)
            {
                pairs.Append(first).Append(second);
            }
        }

        return pairs.ToString();
    }

    private FontSystem? GetSystem(Font font)
    {
        object? handle = font.BackendHandle;
        if (handle is FontSystem known)
        {
            return known;
        }

        if (ReferenceEquals(handle, Unavailable))
        {
            return null;
        }

        if (!_byPath.TryGetValue(font.Path, out FontSystem? system))
        {
            try
            {
                byte[] data = File.ReadAllBytes(font.Path);
                system = new FontSystem();
                system.AddFont(data);
                _byPath[font.Path] = system;
            }
            catch (Exception e)
            {
                // A missing file and a file the rasteriser rejects both mean "use the fallback".
                _log.Error($"Font {font.Path} could not be loaded: {e.Message}");
                font.BackendHandle = Unavailable;
                return null;
            }
        }

        font.BackendHandle = system;
        return system;
    }

    public void Dispose()
    {
        foreach (FontSystem system in _byPath.Values)
        {
            system.Dispose();
        }

        _byPath.Clear();
    }
}
