/*
 * Drives the benchmark as a parent process and also holds the entry point its children run. Run
 * prepares a save and a work folder, makes one recording run per size, then starts the sides in
 * rotating order through the private RunChild. A child plays its side in the public RunChild and
 * reports on standard output; the parent reads those lines into Results, which groups them by
 * kind, side, size and map. Recording has to finish first, because the bare side needs both the
 * recorded frames and the list of maps. Tables are printed only after the last round, from medians
 * across rounds.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace HiddenObjects.Game.Bench;

/// <summary>
/// The play benchmark: the game played over every shipped map at each window size, against a bare MonoGame loop
/// drawing the frames the game drew. Each side runs in a child process of its own, so each start-up is cold. A
/// first game run per size records its frames for the bare loop (its figures are not counted); then the sides
/// take turns round after round, so a change in the machine's load falls on both alike. Prints a table per size
/// with the medians over the rounds and the ratios the goals are stated in.
/// </summary>
public static class PlayBench
{
    /// <summary>
    /// Returns 0 once the tables are printed and 1 as soon as a child fails, in which case no table
    /// is printed.
    /// </summary>
    public static int Run(string[] options)
    {
        int rounds = IntOption(options, "--rounds", 3);
        int mapLimit = IntOption(options, "--maps", int.MaxValue);
        // The size text is also a lookup key for the results. The game child prints its size back
        // from the parsed numbers, so the text must have that exact form, without spaces or
        // leading zeros.
        string[] sizes = (StringOption(options, "--sizes") ?? "540x960,1080x1920").Split(',');
        string content = FindContent();
        // "--keep DIR" works in DIR and leaves there for a look the recordings, the game's logs, its frames split
        // into phases (trace-SIZE-ROUND/MAP.trace, and splash.trace for the frames under the splash) and the draw
        // calls that allocated (MAP.draws).
        string? keep = StringOption(options, "--keep");
        // "--baseline DLL" plays another build of this benchmark (its Game.Bench.dll) as a third side in the same
        // rounds, so that a change and what it changed are measured side by side against the same bare loop; several
        // builds, separated by commas, are sides "base", "base2" and so on.
        string[] baselines = StringOption(options, "--baseline") is { } given ? [.. given.Split(',').Select(Path.GetFullPath)] : [];
        string BaseSide(int i) => i == 0 ? "base" : "base" + (i + 1).ToString(CultureInfo.InvariantCulture);
        // A temporary folder is deleted at the end; a folder given with "--keep" is created if
        // needed and stays.
        string work = keep is null ? Directory.CreateTempSubdirectory("hidden-objects-play-").FullName : Directory.CreateDirectory(keep).FullName;
        string save = Path.Combine(work, "save");
        // Written once and used as the template that RunChild copies for each game child.
        BenchSave.Write(save, content);
        // The game plays its music as on a player's machine: OpenAL mixes for a virtual sound card that writes to
        // nothing. "--silent" leaves the children without a sound card, as on this machine.
        string? soundCard = null;
        if (!options.Contains("--silent"))
        {
            soundCard = Path.Combine(work, "alsoft.conf");
            File.WriteAllText(soundCard, "[general]\ndrivers=wave\n[wave]\nfile=/dev/null\n");
        }

        Console.WriteLine($"play: content {content}; sizes {string.Join(", ", sizes)}; {rounds} rounds of game{string.Concat(baselines.Select((b, i) => $", {BaseSide(i)} ({b})"))} and bare, after one recording run per size; {(soundCard is null ? "no sound card" : "a virtual sound card")}");
        Console.WriteLine($"play: machine load before the run: {LoadAverage()}");
        var results = new Results();
        try
        {
            // For each size, the folder with the recordings and the names of the maps the
            // recording run finished, in play order.
            var recordings = new Dictionary<string, (string Folder, string[] Maps)>();
            foreach (string size in sizes)
            {
                string folder = Path.Combine(work, "frames-" + size);
                Directory.CreateDirectory(folder);
                // A throwaway Results: only its map names are used, so the cost of recording never
                // enters the tables.
                var recordRun = new Results();
                if (!RunChild(["game", "--size", size, "--record", folder, "--maps", mapLimit.ToString(CultureInfo.InvariantCulture)], "record " + size, save, work, soundCard, recordRun))
                {
                    return 1;
                }

                recordings[size] = (folder, recordRun.Maps());
            }

            for (int round = 0; round < rounds; round++)
            {
                foreach (string size in sizes)
                {
                    (string folder, string[] maps) = recordings[size];
                    // "--maps" means different things to the two sides: the game takes a count of
                    // maps, the bare loop a comma-separated list of names. With no limit given the
                    // count is int.MaxValue, which the child parses back unchanged.
                    string[] game = ["game", "--size", size, "--maps", mapLimit.ToString(CultureInfo.InvariantCulture)];
                    string[] bare = ["bare", "--size", size, "--recordings", folder, "--maps", string.Join(',', maps)];
                    // Traced adds a trace folder only in a kept run. The prefix keeps the sides
                    // apart: round 1 at 540x960 writes to trace-540x960-1 for the game and
                    // trace-base-540x960-1 for the first baseline.
                    List<(string Side, string[] Arguments)> sides = [("game", Traced(game, "")), ("bare", bare)];
                    for (int b = 0; b < baselines.Length; b++)
                    {
                        // "--program" and its path must come first, because RunChild recognises
                        // them only at the head of the arguments.
                        sides.Add((BaseSide(b), ["--program", baselines[b], .. Traced(game, BaseSide(b) + "-")]));
                    }

                    // A kept run keeps each game side's frames split into phases, in a folder of its own.
                    string[] Traced(string[] side, string prefix) =>
                        keep is null ? side : [.. side, "--trace", Path.Combine(work, $"trace-{prefix}{size}-{round + 1}")];

                    // Each round starts with another side, so that no side always runs first.
                    for (int i = 0; i < sides.Count; i++)
                    {
                        (string name, string[] arguments) = sides[(i + round) % sides.Count];
                        // The offset rotates the order: three sides run as 0, 1, 2 in the first
                        // round, 1, 2, 0 in the second and 2, 0, 1 in the third. The name is
                        // passed on so that a baseline, which runs the same "game" side, is
                        // counted under its own name.
                        if (!RunChild(arguments, $"round {round + 1} {name} {size}", save, work, soundCard, results, name))
                        {
                            return 1;
                        }
                    }
                }
            }

            Console.WriteLine($"play: machine load after the run: {LoadAverage()}");
            foreach (string size in sizes)
            {
                results.PrintTable(size, "game");
                for (int b = 0; b < baselines.Length; b++)
                {
                    results.PrintTable(size, BaseSide(b));
                }
            }

            return 0;
        }
        finally
        {
            // Runs on early returns and exceptions too, and removes recordings, data folders and
            // the sound configuration together.
            if (keep is null)
            {
                Directory.Delete(work, recursive: true);
            }
        }
    }

    /// <summary>One side in this process: "play-child game|bare --size WxH ...".</summary>
    public static int RunChild(string[] options)
    {
        // The side must be the first option. An unknown one ends with exit code 2, which the
        // parent treats as a failed run.
        string side = options.Length > 0 ? options[0] : "";
        string[] size = (StringOption(options, "--size") ?? "540x960").Split('x');
        int width = int.Parse(size[0], CultureInfo.InvariantCulture), height = int.Parse(size[1], CultureInfo.InvariantCulture);
        // Standard output is the channel to the parent, which parses these lines, so the figures
        // must keep the "kind key=value" form that Results.Add accepts.
        Action<string> report = Console.WriteLine;
        switch (side)
        {
            case "game":
                // "--data" is required here; the parent appends it for game children. It passes no
                // "--content", so the child searches for the content folder upwards from its own
                // program.
                GamePlayRun.Run(width, height, StringOption(options, "--data")!, StringOption(options, "--content") ?? FindContent(), StringOption(options, "--record"),
                    StringOption(options, "--trace"), IntOption(options, "--maps", int.MaxValue), report);
                return 0;
            case "bare":
                // "--recordings" and "--maps" are both required. Removing empty entries turns an
                // empty list into no maps instead of one map with an empty name.
                using (var bare = new BarePlayGame(width, height, StringOption(options, "--recordings")!, StringOption(options, "--maps")!.Split(',', StringSplitOptions.RemoveEmptyEntries), report))
                {
                    bare.Run();
                }

                return 0;
            default:
                Console.Error.WriteLine("play-child takes game or bare");
                return 2;
        }
    }

    /// <summary>
    /// Starts one child, feeds its output to results until it closes, and returns false on a
    /// non-zero exit code. Figures read before a failure stay in results, but both callers then
    /// stop without printing them. When side is given it replaces the side the child names.
    /// </summary>
    private static bool RunChild(string[] arguments, string label, string save, string work, string? soundCard, Results results, string? side = null)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        // Redirecting output and changing the child's environment both require UseShellExecute to
        // be false. Standard error is not redirected, so a child's errors appear directly on the
        // console.
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (soundCard is not null)
        {
            // OpenAL Soft reads its configuration from the file this variable names. Without a
            // sound card file the child simply inherits the parent's environment.
            start.Environment["ALSOFT_CONF"] = soundCard;
        }

        if (arguments is ["--program", string program, ..])
        {
            // Another build's benchmark, through its own launcher as this one runs (the runtime host otherwise).
            string launcher = Path.ChangeExtension(program, null);
            // For a path such as /x/Game.Bench.dll the launcher looked for is /x/Game.Bench. If
            // there is none, the dotnet host is started with the DLL as its first argument.
            if (File.Exists(launcher))
            {
                start.FileName = launcher;
            }
            else
            {
                start.FileName = "dotnet";
                start.ArgumentList.Add(program);
            }

            // Drops "--program" and its path, so that arguments[0] is again the side, which the
            // test for "game" below relies on.
            arguments = arguments[2..];
        }
        else if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            // When this process runs under the dotnet host, its path names the host and not the
            // benchmark, so the assembly has to be passed, ahead of "play-child".
            start.ArgumentList.Add(typeof(PlayBench).Assembly.Location);
        }

        start.ArgumentList.Add("play-child");
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Only the top-level files of the save are copied. The folder's random name keeps runs
        // from sharing progress, and it lives inside the work folder, so it is kept or deleted
        // along with that.
        if (arguments[0] == "game")
        {
            // Every game run starts from the same save in a data folder of its own.
            string data = Path.Combine(work, "data-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            foreach (string file in Directory.GetFiles(save))
            {
                File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
            }

            start.ArgumentList.Add("--data");
            start.ArgumentList.Add(data);
        }

        Console.WriteLine($"play: {label}");
        // Taken just before the start, so process creation counts as start-up time. It has to be
        // UTC ticks, because the child reports its moments as UTC ticks and Results.Add subtracts
        // one from the other.
        long started = DateTime.UtcNow.Ticks;
        using Process child = Process.Start(start) ?? throw new InvalidOperationException($"{self} could not be started");
        string? line;
        // Reads until the child closes its output. Draining the pipe before WaitForExit matters: a
        // child blocked on a full pipe would never exit. Lines that are not figures are echoed to
        // the console.
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (!results.Add(line, started, side))
            {
                Console.WriteLine($"play:   {line}");
            }
        }

        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            Console.Error.WriteLine($"play: {label} failed with exit code {child.ExitCode}");
            return false;
        }

        return true;
    }

    private static string LoadAverage()
    {
        // A missing file or folder raises a kind of IOException, so a system without /proc reports
        // "unknown" and the benchmark goes on.
        try
        {
            return File.ReadAllText("/proc/loadavg").Trim() + $" on {Environment.ProcessorCount} processors";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>The repository's content folder, found upwards from the program.</summary>
    public static string FindContent()
    {
        // Starts at the program's own folder and climbs to the root. The solution file and the
        // content folder must sit side by side, so a content folder lying elsewhere on the way up
        // is passed over.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "HiddenObjects.slnx")) && Directory.Exists(content))
            {
                return content;
            }
        }

        throw new DirectoryNotFoundException("The content folder was not found above the benchmark program.");
    }

    private static string? StringOption(string[] options, string name)
    {
        // Gives the argument after the first occurrence of the name, or null when the name is
        // absent or is the last argument.
        int i = Array.IndexOf(options, name);
        return i >= 0 && i + 1 < options.Length ? options[i + 1] : null;
    }

    /// <summary>
    /// The fallback covers only a missing option; text that is not a whole number throws.
    /// </summary>
    private static int IntOption(string[] options, string name, int fallback) =>
        StringOption(options, name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;

    /// <summary>The children's figures, by kind, side, size and map, one entry per round.</summary>
    private sealed class Results
    {
        /// <summary>
        /// One dictionary of numbers is appended per accepted line, so three rounds leave three
        /// entries under a key. Lines without a map, such as start-up, use an empty map name.
        /// </summary>
        private readonly Dictionary<(string Kind, string Side, string Size, string Map), List<Dictionary<string, double>>> _entries = [];
        /// <summary>
        /// Filled by "result" lines alone, each map once, at its first appearance; it sets the
        /// order of the table rows.
        /// </summary>
        private readonly List<string> _mapOrder = [];

        /// <summary>The maps played, in the order they came.</summary>
        public string[] Maps() => [.. _mapOrder];

        // A line "kind side=S size=WxH map=M key=value ..." of a child, counted for side instead of S when given; false for anything else.
        public bool Add(string line, long startedTicks, string? asSide = null)
        {
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Anything but the five known kinds is refused, which makes the caller echo it. A new
            // kind of figure has to be added here before it can be counted.
            if (parts.Length < 3 || parts[0] is not ("result" or "load" or "memory" or "startup" or "splash"))
            {
                return false;
            }

            var values = new Dictionary<string, double>(StringComparer.Ordinal);
            string side = "", size = "", map = "";
            foreach (string part in parts[1..])
            {
                int eq = part.IndexOf('=');
                // Words without an equals sign are skipped; the rest are split at their first one.
                if (eq < 0)
                {
                    continue;
                }

                string key = part[..eq], value = part[(eq + 1)..];
                switch (key)
                {
                    case "side":
                        side = value;
                        break;
                    case "size":
                        size = value;
                        break;
                    // Memory lines say "after=" where others say "map=". Storing both in the same
                    // place lets the table find the memory after a map by the map's name, and the
                    // memory before any map under "menu".
                    case "map" or "after":
                        map = value;
                        break;
                    default:
                        // Any other key must hold a number or this throws, so a new key with a
                        // text value needs a case of its own.
                        values[key] = double.Parse(value, CultureInfo.InvariantCulture);
                        break;
                }
            }

            side = asSide ?? side;
            if (parts[0] == "startup")
            {
                // Start-up counts from the moment this process started the child; the splash's own time is set aside.
                values["first"] = (values["first"] - startedTicks) / TimeSpan.TicksPerMillisecond;
                // With a start at T, an interactive moment at T + 30,000,000 ticks is 3000 ms; a
                // splash of 1500 ms leaves 1500. Present-day tick counts held in a double are
                // rounded to multiples of 128 ticks, about 0.013 ms, far below the whole
                // milliseconds printed.
                values["interactive"] = (values["interactive"] - startedTicks) / TimeSpan.TicksPerMillisecond - values["splash"];
                // Optional: a start-up line without it is still accepted, and PrintTable checks
                // for it before printing the phases.
                if (values.TryGetValue("built", out double built))
                {
                    values["built"] = (built - startedTicks) / TimeSpan.TicksPerMillisecond;
                }
            }

            // Rounds and sides repeat the same maps, so the check keeps one row per map.
            if (parts[0] == "result" && !_mapOrder.Contains(map))
            {
                _mapOrder.Add(map);
            }

            (string, string, string, string) key2 = (parts[0], side, size, map);
            if (!_entries.TryGetValue(key2, out List<Dictionary<string, double>>? list))
            {
                _entries[key2] = list = [];
            }

            list.Add(values);
            return true;
        }

        /// <summary>The table of one game side (the build under test, or the baseline) against the bare loop.</summary>
        public void PrintTable(string size, string side)
        {
            var text = new StringBuilder();
            string title = side == "game" ? $"play {size}" : $"play {size} {side}";
            text.AppendLine(CultureInfo.InvariantCulture, $"{title}: medians over the rounds; frame times in ms; worst is the worst of all rounds");
            text.AppendLine("map           | game med | bare med | ratio | game p95 | game p99 | bare p99 | ratio | game worst | bare worst | worst/bare p99 | B/frame med (max, frames>0) | gen0/1/2 per s | load worst ms | RSS after MB");
            // These gather the worst value over the maps for the summary lines, and stay at 0 when
            // no map has figures from both sides.
            double worstMedianRatio = 0, worstP99Ratio = 0, worstOverBareP99 = 0;
            long steadyBytes = 0;
            double collections = 0;
            string heaviest = "";
            double heaviestP99 = 0;
            foreach (string map in _mapOrder)
            {
                // A row needs figures from both sides; a map that lacks either is left out of the
                // table and of the totals.
                if (Get("result", side, size, map) is not { } game || Get("result", "bare", size, map) is not { } bare)
                {
                    continue;
                }

                // A ratio of two medians, not a median of per-round ratios: 4.6 ms against 4.0 ms
                // gives 1.15.
                double medianRatio = Median(game, "median") / Median(bare, "median");
                double p99Ratio = Median(game, "p99") / Median(bare, "p99");
                // The maximum over the rounds, so one slow frame in any round shows. It is set
                // against the bare loop's median p99: a worst of 9 ms with bare p99 values of 4, 5
                // and 6 gives 9 / 5 = 1.8.
                double gameWorst = game.Max(r => r["worst"]);
                double overBareP99 = gameWorst / Median(bare, "p99");
                double seconds = game.Sum(r => r["seconds"]);
                // Collections and seconds are summed over the rounds before dividing, so longer
                // rounds weigh more: 6 collections in 120 seconds print as 0.05.
                double gen0 = game.Sum(r => r["gen0"]) / seconds, gen1 = game.Sum(r => r["gen1"]) / seconds, gen2 = game.Sum(r => r["gen2"]) / seconds;
                // Missing load or memory figures show as 0 and do not drop the row.
                double loadWorst = Get("load", side, size, map)?.Max(r => r["worst"]) ?? 0;
                double rss = Get("memory", side, size, map) is { } memory ? Median(memory, "rss") : 0;
                text.AppendLine(CultureInfo.InvariantCulture,
                    $"{map,-13} | {Median(game, "median"),8:F2} | {Median(bare, "median"),8:F2} | {medianRatio,5:F2} | {Median(game, "p95"),8:F2} | {Median(game, "p99"),8:F2} | {Median(bare, "p99"),8:F2} | {p99Ratio,5:F2} | {gameWorst,10:F2} | {bare.Max(r => r["worst"]),10:F2} | {overBareP99,14:F2} | {Median(game, "bytes"),6:F0} ({game.Max(r => r["bytesmax"]),8:F0}, {game.Max(r => r["allocframes"]),4:F0}) | {gen0:F2}/{gen1:F2}/{gen2:F2} | {loadWorst,13:F1} | {rss,7:F1}");
                worstMedianRatio = Math.Max(worstMedianRatio, medianRatio);
                worstP99Ratio = Math.Max(worstP99Ratio, p99Ratio);
                worstOverBareP99 = Math.Max(worstOverBareP99, overBareP99);
                steadyBytes = Math.Max(steadyBytes, (long)Median(game, "bytes"));
                collections += game.Sum(r => r["gen0"] + r["gen1"] + r["gen2"]);
                // The strict comparison keeps the earlier map on a tie.
                if (Median(game, "p99") > heaviestP99)
                {
                    heaviestP99 = Median(game, "p99");
                    heaviest = map;
                }
            }

            text.AppendLine(CultureInfo.InvariantCulture, $"{title}: worst map median ratio {worstMedianRatio:F2} (goal <= 1.15), worst p99 ratio {worstP99Ratio:F2} (goal <= 1.25), worst frame in play {worstOverBareP99:F2} x the bare p99 (goal <= 2)");
            text.AppendLine(CultureInfo.InvariantCulture, $"{title}: median bytes per frame in play, worst map {steadyBytes} (goal 0); collections during play, all maps and rounds: {collections:F0} (goal 0); heaviest map at p99: {heaviest} {heaviestP99:F2} ms (120 FPS is 8.33)");
            // Compares memory after the first and the last map in play order: 210 MB and then 216
            // MB gives 6 MB more. Without maps the empty name finds no memory entry, and the line
            // is skipped.
            if (Get("memory", side, size, _mapOrder.FirstOrDefault() ?? "") is { } afterFirst && Get("memory", side, size, _mapOrder.LastOrDefault() ?? "") is { } afterLast)
            {
                double menu = Get("memory", side, size, "menu") is { } m ? Median(m, "rss") : 0;
                text.AppendLine(CultureInfo.InvariantCulture, $"{title}: resident memory in the menu before any map {menu:F1} MB, after the first map {Median(afterFirst, "rss"):F1} MB, after all {_mapOrder.Count} {Median(afterLast, "rss"):F1} MB: {Median(afterLast, "rss") - Median(afterFirst, "rss"):F1} MB more (goal within 10)");
            }

            if (Get("startup", side, size, "") is { } gameStart && Get("startup", "bare", size, "") is { } bareStart)
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"{title}: start-up to the first frame: {side} {Median(gameStart, "first"):F0} ms, bare {Median(bareStart, "first"):F0} ms, ratio {Median(gameStart, "first") / Median(bareStart, "first"):F2} (goal <= 1.1)");
                // Median reads the key from every round and throws where it is missing, so the
                // phases are printed only if each round has them.
                if (gameStart.TrueForAll(r => r.ContainsKey("built")))
                {
                    text.AppendLine(CultureInfo.InvariantCulture, $"{title}: the first frame's phases: {Median(gameStart, "built"):F0} ms to the scene's build ({Median(gameStart, "jitbefore"):F0} ms compiling), the build {Median(gameStart, "build"):F0} ms ({Median(gameStart, "jitbuild"):F0} compiling), the first update with its draw and present {Median(gameStart, "step"):F0} ms ({Median(gameStart, "jitstep"):F0} compiling)");
                }

                text.AppendLine(CultureInfo.InvariantCulture, $"{title}: start-up to the first interactive screen, the splash's {Median(gameStart, "splash"):F0} ms aside: {side} {Median(gameStart, "interactive"):F0} ms, bare {Median(bareStart, "interactive"):F0} ms, ratio {Median(gameStart, "interactive") / Median(bareStart, "interactive"):F2} (goal <= 1.1)");
            }

            if (Get("splash", side, size, "") is { } gameSplash && Get("splash", "bare", size, "") is { } bareSplash)
            {
                double worst = gameSplash.Max(r => r["worst"]);
                // The closing frame's time is added only when each round reported one, for the
                // same reason as the start-up phases.
                text.AppendLine(CultureInfo.InvariantCulture, $"{title}: frames under the splash: {side} median {Median(gameSplash, "median"):F2} ms, p99 {Median(gameSplash, "p99"):F2} ms, worst {worst:F2} ms; bare p99 {Median(bareSplash, "p99"):F2} ms; worst / bare p99 {worst / Median(bareSplash, "p99"):F2} (goal <= 2){(gameSplash.All(r => r.ContainsKey("closing")) ? $"; the frame that hides it, the home screen's first, {Median(gameSplash, "closing"):F2} ms" : "")}");
            }

            if (Get("memory", side, size, "menu") is { } gameMenu && Get("memory", "bare", size, "menu") is { } bareMenu)
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"{title}: resident memory in the menu: {side} {Median(gameMenu, "rss"):F1} MB, bare {Median(bareMenu, "rss"):F1} MB, ratio {Median(gameMenu, "rss") / Median(bareMenu, "rss"):F2} (goal <= 1.3)");
            }

            Console.Write(text.ToString());
        }

        /// <summary>
        /// Returns null for a key with no entries, so callers that match a non-null list always
        /// hand Median at least one round.
        /// </summary>
        private List<Dictionary<string, double>>? Get(string kind, string side, string size, string map) =>
            _entries.TryGetValue((kind, side, size, map), out List<Dictionary<string, double>>? list) && list.Count > 0 ? list : null;

        private static double Median(List<Dictionary<string, double>> rounds, string key)
        {
            // Needs at least one round, with the key present in each. An odd count gives the
            // middle value: 4.1, 5.0 and 9.3 give 5.0. An even count averages the two middle ones:
            // 4, 5, 6 and 9 give 5.5.
            double[] sorted = rounds.Select(r => r[key]).Order().ToArray();
            int mid = sorted.Length / 2;
            return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        }
    }
}
