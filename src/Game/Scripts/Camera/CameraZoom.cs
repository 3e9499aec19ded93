using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>A zoom component for a virtual camera; the map camera does not use it, and its frame step does nothing.</summary>
public sealed class CameraZoom : Behaviour
{
    public Camera? virtualCamera;
    public float zoomSpeed = 1f;
    public float minOrthoSize = 1f;
    public float maxOrthoSize = 10f;
}
