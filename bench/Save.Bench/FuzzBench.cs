/*
 * Writes each fuzzed play and shop record to a preferences file in a temporary folder, has one
 * shared host reread it, and runs SessionPref.ReadData over it. What happened is judged from the
 * messages the load left in the capture sink and from SaveInvariants, which checks the play record
 * held afterwards. Totals and a tally by mutation are printed at the end, and the exit code tells
 * whether the run passed.
 */
using System.Diagnostics;
using HiddenObjects.Engine;
using HiddenObjects.Game;
using HiddenObjects.Game.Tests.Data.Fuzz;

namespace HiddenObjects.Save.Bench;

/// <summary>
/// Loads fuzzed saves one after another through the start-up load, with the suite's fuzzer, and counts what each
/// one did: crashed (the load threw), logged an exception, was unreadable and reset, was repaired, was taken as
/// it stood, and whether it left a state the game cannot play.
/// </summary>
internal static class FuzzBench
{
    private const string PlayKey = "GAMEPLAY_DATA_KEY";
    private const string ShopKey = "SHOP_DATA_KEY";

    public static int Run(string[] args)
    {
        int saves = BenchOptions.Int(args, "--saves", 10_000);
        int seed = BenchOptions.Int(args, "--seed", 20261227);
        string folder = Directory.CreateTempSubdirectory("hidden-objects-fuzz-").FullName;
        var log = new CaptureLogSink();
        int crashed = 0, exceptions = 0, reset = 0, repaired = 0, unplayable = 0;
        var byMutation = new Dictionary<SaveMutation, (int Reset, int Repaired, int Unplayable)>();
        var clock = Stopwatch.StartNew();
        try
        {
            using var host = new GameHost(new GameHostOptions { DataDirectory = folder, LogSinks = [log] });
            SaveContent content = SaveContent.Load() ?? throw new InvalidOperationException("the shipped maps cannot be read");
            string version = Application.Version;
            var fuzzer = new SaveFuzzer(seed, content, version);
            for (int i = 0; i < saves; i++)
            {
                FuzzedSave save = fuzzer.Next();
                var store = new KeyValueStore(DataPaths.PrefsFile(folder), new Log());
                store.DeleteAll();
                store.SetString(PlayKey, save.Play);
                store.SetString(ShopKey, save.Shop);
                store.Save();
                // The records were written through a separate store, so the host has to reread the
                // file before ReadData can see them.
                host.Prefs.Load();
                // Cleared just before the load, so the messages examined below belong to this save
                // alone.
                log.Clear();

                (int r, int p, int u) = byMutation.GetValueOrDefault(save.Mutation);
                try
                {
                    SessionPref.ReadData();
                }
                catch (Exception e)
                {
                    crashed++;
                    Console.Error.WriteLine($"{save}: the load threw {e.GetType().Name}: {e.Message}");
                    // A crashed save skips the checks below and is missing from the tally by
                    // mutation.
                    continue;
                }

                // Counts messages, not saves: one load that logs two exceptions adds 2.
                exceptions += log.Entries.Count(e => e.Message.StartsWith("Exception", StringComparison.Ordinal));
                // Resets and repairs are recognised by message text alone, so rewording those
                // messages in the game would turn these counts to zero.
                bool wasReset = log.Entries.Any(e => e.Message == "reset data");
                bool wasRepaired = log.Entries.Any(e => e.Message.StartsWith("repaired the play record", StringComparison.Ordinal));
                List<string> problems = SaveInvariants.Problems(SessionPref.GetGamePlayData(), content, version);
                reset += wasReset ? 1 : 0;
                repaired += wasRepaired ? 1 : 0;
                if (problems.Count > 0)
                {
                    unplayable++;
                    Console.Error.WriteLine($"{save}: left {string.Join("; ", problems)}");
                }

                byMutation[save.Mutation] = (r + (wasReset ? 1 : 0), p + (wasRepaired ? 1 : 0), u + (problems.Count > 0 ? 1 : 0));
            }
        }
        finally
        {
            // The host is disposed on leaving the try block, before its folder is deleted here.
            Directory.Delete(folder, recursive: true);
        }

        // Of 100 saves with 1 crashed, 5 reset and 20 repaired, 74 were taken as stored;
        // unplayable ones are not subtracted.
        Console.WriteLine($"saves: {saves}, crashed: {crashed}, exceptions logged: {exceptions}, unreadable and reset: {reset}, repaired: {repaired}, "
            + $"taken as stored: {saves - crashed - reset - repaired}, left unplayable: {unplayable}");
        foreach ((SaveMutation mutation, (int r, int p, int u)) in byMutation.OrderBy(m => m.Key))
        {
            Console.WriteLine($"  {mutation,-16} reset {r,5}  repaired {p,5}  unplayable {u,3}");
        }

        Console.WriteLine($"time: {clock.Elapsed.TotalSeconds:F0} s");
        // Resets and repairs do not fail the run.
        return crashed + exceptions + unplayable == 0 ? 0 : 1;
    }
}
