namespace HiddenObjects.Game;

/// <summary>An object pool under another name; it adds nothing.</summary>
public sealed class ParticlePooling : ObjectPool
{
}
