/*
 * Measures the engine core without a window by stepping a GameHost through a fixed load. Run
 * builds the behaviours, starts routines and tweens on them, steps the warm-up frames, then
 * records time and allocated bytes for each measured frame. Before printing, it checks that the
 * load was really there, using the static update counter and the host's own counts, and returns 1
 * if it was not. Setup must come in that order because routines and tweens attach to the tickers
 * that Build returns.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;

namespace HiddenObjects.Engine.Bench;

/// <summary>
/// One steady headless frame of the engine core: 10,000 behaviours with an Update, 1,000 running tweens and
/// 1,000 routines waiting on game time. Reports time per frame and managed bytes allocated per frame.
/// </summary>
public static class CoreFrameBench
{
    private const int Behaviours = 10_000;
    private const int ChildrenPerRoot = 9;
    private const int Tweens = 1_000;
    private const int Routines = 1_000;
    private const float FrameDelta = 1f / 60f;

    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Shared by all tickers; Run takes the difference around the measured loop, so updates
        /// from the warm-up do not count.
        /// </summary>
        public static long Updates;

        public float Phase;

        protected override void Update()
        {
            Updates++;
            Phase += Time.DeltaTime;
        }

        public IEnumerator Wait(float seconds)
        {
            // One wait object serves every turn of the loop, so the routine itself creates nothing
            // new per wait.
            var wait = new WaitForSeconds(seconds);
            while (true)
            {
                yield return wait;
                Phase = 0f;
            }
        }
    }

    private sealed class Holder
    {
        public float Value;
        public int Number;
    }

    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 3000);
        // The warm-up lets one-time costs such as JIT compilation fall outside the measured
        // frames.
        int warmup = Option(args, "--warmup", 300);

        using var host = new GameHost();
        List<Ticker> tickers = Build();
        StartRoutines(tickers);
        StartTweens(tickers);

        for (int i = 0; i < warmup; i++)
        {
            host.Step(FrameDelta);
        }

        // Both arrays exist before the loop starts, so storing the samples adds nothing to the
        // bytes being measured.
        long[] ticks = new long[frames];
        long[] bytes = new long[frames];
        long updatesBefore = Ticker.Updates;
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step(FrameDelta);
            ticks[i] = Stopwatch.GetTimestamp() - start;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocated;
        }

        collections = GC.CollectionCount(0) - collections;
        long updates = Ticker.Updates - updatesBefore;

        // Each behaviour must have updated once per frame: 3,000 frames need 30,000,000 updates.
        // The cast to long keeps the product from overflowing int, which 300,000 frames would do.
        if (updates != (long)frames * Behaviours || host.Tweens.ActiveCount != Tweens || host.Routines.Count != Routines)
        {
            Console.Error.WriteLine(
                $"core: the scene is not what was measured: {updates / frames} updates per frame, {host.Tweens.ActiveCount} tweens, {host.Routines.Count} routines");
            return 1;
        }

        // Stopwatch ticks are converted to milliseconds and sorted ascending; the percentiles and
        // the first and last elements used below rely on that order.
        double[] ms = ticks.Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ToArray();
        long[] sortedBytes = bytes.Order().ToArray();
        Console.WriteLine($"core: {Behaviours} behaviours, {Tweens} tweens, {Routines} routines; {warmup} warm-up + {frames} measured frames of {FrameDelta:0.####} s");
        Console.WriteLine($"core: time per frame  median {Percentile(ms, 0.5):0.000} ms, p95 {Percentile(ms, 0.95):0.000} ms, min {ms[0]:0.000} ms, max {ms[^1]:0.000} ms");
        Console.WriteLine($"core: bytes per frame  median {Percentile(sortedBytes, 0.5)}, max {sortedBytes[^1]}, total {bytes.Sum()} over {frames} frames ({bytes.Count(b => b != 0)} frames allocated)");
        Console.WriteLine($"core: gen0 collections while measuring: {collections}");
        return 0;
    }

    private static List<Ticker> Build()
    {
        var tickers = new List<Ticker>(Behaviours);
        // Each root carries a ticker and gets up to nine children with one each, so 10,000
        // behaviours make 1,000 small trees. Both loops test the total, so a count that is no
        // multiple of ten would still be met exactly.
        for (int root = 0; tickers.Count < Behaviours; root++)
        {
            var parent = new SceneObject($"root {root}");
            tickers.Add(parent.AddComponent<Ticker>());
            for (int c = 0; c < ChildrenPerRoot && tickers.Count < Behaviours; c++)
            {
                var child = new SceneObject($"child {root}.{c}", parent.Transform);
                child.Transform.LocalPosition = new Vector3(c, 0f, 0f);
                tickers.Add(child.AddComponent<Ticker>());
            }
        }

        return tickers;
    }

    private static void StartRoutines(List<Ticker> tickers)
    {
        // Waits of 0.1–1 s, so some routine resumes almost every frame and most are waiting.
        for (int i = 0; i < Routines; i++)
        {
            // The stride is 10,000 / 1,000 = 10, so routines sit on tickers 0, 10, 20 and so on,
            // one per owner. Behaviours must stay at least as large as Routines or the stride
            // becomes 0.
            Ticker owner = tickers[i * (Behaviours / Routines)];
            owner.StartRoutine(owner.Wait(0.1f + i % 10 * 0.1f));
        }
    }

    private static void StartTweens(List<Ticker> tickers)
    {
        // A mix of what the game runs, all endless so the count stays at 1,000: transform shortcuts,
        // value tweens of each kind and sequences with nested tweens.
        for (int i = 0; i < Tweens; i++)
        {
            // Steps of 7 give indices 0 to 6,993, all different, so no two tweens started here
            // drive the same transform.
            StartTween(i, tickers[i * 7 % Behaviours].Transform, new Holder());
        }
    }

    /// <summary>
    /// The remainder of i by 5 picks the kind, giving 200 of each in 1,000. Loops of -1 keep them
    /// running, which the ActiveCount check in Run needs. The nested tweens of a sequence are not
    /// expected to add to that count.
    /// </summary>
    private static Tween StartTween(int i, Transform transform, Holder holder) => (i % 5) switch
    {
        0 => transform.LocalMoveTo(new Vector3(5f, 5f, 0f), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo),
        1 => transform.ScaleTo(1.5f, 0.3f).SetEase(Ease.InOutElastic).SetLoops(-1, LoopType.Yoyo),
        2 => Tween.To(() => holder.Value, v => holder.Value = v, 1f, 1.3f).SetEase(Ease.OutBounce).SetLoops(-1),
        3 => Tween.To(() => holder.Number, v => holder.Number = v, 100, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo),
        _ => Tween.Sequence()
            .Append(transform.LocalMoveXTo(3f, 0.4f))
            .AppendInterval(0.1f)
            .Append(transform.RotateTo(90f, 0.3f).SetEase(Ease.OutBack))
            .AppendCallback(() => holder.Number++)
            .SetLoops(-1),
    };

    /// <summary>
    /// Takes the element at p times the length, without interpolation: for 3,000 samples 0.5 gives
    /// index 1,500 and 0.95 gives 2,850. The Min keeps p = 1 inside the array.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[(int)Math.Min(sorted.Length - 1, p * sorted.Length)];

    private static long Percentile(long[] sorted, double p) => sorted[(int)Math.Min(sorted.Length - 1, p * sorted.Length)];

    /// <summary>
    /// A missing, unreadable, zero or negative value yields the fallback, so frames is at least 1
    /// and the division and array lookups in Run hold.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        int index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], out int value) && value > 0 ? value : fallback;
    }
}
