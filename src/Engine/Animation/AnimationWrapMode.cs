namespace HiddenObjects.Engine;

/// <summary>What an animation does at the end of its clip.</summary>
public enum AnimationWrapMode
{
    /// <summary>Holds the last pose and stops.</summary>
    Once,

    /// <summary>Starts again from the beginning, for ever.</summary>
    Loop,
}
