namespace HiddenObjects.Engine;

/// <summary>
/// Thrown when code uses a scene object or component after its destruction took effect. A tween whose setter or
/// callback meets one has outlived what it animated and ends quietly instead of reporting an error.
/// </summary>
public sealed class DestroyedObjectException : InvalidOperationException
{
    public DestroyedObjectException(string message)
        : base(message)
    {
    }
}
