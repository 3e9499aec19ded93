using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its object as part of a canvas, in the canvas's order and inside its
/// masks: one textured, coloured square per live particle, tinted by the graphic's colour. The particles live in
/// the element's local canvas units. The pointer passes through.
/// </summary>
public sealed class UIParticles : Graphic
{
    private RenderVertex[] _vertices = new RenderVertex[6 * 64];
    private ParticleSystem? _system;

    public UIParticles() => RaycastTarget = false;

    /// <summary>The system drawn: the one on this object, found when first needed.</summary>
    public ParticleSystem? ParticleSystem => _system is { IsAlive: true } ? _system : _system = GetComponent<ParticleSystem>();

    public override bool HitTest(Vector2 screenPoint) => false;

    protected override void OnDraw(CanvasDrawContext context)
    {
        ParticleSystem? system = ParticleSystem;
        if (system is null || system.ParticleCount == 0)
        {
            return;
        }

        int needed = system.ParticleCount * 6;
        if (_vertices.Length < needed)
        {
            Array.Resize(ref _vertices, Math.Max(needed, _vertices.Length * 2));
        }

        int written = system.BuildQuads(_vertices);
        context.DrawMesh(system.QuadTexture, new ReadOnlySpan<RenderVertex>(_vertices, 0, written), DrawColor(context));
    }
}
