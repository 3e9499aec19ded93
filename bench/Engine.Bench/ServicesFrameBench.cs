/*
 * Measures how much installed platform services add to a headless frame by stepping three
 * otherwise equal hosts side by side. Run creates the hosts, installs services in two of them,
 * shows an interstitial in one, and warms all three up. It then times every host in each frame and
 * checks that the hosts are still in the intended state before printing. The host order bare,
 * idle, showing runs through the arrays, the labels and the baseline. Saved data goes into a
 * temporary folder that is deleted at the end.
 */
using System.Diagnostics;
using System.Numerics;
using HiddenObjects.Platform;

namespace HiddenObjects.Engine.Bench;

/// <summary>
/// What the local stand-ins add to a steady headless frame: three hosts with the same 1,000 behaviours and a
/// pointer that moves every frame, stepped in turn frame by frame: without the stand-ins, with them idle (an
/// interstitial and a rewarded video loaded, waiting), and with an interstitial on the screen counting down and
/// taking the input. Reports each one's time and managed bytes per frame, and the time against the first.
/// </summary>
public static class ServicesFrameBench
{
    private const int Behaviours = 1_000;
    private const float FrameDelta = 1f / 60f;

    private sealed class Ticker : Behaviour
    {
        public float Phase;

        /// <summary>
        /// Reading the pointer makes each behaviour depend on input as well as time, so the input
        /// path is part of the frame.
        /// </summary>
        protected override void Update() => Phase += Time.DeltaTime + Input.MousePosition.X * 1e-6f;
    }

    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 3000);
        int warmup = Option(args, "--warmup", 300);
        // Ads load quickly and the interstitial outlasts the run: the default 3,300 frames at 1/60
        // s are 55 s of game time, against 100,000 s on screen.
        PlatformSettings settings = PlatformSettings.Default with { AdLoadDelaySeconds = 0.1f, InterstitialSeconds = 100_000f };
        string folder = Directory.CreateTempSubdirectory("hidden-objects-bench-").FullName;
        try
        {
            using GameHost bare = Host(folder, "bare");
            using GameHost idle = Host(folder, "idle");
            using GameHost showing = Host(folder, "showing");
            foreach ((GameHost host, bool show) in new[] { (idle, false), (showing, true) })
            {
                // The same seed for both hosts keeps the random choices of the services from being
                // a difference between them.
                var services = PlatformServices.Install(host, settings, new Random(1));
                services.Ads.LoadInterstitial("interstitial");
                services.Ads.LoadRewardedAd("rewarded");
                // Half a second of game time is well past the 0.1 s load delay, so the
                // interstitial is loaded before it is shown.
                host.RunFor(0.5f, FrameDelta);
                if (show)
                {
                    services.Ads.ShowInterstitial("interstitial");
                }
            }

            // The order matters: index 0 is the baseline for the ratios, and the names array below
            // follows the same sequence.
            GameHost[] hosts = [bare, idle, showing];
            for (int i = 0; i < warmup; i++)
            {
                StepAll(hosts, i);
            }

            long[][] ticks = new long[hosts.Length][];
            long[][] bytes = new long[hosts.Length][];
            for (int h = 0; h < hosts.Length; h++)
            {
                ticks[h] = new long[frames];
                bytes[h] = new long[frames];
            }

            // Every frame index visits all three hosts before moving on, so a change in the
            // machine's load falls on each of them alike.
            for (int i = 0; i < frames; i++)
            {
                for (int h = 0; h < hosts.Length; h++)
                {
                    // Injected before the readings start, so the injection call itself is not
                    // measured. X runs from 0 to 499 and wraps, so the pointer differs from the
                    // previous frame's.
                    hosts[h].Input.InjectPointerMove(new Vector2(i % 500, 300f));
                    long allocated = GC.GetAllocatedBytesForCurrentThread();
                    long start = Stopwatch.GetTimestamp();
                    hosts[h].Step(FrameDelta);
                    ticks[h][i] = Stopwatch.GetTimestamp() - start;
                    bytes[h][i] = GC.GetAllocatedBytesForCurrentThread() - allocated;
                }
            }

            // Confirms after the run that the interstitial is still up in one host, and that the
            // other has no overlay and its ad still waiting. Otherwise the figures would describe
            // some other state, and the run returns 1.
            if (!PlatformServices.For(showing).IsOverlayShowing || PlatformServices.For(idle).IsOverlayShowing
                || !PlatformServices.For(idle).Ads.IsInterstitialReady("interstitial"))
            {
                Console.Error.WriteLine("services: the hosts are not what was measured");
                return 1;
            }

            // Kept in raw Stopwatch ticks; the ratio needs no conversion, and only the printed
            // time is turned into milliseconds.
            double baseline = Median(ticks[0]);
            string[] names = ["without the stand-ins", "stand-ins idle", "interstitial showing"];
            Console.WriteLine($"services: {Behaviours} behaviours per host, {warmup} warm-up + {frames} measured frames each, the hosts stepped in turn");
            for (int h = 0; h < hosts.Length; h++)
            {
                double median = Median(ticks[h]);
                Console.WriteLine($"services: {names[h],-22} median {median * 1000.0 / Stopwatch.Frequency:0.0000} ms ({median / baseline:0.00}x), "
                    + $"bytes per frame median {bytes[h].Order().ElementAt(frames / 2)}, {bytes[h].Count(b => b != 0)} frames allocated, {bytes[h].Sum()} bytes in all");
            }

            return 0;
        }
        finally
        {
            // The hosts are declared inside the try block, so they are disposed before this runs
            // and their data folders can go. It also runs when the check fails or something
            // throws.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Gives each host its own data directory, so none of them reads what another saved. The scene
    /// objects are created right after their host and without naming it, so this order must stay.
    /// </summary>
    private static GameHost Host(string folder, string name)
    {
        var host = new GameHost(new GameHostOptions { DataDirectory = Path.Combine(folder, name) });
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        for (int i = 0; i < Behaviours; i++)
        {
            new SceneObject("ticker").AddComponent<Ticker>();
        }

        return host;
    }

    /// <summary>
    /// The warm-up's counterpart of the measured loop: same pointer movement and step, no readings.
    /// </summary>
    private static void StepAll(GameHost[] hosts, int frame)
    {
        foreach (GameHost host in hosts)
        {
            host.Input.InjectPointerMove(new Vector2(frame % 500, 300f));
            host.Step(FrameDelta);
        }
    }

    /// <summary>
    /// Takes the upper middle element without averaging: of 3,000 values, the one at index 1,500.
    /// It needs at least one value, which Option ensures by refusing counts below 1.
    /// </summary>
    private static double Median(long[] values)
    {
        long[] sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], out int value) && value > 0 ? value : fallback;
    }
}
