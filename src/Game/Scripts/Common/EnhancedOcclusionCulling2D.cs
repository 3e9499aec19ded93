namespace HiddenObjects.Game.Zento.Occlusion;

/// <summary>The same culler as <see cref="Game.EnhancedOcclusionCulling2D"/>, under the name scenes made with the shared script know it by.</summary>
public sealed class EnhancedOcclusionCulling2D : EnhancedOcclusionCulling2DBase
{
}
