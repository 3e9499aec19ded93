using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Smoke.Reference;

namespace HiddenObjects.Smoke;

/// <summary>What a scenario works with: the window, the content, the screenshot folder and the record of its checks.</summary>
public sealed class SmokeContext
{
    private readonly List<(string Name, bool Passed, string Detail)> _results = [];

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

    /// <summary>The scenario now running; names its screenshots.</summary>
    public string Scenario { get; internal set; } = "";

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

    /// <summary>A screenshot of the next frame kept in memory only, for checks that need no file to look at.</summary>
    public ScreenshotRequest Look() => Game.Screenshot();

    /// <summary>Takes a screenshot of the next frame into the output folder as "{scenario}-{name}.png".</summary>
    public ScreenshotRequest Screenshot(string name) => Game.Screenshot(Path.Combine(OutputFolder, $"{Scenario}-{name}.png"));

    /// <summary>Lets <paramref name="count"/> frames pass.</summary>
    public static IEnumerable<object?> Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return null;
        }
    }
}
