/*
 * Compares the two render sides by starting this program again for each and reading what it
 * prints. The public Run alternates bare and engine for several rounds, and the private RunChild
 * launches one child, parses its output and files the figures under side and sprite count. The
 * public RunChild is what executes inside that child. The two halves meet in a plain text format:
 * "frames" lines with seven fields and "startup" lines with three. Run prints medians over the
 * rounds once all children have succeeded.
 */
using System.Diagnostics;
using System.Globalization;

namespace HiddenObjects.Engine.Bench;

/// <summary>
/// The render benchmark: the engine drawing the render scene in a real window against a bare MonoGame loop
/// drawing the same. Each side runs in a child process of its own, so each start-up is measured from a cold
/// process and neither inherits the other's warmed caches; this process collects and compares their figures.
/// Run it under a display (xvfb-run on a machine without one).
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Used for the children's argument and again for the table rows, so each count measured has a
    /// row to land in.
    /// </summary>
    private static readonly int[] DefaultCounts = [500, 5_000, 20_000];

    public static int Run(string[] options)
    {
        int warmup = IntOption(options, "--warmup", 60);
        int frames = IntOption(options, "--frames", 240);
        // Each round starts two processes, so the default of 3 means six runs.
        int rounds = IntOption(options, "--rounds", 3);
        string counts = string.Join(',', DefaultCounts);
        Console.WriteLine($"render: {RenderScene.WindowWidth}x{RenderScene.WindowHeight} window, {RenderScene.PictureWidth}x{RenderScene.PictureHeight} picture, sprites {counts}; {warmup} warm-up + {frames} measured frames each; {rounds} rounds of bare then engine");

        // The sides take turns, round after round, so a change in the machine's load falls on both alike.
        var results = new Dictionary<(string Side, int Count), List<(double Ms, double Cpu, double Bytes, double MaxBytes)>>();
        var startups = new Dictionary<string, List<double>>();
        for (int round = 0; round < rounds; round++)
        {
            foreach (string side in (string[])["bare", "engine"])
            {
                // One failed child ends the benchmark with exit code 1, before any table is
                // printed from incomplete rounds.
                if (!RunChild(side, counts, warmup, frames, results, startups))
                {
                    return 1;
                }
            }
        }

        Console.WriteLine("render: medians over the rounds");
        Console.WriteLine("render: sprites | bare ms | engine ms | ratio | bare cpu ms | engine cpu ms | bare B/frame | engine B/frame (max)");
        foreach (int count in DefaultCounts)
        {
            // A row needs figures from both sides, since the ratio would mean nothing with one
            // missing.
            if (results.TryGetValue(("bare", count), out List<(double Ms, double Cpu, double Bytes, double MaxBytes)>? bare) && results.TryGetValue(("engine", count), out List<(double Ms, double Cpu, double Bytes, double MaxBytes)>? engine))
            {
                // Each entry is already the median of one run, so this is a median of medians,
                // which one disturbed round out of three cannot pull far. A ratio above 1 means
                // the engine took longer.
                double bareMs = Median(bare.Select(r => r.Ms)), engineMs = Median(engine.Select(r => r.Ms));
                Console.WriteLine(FormattableString.Invariant(
                    $"render: {count,7} | {bareMs,7:F2} | {engineMs,9:F2} | {engineMs / bareMs,5:F2} | {Median(bare.Select(r => r.Cpu)),11:F2} | {Median(engine.Select(r => r.Cpu)),13:F2} | {Median(bare.Select(r => r.Bytes)),12:F0} | {Median(engine.Select(r => r.Bytes)),8:F0} ({engine.Max(r => r.MaxBytes):F0})"));
            }
        }

        foreach ((string side, List<double> seconds) in startups)
        {
            Console.WriteLine(FormattableString.Invariant($"render: start-up to first frame, {side}: {Median(seconds) * 1000:F0} ms"));
        }

        return 0;
    }

    /// <summary>
    /// Sorts a copy and takes the middle value, or the mean of the middle two: 1, 2, 3, 4 gives
    /// 2.5. An empty sequence gives 0.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        double[] sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>One side, in this process: "render-child bare|engine --counts a,b,c --warmup N --frames N".</summary>
    public static int RunChild(string[] options)
    {
        string side = options.Length > 0 ? options[0] : "";
        // Comma-separated, in the form Run builds with string.Join; an entry that is no integer
        // makes int.Parse throw and the child fail.
        int[] counts = (StringOption(options, "--counts") ?? string.Join(',', DefaultCounts)).Split(',').Select(int.Parse).ToArray();
        int warmup = IntOption(options, "--warmup", 60);
        int frames = IntOption(options, "--frames", 240);
        string content = RenderScene.FindContent();
        // Standard output is the channel back to the parent, so whatever a side reports must keep
        // to the format parsed there.
        Action<string> report = line => Console.WriteLine(line);
        switch (side)
        {
            case "bare":
                using (var game = new BareSpriteGame(counts, warmup, frames, content, report))
                {
                    game.Run();
                }

                return 0;
            case "engine":
                EngineSpriteRun.Run(counts, warmup, frames, content, report);
                return 0;
            default:
                Console.Error.WriteLine("render-child takes bare or engine");
                return 2;
        }
    }

    /// <summary>
    /// Starts one side, adds its figures to the two dictionaries as the lines arrive, and returns
    /// false if it exits with anything but 0. Standard error is not redirected, so the child's
    /// error messages reach the console directly.
    /// </summary>
    private static bool RunChild(string side, string counts, int warmup, int frames,
        Dictionary<(string Side, int Count), List<(double Ms, double Cpu, double Bytes, double MaxBytes)>> results, Dictionary<string, List<double>> startups)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // When the program runs under the dotnet host, the process path is the host itself, which
        // needs the assembly's path as its first argument. A program started from its own
        // executable needs only the mode and options.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(RenderBench).Assembly.Location);
        }

        foreach (string arg in (string[])["render-child", side, "--counts", counts, "--warmup", warmup.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture)])
        {
            start.ArgumentList.Add(arg);
        }

        using Process child = Process.Start(start) ?? throw new InvalidOperationException($"{self} could not be started");
        string? line;
        // Reads until the child closes its output, and only then waits for its exit. Waiting first
        // could hang: a child that fills the pipe blocks until someone reads it.
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            string[] parts = line.Split(' ');
            // The pattern matches only exactly seven parts, so a "frames" line with a field more
            // or less would fall through to the last branch and be echoed, not counted.
            if (parts is ["frames", var s, var n, var ms, var cpu, var bytes, var max])
            {
                (string s, int) key = (s, int.Parse(n, CultureInfo.InvariantCulture));
                // The first figure for a side and count creates its list; later rounds append to
                // it.
                if (!results.TryGetValue(key, out List<(double Ms, double Cpu, double Bytes, double MaxBytes)>? list))
                {
                    results[key] = list = [];
                }

                list.Add((Parse(ms), Parse(cpu), Parse(bytes), Parse(max)));
                Console.WriteLine($"render: {s} {n} sprites: median {ms} ms per frame ({cpu} ms on the main thread's processor), {bytes} bytes per frame (max {max})");
            }
            else if (parts is ["startup", var who, var seconds])
            {
                if (!startups.TryGetValue(who, out List<double>? list))
                {
                    startups[who] = list = [];
                }

                list.Add(Parse(seconds));
            }
            else
            {
                // Other output, such as a library's messages, is passed on with the side's name
                // and does not disturb the parsing.
                Console.WriteLine($"render: {side}: {line}");
            }
        }

        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            Console.Error.WriteLine($"render: the {side} side failed with exit code {child.ExitCode}");
            return false;
        }

        return true;
    }

    /// <summary>
    /// The children write with the invariant culture, so reading must use it too; a comma-decimal
    /// locale would misread "1.234".
    /// </summary>
    private static double Parse(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    private static string? StringOption(string[] options, string name)
    {
        int i = Array.IndexOf(options, name);
        return i >= 0 && i + 1 < options.Length ? options[i + 1] : null;
    }

    /// <summary>
    /// An absent option, or one with no value after it, gives the fallback, but text that is no
    /// integer throws.
    /// </summary>
    private static int IntOption(string[] options, string name, int fallback) =>
        StringOption(options, name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;
}
