/*
 * Pins down the contract of the shared event bus: the order of listeners, duplicate registrations,
 * removal by equality, failures and the bus's own lifetime. Listener objects write their name and
 * argument into a list shared with the test, so the list shows who ran, in what order and with
 * what data. Each test makes a TestHost first, which supplies the scene the bus lives in and the
 * log that posts are written to. The last test covers EventSubscriptions, which removes a group of
 * registrations in one call.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Common;

public sealed class EventDispatcherTests
{
    /// <summary>
    /// Separate objects with the same method, so callbacks differ only in their target.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        /// <summary>
        /// A null argument is written as the word null, which keeps it visible in the list: posting
        /// 7 to A gives A:7, posting null gives A:null.
        /// </summary>
        public void OnEvent(object? data) => calls.Add(name + ":" + (data ?? "null"));
    }

    [Fact]
    public void Listeners_run_in_registration_order_with_the_argument_and_the_post_is_logged()
    {
        using var run = new TestHost();
        var calls = new List<string>();
        EventDispatcher bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.UpdateGold, new Listener("A", calls).OnEvent);
        bus.RegisterListener(EventID.UpdateGold, new Listener("B", calls).OnEvent);
        bus.RegisterListener(EventID.AddBooster, new Listener("C", calls).OnEvent);

        bus.PostEvent(EventID.UpdateGold, 7);
        bus.PostEvent(EventID.UpdateGold, null);

        // C is missing because it listens to another id.
        Assert.Equal(new[] { "A:7", "B:7", "A:null", "B:null" }, calls);
        Assert.Equal(2, run.Lines("post event UpdateGold"));
    }

    [Fact]
    public void A_twice_registered_callback_runs_twice_until_one_registration_is_removed_by_an_equal_callback()
    {
        using var run = new TestHost();
        var calls = new List<string>();
        var listener = new Listener("L", calls);
        EventDispatcher bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.AddBooster, listener.OnEvent);
        bus.RegisterListener(EventID.AddBooster, listener.OnEvent);

        bus.PostEvent(EventID.AddBooster, null);
        Assert.Equal(2, calls.Count);

        // A newly made delegate with the same target and method equals the registered one, and
        // removing it takes away one registration, so the count rises from 2 to 3 and not to 4.
        bus.RemoveListener(EventID.AddBooster, new Action<object?>(listener.OnEvent));
        bus.PostEvent(EventID.AddBooster, null);
        Assert.Equal(3, calls.Count);

        bus.RemoveListener(EventID.AddBooster, listener.OnEvent);
        // The second removal finds nothing left, and the next one names an id that never had a
        // listener; both must pass without an exception.
        bus.RemoveListener(EventID.AddBooster, listener.OnEvent);
        bus.RemoveListener(EventID.CompleteFinding, listener.OnEvent);
        bus.PostEvent(EventID.AddBooster, null);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void Removing_one_listener_keeps_an_equal_looking_listener_of_another_object()
    {
        using var run = new TestHost();
        var calls = new List<string>();
        var first = new Listener("first", calls);
        var second = new Listener("second", calls);
        EventDispatcher bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.CompleteFinding, first.OnEvent);
        bus.RegisterListener(EventID.CompleteFinding, second.OnEvent);

        // Both callbacks share a method and differ in their object, so a comparison by method
        // alone could remove the wrong one.
        bus.RemoveListener(EventID.CompleteFinding, second.OnEvent);
        bus.PostEvent(EventID.CompleteFinding, null);

        Assert.Equal(new[] { "first:null" }, calls);
    }

    [Fact]
    public void Posting_an_id_nobody_listens_to_only_logs()
    {
        using var run = new TestHost();

        EventDispatcher.Instance.PostEvent(EventID.EndSelectHiddenItem, null);

        // Exactly one entry is expected, at Info level, so a missing listener is not treated as a
        // warning.
        LogEntry entry = Assert.Single(run.Log.Entries, e => e.Message.StartsWith("post event", StringComparison.Ordinal));
        Assert.Equal(new LogEntry(LogLevel.Info, "post event EndSelectHiddenItem"), entry);
    }

    [Fact]
    public void A_failing_callback_reaches_the_poster_and_stops_the_rest_of_the_post()
    {
        using var run = new TestHost();
        var calls = new List<string>();
        EventDispatcher bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.UpdateGold, _ => throw new InvalidOperationException("broken listener"));
        bus.RegisterListener(EventID.UpdateGold, new Listener("after", calls).OnEvent);

        Assert.Throws<InvalidOperationException>(() => bus.PostEvent(EventID.UpdateGold, null));

        Assert.Empty(calls);
        // No line is logged because the log entry follows the callbacks, and the exception leaves
        // the post before reaching it.
        Assert.Equal(0, run.Lines("post event"));
    }

    [Fact]
    public void The_bus_is_kept_across_loads_and_a_destroyed_bus_is_replaced_by_an_empty_one()
    {
        using var run = new TestHost();
        var calls = new List<string>();
        EventDispatcher bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.UpdateGold, new Listener("old", calls).OnEvent);
        Assert.Equal("EventDispatcher", bus.Name);

        run.Host.LoadScene(null);
        Assert.Same(bus, EventDispatcher.Instance);

        SceneObject.Destroy(bus.SceneObject);
        // The destroyed bus is gone only after a step; the new one starts without listeners, so
        // the old callback stays silent.
        run.Host.Step(0.016f);
        EventDispatcher fresh = EventDispatcher.Instance;
        fresh.PostEvent(EventID.UpdateGold, null);

        Assert.NotSame(bus, fresh);
        Assert.Empty(calls);
    }

    [Fact]
    public void Subscriptions_are_removed_together_from_their_bus_and_a_dead_bus_is_left_alone()
    {
        using var run = new TestHost();
        var calls = new List<string>();
        var subscriptions = new EventSubscriptions();
        var other = new Listener("other", calls);
        // Registered directly on the bus, not through the subscriptions, so Clear must leave it in
        // place.
        EventDispatcher.Instance.RegisterListener(EventID.UpdateGold, other.OnEvent);
        subscriptions.Listen(EventID.UpdateGold, new Listener("A", calls).OnEvent);
        subscriptions.Listen(EventID.AddBooster, new Listener("B", calls).OnEvent);

        subscriptions.Clear();
        EventDispatcher.Instance.PostEvent(EventID.UpdateGold, 1);
        EventDispatcher.Instance.PostEvent(EventID.AddBooster, 2);
        Assert.Equal(new[] { "other:1" }, calls);

        subscriptions.Listen(EventID.UpdateGold, new Listener("C", calls).OnEvent);
        SceneObject.Destroy(EventDispatcher.Instance.SceneObject);
        run.Host.Step(0.016f);
        subscriptions.Clear();
        // A count of zero shows that Clear did not create a new bus merely to remove listeners
        // from it.
        Assert.Equal(0, Scene.CountObjectsOfType<EventDispatcher>());
    }
}
