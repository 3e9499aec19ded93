/*
 * Exercises ObjectPool on a bare TestHost: filling on the first step, making copies when empty,
 * and the order in which returned copies come out. Each test opens the host, builds a pool with
 * NewPool and steps once before taking anything, because the pool stays empty until that step. Log
 * lines counted by the host tell whether a take was served from the pool or needed a new copy.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Map;

public sealed class ObjectPoolTests
{
    /// <summary>
    /// Shared by the tests and never reset, so copies get distinct names but no test can rely on a
    /// particular number.
    /// </summary>
    private static int made;

    /// <summary>
    /// Prefab and size are set after the component is added; that is early enough because filling
    /// waits for the first step.
    /// </summary>
    private static ObjectPool NewPool(int size)
    {
        var cross = new ObjectTemplate("Cross", parent => new SceneObject("Cross " + ++made, parent));
        ObjectPool pool = new SceneObject("Pool").AddComponent<ObjectPool>();
        pool.prefab = cross;
        pool.poolSize = size;
        return pool;
    }

    [Fact]
    public void The_pool_is_filled_with_inactive_copies_before_its_first_frame()
    {
        using var run = new TestHost();
        ObjectPool pool = NewPool(3);
        Assert.Empty(pool.pool);

        run.Host.Step(0.016f);

        Assert.Equal(3, pool.pool.Count);
        Assert.Equal(3, pool.Transform.ChildCount);
        Assert.All(pool.pool, copy => Assert.False(copy.ActiveSelf));
        Assert.All(pool.pool, copy => Assert.Same(pool.Transform, copy.Transform.Parent));
    }

    [Fact]
    public void An_empty_pool_makes_copies_and_grows_by_those_returned()
    {
        using var run = new TestHost();
        ObjectPool pool = NewPool(0);
        run.Host.Step(0.016f);

        SceneObject[] taken = [pool.GetObjectFromPool()!, pool.GetObjectFromPool()!, pool.GetObjectFromPool()!];

        // This line is logged once for each take that finds nothing pooled.
        Assert.Equal(3, run.Lines("pool.Count < 0"));
        Assert.Equal(3, taken.Distinct().Count());
        Assert.All(taken, copy => Assert.True(copy.ActiveSelf));
        Assert.All(taken, copy => Assert.Same(pool.Transform, copy.Transform.Parent));
        // Copies made on demand are not held in the pool's list; they join it only when returned.
        Assert.Empty(pool.pool);

        foreach (SceneObject copy in taken)
        {
            pool.ReturnObjectToPool(copy);
        }

        Assert.Equal(3, pool.pool.Count);
        Assert.All(taken, copy => Assert.False(copy.ActiveSelf));
    }

    [Fact]
    public void A_returned_copy_comes_out_again_only_after_every_copy_returned_before_it()
    {
        using var run = new TestHost();
        ObjectPool pool = NewPool(2);
        run.Host.Step(0.016f);
        SceneObject a = pool.GetObjectFromPool()!;
        SceneObject b = pool.GetObjectFromPool()!;
        // The pool held two, so this third take has to make a new copy, as the log counts below
        // confirm.
        SceneObject c = pool.GetObjectFromPool()!;
        Assert.Equal(2, run.Lines("pool.Count > 0"));
        Assert.Equal(1, run.Lines("pool.Count < 0"));

        pool.ReturnObjectToPool(c);
        pool.ReturnObjectToPool(a);
        pool.ReturnObjectToPool(b);

        // First in, first out: returned as c, a, b and taken as c, a, b. A stack would give b, a,
        // c.
        Assert.Equal(new[] { c, a, b }, new[] { pool.GetObjectFromPool(), pool.GetObjectFromPool(), pool.GetObjectFromPool() });
        Assert.True(c.ActiveSelf);
    }
}
