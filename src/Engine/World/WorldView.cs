using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// The main camera's mapping of world units onto the renderer's window pixels (top-left origin, y down) for
/// one drawn frame, handed to whatever draws in the world. The camera's centre falls on its viewport's centre.
/// </summary>
public readonly struct WorldView
{
    // The viewport's centre in window pixels (top-left origin).
    private readonly float _centreX;
    private readonly float _centreY;

    internal WorldView(Camera camera, int screenWidth, int screenHeight)
    {
        Camera = camera;
        Vector3 position = camera.Transform.Position;
        CameraX = position.X;
        CameraY = position.Y;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        RectInt viewport = camera.PixelRect;
        PixelsPerUnit = viewport.Height / (2f * camera.OrthographicSize);
        _centreX = viewport.X + viewport.Width * 0.5f;
        _centreY = screenHeight - (viewport.Y + viewport.Height * 0.5f);
    }

    public Camera Camera { get; }

    public float CameraX { get; }

    public float CameraY { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>Window pixels per world unit at the camera's current size.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The window pixel (top-left origin, y down) that a world point falls on.</summary>
    public Vector2 ToWindow(Vector2 world) =>
        new((world.X - CameraX) * PixelsPerUnit + _centreX, _centreY - (world.Y - CameraY) * PixelsPerUnit);
}
