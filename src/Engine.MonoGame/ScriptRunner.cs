namespace HiddenObjects.Engine.MonoGame;

/// <summary>Advances a frame script: one resumption per frame, nested enumerators run in place, screenshots waited for.</summary>
internal sealed class ScriptRunner
{
    private readonly Stack<IEnumerator<object?>> _stack = new();
    private ScreenshotRequest? _waitingFor;

    public ScriptRunner(IEnumerator<object?> script) => _stack.Push(script);

    public bool IsFinished => _stack.Count == 0;

    /// <summary>Runs the script up to its next frame boundary; returns false once it has ended.</summary>
    public bool Advance()
    {
        if (_waitingFor is { IsDone: false })
        {
            return true;
        }

        _waitingFor = null;
        while (_stack.Count > 0)
        {
            IEnumerator<object?> top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop().Dispose();
                continue;
            }

            switch (top.Current)
            {
                // An iterator method's result is both; only its GetEnumerator is meant to be walked.
                case IEnumerable<object?> sequence:
                    _stack.Push(sequence.GetEnumerator());
                    continue;
                case IEnumerator<object?> nested:
                    _stack.Push(nested);
                    continue;
                case ScreenshotRequest request:
                    _waitingFor = request;
                    return true;
                default:
                    return true;
            }
        }

        return false;
    }
}
