namespace HiddenObjects.Engine;

/// <summary>How a particle picks its frame of the sprite sheet.</summary>
public enum ParticleSheetMode
{
    /// <summary>Always the first frame.</summary>
    None,

    /// <summary>Runs through the frames over its life, <see cref="ParticleEmitterSettings.SheetCycles"/> times.</summary>
    OverLifetime,

    /// <summary>Keeps one frame picked at random when it is born.</summary>
    RandomStartFrame,

    /// <summary>Runs through the frames of one row, <see cref="ParticleEmitterSettings.SheetRow"/>, over its life.</summary>
    SingleRow,
}
