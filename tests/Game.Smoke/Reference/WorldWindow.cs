using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Smoke.Reference;

/// <summary>
/// The main camera's mapping between world units and window pixels (top-left origin, y down) in one frame: the
/// camera's centre falls on its viewport's middle, and the world is drawn inside the viewport only.
/// </summary>
public readonly struct WorldWindow
{
    private readonly Vector2 _centre;

    public WorldWindow(Camera camera, int width, int height)
    {
        Vector3 eye = camera.Transform.Position;
        Eye = new Vector2(eye.X, eye.Y);
        Width = width;
        Height = height;
        RectInt pixels = camera.PixelRect;
        PixelsPerUnit = pixels.Height / (2f * camera.OrthographicSize);
        Viewport = new RectInt(pixels.X, height - pixels.Y - pixels.Height, pixels.Width, pixels.Height);
        _centre = new Vector2(Viewport.X + Viewport.Width * 0.5f, Viewport.Y + Viewport.Height * 0.5f);
    }

    /// <summary>The window pixels the world pass draws into.</summary>
    public RectInt Viewport { get; }

    public Vector2 Eye { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    public Vector2 ToWindow(Vector2 world) =>
        new((world.X - Eye.X) * PixelsPerUnit + _centre.X, _centre.Y - (world.Y - Eye.Y) * PixelsPerUnit);

    public Vector2 ToWorld(Vector2 window) =>
        new(Eye.X + (window.X - _centre.X) / PixelsPerUnit, Eye.Y + (_centre.Y - window.Y) / PixelsPerUnit);
}
