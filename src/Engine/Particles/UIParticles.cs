using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its object as part of a canvas, in the canvas's order and inside its
/// masks: one textured, coloured square per live particle, tinted by the graphic's colour. The particles live in
/// the element's local canvas units. The pointer passes through. A derived graphic may draw them with another
/// texture (<see cref="MainTexture"/>) or turn them into quads its own way (<see cref="OnPopulateMesh"/>); the mesh
/// is built again at every draw.
/// </summary>
public class UIParticles : Graphic
{
    private readonly UIMesh _mesh = new(6 * 64);
    private ParticleSystem? _system;

    public UIParticles() => RaycastTarget = false;

    /// <summary>The system drawn: the one on this object, found when first needed.</summary>
    public ParticleSystem? ParticleSystem => _system is { IsAlive: true } ? _system : _system = GetComponent<ParticleSystem>();

    /// <summary>The texture the quads are drawn with: by default the system's own picture; null draws them in plain colour.</summary>
    public virtual Texture? MainTexture => ParticleSystem?.QuadTexture;

    /// <summary>The triangles the next draw would draw, built now, in local canvas units.</summary>
    public ReadOnlySpan<RenderVertex> Mesh
    {
        get
        {
            Rebuild();
            return _mesh.Vertices;
        }
    }

    public override bool HitTest(Vector2 screenPoint) => false;

    /// <summary>Turns the live particles into quads of the emptied <paramref name="mesh"/>: by default the system's own squares.</summary>
    protected virtual void OnPopulateMesh(UIMesh mesh)
    {
        if (ParticleSystem is { ParticleCount: > 0 } system)
        {
            system.BuildQuads(mesh.Append(system.ParticleCount * 6));
        }
    }

    protected sealed override void OnDraw(CanvasDrawContext context)
    {
        Rebuild();
        if (_mesh.VertexCount > 0)
        {
            context.DrawMesh(MainTexture ?? Texture.White, _mesh.Vertices, DrawColor(context));
        }
    }

    private void Rebuild()
    {
        _mesh.Clear();
        OnPopulateMesh(_mesh);
    }
}
