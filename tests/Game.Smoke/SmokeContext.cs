using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;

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

    /// <summary>The scenario now running; names its screenshots.</summary>
    public string Scenario { get; internal set; } = "";

    public IReadOnlyList<(string Name, bool Passed, string Detail)> Results => _results;

    /// <summary>Records one check and prints it at once, so a run that stops early still shows how far it got.</summary>
    public void Check(string name, bool passed, string detail = "")
    {
        string full = $"{Scenario}: {name}";
        _results.Add((full, passed, detail));
        Console.WriteLine($"{(passed ? "PASS" : "FAIL")} {full}{(detail.Length > 0 ? $" ({detail})" : "")}");
    }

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
