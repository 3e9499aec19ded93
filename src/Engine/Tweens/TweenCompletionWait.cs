namespace HiddenObjects.Engine;

/// <summary>Keeps a routine waiting while its tween is still active.</summary>
internal sealed class TweenCompletionWait : IYieldInstruction
{
    private readonly Tween _tween;

    public TweenCompletionWait(Tween tween) => _tween = tween;

    public bool KeepWaiting(Clock clock) => _tween.IsActive();
}
