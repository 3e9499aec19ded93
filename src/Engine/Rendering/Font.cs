namespace HiddenObjects.Engine;

/// <summary>A TrueType font file of the content. The backend keeps its rasteriser in <see cref="BackendHandle"/>.</summary>
public sealed class Font
{
    public Font(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
    }

    /// <summary>The full path of the TTF file.</summary>
    public string Path { get; }

    /// <summary>The backend's font object, set the first time the font is measured or drawn.</summary>
    public object? BackendHandle { get; set; }
}
