/*
 * Steps a GameHost by hand and checks the order in which component callbacks run, from creation
 * through activation, reparenting, scene loads and pause to destruction. Probe components write
 * entries such as "a.Awake" to Probe.Journal, and most tests compare that list with an expected
 * one. The journal is static, so the constructor empties it before each test, and several tests
 * empty it again after their set-up to leave only the part under study. Objects made with plain
 * new land in the current host's scene, so the host has to exist before them.
 */
namespace HiddenObjects.Engine.Tests;

public sealed class BehaviourLifecycleTests : IDisposable
{
    // 0.02 s frames run exactly one fixed step each, so FixedUpdate shows in every frame's line-up.
    private const float Frame = 0.02f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no scene or clock carries
    /// over from one to the next.
    /// </summary>
    private readonly GameHost _host = new();

    public BehaviourLifecycleTests() => Probe.Reset();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each name must match a case in Run; one without a case ends in the throw there and fails the
    /// test.
    /// </summary>
    public static TheoryData<string> Scenarios => new()
    {
        "built in a scene load",
        "created in plain code",
        "activated later",
        "component added during an update",
        "component added during a fixed step",
        "destroyed during an update",
        "disabled and enabled again",
        "host disabled mid-routine",
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Callbacks_run_in_the_documented_order(string scenario)
    {
        // Run must come first: it drives the host and so fills the journal, besides returning the
        // order to expect.
        string[] expected = Run(scenario);
        Assert.Equal(expected, Probe.Journal);
    }

    private string[] Run(string scenario)
    {
        switch (scenario)
        {
            case "built in a scene load":
                // Inside a build callback Awake and OnEnable are held back until the callback
                // returns, which is why "build returns" leads the list.
                _host.LoadScene(_ =>
                {
                    new SceneObject("a").AddComponent<Probe>();
                    Probe.Journal.Add("build returns");
                });
                _host.Step(Frame);
                return ["build returns", "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"];

            case "created in plain code":
                // Outside a load, AddComponent itself runs Awake and OnEnable, so "added" comes
                // after them. Start still waits for the first frame.
                new SceneObject("a").AddComponent<Probe>();
                Probe.Journal.Add("added");
                _host.Step(Frame);
                return ["a.Awake", "a.OnEnable", "added", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"];

            case "activated later":
                {
                    var obj = new SceneObject("a");
                    // The object has to be inactive before the component is added, or Awake would
                    // run inside AddComponent. The whole first frame then leaves no entry ahead of
                    // "frame 1 done".
                    obj.SetActive(false);
                    obj.AddComponent<Probe>();
                    _host.Step(Frame);
                    Probe.Journal.Add("frame 1 done");
                    obj.SetActive(true);
                    _host.Step(Frame);
                    return ["frame 1 done", "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"];
                }

            case "component added during an update":
                {
                    Probe a = new SceneObject("a").AddComponent<Probe>();
                    var b = new SceneObject("b");
                    // This frame gets a's Start out of the way, so the reset below leaves two
                    // plain frames to compare.
                    _host.Step(Frame);
                    Probe.Reset();
                    a.OnUpdate = _ =>
                    {
                        // b wakes inside a's Update but gets no Update or LateUpdate in this
                        // frame; its Start opens the next one. The callback then clears itself, or
                        // the second frame would add another Probe.
                        b.AddComponent<Probe>();
                        a.OnUpdate = null;
                    };
                    _host.Step(Frame);
                    _host.Step(Frame);
                    return
                    [
                        "a.FixedUpdate", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate",
                    "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
                ];
                }

            case "component added during a fixed step":
                {
                    // FixedAdder is no Probe and writes nothing, so the list shows b alone. Added
                    // during the fixed step, b misses that FixedUpdate, yet its Start still runs
                    // before Update in the same frame.
                    new SceneObject("a").AddComponent<FixedAdder>();
                    Probe.Reset();
                    _host.Step(Frame);
                    return ["b.Awake", "b.OnEnable", "b.Start", "b.Update", "b.LateUpdate"];
                }

            case "destroyed during an update":
                {
                    Probe a = new SceneObject("a").AddComponent<Probe>();
                    Probe b = new SceneObject("b").AddComponent<Probe>();
                    _host.Step(Frame);
                    Probe.Reset();
                    // Destroy only marks b: it still gets Update and LateUpdate, and OnDisable and
                    // OnDestroy follow at the end of the frame.
                    a.OnUpdate = _ => SceneObject.Destroy(b.SceneObject);
                    _host.Step(Frame);
                    Probe.Journal.Add($"b alive: {b.IsAlive}");
                    // Without this the next frame would call Destroy on b again, which is already
                    // gone.
                    a.OnUpdate = null;
                    _host.Step(Frame);
                    return
                    [
                        "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
                    "b.OnDisable", "b.OnDestroy", "b alive: False",
                    "a.FixedUpdate", "a.Update", "a.LateUpdate",
                ];
                }

            case "disabled and enabled again":
                {
                    Probe a = new SceneObject("a").AddComponent<Probe>();
                    // Disabled before its first frame, a has no Start yet. The first step adds
                    // nothing, and Start comes in the second frame, after the second OnEnable.
                    // Awake is not repeated.
                    a.Enabled = false;
                    _host.Step(Frame);
                    a.Enabled = true;
                    _host.Step(Frame);
                    // Switching off the object reaches the component as OnDisable, just as
                    // clearing Enabled does, and the step after it adds no entry.
                    a.SceneObject.SetActive(false);
                    _host.Step(Frame);
                    return ["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable"];
                }

            case "host disabled mid-routine":
                {
                    Probe a = new SceneObject("a").AddComponent<Probe>();
                    // StartRoutine runs to the first yield at once, so r.0 stands before a.Start.
                    // The next frame resumes it between Update and LateUpdate as r.1. No r.2
                    // follows once a is enabled again, so disabling drops the routine instead of
                    // pausing it.
                    a.StartRoutine(Steps("r"));
                    _host.Step(Frame);
                    a.Enabled = false;
                    _host.Step(Frame);
                    a.Enabled = true;
                    _host.Step(Frame);
                    return
                    [
                        "a.Awake", "a.OnEnable", "r.0",
                    "a.Start", "a.FixedUpdate", "a.Update", "r.1", "a.LateUpdate",
                    "a.OnDisable",
                    "a.OnEnable",
                    "a.FixedUpdate", "a.Update", "a.LateUpdate",
                ];
                }

            default:
                throw new ArgumentOutOfRangeException(nameof(scenario), scenario, null);
        }
    }

    /// <summary>
    /// Adds one Probe during a fixed step. The new object is made a child of this one so that
    /// GetComponentInChildren finds it afterwards and later fixed steps add no more.
    /// </summary>
    private sealed class FixedAdder : Behaviour
    {
        protected override void FixedUpdate()
        {
            if (GetComponentInChildren<Probe>() is null)
            {
                new SceneObject("b", Transform).AddComponent<Probe>();
            }
        }
    }

    /// <summary>
    /// An endless routine: each resume writes the next number and then yields, so the highest
    /// number in the journal tells how often it was resumed.
    /// </summary>
    private static IEnumerator<object?> Steps(string name)
    {
        for (int i = 0; ; i++)
        {
            Probe.Journal.Add($"{name}.{i}");
            yield return null;
        }
    }

    /// <summary>
    /// In bits, 0x34 is 52 = 32 + 16 + 4, 61 is 52 + 9, and 20 is 16 + 4. The first two rows
    /// therefore contain all of DontSave and the third only a part of it.
    /// </summary>
    [Theory]
    [InlineData(HideFlags.DontSave, 0x34)]
    [InlineData(HideFlags.HideAndDontSave, 61)]
    [InlineData(HideFlags.DontSaveInEditor | HideFlags.DontSaveInBuild, 20)]
    public void Hide_flags_combine_as_bits_and_survive_on_the_object(HideFlags flags, int bits)
    {
        var obj = new SceneObject("a") { HideFlags = flags };
        Assert.Equal(bits, (int)obj.HideFlags);
        // Compares with the whole mask, since a test for non-zero would pass a partial match: 20 &
        // 52 gives 20, not 52.
        Assert.Equal((obj.HideFlags & HideFlags.DontSave) == HideFlags.DontSave, bits is 0x34 or 61);
    }

    [Fact]
    public void Awake_waits_for_the_first_activation_of_an_inactive_parent()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent<Probe>();
        // The child's own flag stays true; it is inactive only through its parent, and that is
        // enough to hold Awake back for all three frames.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        _host.RunFrames(3, Frame);
        Assert.Empty(Probe.Journal);

        // The callbacks run inside SetActive, with no frame stepped in between, so Start is not in
        // the list yet.
        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], Probe.Journal);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_disables_and_back_enables()
    {
        var off = new SceneObject("off");
        off.SetActive(false);
        Probe a = new SceneObject("a").AddComponent<Probe>();
        Probe.Reset();

        // Moving under an inactive parent changes the active state in the hierarchy, so OnDisable
        // runs within SetParent itself. A null parent makes the object a root again and enables
        // it, without a second Awake.
        a.Transform.SetParent(off.Transform);
        Assert.Equal(["a.OnDisable"], Probe.Journal);
        a.Transform.SetParent(null);
        Assert.Equal(["a.OnDisable", "a.OnEnable"], Probe.Journal);
    }

    [Fact]
    public void Delayed_destroy_takes_effect_after_its_seconds_of_game_time()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Probe>();
        SceneObject.Destroy(obj, 1f);
        // At 0.02 s a frame this is 49 frames, up to 0.98 s of game time. The single step after it
        // reaches 1 s and removes the object from the scene's roots too.
        _host.RunFor(0.98f, Frame);
        Assert.True(obj.IsAlive);
        _host.Step(Frame);
        Assert.False(obj.IsAlive);
        Assert.Equal(0, _host.Scene.RootCount);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var obj = new SceneObject("a");
        Probe probe = obj.AddComponent<Probe>();
        SceneObject.Destroy(probe);
        // The component stays attached until a frame has run, so the lookup still finds it here
        // and returns null only after the step.
        Assert.Same(probe, obj.GetComponent<Probe>());
        _host.Step(Frame);
        Assert.False(probe.IsAlive);
        Assert.True(obj.IsAlive);
        Assert.Null(obj.GetComponent<Probe>());
        // Only the end of the journal matters: the component finishes its frame through LateUpdate
        // before it is taken down.
        Assert.Equal(["a.LateUpdate", "a.OnDisable", "a.OnDestroy"], Probe.Journal.TakeLast(3));
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_their_components()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        Probe probe = child.AddComponent<Probe>();
        SceneObject.Destroy(parent);
        _host.Step(Frame);
        Assert.False(child.IsAlive);
        Assert.False(probe.IsAlive);
        Assert.Contains("child.OnDestroy", Probe.Journal);
        // The reference outlives the object, and using it to add a component throws instead of
        // quietly doing nothing.
        Assert.Throws<DestroyedObjectException>(() => child.AddComponent<Probe>());
    }

    [Fact]
    public void Scene_load_keeps_only_objects_marked_to_survive()
    {
        var kept = new SceneObject("kept");
        var keptChild = new SceneObject("keptChild", kept.Transform);
        // The mark is set on the child, yet its root survives with it, since a child is kept along
        // with the tree it hangs in.
        SceneObject.DontDestroyOnLoad(keptChild);
        var dropped = new SceneObject("dropped");
        dropped.AddComponent<Probe>();

        // Asked for outside a frame, the load is complete when this returns. No frame was stepped,
        // so dropped goes from OnEnable straight to OnDisable without a Start.
        _host.LoadScene(scene => new SceneObject("fresh"));

        Assert.True(kept.IsAlive);
        Assert.True(keptChild.IsAlive);
        Assert.False(dropped.IsAlive);
        Assert.Equal(["kept", "fresh"], _host.Scene.GetRootObjects().Select(o => o.Name));
        Assert.Equal(["dropped.Awake", "dropped.OnEnable", "dropped.OnDisable", "dropped.OnDestroy"], Probe.Journal);
        // Surviving a load is not recorded in HideFlags, which stay at None.
        Assert.Equal(HideFlags.None, kept.HideFlags);
    }

    [Fact]
    public void Scene_load_asked_for_during_a_frame_happens_after_it()
    {
        Probe old = new SceneObject("old").AddComponent<Probe>();
        old.OnUpdate = _ => _host.LoadScene(null);
        _host.Step(Frame);
        Assert.False(old.IsAlive);
        // Counting from the end, OnDestroy is last and OnDisable before it, so LateUpdate in third
        // place shows that the load waited for the frame to finish.
        Assert.Equal("old.LateUpdate", Probe.Journal[^3]);
    }

    [Fact]
    public void A_failing_callback_is_reported_and_the_frame_goes_on()
    {
        Probe a = new SceneObject("a").AddComponent<Probe>();
        new SceneObject("b").AddComponent<Probe>();
        // The exception costs a only the rest of this callback: b, later in the same phase, still
        // updates, and a gets its own LateUpdate.
        a.OnUpdate = _ => throw new InvalidOperationException("boom");
        _host.Step(Frame);
        Assert.Contains("b.Update", Probe.Journal);
        Assert.Contains("a.LateUpdate", Probe.Journal);
    }

    [Fact]
    public void Pause_and_quit_reach_behaviours_on_active_objects_only()
    {
        new SceneObject("on").AddComponent<Probe>();
        var off = new SceneObject("off");
        off.AddComponent<Probe>();
        _host.Step(Frame);
        // Done before the reset, so off's OnDisable is not in the list. Being inactive it hears
        // neither pause nor quit, but it was awake once and still gets OnDestroy.
        off.SetActive(false);
        Probe.Reset();

        _host.SetApplicationPaused(true);
        // Repeating the current state is no change, so True appears once in the list.
        _host.SetApplicationPaused(true);
        _host.SetApplicationPaused(false);
        _host.Quit();
        // A step after Quit runs no callbacks; the list holds no Update from it.
        _host.Step(Frame);

        Assert.Equal(
            ["on.OnApplicationPause(True)", "on.OnApplicationPause(False)", "on.OnApplicationQuit", "on.OnDisable", "on.OnDestroy", "off.OnDestroy"],
            Probe.Journal);
        Assert.True(_host.HasQuit);
    }
}
