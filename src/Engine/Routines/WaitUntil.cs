namespace HiddenObjects.Engine;

/// <summary>Yielded by a routine to wait until the condition is true; it is tested once per frame from the next frame on.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public Func<bool> Condition { get; }
}
