using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Smoke.Reference;

/// <summary>Something drawn whose pixels the reference does not model (text, particles): inside its box nothing can be told.</summary>
public sealed class UnknownLayer : Layer
{
    public UnknownLayer(string name, object source, Rect bounds)
        : base(name, source, bounds)
    {
    }

    public override Color? ColourAt(Vector2 window, Vector2 world) => null;
}
