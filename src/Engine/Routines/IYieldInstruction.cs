namespace HiddenObjects.Engine;

/// <summary>Anything a routine can yield to wait on; asked once per frame (at the routines' phase) whether to go on waiting.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting(Clock clock);
}
