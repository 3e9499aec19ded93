using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>One live particle as the system simulates it; positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;

    public Vector3 Velocity;

    /// <summary>Rotation in degrees, clockwise on screen.</summary>
    public float Rotation;

    /// <summary>Degrees per second added to <see cref="Rotation"/>.</summary>
    public float AngularVelocity;

    public float StartSize;

    /// <summary>The full side of the particle's square now: its start size through the size curve.</summary>
    public float Size;

    public Color StartColor;

    /// <summary>The colour now: its start colour times the colour gradient.</summary>
    public Color Color;

    public float StartLifetime;

    /// <summary>Seconds left to live.</summary>
    public float RemainingLifetime;

    /// <summary>The frame of the sprite sheet shown now.</summary>
    public int Frame;

    /// <summary>Birth and death as 0 and 1.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? 1f - RemainingLifetime / StartLifetime : 1f;
}
