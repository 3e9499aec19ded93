namespace HiddenObjects.Engine;

/// <summary>
/// A draw pass that can tell, before the frame is drawn, that it will paint every pixel of the window; the host
/// then draws no pass before it, since nothing they drew would be seen.
/// </summary>
internal interface ICoveringDrawPass : IDrawPass
{
    /// <summary>True when this frame's drawing of the pass leaves nothing of what is beneath it to be seen.</summary>
    bool CoversWindow();
}
