/*
 * Checks that the shared runner is created on demand, survives a scene load with its routines
 * still running, and is replaced after being destroyed.
 */
using System.Collections;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Common;

public sealed class CoroutineRunnerTests
{
    [Fact]
    public void The_runner_is_made_on_first_use_kept_across_loads_and_runs_delayed_routines()
    {
        using var run = new TestHost();
        var done = new List<float>();

        CoroutineRunner runner = CoroutineRunner.Instance;
        runner.StartRoutine(After(0.5f, () => done.Add(Time.GameTime)));
        run.Host.LoadScene(null);
        // 0.4 seconds fall short of the 0.5 delay and 0.2 more pass it, so the load neither
        // dropped nor hurried the routine.
        run.Host.RunFor(0.4f);
        Assert.Empty(done);
        run.Host.RunFor(0.2f);

        Assert.Single(done);
        Assert.Same(runner, CoroutineRunner.Instance);
        Assert.Equal("CoroutineRunner", runner.Name);
        Assert.True(runner.SceneObject.IsKeptAcrossLoads);
    }

    [Fact]
    public void A_destroyed_runner_is_replaced_on_the_next_use()
    {
        using var run = new TestHost();
        CoroutineRunner runner = CoroutineRunner.Instance;

        SceneObject.Destroy(runner.SceneObject);
        // A step lets the destruction take effect before the instance is asked for again.
        run.Host.Step(0.016f);
        CoroutineRunner fresh = CoroutineRunner.Instance;

        Assert.NotSame(runner, fresh);
        Assert.True(fresh.IsAlive);
        Assert.Equal(1, Scene.CountObjectsOfType<CoroutineRunner>());
    }

    /// <summary>
    /// Runs the action once, after the given game time has passed.
    /// </summary>
    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
