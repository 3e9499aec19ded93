namespace HiddenObjects.Engine;

/// <summary>Advances the host's tweens once per frame.</summary>
public sealed class TweenRunner
{
    internal void Advance(float scaledDelta, float unscaledDelta) { }
}
