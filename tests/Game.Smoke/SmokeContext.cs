using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Smoke.Reference;

namespace HiddenObjects.Smoke;

/// <summary>What a scenario works with: the window, the content, the screenshot folder and the record of its checks.</summary>
public sealed partial class SmokeContext
{
    /// <summary>Real seconds a wait for something the game does in its own time may take before it fails: far more than any of them needs.</summary>
    public const double Patience = 20;

    // The lines the game logs at error level on purpose: diagnostics of its own, not faults.
    private static readonly string[] MeantErrors = ["check completed finding", "on active hint booster"];
    private const string MeantErrorPrefix = "free purchase type: ";

    private readonly List<(string Name, bool Passed, string Detail)> _results = [];
    private readonly List<string> _provoked = [];
    private int _logRead;

    public SmokeContext(WindowDriver game, CaptureLogSink log, string contentRoot, string outputFolder)
    {
        Game = game;
        Log = log;
        ContentRoot = contentRoot;
        OutputFolder = outputFolder;
    }

    public WindowDriver Game { get; }

    public GameHost Host => Game.Host;

    /// <summary>Everything the host logged during the run.</summary>
    public CaptureLogSink Log { get; }

    public string ContentRoot { get; }

    public string OutputFolder { get; }

    /// <summary>True when the run was started with a virtual audio device, so a missing one is a fault.</summary>
    public bool ExpectAudio { get; init; }

    /// <summary>True when the run ends at its first failed check, as the runs on broken content do: one failure is all they need.</summary>
    public bool StopAtFirstFailure { get; init; }

    /// <summary>True once a check has failed in a run that stops at its first failure.</summary>
    public bool Stopped { get; private set; }

    /// <summary>The decoded picture files, shared by every reference of the run.</summary>
    public PictureStore Pictures { get; } = new();

    /// <summary>The least window the game allows; a resize below it ends at it.</summary>
    public (int Width, int Height) MinimumWindow { get; init; }

    /// <summary>The scenario now running; names its screenshots.</summary>
    public string Scenario
    {
        get;
        internal set
        {
            field = value;
            _provoked.Clear();
        }
    } = "";

    public IReadOnlyList<(string Name, bool Passed, string Detail)> Results => _results;

    /// <summary>Records one check and prints it at once, so a run that stops early still shows how far it got.</summary>
    public void Check(string name, bool passed, string detail = "")
    {
        string full = $"{Scenario}: {name}";
        _results.Add((full, passed, detail));
        Console.WriteLine($"{(passed ? "PASS" : "FAIL")} {full}{(detail.Length > 0 ? $" ({detail})" : "")}");
        Stopped |= !passed && StopAtFirstFailure;
    }

    /// <summary>Records one question asked of the screen.</summary>
    public void Check(string name, Finding finding) => Check(name, finding.Passed, finding.Detail);

    /// <summary>
    /// Pairs a screenshot just taken with the reference of the same frame. Call it as soon as the request is
    /// done, before another frame runs, so the scene is still as it was drawn.
    /// </summary>
    public Shot Capture(ScreenshotRequest request, MapPieces? map = null)
    {
        ScreenImage image = request.Image ?? throw new InvalidOperationException("The screenshot has not been taken yet.");
        return new Shot(image, ScreenReference.Capture(Host, Pictures, map));
    }

    /// <summary>Pairs an image of the window read some other way with the reference of the scene as it is now.</summary>
    public Shot Capture(ScreenImage image) => new(image, ScreenReference.Capture(Host, Pictures, null));

    /// <summary>A screenshot of the next frame kept in memory only, for checks that need no file to look at.</summary>
    public ScreenshotRequest Look() => Game.Screenshot();

    /// <summary>Takes a screenshot of the next frame into the output folder as "{scenario}-{name}.png".</summary>
    public ScreenshotRequest Screenshot(string name) => Game.Screenshot(Path.Combine(OutputFolder, $"{Scenario}-{name}.png"));

    /// <summary>
    /// Lets frames pass until <paramref name="condition"/> holds, for at most <paramref name="seconds"/> of real
    /// time however many frames that is; a wait that runs out is a failed check saying what it waited for and how long.
    /// </summary>
    public IEnumerable<object?> Until(Func<bool> condition, double seconds, string what)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds >= seconds)
            {
                Check($"in time: {what}", false, string.Create(CultureInfo.InvariantCulture, $"still waiting after {seconds:0.#} s and {frames} frames"));
                yield break;
            }

            frames++;
            yield return null;
        }
    }

    /// <summary>Resizes the window as its user would and waits until the window system has given the host the new size.</summary>
    public IEnumerable<object?> Resize(int width, int height)
    {
        (int w, int h) = (Math.Max(width, MinimumWindow.Width), Math.Max(height, MinimumWindow.Height));
        Game.ResizeWindow(width, height);
        return Until(() => Host.ScreenWidth == w && Host.ScreenHeight == h, Patience, $"the window is resized to {w}x{h}");
    }

    /// <summary>Lets the error line containing <paramref name="text"/> pass the log's reading until the scenario ends: the scenario provokes it on purpose.</summary>
    public void Provokes(string text) => _provoked.Add(text);

    /// <summary>
    /// Reads what the game logged since the last reading: each exception, and each error-level line that is not
    /// one the game logs on purpose, is a failed check that quotes it.
    /// </summary>
    public void ReadLog()
    {
        var faults = new List<LogEntry>();
        IReadOnlyList<LogEntry> entries = Log.Entries;
        // The sink locks this list as it adds: a line logged from another thread meanwhile waits.
        lock (entries)
        {
            for (; _logRead < entries.Count; _logRead++)
            {
                LogEntry entry = entries[_logRead];
                if ((entry.Level == LogLevel.Error || ExceptionName().IsMatch(entry.Message)) && !Meant(entry.Message))
                {
                    faults.Add(entry);
                }
            }
        }

        foreach (LogEntry entry in faults)
        {
            bool exception = ExceptionName().IsMatch(entry.Message);
            Check(exception ? "no exception is logged" : "nothing is logged at error level but the game's own diagnostics", false, Quote(entry));
        }
    }

    private bool Meant(string message) =>
        MeantErrors.Contains(message) || message.StartsWith(MeantErrorPrefix, StringComparison.Ordinal)
        || _provoked.Exists(text => message.Contains(text, StringComparison.Ordinal));

    // The line itself and, for an exception, the first frame of the game's own code, else the one that threw.
    private static string Quote(LogEntry entry)
    {
        string[] lines = entry.Message.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        string first = $"[{entry.Level}] {lines[0]}";
        string[] frames = Array.FindAll(lines, l => l.StartsWith("at ", StringComparison.Ordinal));
        string? frame = Array.Find(frames, l => l.StartsWith("at HiddenObjects.Game.", StringComparison.Ordinal)) ?? frames.FirstOrDefault();
        return frame is null ? first : $"{first} {frame}";
    }

    [GeneratedRegex(@"\b[A-Z]\w*Exception\b")]
    private static partial Regex ExceptionName();

    /// <summary>Lets <paramref name="count"/> frames pass.</summary>
    public static IEnumerable<object?> Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return null;
        }
    }
}
