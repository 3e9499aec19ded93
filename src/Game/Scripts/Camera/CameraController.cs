using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// What the rest of the game asks of the map camera: a map's bounds, pan and zoom on or off, a move onto a point
/// for the hint and the return to the default size.
/// </summary>
public sealed class CameraController : Singleton<CameraController>
{
    private const float MoveDuration = 0.5f;

    public PinchZoom? pinchZoom;

    /// <summary>The map camera's normal orthographic size.</summary>
    public float defaultCameraSize = 10f;

    /// <summary>Seconds of the return to the default size.</summary>
    public float moveCameraDuration = 0.5f;

    public float DefaultCameraSize => defaultCameraSize;

    /// <summary>Moves the main camera onto <paramref name="target"/> (depth 0) in 0.5 s, then calls <paramref name="callBack"/>.</summary>
    public void MoveCameraToTarget(Vector2 target, Action? callBack)
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            Debug.LogError("CameraController: there is no main camera to move");
            return;
        }

        camera.Transform.MoveTo(new Vector3(target.X, target.Y, 0f), MoveDuration).OnComplete(() =>
        {
            Debug.Log("complete move");
            callBack?.Invoke();
        });
    }

    /// <summary>Brings the main camera back to <see cref="defaultCameraSize"/>, then calls <paramref name="callBack"/>.</summary>
    public void SetDefaultCameraSize(Action? callBack)
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            Debug.LogError("CameraController: there is no main camera to resize");
            return;
        }

        camera.OrthoSizeTo(defaultCameraSize, moveCameraDuration).OnComplete(() => callBack?.Invoke());
    }

    public void SetCameraSize(float boundMinX, float boundMaxX, float boundMinY, float boundMaxY) =>
        pinchZoom?.SetCameraSize(boundMinX, boundMaxX, boundMinY, boundMaxY);

    /// <summary>Switches pan and zoom on or off; while off no input is handled and nothing is clamped.</summary>
    public void ActivePinchCamera(bool isActive)
    {
        if (pinchZoom is not null)
        {
            pinchZoom.Enabled = isActive;
        }
    }
}
