/*
 * Turns changes of activity and lifetime into behaviour callbacks, using flags on each Behaviour
 * to record which ones it has had. Register and PropagateActivity lead to Refresh, which compares
 * those flags with the current state, runs Awake, OnEnable or OnDisable, and queues Start for
 * RunPendingStarts. The frame phases reach only started behaviours, so starts must run before a
 * new behaviour gets its first update. Queued destroys wait for ApplyDueDestroys. Unregistering
 * only clears a flag; CompactIfIdle drops the entry once no walk is in progress. Callbacks go
 * through Call, which catches and reports their exceptions.
 */
namespace HiddenObjects.Engine;

/// <summary>
/// Drives the behaviours of one scene: their Awake/OnEnable/OnDisable bookkeeping, the per-frame phases,
/// pending starts and queued destroys. Lists are never changed while a phase walks them; additions wait in
/// a side list until the walk ends.
/// </summary>
internal sealed class SceneLifecycle
{
    /// <summary>
    /// Slack in seconds, so rounding in the clock cannot push a delayed destroy to a later pass:
    /// due at 10.5, it is applied at 10.499995.
    /// </summary>
    private const double TimeEpsilon = 1e-5;

    private readonly Scene _scene;
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _pendingAdds = new();
    private List<Behaviour> _startQueue = new();
    /// <summary>
    /// Swapped with the start queue each round, so a Start callback that enables another behaviour
    /// adds to a list nobody is enumerating.
    /// </summary>
    private List<Behaviour> _startBuffer = new();
    private readonly List<Behaviour> _deferred = new();
    private readonly List<PendingDestroy> _destroys = new();
    /// <summary>
    /// A stack rather than one shared list, because a callback may switch or destroy other objects
    /// while an outer call is still enumerating its own list.
    /// </summary>
    private readonly Stack<List<Behaviour>> _listPool = new();
    /// <summary>
    /// Counts nested walks; only when it is back at zero may the behaviour list be changed.
    /// </summary>
    private int _walkDepth;
    private int _deferDepth;
    private bool _needsCompact;

    public SceneLifecycle(Scene scene) => _scene = scene;

    /// <summary>
    /// Destroyed behaviours are still counted until the next compaction removes them.
    /// </summary>
    public int BehaviourCount => _behaviours.Count + _pendingAdds.Count;

    /// <summary>
    /// Awake and OnEnable may run inside this call, even during a walk; only the phase callbacks
    /// have to wait until the behaviour is merged into the main list.
    /// </summary>
    public void Register(Behaviour behaviour)
    {
        behaviour.Callbacks = BehaviourCallbackTable.For(behaviour.GetType());
        behaviour.Registered = true;
        (_walkDepth > 0 ? _pendingAdds : _behaviours).Add(behaviour);
        if ((behaviour.Callbacks & BehaviourCallbacks.OnGui) != 0)
        {
            ImmediateGui.For(_scene.Host);
        }

        Refresh(behaviour);
    }

    /// <summary>Holds every Awake/OnEnable back until the matching <see cref="EndDefer"/>.</summary>
    public void BeginDefer() => _deferDepth++;

    public void EndDefer()
    {
        // Defers nest, so only the outermost end releases the held behaviours; each call needs its
        // own earlier BeginDefer.
        if (--_deferDepth > 0)
        {
            return;
        }

        // Indexed rather than foreach, because a callback run by Refresh may open and close a
        // defer of its own, which appends to this list and clears it.
        for (int i = 0; i < _deferred.Count; i++)
        {
            Behaviour behaviour = _deferred[i];
            behaviour.RefreshQueued = false;
            Refresh(behaviour);
        }
        _deferred.Clear();
    }

    /// <summary>Brings a behaviour's callbacks in line with its current enabled and active state.</summary>
    public void Refresh(Behaviour behaviour)
    {
        if (!behaviour.IsAlive || behaviour.BeingDestroyed)
        {
            return;
        }

        // Nothing is decided while deferring: the state is read again at release, so a behaviour
        // switched on and off in between gets neither callback.
        if (_deferDepth > 0)
        {
            if (!behaviour.RefreshQueued)
            {
                behaviour.RefreshQueued = true;
                _deferred.Add(behaviour);
            }
            return;
        }
        if (!behaviour.Awoken && behaviour.SceneObject.ActiveInHierarchy)
        {
            // Each flag is set before its callback, so a nested Refresh cannot run the callback
            // twice and one that throws is not retried.
            behaviour.Awoken = true;
            Call(behaviour, Callback.Awake);
        }
        if (!behaviour.Awoken)
        {
            return;
        }

        // Read after Awake, which may have changed the enabled or active state.
        bool shouldBeEnabled = behaviour.IsActiveAndEnabled;
        if (shouldBeEnabled && !behaviour.EnabledCalled)
        {
            behaviour.EnabledCalled = true;
            Call(behaviour, Callback.OnEnable);
            // A behaviour disabled and enabled again before its Start is still in the queue, and
            // the flag keeps it from being added twice.
            if (!behaviour.Started && !behaviour.StartQueued)
            {
                behaviour.StartQueued = true;
                _startQueue.Add(behaviour);
            }
        }
        else if (!shouldBeEnabled && behaviour.EnabledCalled)
        {
            Disable(behaviour);
        }
    }

    /// <summary>Recomputes the active flags below <paramref name="root"/> and runs the callbacks of every behaviour whose state changed.</summary>
    public void PropagateActivity(SceneObject root)
    {
        List<Behaviour> affected = RentList();
        bool parentActive = root.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        // The whole subtree gets its new flags before any callback runs, so callbacks see the
        // final state and not a half-updated tree.
        CollectActivityChanges(root, parentActive, affected);
        foreach (Behaviour behaviour in affected)
        {
            Refresh(behaviour);
        }

        ReturnList(affected);
    }

    public void RunPendingStarts()
    {
        int guard = 0;
        // Starts queued by a Start callback run in the next round of the same call. After 64
        // rounds the rest stay queued for the next call, so behaviours that keep creating others
        // cannot hang the frame.
        while (_startQueue.Count > 0 && guard++ < 64)
        {
            (_startQueue, _startBuffer) = (_startBuffer, _startQueue);
            foreach (Behaviour behaviour in _startBuffer)
            {
                behaviour.StartQueued = false;
                if (behaviour.Started || !behaviour.IsAlive)
                {
                    continue;
                }

                // A disabled behaviour drops out of the queue here; Refresh queues it again when
                // it is next enabled, since Started is still false.
                if (!behaviour.IsActiveAndEnabled)
                {
                    continue;
                }

                behaviour.Started = true;
                Call(behaviour, Callback.Start);
            }
            _startBuffer.Clear();
        }
    }

    public void RunFixedUpdate() => Walk(BehaviourCallbacks.FixedUpdate, Callback.FixedUpdate);

    public void RunUpdate() => Walk(BehaviourCallbacks.Update, Callback.Update);

    public void RunLateUpdate() => Walk(BehaviourCallbacks.LateUpdate, Callback.LateUpdate);

    public void RunOnGui() => Walk(BehaviourCallbacks.OnGui, Callback.OnGui);

    public void BroadcastPause(bool paused) => Broadcast(paused ? Callback.PauseOn : Callback.PauseOff);

    public void BroadcastQuit() => Broadcast(Callback.Quit);

    public void QueueDestroy(SceneObject? sceneObject, Component? component, float delay)
    {
        // Without a positive delay the entry is due at any clock time, so the next pass takes it.
        double due = delay > 0f ? _scene.Host.Clock.GameTimeExact + delay : double.NegativeInfinity;
        _destroys.Add(new PendingDestroy(sceneObject, component, due));
    }

    /// <summary>Applies every queued destroy that is due; destroys queued meanwhile are applied in the same pass.</summary>
    public void ApplyDueDestroys()
    {
        double now = _scene.Host.Clock.GameTimeExact + TimeEpsilon;
        int write = 0;
        // Count is read afresh each turn, which picks up entries appended by OnDestroy callbacks.
        // Entries not yet due slide down to the write index: for due, later, due, the middle one
        // moves to slot 0 and the last two slots are cut.
        for (int read = 0; read < _destroys.Count; read++)
        {
            PendingDestroy entry = _destroys[read];
            if (entry.Due <= now)
            {
                if (entry.Object is not null)
                {
                    DestroyNow(entry.Object);
                }
                else if (entry.Component is not null)
                {
                    DestroyNow(entry.Component);
                }
            }
            else
            {
                _destroys[write++] = entry;
            }
        }
        _destroys.RemoveRange(write, _destroys.Count - write);
        CompactIfIdle();
    }

    /// <summary>Destroys an object and its subtree now: OnDisable for each enabled behaviour, then OnDestroy for each awoken one.</summary>
    public void DestroyNow(SceneObject sceneObject)
    {
        if (!sceneObject.IsAlive || sceneObject.BeingDestroyed)
        {
            return;
        }

        List<Behaviour> behaviours = RentList();
        var objects = new List<SceneObject>();
        CollectSubtree(sceneObject, objects, behaviours);
        // The entire subtree is marked before the first callback, so Refresh ignores its
        // behaviours and a nested destroy of any part returns early.
        foreach (SceneObject obj in objects)
        {
            obj.BeingDestroyed = true;
        }

        foreach (Behaviour behaviour in behaviours)
        {
            behaviour.BeingDestroyed = true;
        }

        foreach (Behaviour behaviour in behaviours)
        {
            if (behaviour.EnabledCalled)
            {
                Disable(behaviour);
            }
        }
        foreach (Behaviour behaviour in behaviours)
        {
            if (behaviour.Awoken)
            {
                Call(behaviour, Callback.OnDestroy);
            }

            _scene.Host.Routines.CancelInvoke(behaviour, null);
            Unregister(behaviour);
        }
        // Only the top object leaves its sibling list; descendants stay linked to their parents.
        // Objects are marked dead last, so they still count as alive during OnDisable and
        // OnDestroy.
        sceneObject.Transform.DetachForDestroy();
        foreach (SceneObject obj in objects)
        {
            obj.MarkDead();
        }

        ReturnList(behaviours);
    }

    public void DestroyNow(Component component)
    {
        // When the owning object is being destroyed, that destroy already covers its components.
        if (!component.IsAlive || component.SceneObject.BeingDestroyed)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            if (behaviour.BeingDestroyed)
            {
                return;
            }

            behaviour.BeingDestroyed = true;
            if (behaviour.EnabledCalled)
            {
                Disable(behaviour);
            }

            if (behaviour.Awoken)
            {
                Call(behaviour, Callback.OnDestroy);
            }

            _scene.Host.Routines.CancelInvoke(behaviour, null);
            Unregister(behaviour);
        }
        // Removed only after the callbacks, so GetComponent still finds the component during its
        // own OnDestroy.
        component.SceneObject.Components.Remove(component);
        component.MarkDead();
    }

    private void Disable(Behaviour behaviour)
    {
        behaviour.EnabledCalled = false;
        // Routines are stopped before OnDisable is called.
        if (behaviour.RoutineCount > 0)
        {
            _scene.Host.Routines.StopAll(behaviour);
        }

        Call(behaviour, Callback.OnDisable);
    }

    private void Unregister(Behaviour behaviour)
    {
        if (!behaviour.Registered)
        {
            return;
        }

        behaviour.Registered = false;
        _needsCompact = true;
    }

    private void Walk(BehaviourCallbacks mask, Callback callback)
    {
        _walkDepth++;
        try
        {
            List<Behaviour> list = _behaviours;
            for (int i = 0; i < list.Count; i++)
            {
                Behaviour behaviour = list[i];
                // Behaviours destroyed earlier in this walk are still in the list, so Registered
                // has to be checked as well as the state.
                if ((behaviour.Callbacks & mask) != 0 && behaviour.Started && behaviour.Registered && behaviour.IsActiveAndEnabled)
                {
                    Call(behaviour, callback);
                }
            }
        }
        finally
        {
            _walkDepth--;
        }
        CompactIfIdle();
    }

    /// <summary>
    /// Unlike a phase walk, this needs neither Started nor the behaviour's own enabled switch: an
    /// awoken but disabled behaviour on an active object is told too.
    /// </summary>
    private void Broadcast(Callback callback)
    {
        _walkDepth++;
        try
        {
            List<Behaviour> list = _behaviours;
            for (int i = 0; i < list.Count; i++)
            {
                Behaviour behaviour = list[i];
                if (behaviour.Registered && behaviour.Awoken && behaviour.IsAlive && !behaviour.BeingDestroyed && behaviour.SceneObject.ActiveInHierarchy)
                {
                    Call(behaviour, callback);
                }
            }
        }
        finally
        {
            _walkDepth--;
        }
        CompactIfIdle();
    }

    private void CompactIfIdle()
    {
        if (_walkDepth > 0)
        {
            return;
        }

        // Purging comes before merging, so a behaviour added and destroyed within the same walk
        // never enters the main list. Additions go to the end, which keeps registration order.
        if (_needsCompact)
        {
            _behaviours.RemoveAll(static b => !b.Registered);
            _pendingAdds.RemoveAll(static b => !b.Registered);
            _needsCompact = false;
        }
        if (_pendingAdds.Count > 0)
        {
            _behaviours.AddRange(_pendingAdds);
            _pendingAdds.Clear();
        }
    }

    private void Call(Behaviour behaviour, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: behaviour.CallAwake(); break;
                case Callback.OnEnable: behaviour.CallOnEnable(); break;
                case Callback.Start: behaviour.CallStart(); break;
                case Callback.FixedUpdate: behaviour.CallFixedUpdate(); break;
                case Callback.Update: behaviour.CallUpdate(); break;
                case Callback.LateUpdate: behaviour.CallLateUpdate(); break;
                case Callback.OnDisable: behaviour.CallOnDisable(); break;
                case Callback.OnDestroy: behaviour.CallOnDestroy(); break;
                case Callback.PauseOn: behaviour.CallOnApplicationPause(true); break;
                case Callback.PauseOff: behaviour.CallOnApplicationPause(false); break;
                case Callback.Quit: behaviour.CallOnApplicationQuit(); break;
                case Callback.OnGui: behaviour.CallOnGUI(); break;
            }
        }
        catch (Exception exception)
        {
            // The enum name ends up in the report, for example "Door.Update on Panel"; a failing
            // pause callback shows as PauseOn or PauseOff.
            _scene.Host.ReportException($"{behaviour.GetType().Name}.{callback} on {behaviour.SceneObject.Name}", exception);
        }
    }

    private static void CollectActivityChanges(SceneObject obj, bool parentActive, List<Behaviour> affected)
    {
        bool active = parentActive && obj.ActiveSelf;
        // An unchanged flag means nothing below can change either, so the branch is skipped.
        // Switching on a child of an inactive parent gives false again and stops here.
        if (active == obj.ActiveInHierarchyFlag)
        {
            return;
        }

        obj.ActiveInHierarchyFlag = active;
        foreach (Component component in obj.Components)
        {
            if (component is Behaviour behaviour)
            {
                affected.Add(behaviour);
            }
        }
        foreach (Transform child in obj.Transform.Children)
        {
            CollectActivityChanges(child.SceneObject, active, affected);
        }
    }

    /// <summary>
    /// Takes inactive objects as well, parents before children, which is also the order of the
    /// destroy callbacks.
    /// </summary>
    private static void CollectSubtree(SceneObject obj, List<SceneObject> objects, List<Behaviour> behaviours)
    {
        objects.Add(obj);
        foreach (Component component in obj.Components)
        {
            if (component is Behaviour behaviour)
            {
                behaviours.Add(behaviour);
            }
        }
        foreach (Transform child in obj.Transform.Children)
        {
            CollectSubtree(child.SceneObject, objects, behaviours);
        }
    }

    private List<Behaviour> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<Behaviour>();

    private void ReturnList(List<Behaviour> list)
    {
        // Cleared on return, so the pool holds no references to destroyed behaviours and the next
        // renter gets an empty list.
        list.Clear();
        _listPool.Push(list);
    }

    private enum Callback
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
        PauseOn,
        PauseOff,
        Quit,
        OnGui,
    }

    /// <summary>
    /// Callers set either Object or Component and leave the other null; Due is in game time.
    /// </summary>
    private readonly record struct PendingDestroy(SceneObject? Object, Component? Component, double Due);
}
