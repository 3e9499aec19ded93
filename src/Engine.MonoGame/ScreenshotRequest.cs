namespace HiddenObjects.Engine.MonoGame;

/// <summary>A screenshot asked for by a script: taken at the end of the next drawn frame and saved as PNG.</summary>
public sealed class ScreenshotRequest
{
    internal ScreenshotRequest(string? path) => Path = path;

    /// <summary>Where the PNG is written; null keeps the picture in memory only.</summary>
    public string? Path { get; }

    /// <summary>The captured frame, once taken.</summary>
    public ScreenImage? Image { get; internal set; }

    public bool IsDone => Image is not null;
}
