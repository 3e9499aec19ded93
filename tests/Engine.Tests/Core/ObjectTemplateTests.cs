/*
 * Checks that an ObjectTemplate runs its build function anew for each instance, and that
 * Instantiate then handles parent, position and the timing of Awake. Most cases share
 * CoinTemplate, whose build makes a root with one child and sets a value on the component it
 * returns. The host field provides the scene the objects are created in.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests;

public sealed class ObjectTemplateTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Coin : Behaviour
    {
        public int Value;
        /// <summary>
        /// Starts at -1 so that an Awake that never ran can be told from one that saw 0.
        /// </summary>
        public int ValueSeenInAwake = -1;
        public List<int> Counts { get; set; } = new();

        protected override void Awake() => ValueSeenInAwake = Value;
    }

    private static readonly ObjectTemplate<Coin> CoinTemplate = new("Coin", parent =>
    {
        var root = new SceneObject("Coin", parent);
        new SceneObject("Shine", root.Transform).Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Coin coin = root.AddComponent<Coin>();
        // Set after AddComponent, yet Awake must see 5, so Instantiate has to hold Awake back
        // until the build returns.
        coin.Value = 5;
        return coin;
    });

    [Fact]
    public void Every_instance_is_a_fresh_tree_placed_under_the_parent_at_the_position()
    {
        Transform parent = new SceneObject("Pool").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);

        Coin a = CoinTemplate.Instantiate(parent, new Vector3(1f, 2f, 120f));
        Coin b = CoinTemplate.Instantiate(parent);
        a.Value = 99;
        a.Counts.Add(1);

        Assert.NotSame(a, b);
        Assert.NotSame(a.Counts, b.Counts);
        Assert.Equal(5, b.Value);
        Assert.Same(parent, a.Transform.Parent);
        Assert.Equal(2, parent.ChildCount);
        Assert.Equal(new Vector3(1f, 2f, 120f), a.Transform.Position);
        // The position given is in world space: with the parent at x = 10, world x = 1 becomes
        // local -9.
        Assert.Equal(new Vector3(-9f, 2f, 120f), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 3f, 120f), a.Transform.Find("Shine")!.Position);
        Assert.Equal(new Vector3(10f, 0f, 0f), b.Transform.Position);
    }

    [Fact]
    public void Awake_of_an_instance_sees_the_values_its_build_set()
    {
        Coin coin = CoinTemplate.Instantiate();
        Assert.Equal(5, coin.ValueSeenInAwake);

        // Without a template Awake runs inside AddComponent, before a caller could set Value, so
        // it sees 0.
        Coin plain = new SceneObject("plain").AddComponent<Coin>();
        Assert.Equal(0, plain.ValueSeenInAwake);
    }

    [Fact]
    public void The_untyped_entry_point_returns_the_root_object()
    {
        var root = SceneObject.Instantiate(CoinTemplate, null, new Vector3(0f, 0f, 3f));
        Assert.Equal("Coin", root.Name);
        Assert.NotNull(root.GetComponent<Coin>());
        Assert.Equal(3f, root.Transform.Position.Z);
        Assert.Equal(1, _host.Scene.RootCount);
    }

    [Fact]
    public void A_build_that_ignores_its_parent_is_placed_under_it_anyway()
    {
        var template = new ObjectTemplate("Loose", _ => new SceneObject("Loose"));
        Transform parent = new SceneObject("parent").Transform;
        SceneObject copy = template.Instantiate(parent);
        Assert.Same(parent, copy.Transform.Parent);
        // Only the parent is left as a root, so the copy was moved and not just linked.
        Assert.Equal(1, _host.Scene.RootCount);
    }
}
