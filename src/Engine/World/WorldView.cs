using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// The main camera's mapping of world units onto the renderer's window pixels (top-left origin, y down) for
/// one drawn frame, handed to whatever draws in the world.
/// </summary>
public readonly struct WorldView
{
    internal WorldView(Camera camera, int screenWidth, int screenHeight)
    {
        Camera = camera;
        Vector3 position = camera.Transform.Position;
        CameraX = position.X;
        CameraY = position.Y;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        PixelsPerUnit = screenHeight / (2f * camera.OrthographicSize);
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
        new((world.X - CameraX) * PixelsPerUnit + ScreenWidth * 0.5f, ScreenHeight * 0.5f - (world.Y - CameraY) * PixelsPerUnit);
}
