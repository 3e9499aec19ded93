/*
 * Checks how a controller's shared instance is found, created, cached and, in one case, refused.
 * The tests place controllers by hand or leave the scene empty, then read Instance and compare
 * both the object and the log lines. The type parameter gives each controller class its own state,
 * so the nested classes keep these tests apart from the game's controllers. Destruction is
 * followed by a step, since the lookup must see the object gone.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Common;

public sealed class SingletonTests
{
    private const string Creation = "[Singleton] An instance of ";
    /// <summary>
    /// Compared as a whole, so the double space before the dash matters.
    /// </summary>
    private const string Duplicate = "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.";

    /// <summary>Controllers of the tests' own, so a quit flag set here stays out of the game's controllers.</summary>
    public sealed class KeptController : Singleton<KeptController>
    {
    }

    public sealed class PlainController : Singleton<PlainController>
    {
    }

    [Fact]
    public void A_missing_controller_is_created_once_on_a_named_object()
    {
        using var run = new TestHost();

        // Nothing was placed in the scene, so the first read creates the controller and the second
        // must return that same one, with a single creation line logged.
        GameController first = GameController.Instance!;
        GameController again = GameController.Instance!;

        Assert.Same(first, again);
        Assert.Equal("(singleton) HiddenObjects.Game.GameController", first.Name);
        Assert.Same(first, first.SceneObject.GetComponent<GameController>());
        Assert.False(first.SceneObject.IsKeptAcrossLoads);
        LogEntry created = Assert.Single(run.Log.Entries, e => e.Message.StartsWith(Creation, StringComparison.Ordinal));
        Assert.Equal(
            "[Singleton] An instance of HiddenObjects.Game.GameController is needed in the scene, so '(singleton) HiddenObjects.Game.GameController (SceneObject)' was created.",
            created.Message);
    }

    [Fact]
    public void A_controller_in_the_scene_is_found_and_a_destroyed_one_is_looked_up_again()
    {
        using var run = new TestHost();
        var inactive = new SceneObject("inactive");
        inactive.AddComponent<PlainController>();
        // An inactive controller is passed over, both while the placed one lives and after it is
        // destroyed, when a new one is created instead.
        inactive.SetActive(false);
        PlainController placed = new SceneObject("placed").AddComponent<PlainController>();

        Assert.Same(placed, PlainController.Instance);

        SceneObject.Destroy(placed.SceneObject);
        run.Host.Step(0.016f);
        PlainController replacement = PlainController.Instance!;

        Assert.NotSame(placed, replacement);
        Assert.Equal("(singleton) " + typeof(PlainController).FullName, replacement.Name);
        Assert.Equal(1, run.Lines(Creation));
    }

    [Fact]
    public void Two_controllers_in_the_scene_log_an_error_when_looked_up_and_the_first_is_used()
    {
        using var run = new TestHost();
        PlainController first = new SceneObject("first").AddComponent<PlainController>();
        PlainController second = new SceneObject("second").AddComponent<PlainController>();

        Assert.Same(first, PlainController.Instance);
        // The error is logged by the lookup, not when the second controller is added, and neither
        // of the two is destroyed.
        Assert.Equal(1, run.Log.Entries.Count(e => e == new LogEntry(LogLevel.Error, Duplicate)));

        // Once held, the instance is handed out without a new search.
        Assert.Same(first, PlainController.Instance);
        // Still one entry: a second search would have found both controllers and logged again.
        Assert.Equal(1, run.Log.Entries.Count(e => e == new LogEntry(LogLevel.Error, Duplicate)));
        Assert.True(first.IsAlive && second.IsAlive);
        Assert.Equal(0, run.Lines(Creation));
    }

    [Fact]
    public void A_destroyed_instance_kept_out_of_saving_is_not_created_again()
    {
        using var run = new TestHost();
        KeptController kept = KeptController.Instance!;
        Assert.False(KeptController.IsDontDestroyOnLoad());
        // The answer of IsDontDestroyOnLoad turns from false to true with these hide flags, and
        // that decides what happens after destruction.
        kept.SceneObject.HideFlags = HideFlags.DontSave | HideFlags.HideInHierarchy;
        Assert.True(KeptController.IsDontDestroyOnLoad());

        SceneObject.Destroy(kept.SceneObject);
        run.Host.Step(0.016f);

        // Where PlainController would be created anew, this one stays null and a warning says why,
        // so callers have to allow for null.
        Assert.Null(KeptController.Instance);
        Assert.True(run.Log.Contains(
            LogLevel.Warning,
            "[Singleton] Instance '" + typeof(KeptController).FullName + "' already destroyed on application quit. Won't create again - returning null."));
    }
}
