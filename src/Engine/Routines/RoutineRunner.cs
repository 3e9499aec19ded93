/*
 * Steps enumerators through their yields, and runs named methods after a delay, under the control
 * of a host that calls in at two points of the frame. Start puts an enumerator in a slot and hands
 * it to Advance, which runs it until it yields a wait, ends or throws. Resume first runs the
 * delayed calls that are due, then advances the slots whose wait is over; ResumeEndOfFrame
 * advances those left for the end of the frame. Finish empties a slot and frees it for reuse, so
 * code that comes back from a routine's own step must compare generations before touching the slot
 * again.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace HiddenObjects.Engine;

/// <summary>
/// Runs the host's routines and delayed method calls. Routines resume once per frame after Update (waits
/// for the end of the frame after the UI layout); a routine never resumes in the frame it yielded, except
/// for <see cref="WaitForEndOfFrame"/>. Slots are reused, so steady waiting allocates nothing.
/// </summary>
public sealed class RoutineRunner
{
    /// <summary>
    /// Slack in seconds against rounding: a wait due at 1.0 counts as over at 0.999995 instead of
    /// lasting one more frame.
    /// </summary>
    private const double TimeEpsilon = 1e-5;

    /// <summary>
    /// Shared by all runners. A failed lookup is kept too, as null, so the search by reflection is
    /// not repeated for it.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> MethodCache = new();

    private readonly GameHost _host;
    /// <summary>
    /// Slots are never removed, so a slot's place here stays equal to its Index and to the Slot of
    /// its handles.
    /// </summary>
    private readonly List<Routine> _slots = new();
    /// <summary>
    /// Indices of the finished slots; the one freed last is reused first.
    /// </summary>
    private readonly Stack<int> _free = new();
    private readonly List<PendingInvoke> _invokes = new();

    internal RoutineRunner(GameHost host) => _host = host;

    /// <summary>Routines currently running or waiting.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Starts <paramref name="routine"/> and runs it up to its first yield. With an <paramref name="owner"/>
    /// the routine belongs to that behaviour (and cannot start while its object is inactive); without one it
    /// runs until it ends or is stopped.
    /// </summary>
    public RoutineHandle Start(IEnumerator routine, Behaviour? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // A refused start takes no slot and returns the default handle, whose generation 0 makes
        // IsValid false.
        if (owner is not null && (!owner.IsAlive || owner.BeingDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            _host.ReportError($"Cannot start a routine on {owner}: its object is inactive or destroyed.");
            return default;
        }
        int index;
        if (_free.Count > 0)
        {
            index = _free.Pop();
        }
        else
        {
            index = _slots.Count;
            _slots.Add(new Routine(index));
        }
        Routine slot = _slots[index];
        // Raised before the handle is made: a new slot's first routine gets generation 1, and
        // handles of the slot's earlier routines stop matching.
        slot.Generation++;
        slot.Active = true;
        slot.Owner = owner;
        slot.Stack.Add(routine);
        Count++;
        if (owner is not null)
        {
            owner.RoutineCount++;
        }

        // Made before the first step, because that step may already end the routine and free the
        // slot. The caller then gets a handle that is valid but no longer running.
        var handle = new RoutineHandle(index, slot.Generation);
        Advance(slot, handle.Generation);
        return handle;
    }

    /// <summary>Stops the routine the handle names; false when it already ended.</summary>
    public bool Stop(RoutineHandle handle)
    {
        if (!IsRunning(handle))
        {
            return false;
        }

        Finish(_slots[handle.Slot]);
        return true;
    }

    /// <summary>True while the routine the handle names has neither ended nor been stopped.</summary>
    public bool IsRunning(RoutineHandle handle) =>
        handle.IsValid && handle.Slot < _slots.Count && _slots[handle.Slot] is { Active: true } slot && slot.Generation == handle.Generation;

    /// <summary>Stops every routine of <paramref name="owner"/>.</summary>
    public void StopAll(Behaviour owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        // Each Finish lowers the owner's count, so the search ends as soon as its last routine is
        // stopped.
        for (int i = 0; i < _slots.Count && owner.RoutineCount > 0; i++)
        {
            Routine slot = _slots[i];
            if (slot.Active && slot.Owner == owner)
            {
                Finish(slot);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over; called once per frame after Update.</summary>
    internal void Resume()
    {
        // Delayed calls come before the routines; a routine started by one has run its first step
        // and is passed over below until a later frame.
        RunDueInvokes();
        Clock clock = _host.Clock;
        int frame = clock.FrameCount;
        // The count is read again on each pass because a resumed routine may start others and
        // lengthen the list.
        for (int i = 0; i < _slots.Count; i++)
        {
            Routine slot = _slots[i];
            // An equal YieldFrame means the routine has already started or moved on in this frame.
            if (!slot.Active || slot.YieldFrame == frame || slot.Wait == WaitKind.EndOfFrame)
            {
                continue;
            }

            if (IsWaitOver(slot, clock))
            {
                Advance(slot, slot.Generation);
            }
        }
    }

    /// <summary>Resumes the routines that wait for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        // There is no YieldFrame test here, so a routine that yielded during this frame goes on
        // within it. One that yields WaitForEndOfFrame again in this pass waits for the next pass,
        // as its index has been left behind.
        for (int i = 0; i < _slots.Count; i++)
        {
            Routine slot = _slots[i];
            if (slot.Active && slot.Wait == WaitKind.EndOfFrame)
            {
                Advance(slot, slot.Generation);
            }
        }
    }

    internal void Invoke(Behaviour owner, string methodName, float seconds)
    {
        MethodInfo? method = MethodCache.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Type, key.Name));
        if (method is null)
        {
            _host.ReportError($"Cannot invoke {owner.GetType().Name}.{methodName}: it has no parameterless method of that name.");
            return;
        }
        // A negative delay counts as zero. The frame is stored so that even a zero delay does not
        // run in the frame that queued it; repeated calls queue separate entries.
        _invokes.Add(new PendingInvoke(owner, methodName, method, _host.Clock.GameTimeExact + Math.Max(0f, seconds), _host.Clock.FrameCount));
    }

    /// <summary>
    /// A null name cancels all the pending calls of the owner.
    /// </summary>
    internal void CancelInvoke(Behaviour owner, string? methodName) =>
        _invokes.RemoveAll(p => p.Owner == owner && (methodName is null || p.Name == methodName));

    internal bool IsInvoking(Behaviour owner, string? methodName)
    {
        foreach (PendingInvoke pending in _invokes)
        {
            if (pending.Owner == owner && (methodName is null || pending.Name == methodName))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Runs the due calls by due time, not by order of queueing. With dues 2.0, 1.5 and 1.5 at time
    /// 2.0, the second entry runs first, then the third, then the first: the strict comparison
    /// leaves ties in queueing order.
    /// </summary>
    private void RunDueInvokes()
    {
        if (_invokes.Count == 0)
        {
            return;
        }

        double now = _host.Clock.GameTimeExact + TimeEpsilon;
        int frame = _host.Clock.FrameCount;
        // The search starts afresh after each call, since the method may queue or cancel others.
        // Entries queued meanwhile carry the current frame and are skipped, so the loop ends.
        while (true)
        {
            int next = -1;
            for (int i = 0; i < _invokes.Count; i++)
            {
                PendingInvoke candidate = _invokes[i];
                if (candidate.Due <= now && candidate.Frame != frame && (next < 0 || candidate.Due < _invokes[next].Due))
                {
                    next = i;
                }
            }
            if (next < 0)
            {
                return;
            }

            PendingInvoke pending = _invokes[next];
            // Removed before the call, so the method can queue itself again and no longer finds
            // this entry pending.
            _invokes.RemoveAt(next);
            if (!pending.Owner.IsAlive)
            {
                continue;
            }

            try
            {
                pending.Method.Invoke(pending.Owner, null);
            }
            catch (TargetInvocationException exception) when (exception.InnerException is not null)
            {
                // Reflection wraps what the method throws; the inner exception is reported and the
                // remaining calls still run.
                _host.ReportException($"{pending.Owner.GetType().Name}.{pending.Name} (invoked)", exception.InnerException);
            }
        }
    }

    private bool IsWaitOver(Routine slot, Clock clock)
    {
        switch (slot.Wait)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.GameTime:
                return clock.GameTimeExact + TimeEpsilon >= slot.ResumeAt;
            case WaitKind.RealTime:
                return clock.RealtimeExact + TimeEpsilon >= slot.ResumeAt;
            case WaitKind.Until:
                return slot.Condition!();
            case WaitKind.While:
                return !slot.Condition!();
            case WaitKind.Instruction:
                return !slot.Instruction!.KeepWaiting(clock);
            case WaitKind.Routine:
                // Also over for a default handle, so yielding the result of a refused start costs
                // just one frame.
                return !IsRunning(slot.WaitingOn);
            default:
                return true;
        }
    }

    /// <summary>Runs a routine until it yields a wait or ends; stops quietly if it was stopped meanwhile.</summary>
    private void Advance(Routine slot, int generation)
    {
        Clock clock = _host.Clock;
        while (true)
        {
            // Tested before each step, so the code of a destroyed owner's routine is not entered
            // again.
            if (slot.Owner is { IsAlive: false })
            {
                Finish(slot);
                return;
            }
            IEnumerator top = slot.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                // The step may have stopped its own routine before throwing, and the slot may even
                // hold another one by now; finishing it then would end the wrong routine or free
                // the slot twice.
                if (slot.Active && slot.Generation == generation)
                {
                    Finish(slot);
                }

                _host.ReportException($"routine {top.GetType().Name}", exception);
                return;
            }
            // Stopped from inside its own step: Finish has already run, and storing a wait would
            // overwrite a free or reused slot.
            if (!slot.Active || slot.Generation != generation)
            {
                return;
            }

            if (!moved)
            {
                // When a nested enumerator ends, the one that yielded it goes on at once, in the
                // same frame.
                slot.Stack.RemoveAt(slot.Stack.Count - 1);
                if (slot.Stack.Count == 0)
                {
                    Finish(slot);
                    return;
                }
                continue;
            }
            slot.YieldFrame = clock.FrameCount;
            switch (top.Current)
            {
                case null:
                    slot.Wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds wait:
                    slot.Wait = WaitKind.GameTime;
                    // Counted from the game time of the yield: 0.5 seconds yielded at 10.0 ends at
                    // 10.5. A wait of zero still lasts until the next frame, because of
                    // YieldFrame.
                    slot.ResumeAt = clock.GameTimeExact + wait.Seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    slot.Wait = WaitKind.RealTime;
                    slot.ResumeAt = clock.RealtimeExact + wait.Seconds;
                    return;
                case WaitUntil wait:
                    slot.Wait = WaitKind.Until;
                    slot.Condition = wait.Condition;
                    return;
                case WaitWhile wait:
                    slot.Wait = WaitKind.While;
                    slot.Condition = wait.Condition;
                    return;
                case WaitForEndOfFrame:
                    slot.Wait = WaitKind.EndOfFrame;
                    return;
                case RoutineHandle handle:
                    slot.Wait = WaitKind.Routine;
                    slot.WaitingOn = handle;
                    return;
                // Tested before IEnumerator, so an object that is both is polled, not stepped.
                case IYieldInstruction instruction:
                    slot.Wait = WaitKind.Instruction;
                    slot.Instruction = instruction;
                    return;
                case IEnumerator nested:
                    // Runs at once under the same slot and handle, so stopping the routine ends
                    // the whole stack.
                    slot.Stack.Add(nested);
                    continue;
                default:
                    // A yielded value of any other type waits one frame, as null does.
                    slot.Wait = WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>
    /// Call only on an active slot: a second call would lower the counts again and push the index
    /// twice, giving two routines one slot. The generation stays until the next Start raises it.
    /// </summary>
    private void Finish(Routine slot)
    {
        if (slot.Owner is not null)
        {
            slot.Owner.RoutineCount--;
        }

        slot.Active = false;
        slot.Owner = null;
        slot.Stack.Clear();
        slot.Condition = null;
        slot.Instruction = null;
        slot.WaitingOn = default;
        slot.Wait = WaitKind.NextFrame;
        Count--;
        _free.Push(slot.Index);
    }

    /// <summary>
    /// Walks up from the concrete type, one declaring type at a time, because a lookup on a derived
    /// type does not return private methods of its bases. The most derived match wins, and the walk
    /// stops short of Behaviour, so its own methods cannot be invoked by name.
    /// </summary>
    private static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? method = t.GetMethod(name, Flags, Type.EmptyTypes);
            if (method is not null)
            {
                return method;
            }
        }
        return null;
    }

    private enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        Until,
        While,
        EndOfFrame,
        Routine,
        Instruction,
    }

    private sealed class Routine
    {
        public int Generation;
        public bool Active;
        public Behaviour? Owner;
        /// <summary>
        /// The outermost enumerator comes first; the last is the one being stepped.
        /// </summary>
        public readonly List<IEnumerator> Stack = new();
        public WaitKind Wait;
        /// <summary>
        /// Seconds on the game or the real clock, as Wait says; meaningless for the other kinds.
        /// </summary>
        public double ResumeAt;
        public int YieldFrame = -1;
        public Func<bool>? Condition;
        public IYieldInstruction? Instruction;
        public RoutineHandle WaitingOn;

        public Routine(int index) => Index = index;

        public int Index { get; }
    }

    /// <summary>
    /// Due is in game time, so the delay follows that clock; Frame is the frame of queueing.
    /// </summary>
    private readonly record struct PendingInvoke(Behaviour Owner, string Name, MethodInfo Method, double Due, int Frame);
}
