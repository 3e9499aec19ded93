using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Shows the particle system on its object as part of a canvas, clipped by the masks above it: every live particle
/// becomes one coloured, textured quad turned by its rotation, with the frame of the texture sheet its age gives.
/// It steps the system itself by the frame's unscaled time, so the effect runs at normal speed whatever the time
/// scale. Texture coordinates count from the texture's top-left, as the engine's do, and sheet frames run from the
/// top-left tile, as the system's own sheets do. Set up once, when created: a later change of the system's
/// particle limit or sheet layout is not picked up.
/// </summary>
public sealed class UIParticleSystemNew : UIParticles
{
    /// <summary>The texture of the quads; replaced by the system's own picture at set-up when it has one.</summary>
    public Texture? particleTexture;

    /// <summary>Second source of the texture: its texture and its rectangle in it.</summary>
    public Sprite? particleSprite;

    private Transform? _transform;
    private ParticleSystem? _particleSystem;
    private Particle[]? _particles;
    private readonly RenderVertex[] _quad = new RenderVertex[4];

    // (x min, y min, x max, y max) in texture coordinates, y from the top.
    private Vector4 _uv;
    private ParticleEmitterSettings? _textureSheetAnimation;
    private int _textureSheetAnimationFrames;
    private Vector2 _textureSheedAnimationFrameSize;

    public override Texture? MainTexture => particleTexture ?? particleSprite?.Texture;

    /// <summary>Prepares the component; false when there is no particle system on its object.</summary>
    private bool Initialize()
    {
        _transform ??= Transform;
        if (_particleSystem is null)
        {
            _particleSystem = GetComponent<ParticleSystem>();
            if (_particleSystem is null)
            {
                return false;
            }

            // A system on a canvas object never draws itself in the world, so only these quads show it.
            if (_particleSystem.Settings.Sprite is { } picture)
            {
                particleTexture = picture.Texture;
            }

            _particles = null;
        }

        ParticleEmitterSettings settings = _particleSystem.Settings;
        _particles ??= new Particle[settings.MaxParticles];
        if (particleTexture is not null)
        {
            _uv = new Vector4(0f, 0f, 1f, 1f);
        }
        else if (particleSprite is not null)
        {
            Rect outer = particleSprite.UvRect;
            _uv = new Vector4(outer.XMin, outer.YMin, outer.XMax, outer.YMax);
        }

        _textureSheetAnimation = settings;
        _textureSheetAnimationFrames = 0;
        _textureSheedAnimationFrameSize = Vector2.Zero;
        if (settings.SheetMode != ParticleSheetMode.None)
        {
            _textureSheetAnimationFrames = settings.Columns * settings.Rows;
            _textureSheedAnimationFrameSize = new Vector2(1f / settings.Columns, 1f / settings.Rows);
        }

        return true;
    }

    protected override void Awake()
    {
        if (!Initialize())
        {
            Enabled = false;
        }
    }

    protected override void Update() => _particleSystem?.Simulate(Time.UnscaledDeltaTime);

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        if (!SceneObject.ActiveInHierarchy || _particleSystem is not { } system || _particles is null)
        {
            return;
        }

        int count = system.GetParticles(_particles);
        if (count == 0)
        {
            return;
        }

        bool local = system.Settings.SimulationSpace == ParticleSimulationSpace.Local;
        for (int i = 0; i < count; i++)
        {
            ref readonly Particle particle = ref _particles[i];
            Vector3 at = local ? particle.Position : _transform!.InverseTransformPoint(particle.Position);
            var p = new Vector2(at.X, at.Y);
            float r = -particle.Rotation * MathF.PI / 180f;
            float r90 = r + MathF.PI / 2f;
            Color color = particle.Color;
            float s = particle.Size * 0.5f;
            Vector4 uv = FrameUv(particle);

            // Corners go round from the bottom-left: A bottom-left, B top-left, C top-right, D bottom-right.
            _quad[0] = new RenderVertex(Vector2.Zero, new Vector2(uv.X, uv.W), color);
            _quad[1] = new RenderVertex(Vector2.Zero, new Vector2(uv.X, uv.Y), color);
            _quad[2] = new RenderVertex(Vector2.Zero, new Vector2(uv.Z, uv.Y), color);
            _quad[3] = new RenderVertex(Vector2.Zero, new Vector2(uv.Z, uv.W), color);
            if (r == 0f)
            {
                _quad[0] = _quad[0] with { Position = new Vector2(p.X - s, p.Y - s) };
                _quad[1] = _quad[1] with { Position = new Vector2(p.X - s, p.Y + s) };
                _quad[2] = _quad[2] with { Position = new Vector2(p.X + s, p.Y + s) };
                _quad[3] = _quad[3] with { Position = new Vector2(p.X + s, p.Y - s) };
            }
            else
            {
                Vector2 right = new Vector2(MathF.Cos(r), MathF.Sin(r)) * s;
                Vector2 up = new Vector2(MathF.Cos(r90), MathF.Sin(r90)) * s;
                _quad[0] = _quad[0] with { Position = p - right - up };
                _quad[1] = _quad[1] with { Position = p - right + up };
                _quad[2] = _quad[2] with { Position = p + right + up };
                _quad[3] = _quad[3] with { Position = p + right - up };
            }

            mesh.AddQuad(_quad[0], _quad[1], _quad[2], _quad[3]);
        }
    }

    /// <summary>The texture rectangle of a particle: the whole picture, or the sheet frame its age has reached.</summary>
    private Vector4 FrameUv(in Particle particle)
    {
        if (_textureSheetAnimation is not { SheetMode: not ParticleSheetMode.None } sheet || _textureSheetAnimationFrames == 0)
        {
            return _uv;
        }

        int tilesX = sheet.Columns;
        float f = (1f - particle.RemainingLifetime / particle.StartLifetime) * sheet.SheetCycles;
        f = Math.Clamp(f - MathF.Floor(f), 0f, 1f);
        int frame = sheet.SheetMode switch
        {
            ParticleSheetMode.OverLifetime => (int)MathF.Floor(f * _textureSheetAnimationFrames),
            ParticleSheetMode.SingleRow => (int)MathF.Floor(f * tilesX) + sheet.SheetRow * tilesX,
            _ => 0,
        };
        frame %= _textureSheetAnimationFrames;
        Vector2 size = _textureSheedAnimationFrameSize;
        float x = frame % tilesX * size.X;
        float y = frame / tilesX * size.Y;
        return new Vector4(x, y, x + size.X, y + size.Y);
    }
}
