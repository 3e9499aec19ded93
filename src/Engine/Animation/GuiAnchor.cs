using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// Pins its canvas element to the screen point of a world object: in every LateUpdate (while
/// <see cref="FollowEveryFrame"/>) the element's pivot is moved onto where the camera shows
/// <see cref="Target"/>, plus <see cref="WorldOffset"/> in the world and <see cref="ScreenOffset"/> in pixels.
/// </summary>
public sealed class GuiAnchor : Behaviour
{
    /// <summary>The world object followed; nothing moves while it is unset or destroyed.</summary>
    public Transform? Target { get; set; }

    /// <summary>The camera that shows the target; the main camera when unset.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Added to the target's position before it is projected.</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Added to the projected point, in screen pixels (y up).</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>When false, the element moves only when <see cref="UpdatePosition"/> is called.</summary>
    public bool FollowEveryFrame { get; set; } = true;

    /// <summary>Moves the element onto the target's screen point now; false when there is no target or camera.</summary>
    public bool UpdatePosition()
    {
        Transform? target = Target;
        Camera? camera = Camera is { IsAlive: true } own ? own : Camera.Main;
        if (target is null || !target.IsAlive || camera is null)
        {
            return false;
        }

        Vector3 screen = camera.WorldToScreenPoint(target.Position + WorldOffset);
        // A screen-overlay canvas's world space is the screen in pixels.
        Transform.Position = new Vector3(screen.X + ScreenOffset.X, screen.Y + ScreenOffset.Y, Transform.Position.Z);
        return true;
    }

    protected override void LateUpdate()
    {
        if (FollowEveryFrame)
        {
            UpdatePosition();
        }
    }
}
