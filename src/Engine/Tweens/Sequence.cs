namespace HiddenObjects.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks, played as one tween. Build it in the frame it is made; it
/// starts on the next tween phase. Everything on it runs in timeline order, also when one frame passes
/// several entries at once.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new();
    private double _duration;
    private double _lastStart;
    private long _loop;
    private double _loopPosition;

    internal Sequence()
    {
    }

    internal override double LoopDuration => _duration;

    /// <summary>Places <paramref name="tween"/> after everything already on the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(_duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the entry added last, so both play together.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds from the start of the timeline.</summary>
    public Sequence Insert(float time, Tween tween) => Insert((double)time, tween);

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfLocked();
        if (!(seconds >= 0) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval is a finite number of seconds, 0 or more.");
        }

        _lastStart = _duration;
        _duration += seconds;
        return this;
    }

    /// <summary>Adds <paramref name="callback"/> at the end of the timeline; it runs once per loop when reached.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfLocked();
        Add(new SequenceItem(_duration, null, callback));
        return this;
    }

    private Sequence Insert(double time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfLocked();
        if (!(time >= 0) || double.IsInfinity(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A time on the timeline is a finite number of seconds, 0 or more.");
        }

        for (Tween? t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, tween))
            {
                throw new InvalidOperationException("A sequence cannot contain itself.");
            }
        }

        tween.AttachTo(this);
        Add(new SequenceItem(time, tween, null));
        return this;
    }

    private void Add(SequenceItem item)
    {
        // Kept sorted by start; equal starts keep the order they were added in.
        int index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start)
        {
            index--;
        }

        _items.Insert(index, item);
        _lastStart = item.Start;
        _duration = Math.Max(_duration, item.End);
    }

    private void ThrowIfLocked()
    {
        if (Started)
        {
            throw new InvalidOperationException("This sequence is already playing; build a sequence in the frame it is made.");
        }

        if (Parent is not null)
        {
            throw new InvalidOperationException("This sequence is already part of another; build it before adding it.");
        }

        if (!IsActive())
        {
            throw new InvalidOperationException("This sequence has already ended.");
        }
    }

    private protected override void RenderAt(long loop, double timeInLoop)
    {
        while (_loop < loop)
        {
            if (!FinishLoop())
            {
                return;
            }
        }

        Play(_loopPosition, timeInLoop);
    }

    private protected override void RenderEnd()
    {
        long last = Loops > 0 ? Loops - 1 : _loop;
        while (_loop < last)
        {
            if (!FinishLoop())
            {
                return;
            }
        }

        Play(_loopPosition, _duration);
    }

    private protected override void RewindValues()
    {
        _loop = 0;
        RewindItems();
    }

    /// <summary>Plays the rest of the current loop and rewinds for the next; false when the sequence ended meanwhile.</summary>
    private bool FinishLoop()
    {
        if (!Play(_loopPosition, _duration))
        {
            return false;
        }

        _loop++;
        RewindItems();
        return IsActive();
    }

    private void RewindItems()
    {
        _loopPosition = 0;
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            SequenceItem item = _items[i];
            item.Done = false;
            if (item.Tween is { } tween)
            {
                if (tween.HasDeadLink)
                {
                    EndQuietly();
                    return;
                }

                tween.Rewind();
            }
        }
    }

    /// <summary>
    /// Moves the playhead from <paramref name="from"/> to <paramref name="to"/> in steps that stop at every start and
    /// end on the timeline, so entries run in time order; false when the sequence ended on the way.
    /// </summary>
    private bool Play(double from, double to)
    {
        double position = from;
        while (true)
        {
            double next = to;
            for (int i = 0; i < _items.Count; i++)
            {
                SequenceItem item = _items[i];
                if (item.Start > position && item.Start < next)
                {
                    next = item.Start;
                }

                if (item.End > position && item.End < next)
                {
                    next = item.End;
                }
            }

            for (int i = 0; i < _items.Count; i++)
            {
                SequenceItem item = _items[i];
                if (item.Done || item.Start > next)
                {
                    continue;
                }

                if (item.Callback is { } callback)
                {
                    item.Done = true;
                    callback();
                }
                else
                {
                    Tween tween = item.Tween!;
                    if (tween.HasDeadLink)
                    {
                        EndQuietly();
                        return false;
                    }

                    tween.Goto(next - item.Start);
                    item.Done = tween.DoneInParent;
                }

                if (!IsActive())
                {
                    return false;
                }
            }

            _loopPosition = next;
            if (next >= to)
            {
                return true;
            }

            position = next;
        }
    }
}
