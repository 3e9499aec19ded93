namespace HiddenObjects.Game;

/// <summary>The culler map templates carry: their tiles and scenery groups, each with the rectangle saved for it.</summary>
public sealed class EnhancedOcclusionCulling2D : EnhancedOcclusionCulling2DBase
{
}
