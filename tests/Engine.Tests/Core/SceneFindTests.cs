/*
 * Checks how components are found, across a whole scene and from one object up or down its tree,
 * and in what order. Mark builds named objects carrying a Marker, whose Tag repeats the object's
 * name, so results can be compared as lists of names. Objects join the host that is current when
 * they are made, which the last test checks with two hosts.
 */
namespace HiddenObjects.Engine.Tests;

public sealed class SceneFindTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Lets the tests search by an interface instead of a concrete behaviour type.
    /// </summary>
    private interface ITagged
    {
        string Tag { get; }
    }

    private sealed class Marker : Behaviour, ITagged
    {
        public string Tag => SceneObject.Name;
    }

    private sealed class Other : Behaviour
    {
    }

    private static Marker Mark(string name, Transform? parent = null) => new SceneObject(name, parent).AddComponent<Marker>();

    [Fact]
    public void Finding_walks_roots_then_children_depth_first_and_skips_inactive_objects()
    {
        Marker first = Mark("first");
        Mark("first.a", first.Transform);
        Marker hidden = Mark("first.hidden", first.Transform);
        Mark("first.hidden.child", hidden.Transform);
        Mark("first.b", first.Transform);
        Mark("second");
        // Also takes first.hidden.child out of the default search, since it is inactive through
        // its parent; that leaves 4 of the 6 markers.
        hidden.SceneObject.SetActive(false);

        Assert.Equal(["first", "first.a", "first.b", "second"], Scene.FindObjectsOfType<Marker>().Select(m => m.Tag));
        Assert.Equal(
            ["first", "first.a", "first.hidden", "first.hidden.child", "first.b", "second"],
            Scene.FindObjectsOfType<ITagged>(includeInactive: true).Select(m => m.Tag));
        Assert.Equal(4, Scene.CountObjectsOfType<Marker>());
        Assert.Same(first, Scene.FindObjectOfType<ITagged>());
        Assert.Null(Scene.FindObjectOfType<Other>());
    }

    [Fact]
    public void A_reordered_root_changes_which_object_is_found_first()
    {
        Mark("a");
        Marker b = Mark("b");
        // Search order follows sibling order among the roots, not order of creation.
        b.Transform.SetAsFirstSibling();
        Assert.Same(b, Scene.FindObjectOfType<Marker>());
    }

    [Fact]
    public void Component_lookups_on_an_object_and_its_relatives()
    {
        var root = new SceneObject("root");
        Other other = root.AddComponent<Other>();
        Marker mid = Mark("mid", root.Transform);
        Marker leaf = Mark("leaf", mid.Transform);
        Marker second = leaf.SceneObject.AddComponent<Marker>();

        Assert.Same(other, root.GetComponent<Other>());
        // The root holds no ITagged itself, so the search goes down and meets mid before leaf.
        Assert.Same(mid, root.GetComponentInChildren<ITagged>());
        Assert.Same(other, leaf.GetComponentInParent<Other>());
        // The upward search begins with the object itself, so leaf finds its own Marker before
        // mid's.
        Assert.Same(leaf, leaf.GetComponentInParent<Marker>());
        Assert.Equal([leaf, second], leaf.GetComponents<Marker>());
        Assert.Same(root.Transform, root.GetComponent<Transform>());

        // Hides leaf along with mid, so the default searches from the root find no Marker, while
        // includeInactive still gives three: mid and the two on leaf.
        mid.SceneObject.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(mid, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal(3, root.GetComponentsInChildren<Marker>(includeInactive: true).Length);
        Assert.Empty(root.GetComponentsInChildren<Marker>());
    }

    [Fact]
    public void Objects_are_created_in_the_current_host_only()
    {
        // Creating a second host makes it current, so "there" lands in its scene until MakeCurrent
        // switches back.
        using var other = new GameHost();
        var there = new SceneObject("there");
        _host.MakeCurrent();
        var here = new SceneObject("here");

        Assert.Same(other.Scene, there.Scene);
        Assert.Same(_host.Scene, here.Scene);
        Assert.Throws<InvalidOperationException>(() => here.Transform.SetParent(there.Transform));
    }
}
