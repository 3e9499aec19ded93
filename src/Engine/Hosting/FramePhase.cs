namespace HiddenObjects.Engine;

/// <summary>Points in the frame where engine areas hook their own work (see <see cref="GameHost.AddFrameHook"/>).</summary>
public enum FramePhase
{
    /// <summary>After the input snapshot, before pending starts and fixed steps.</summary>
    AfterInput,

    /// <summary>After the fixed steps, just before Update: the UI's pointer events.</summary>
    BeforeUpdate,

    /// <summary>After LateUpdate: the UI layout.</summary>
    Layout,

    /// <summary>After the end-of-frame routines and the queued destroys.</summary>
    EndOfFrame,
}
