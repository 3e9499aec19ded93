using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// The real metrics of the TTF files, from the same FontStashSharp fonts the renderer draws with, so layout
/// measures exactly what appears. One font system per file path; sizes are cached by FontStashSharp.
/// A font file that cannot be read is logged once and measured with the approximate metrics. The first measure at
/// a size also measures <see cref="DigitPairs"/>, so that numbers changing in play are measured without allocating;
/// while <see cref="DeferDigitPairs"/> is set, that measure waits for <see cref="MeasureDigitPairsAhead"/>.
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

    // What a size made ahead is measured with: every printable character of ASCII.
    private static readonly string PrintableCharacters = new([.. Enumerable.Range(' ', '~' - ' ' + 1).Select(c => (char)c)]);

    // The skyline nodes FontStashSharp gives a glyph page it makes itself.
    private const int PageNodes = 256;

    private readonly HashSet<DynamicSpriteFont> _sizesMeasured = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<DynamicSpriteFont> _pairsToMeasure = new();
    private readonly Log _log;
    private readonly Dictionary<string, FontSystem> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<FontSystem>> _loading = new(StringComparer.Ordinal);
    // The sizes measured ahead on the worker loading a font, by path: written there, read here once it is done.
    private readonly Dictionary<string, List<DynamicSpriteFont>> _sizesAhead = new(StringComparer.Ordinal);
    // First glyph pages made ahead for fonts not yet loaded, by path.
    private readonly Dictionary<string, Texture2D> _pagesAhead = new(StringComparer.Ordinal);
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
            if (DeferDigitPairs)
            {
                _pairsToMeasure.Enqueue(sized);
            }
            else
            {
                sized.MeasureString(DigitPairs);
            }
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

    /// <summary>
    /// While set, the measure of <see cref="DigitPairs"/> at a size met for the first time waits for
    /// <see cref="MeasureDigitPairsAhead"/>: set while a frame that is not shown is measured for what it holds.
    /// </summary>
    public bool DeferDigitPairs { get; set; }

    /// <summary>Measures the digit pairs of one size that waits for them; false when none waits.</summary>
    public bool MeasureDigitPairsAhead()
    {
        if (!_pairsToMeasure.TryDequeue(out DynamicSpriteFont? sized))
        {
            return false;
        }

        sized.MeasureString(DigitPairs);
        return true;
    }

    /// <summary>
    /// Starts reading and parsing these fonts' files on a worker thread, each once; the first measure or draw of a
    /// font takes its result, waiting for it if need be, and reports a file that could not be read as it would have.
    /// </summary>
    public void LoadAhead(IEnumerable<Font> fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        foreach (Font font in fonts)
        {
            string path = font.Path;
            if (font.BackendHandle is null && !_byPath.ContainsKey(path) && !_loading.ContainsKey(path))
            {
                _loading[path] = Task.Run(() => Load(path));
            }
        }
    }

    /// <summary>
    /// Has the workers loading fonts ahead also make these sizes of them and measure the printable characters and
    /// <see cref="DigitPairs"/> at each, as a size's first measure would on this thread. A font already in use is
    /// left to its first measures.
    /// </summary>
    public void MeasureAhead(IEnumerable<FontPixelSize> sizes)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        // Reference types only, on this thread: code over value types would be compiled here at its first use.
        var byPath = new Dictionary<string, List<FontPixelSize>>(StringComparer.Ordinal);
        foreach (FontPixelSize size in sizes)
        {
            string path = size.Font.Path;
            if (size.PixelSize > 0f && _loading.ContainsKey(path) && !_sizesAhead.ContainsKey(path))
            {
                if (!byPath.TryGetValue(path, out List<FontPixelSize>? ofFont))
                {
                    byPath[path] = ofFont = [];
                }

                ofFont.Add(size);
            }
        }

        foreach ((string path, List<FontPixelSize> ofFont) in byPath)
        {
            var measured = new List<DynamicSpriteFont>(ofFont.Count);
            _sizesAhead[path] = measured;
            _loading[path] = _loading[path].ContinueWith(
                loaded =>
                {
                    FontSystem system = loaded.GetAwaiter().GetResult();
                    foreach (FontPixelSize size in ofFont)
                    {
                        DynamicSpriteFont sized = system.GetFont(size.PixelSize);
                        if (!measured.Contains(sized))
                        {
                            sized.MeasureString(PrintableCharacters);
                            sized.MeasureString(DigitPairs);
                            measured.Add(sized);
                        }
                    }

                    return system;
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
        }
    }

    /// <summary>True while a font loading ahead is still being read, or its sizes made, on a worker.</summary>
    public bool IsLoadingAhead
    {
        get
        {
            foreach (Task<FontSystem> loading in _loading.Values)
            {
                if (!loading.IsCompleted)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Makes now, on this thread, which owns <paramref name="device"/>, the first glyph page of every font being
    /// loaded ahead, with the upload of a glyph into it: a texture of several megabytes, slow to make, that the
    /// frame drawing the font's first glyph would otherwise make.
    /// </summary>
    public void MakePagesAhead(GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        foreach (string path in _loading.Keys)
        {
            if (!_pagesAhead.ContainsKey(path))
            {
                var page = new Texture2D(device, FontSystemDefaults.TextureWidth, FontSystemDefaults.TextureHeight, false, SurfaceFormat.Color);
                page.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), new byte[4], 0, 4);
                _pagesAhead[path] = page;
            }
        }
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
                system = _loading.Remove(font.Path, out Task<FontSystem>? loading) ? loading.GetAwaiter().GetResult() : Load(font.Path);
                _byPath[font.Path] = system;
                if (_sizesAhead.Remove(font.Path, out List<DynamicSpriteFont>? measured))
                {
                    _sizesMeasured.UnionWith(measured);
                }

                if (_pagesAhead.Remove(font.Path, out Texture2D? page))
                {
                    system.SetFontAtlas(new FontAtlas(page.Width, page.Height, PageNodes, page));
                }
            }
            catch (Exception e)
            {
                // A missing file and a file the rasteriser rejects both mean "use the fallback".
                _log.Error($"Font {font.Path} could not be loaded: {e.Message}");
                _sizesAhead.Remove(font.Path);
                font.BackendHandle = Unavailable;
                return null;
            }
        }

        font.BackendHandle = system;
        return system;
    }

    private static FontSystem Load(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        var system = new FontSystem();
        system.AddFont(data);
        return system;
    }

    public void Dispose()
    {
        foreach (Task<FontSystem> loading in _loading.Values)
        {
            // A font that failed to load has nothing to let go; its error was never asked for.
            Task.WhenAny(loading).GetAwaiter().GetResult();
            if (loading.IsCompletedSuccessfully)
            {
                loading.Result.Dispose();
            }
        }

        _loading.Clear();
        foreach (Texture2D page in _pagesAhead.Values)
        {
            page.Dispose();
        }

        _pagesAhead.Clear();
        foreach (FontSystem system in _byPath.Values)
        {
            system.Dispose();
        }

        _byPath.Clear();
    }
}
