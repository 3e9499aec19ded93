namespace HiddenObjects.Engine;

/// <summary>The transform value a track of an <see cref="AnimationClip"/> drives, always relative to the parent.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,

    /// <summary>The local rotation about z in degrees.</summary>
    LocalRotation,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
}
