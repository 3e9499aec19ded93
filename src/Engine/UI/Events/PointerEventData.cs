using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// The state of one pointer (a mouse button or a finger) as the event system delivers it: where it is, how it
/// moved this frame, where it was pressed and which objects took the press and the drag. Screen points are
/// pixels with the origin at the bottom-left. One instance per pointer is reused from event to event.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId, PointerButton button)
    {
        PointerId = pointerId;
        Button = button;
    }

    /// <summary>-1, -2, -3 for the left, right and middle mouse buttons; the finger id for a touch.</summary>
    public int PointerId { get; }

    public PointerButton Button { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of this frame in steps (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (the one with a press or click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object whose graphic was hit by the press, whether or not it handles it.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag events of this press, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over, for enter and exit notifications.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The top-most hit of this frame (default when nothing was hit).</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>The top-most hit at the press.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>True while a drag is in progress (the pointer moved past the threshold with a drag handler under it).</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True until the press turns into a drag; a release then clicks the pressed object if it is still under the pointer.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Clicks in quick succession on the same object (1 for a single click).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Real time of the last click, in seconds since the host started.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>A handler can clear it on the first frame of a potential drag to start dragging at once.</summary>
    public bool UseDragThreshold { get; set; } = true;

    internal SceneObject? LastPress { get; set; }

    /// <summary>The frame a finger was last reported in; the mouse does not use it.</summary>
    internal int SeenFrame { get; set; } = -1;

    /// <summary>True while the button or finger is down.</summary>
    public bool IsPressed { get; internal set; }
}
