using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Smoke.Reference;

/// <summary>The main camera's mapping between world units and window pixels (top-left origin, y down) in one frame.</summary>
public readonly struct WorldWindow
{
    public WorldWindow(Camera camera, int width, int height)
    {
        Vector3 eye = camera.Transform.Position;
        Eye = new Vector2(eye.X, eye.Y);
        Width = width;
        Height = height;
        PixelsPerUnit = height / (2f * camera.OrthographicSize);
    }

    public Vector2 Eye { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    public Vector2 ToWindow(Vector2 world) =>
        new((world.X - Eye.X) * PixelsPerUnit + Width * 0.5f, Height * 0.5f - (world.Y - Eye.Y) * PixelsPerUnit);

    public Vector2 ToWorld(Vector2 window) =>
        new(Eye.X + (window.X - Width * 0.5f) / PixelsPerUnit, Eye.Y + (Height * 0.5f - window.Y) / PixelsPerUnit);
}
