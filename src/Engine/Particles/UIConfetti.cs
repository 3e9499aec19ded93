using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// A burst of confetti inside a canvas: <see cref="Count"/> pieces of the confetti sheet shot in a cone, spinning
/// and falling, fading out at the end of their life. It sets up a <see cref="ParticleSystem"/> (real time, so a
/// paused game still celebrates) and a <see cref="UIParticles"/> graphic on its object; sizes and speeds are in
/// canvas units.
/// </summary>
public sealed class UIConfetti : Behaviour
{
    /// <summary>The sheet used when <see cref="Sprite"/> is not set.</summary>
    public const string DefaultSheet = "Sprites/UI/Effects/ConfettiSheet";

    private static readonly ParticleGradient FadeOut = new((0f, Color.White), (0.75f, Color.White), (1f, Color.Clear));

    private ParticleSystem? _system;

    /// <summary>Pieces per burst.</summary>
    public int Count { get; set; } = 60;

    /// <summary>The centre of the cone in degrees counter-clockwise from +x (90: straight up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>The full width of the cone in degrees.</summary>
    public float Spread { get; set; } = 50f;

    public MinMaxFloat Speed { get; set; } = new(700f, 1300f);

    /// <summary>The side of a piece in canvas units.</summary>
    public MinMaxFloat Size { get; set; } = new(28f, 48f);

    public MinMaxFloat Lifetime { get; set; } = new(2f, 3f);

    /// <summary>Downward pull in canvas units per second squared.</summary>
    public float Gravity { get; set; } = 1400f;

    /// <summary>The sheet the pieces are picked from (a random frame each); the default sheet of the content when null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The system that simulates the pieces, made on first use.</summary>
    public ParticleSystem ParticleSystem => _system is { IsAlive: true } ? _system : _system = Ensure();

    /// <summary>True while pieces are flying.</summary>
    public bool IsPlaying => _system is { IsRunning: true };

    /// <summary>Shoots one burst; pieces of an earlier burst still flying stay.</summary>
    public void Play()
    {
        ParticleSystem system = ParticleSystem;
        Sprite ??= Resources.Load<Sprite>(DefaultSheet);
        system.Sprite = Sprite;
        system.MaxParticles = Math.Max(system.MaxParticles, Count * 4);
        system.Bursts.Clear();
        system.Bursts.Add(new ParticleBurst(0f, Count));
        system.EmitAngle = Direction;
        system.EmitSpread = Spread;
        system.StartSpeed = Speed;
        system.StartSize = Size;
        system.StartLifetime = Lifetime;
        system.Gravity = new Vector2(0f, -Gravity);
        system.Stop();
        system.Play();
    }

    /// <summary>Ends the effect at once: no piece is left.</summary>
    public void Stop()
    {
        if (_system is null)
        {
            return;
        }

        _system.Stop();
        _system.Clear();
    }

    protected override void Awake() => _ = ParticleSystem;

    private ParticleSystem Ensure()
    {
        ParticleSystem system = GetComponent<ParticleSystem>() ?? SceneObject.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Stop();
        system.Looping = false;
        system.Duration = 0.1f;
        system.RateOverTime = 0f;
        system.UseUnscaledTime = true;
        system.SimulationSpace = ParticleSimulationSpace.Local;
        system.StartRotation = new MinMaxFloat(0f, 360f);
        system.AngularVelocity = new MinMaxFloat(-400f, 400f);
        system.StartColor = Color.White;
        system.ColorOverLifetime = FadeOut;
        system.SheetMode = ParticleSheetMode.RandomStartFrame;
        system.ShapeRadius = 10f;
        if (GetComponent<UIParticles>() is null)
        {
            SceneObject.AddComponent<UIParticles>();
        }

        return system;
    }
}
