namespace HiddenObjects.Engine;

/// <summary>Yielded by a routine to wait while the condition is true; it is tested once per frame from the next frame on.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public Func<bool> Condition { get; }
}
