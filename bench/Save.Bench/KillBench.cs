using System.Diagnostics;
using HiddenObjects.Engine;
using HiddenObjects.Game;

namespace HiddenObjects.Save.Bench;

/// <summary>
/// Kills a child process in the middle of its saves, again and again, and loads the save after each kill as the
/// next start would. The child saves without pause, each save writing one number into both records (the coin
/// balance of the play record, a day field of the shop record) and telling the parent once the save returned.
/// A load is corrupt when a file or record is unreadable, mixed when the two records come from different saves,
/// lost when a save the child saw return is not there, crashed when the load throws or the child died by itself.
/// </summary>
internal static class KillBench
{
    private const string Done = "saved ";

    public static int Run(string[] args)
    {
        int runs = BenchOptions.Int(args, "--runs", 1000);
        var random = new Random(BenchOptions.Int(args, "--seed", 11));
        string folder = Directory.CreateTempSubdirectory("hidden-objects-kill-").FullName;
        int corrupt = 0, mixed = 0, lost = 0, crashed = 0, repaired = 0, killedMidSave = 0;
        long savesSeen = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            for (int run = 0; run < runs; run++)
            {
                (int lastSaved, bool diedByItself) = RunChildUntilKilled(folder, random);
                crashed += diedByItself ? 1 : 0;

                // A temporary file left behind: the kill came after the save began writing and before its rename.
                killedMidSave += File.Exists(DataPaths.PrefsFile(folder) + ".tmp") ? 1 : 0;
                savesSeen = Math.Max(savesSeen, lastSaved);

                var log = new CaptureLogSink();
                using var host = new GameHost(new GameHostOptions { DataDirectory = folder, LogSinks = [log] });
                try
                {
                    SessionPref.ReadData();
                    int coins = SessionPref.GetGoldWalletValue();
                    int marker = SessionPref.GetShopData().lastDayGetFreeTimerByAds;
                    corrupt += log.Entries.Any(e => e.Message.Contains("unreadable", StringComparison.Ordinal)) ? 1 : 0;
                    repaired += log.Entries.Any(e => e.Message.StartsWith("repaired the play record", StringComparison.Ordinal)) ? 1 : 0;
                    mixed += coins != marker ? 1 : 0;
                    lost += coins < lastSaved ? 1 : 0;
                }
                catch (Exception e)
                {
                    crashed++;
                    Console.Error.WriteLine($"run {run}: the load threw {e.GetType().Name}: {e.Message}");
                }

                if ((run + 1) % 100 == 0)
                {
                    Console.Error.WriteLine($"{run + 1} kills");
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        Console.WriteLine($"kills: {runs}, of which {killedMidSave} left a save's temporary file written but not renamed; saves completed: {savesSeen}");
        Console.WriteLine($"corrupt: {corrupt}, mixed: {mixed}, lost: {lost}, crashed: {crashed}, repaired: {repaired}");
        Console.WriteLine($"time: {clock.Elapsed.TotalSeconds:F0} s");
        return corrupt + mixed + lost + crashed == 0 ? 0 : 1;
    }

    /// <summary>The child: loads the save, then saves a number one higher than the last, without end.</summary>
    public static int Child(string[] args)
    {
        string folder = BenchOptions.Text(args, "--data-dir") ?? throw new ArgumentException("the child needs --data-dir");
        using var host = new GameHost(new GameHostOptions { DataDirectory = folder });
        SessionPref.ReadData();
        int next = SessionPref.GetGoldWalletValue() + 1;
        Console.Out.Flush();
        while (true)
        {
            // The shop field is set in memory and written by the balance's save, in the same file replace.
            SessionPref.LastDayGetFreeTimerByAds = next;
            SessionPref.SetGoldWalletValue(next);
            Console.WriteLine(Done + next);
            next++;
        }
    }

    /// <summary>Starts the child, lets it save a while, kills it at a random moment; the last save it saw return.</summary>
    private static (int LastSaved, bool DiedByItself) RunChildUntilKilled(string folder, Random random)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(typeof(KillBench).Assembly.Location);
        }

        start.ArgumentList.Add("kill-child");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(folder);

        int lastSaved = 0;
        int savesBeforeKill = 1 + random.Next(40);
        int seen = 0;
        var enough = new ManualResetEventSlim();
        using Process child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null)
            {
                enough.Set();
                return;
            }

            if (line.Data.StartsWith(Done, StringComparison.Ordinal))
            {
                lastSaved = int.Parse(line.Data[Done.Length..], System.Globalization.CultureInfo.InvariantCulture);
                if (++seen >= savesBeforeKill)
                {
                    enough.Set();
                }
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        enough.Wait(TimeSpan.FromSeconds(60));

        // A few milliseconds more: the kill lands anywhere in the next save.
        Thread.Sleep(random.Next(3));
        bool diedByItself = child.HasExited;
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return (lastSaved, diedByItself);
    }
}
