namespace HiddenObjects.Engine;

/// <summary>
/// A picture file of the content. Its size is known without a GPU (read from the PNG header), so layout and
/// hit tests work headless; the backend uploads the pixels on first draw and keeps its handle here.
/// </summary>
public sealed class Texture
{
    public Texture(string path, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        Width = width;
        Height = height;
    }

    /// <summary>The full file path the texture was read from (or a name for textures made in code).</summary>
    public string Path { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Raw RGBA pixels for textures made in code (no file); null for file textures.</summary>
    public byte[]? Pixels { get; init; }

    /// <summary>The backend's GPU object, set by the backend the first time the texture is drawn.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// True once the picture is known to have no transparent pixel: the backend tells when it decodes it. What is
    /// drawn under an opaque picture that covers the whole window is not drawn at all.
    /// </summary>
    public bool IsOpaque { get; set; }

    /// <summary>A 1×1 white texture, used for plain coloured rectangles.</summary>
    public static Texture White { get; } = new("<white>", 1, 1) { Pixels = [255, 255, 255, 255], IsOpaque = true };
}
