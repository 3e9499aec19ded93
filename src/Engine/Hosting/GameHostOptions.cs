namespace HiddenObjects.Engine;

/// <summary>How a <see cref="GameHost"/> is set up: where it keeps data and finds content, and the screen size it starts with.</summary>
public sealed class GameHostOptions
{
    /// <summary>Folder of the save; null gives the host a temporary folder of its own, removed when it is disposed.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The resources root; null looks for content/ beside the program.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Sinks the host's log writes to besides none of its own (a capture sink keeps them to be read).</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>Screen size in pixels until a renderer reports its own.</summary>
    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;
}
