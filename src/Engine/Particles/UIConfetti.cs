using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// A burst of confetti inside a canvas: pieces of the confetti sheet shot in a cone, spinning and falling, fading
/// out at the end of their life, as its <see cref="Settings"/> say (<see cref="Burst"/> unless changed). It runs a
/// <see cref="ParticleSystem"/> and a <see cref="UIParticles"/> graphic on its object; sizes and speeds are in
/// canvas units.
/// </summary>
public sealed class UIConfetti : Behaviour
{
    /// <summary>The sheet used when the settings name no sprite.</summary>
    public const string DefaultSheet = "Sprites/UI/Effects/ConfettiSheet";

    /// <summary>
    /// Sixty pieces at once, straight up in a 50° cone at 700 to 1300 units a second, 28 to 48 units wide, living
    /// two to three seconds under a pull of 1400, each on a random frame of the sheet; in real time, so a paused
    /// game still celebrates.
    /// </summary>
    public static ParticleEmitterSettings Burst { get; } = new()
    {
        Looping = false,
        Duration = 0.1f,
        RateOverTime = 0f,
        Bursts = [new ParticleBurst(0f, 60)],
        EmitAngle = 90f,
        EmitSpread = 50f,
        ShapeRadius = 10f,
        StartSpeed = new MinMaxFloat(700f, 1300f),
        StartSize = new MinMaxFloat(28f, 48f),
        StartLifetime = new MinMaxFloat(2f, 3f),
        StartRotation = new MinMaxFloat(0f, 360f),
        AngularVelocity = new MinMaxFloat(-400f, 400f),
        Gravity = new Vector2(0f, -1400f),
        StartColor = Color.White,
        ColorOverLifetime = new ParticleGradient((0f, Color.White), (0.75f, Color.White), (1f, Color.Clear)),
        SheetMode = ParticleSheetMode.RandomStartFrame,
        UseUnscaledTime = true,
        SimulationSpace = ParticleSimulationSpace.Local,
    };

    private ParticleSystem? _system;

    /// <summary>What each <see cref="Play"/> shoots; a null sprite takes the <see cref="DefaultSheet"/> of the content.</summary>
    public ParticleEmitterSettings Settings { get; set; } = Burst;

    /// <summary>The system that simulates the pieces, made on first use.</summary>
    public ParticleSystem ParticleSystem => _system is { IsAlive: true } ? _system : _system = Ensure();

    /// <summary>True while pieces are flying.</summary>
    public bool IsPlaying => _system is { IsRunning: true };

    /// <summary>Shoots one burst; pieces of an earlier burst still flying stay.</summary>
    public void Play()
    {
        ParticleSystem system = ParticleSystem;
        if (Settings.Sprite is null)
        {
            Settings = Settings with { Sprite = Resources.Load<Sprite>(DefaultSheet) };
        }

        system.Settings = Settings;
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
        system.Settings = Settings;
        if (GetComponent<UIParticles>() is null)
        {
            SceneObject.AddComponent<UIParticles>();
        }

        return system;
    }
}
