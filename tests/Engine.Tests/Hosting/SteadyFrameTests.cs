/*
 * Builds a busy scene of behaviours, routines and looping tweens, warms it up, then measures that
 * further frames allocate no managed memory on the calling thread. The counters in Ticker prove
 * that the work really ran during the measurement, since an idle scene would pass the allocation
 * check too.
 */
using System.Collections;
using System.Numerics;

namespace HiddenObjects.Engine.Tests;

public sealed class SteadyFrameTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Ticker : Behaviour
    {
        public int Fixed;
        public int Updates;
        public int Late;
        public int Resumes;

        protected override void FixedUpdate() => Fixed++;

        protected override void Update() => Updates++;

        protected override void LateUpdate() => Late++;

        /// <summary>
        /// The two wait objects are created once and yielded again on each pass, so the routine
        /// itself allocates nothing per cycle and a wait must be able to start afresh. The loop
        /// never ends, which keeps the routine count constant.
        /// </summary>
        public IEnumerator Waits(float seconds)
        {
            var wait = new WaitForSeconds(seconds);
            var until = new WaitUntil(() => Updates % 3 == 0);
            while (true)
            {
                yield return wait;
                yield return until;
                yield return null;
                Resumes++;
            }
        }
    }

    [Fact]
    public void A_steady_frame_of_behaviours_routines_and_tweens_allocates_nothing()
    {
        var tickers = new List<Ticker>();
        for (int i = 0; i < 50; i++)
        {
            var parent = new SceneObject("root " + i);
            tickers.Add(parent.AddComponent<Ticker>());
            tickers.Add(new SceneObject("child " + i, parent.Transform).AddComponent<Ticker>());
        }
        float value = 0f;
        int number = 0;
        for (int i = 0; i < tickers.Count; i++)
        {
            Ticker ticker = tickers[i];
            // The waits cycle through 0.05, 0.10, 0.15 and 0.20 s, so routines do not all resume
            // together.
            ticker.StartRoutine(ticker.Waits(0.05f + i % 4 * 0.05f));
            Transform transform = ticker.Transform;
            // Spreads four kinds of tween evenly, 25 of each. Endless loops keep them all active
            // while memory is measured.
            _ = (i % 4) switch
            {
                0 => (Tween)transform.LocalMoveTo(new Vector3(2f, 1f, 0f), 0.3f).SetLoops(-1, LoopType.Yoyo),
                1 => Tween.To(() => value, v => value = v, 1f, 0.4f).SetEase(Ease.OutBounce).SetLoops(-1),
                2 => Tween.To(() => number, v => number = v, 10, 0.5f).SetLoops(-1, LoopType.Yoyo),
                _ => Tween.Sequence()
                    .Append(transform.ScaleTo(1.5f, 0.2f))
                    .AppendInterval(0.1f)
                    .Append(transform.RotateTo(45f, 0.2f).SetEase(Ease.InOutElastic))
                    .SetLoops(-1),
            };
        }
        // Warm-up: first-time costs such as JIT compilation and growing collections must fall
        // outside the measurement.
        _host.RunFrames(30);
        int resumed = tickers.Sum(t => t.Resumes);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(120);
        // Read before the assertions, whose lambdas and enumerators allocate memory of their own.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(100, _host.Routines.Count);
        // One tween per ticker: a sequence counts once, without the tweens inside it.
        Assert.Equal(100, _host.Tweens.ActiveCount);
        Assert.True(tickers.Sum(t => t.Resumes) > resumed + 100, "the routines were not resuming");
        // 30 warm-up frames plus 120 measured ones.
        Assert.All(tickers, t => Assert.Equal(150, t.Updates));
        Assert.All(tickers, t => Assert.Equal(t.Updates, t.Late));
        Assert.All(tickers, t => Assert.True(t.Fixed > 100));
        Assert.Equal(0L, allocated);
    }
}
