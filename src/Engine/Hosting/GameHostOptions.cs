namespace HiddenObjects.Engine;

/// <summary>How a <see cref="GameHost"/> is set up: where it keeps data and finds content, and the screen size it starts with.</summary>
public sealed class GameHostOptions
{
    /// <summary>Folder of the save and the log; null keeps the save in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The resources root; null looks for content/ beside the program.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Screen size in pixels until a renderer reports its own.</summary>
    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;
}
