namespace HiddenObjects.Engine;

/// <summary>What a track of an <see cref="AnimationClip"/> drives: a transform value, always relative to the parent, or whether the object is shown.</summary>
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

    /// <summary>The object is switched on while the value is 0.5 or more, off below.</summary>
    Active,
}
