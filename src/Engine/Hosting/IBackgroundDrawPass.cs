namespace HiddenObjects.Engine;

/// <summary>
/// A draw pass whose first act is to fill the window with one colour. When it draws first, the host folds that
/// fill into the frame's clear, which costs nothing, instead of having the pass paint a window-sized quad.
/// </summary>
internal interface IBackgroundDrawPass : IDrawPass
{
    /// <summary>
    /// Called before the frame begins, only when this pass draws first: the colour to clear to, given the host's
    /// <paramref name="clearColor"/>. The pass then leaves out its own fill in the coming <see cref="IDrawPass.Draw"/>.
    /// </summary>
    Color ClaimClearColor(Color clearColor);
}
