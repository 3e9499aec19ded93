/*
 * Records whether a tween still runs; no ended tween returns to Playing.
 */
namespace HiddenObjects.Engine;

internal enum TweenState
{
    /// <summary>
    /// The zero default, so a new tween is active at once.
    /// </summary>
    Playing,
    Completed,
    Killed,
}
