namespace HiddenObjects.Engine;

/// <summary>One entry on a sequence's timeline: a nested tween or a callback (which has no length).</summary>
internal sealed class SequenceItem
{
    public SequenceItem(double start, Tween? tween, Action? callback)
    {
        Start = start;
        End = start + (tween?.TotalSpan ?? 0);
        Tween = tween;
        Callback = callback;
    }

    public double Start { get; }

    public double End { get; }

    public Tween? Tween { get; }

    public Action? Callback { get; }

    /// <summary>The callback ran, or the tween reached its end, in the current loop.</summary>
    public bool Done { get; set; }
}
