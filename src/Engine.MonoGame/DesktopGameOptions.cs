namespace HiddenObjects.Engine.MonoGame;

/// <summary>How the desktop window and its host are set up.</summary>
public sealed class DesktopGameOptions
{
    public string Title { get; init; } = "Hidden Objects";

    /// <summary>Initial size of the window's drawing area in pixels; portrait by default, the player may resize it.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Resizable { get; init; } = true;

    /// <summary>The smallest drawing area the window may be given, by its user or a resize; 0 sets no limit.</summary>
    public int MinimumWidth { get; init; }

    public int MinimumHeight { get; init; }

    /// <summary>The player's data folder (store, logs); null uses the host's default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The resources root; null uses the host's default.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Sinks added to the host's log before the scene is built.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>
    /// Drives the run frame by frame instead of the player, through the <see cref="WindowDriver"/> it is given: each <c>yield return null</c> lets one frame pass, a
    /// yielded <see cref="ScreenshotRequest"/> waits until it is taken, a nested enumerator runs to its end. The
    /// window closes when the script ends. Scripted runs step a fixed <see cref="ScriptFrameSeconds"/> per frame
    /// and never wait for a frame rate, so they are repeatable and fast.
    /// </summary>
    public Func<WindowDriver, IEnumerator<object?>>? Script { get; init; }

    /// <summary>Game seconds each frame of a scripted run advances.</summary>
    public float ScriptFrameSeconds { get; init; } = 1f / 60f;

    /// <summary>
    /// In a scripted run, reads the first frame back from the window once presented, for
    /// <see cref="WindowDriver.FirstFrame"/>; off by default, since the read takes several milliseconds of the first
    /// frame's time (about 7 at 540x960, 19 at 1080x1920).
    /// </summary>
    public bool ReadFirstFrame { get; init; }
}
