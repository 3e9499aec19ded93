namespace HiddenObjects.Engine;

/// <summary>Yielded by a routine to go on at the end of the current frame, after LateUpdate and the UI layout.</summary>
public sealed class WaitForEndOfFrame
{
}
