using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using HiddenObjects.Smoke;
using HiddenObjects.Smoke.Scenarios;

// Plays each scenario in one real window, one after another, and reports every check. "--scenario NAME" plays
// one; "--expect-audio" says the machine has a (virtual) audio device, as the second run below gives it;
// "--broken NAME" plays on a copy of the content broken as BrokenContent names it, and "--stop-at-first-failure"
// ends the run at its first failed check.
SmokeScenario[] all =
[
    new WindowBasics(),
    new BatchPixels(),
    new TextureCacheUse(),
    new GlyphsAhead(),
    new FontFallback(),
    new AudioOutput(),
    new LevelPlay(),
    new EveryMap(),
    new MenuPlay(),
    new WindowShapes(),
    new AdPlay(),
    new ChallengePlay(),
    new EconomyPlay(),
    new DeveloperTools(),
];
string? only = ArgValue(args, "--scenario");
SmokeScenario[] scenarios = only is null ? all : all.Where(s => s.Name == only).ToArray();
bool expectAudio = args.Contains("--expect-audio");
bool stopAtFirstFailure = args.Contains("--stop-at-first-failure");
string? broken = ArgValue(args, "--broken");

string output = Path.GetFullPath(ArgValue(args, "--out") ?? "artifacts/screenshots");
string content = Path.GetFullPath(ArgValue(args, "--content") ?? FindContent() ?? "content");
if (broken is not null)
{
    content = BrokenContent.Make(broken, content);
    Console.WriteLine($"smoke: the content is broken: {broken}");
}

Directory.CreateDirectory(output);
Console.WriteLine($"smoke: screenshots in {output}, content from {content}");

// Every run plays on a save of its own, so the first-run scenario meets a first run wherever it is started.
string data = Directory.CreateTempSubdirectory("hidden-objects-smoke-").FullName;
SmokeContext? context = null;
DesktopGame? window = null;
int exitCode = 0;
try
{
    var log = new CaptureLogSink();
    var game = new DesktopGame(
        new DesktopGameOptions
        {
            ContentRoot = content,
            DataDirectory = data,
            LogSinks = [new ConsoleLogSink(), log],
            Script = g => Play(g),
            ReadFirstFrame = true,
            MinimumWidth = HiddenObjects.Game.GameScene.MinimumWindow.Width,
            MinimumHeight = HiddenObjects.Game.GameScene.MinimumWindow.Height,
        },
        _ => { });
    window = game;
    context = new SmokeContext(game.Driver!, log, content, output)
    {
        ExpectAudio = expectAudio,
        StopAtFirstFailure = stopAtFirstFailure,
        MinimumWindow = HiddenObjects.Game.GameScene.MinimumWindow,
    };
    game.Run();
    // What the game logs as it closes is read too.
    context.Scenario = "closing";
    context.ReadLog();
}
catch (Exception e)
{
    Console.WriteLine($"FAIL smoke run stopped: {e}");
    exitCode = 1;
}

int passed = context?.Results.Count(r => r.Passed) ?? 0;
int failed = (context?.Results.Count(r => !r.Passed) ?? 0) + exitCode;
if (context is not null && context.Results.Count == 0)
{
    Console.WriteLine("FAIL no check ran");
    failed++;
}

// This machine may have no sound card: the sound path is played once more on a virtual one that writes a file.
if (only is null)
{
    (int p, int f) = WaveAudioRun.Run(content, output);
    passed += p;
    failed += f;
    (p, f) = StartupRuns.Run(output);
    passed += p;
    failed += f;
}

Console.WriteLine($"smoke: {passed} passed, {failed} failed");
int code = failed == 0 ? 0 : 1;
// The window is closed once the results are out: on a software renderer short of threads, its display driver
// can hang as it closes, and the run must end either way.
BoundedClose.Run(() => window?.Dispose(), code, () =>
{
    Console.WriteLine($"smoke: the window did not close within {BoundedClose.Patience.TotalSeconds} s (its display driver hung); the run ends without it");
    CleanUp();
});
CleanUp();
return code;

void CleanUp()
{
    if (Directory.Exists(data))
    {
        Directory.Delete(data, recursive: true);
    }

    if (broken is not null && Directory.Exists(content))
    {
        Directory.Delete(content, recursive: true);
    }
}

IEnumerator<object?> Play(WindowDriver game)
{
    foreach (SmokeScenario scenario in scenarios)
    {
        SmokeContext ctx = context!;
        ctx.Scenario = scenario.Name;
        game.Host.LoadScene(_ => scenario.Build(game.Host, ctx));
        foreach (object? step in scenario.Run(ctx))
        {
            ctx.ReadLog();
            if (ctx.Stopped)
            {
                yield break;
            }

            yield return step;
        }

        ctx.ReadLog();
    }
}

static string? ArgValue(string[] args, string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

// The repository's content folder, found upwards from the program.
static string? FindContent()
{
    for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "HiddenObjects.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
        {
            return Path.Combine(dir.FullName, "content");
        }
    }

    return null;
}
