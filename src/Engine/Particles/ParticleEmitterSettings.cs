using System.Collections.Immutable;
using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// What a <see cref="ParticleSystem"/> emits and how its particles live: the cycle and its bursts and rate, the
/// start values (constant or random between two), colour and size over life, gravity, the emission cone and the
/// sprite sheet. A value: an effect is a named preset, and a variant is made with <c>with</c>
/// (<c>ParticleEmitterSettings.Default with { RateOverTime = 0f }</c>).
/// </summary>
public sealed record ParticleEmitterSettings
{
    /// <summary>A five-second looping cycle of ten white particles a second, each living five seconds.</summary>
    public static ParticleEmitterSettings Default { get; } = new();

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; init; } = 5f;

    /// <summary>Starts a new cycle at the end of each one instead of stopping.</summary>
    public bool Looping { get; init; } = true;

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get;
        init => field = Math.Max(0, value);
    } = 1000;

    public MinMaxFloat StartLifetime { get; init; } = 5f;

    /// <summary>Units per second along the emission direction.</summary>
    public MinMaxFloat StartSpeed { get; init; } = 5f;

    /// <summary>The side of a particle's square in simulation units.</summary>
    public MinMaxFloat StartSize { get; init; } = 1f;

    /// <summary>Degrees, clockwise on screen.</summary>
    public MinMaxFloat StartRotation { get; init; } = 0f;

    /// <summary>Degrees per second, clockwise on screen.</summary>
    public MinMaxFloat AngularVelocity { get; init; } = 0f;

    public MinMaxColor StartColor { get; init; } = Color.White;

    /// <summary>Multiplies the start colour over life; null leaves it.</summary>
    public ParticleGradient? ColorOverLifetime { get; init; }

    /// <summary>Multiplies the start size over life; null leaves it.</summary>
    public KeyframeCurve? SizeOverLifetime { get; init; }

    /// <summary>Acceleration in simulation units per second squared (y up).</summary>
    public Vector2 Gravity { get; init; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; init; } = 10f;

    /// <summary>The bursts of each cycle.</summary>
    public ImmutableArray<ParticleBurst> Bursts { get; init; } = [];

    /// <summary>Particles are born within this distance of the system's origin.</summary>
    public float ShapeRadius { get; init; }

    /// <summary>The emission direction in degrees, counter-clockwise from +x (90: straight up).</summary>
    public float EmitAngle { get; init; } = 90f;

    /// <summary>The full width in degrees of the cone that directions are picked from (360: every way).</summary>
    public float EmitSpread { get; init; }

    public ParticleSimulationSpace SimulationSpace { get; init; } = ParticleSimulationSpace.Local;

    /// <summary>Steps in real time, so a time scale of 0 does not stop the effect.</summary>
    public bool UseUnscaledTime { get; init; }

    /// <summary>The picture of every particle; its frames make the sheet. Null draws plain squares.</summary>
    public Sprite? Sprite { get; init; }

    public ParticleSheetMode SheetMode { get; init; }

    /// <summary>Frames across the sheet; the sprite's own when it is a sheet and this is left at 0.</summary>
    public int SheetColumns { get; init; }

    /// <summary>Frames down the sheet; the sprite's own when it is a sheet and this is left at 0.</summary>
    public int SheetRows { get; init; }

    /// <summary>How many times a particle runs through the sheet in its life.</summary>
    public float SheetCycles { get; init; } = 1f;

    /// <summary>The row, counted from the top, that <see cref="ParticleSheetMode.SingleRow"/> runs through; kept inside the sheet.</summary>
    public int SheetRow
    {
        get => Math.Clamp(field, 0, Rows - 1);
        init;
    }

    /// <summary>Frames of the sheet in use: columns × rows.</summary>
    public int FrameCount => Columns * Rows;

    /// <summary>Frames across the sheet in use: <see cref="SheetColumns"/>, else the sprite's own, else 1.</summary>
    public int Columns => SheetColumns > 0 ? SheetColumns : Sprite?.FrameColumns ?? 1;

    /// <summary>Frames down the sheet in use: <see cref="SheetRows"/>, else the sprite's own, else 1.</summary>
    public int Rows => SheetRows > 0 ? SheetRows : Sprite?.FrameRows ?? 1;
}
