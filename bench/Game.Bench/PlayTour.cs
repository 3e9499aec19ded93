using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;

namespace HiddenObjects.Game.Bench;

/// <summary>
/// A player's look over a whole map, by window input only: rows of drags across the map at the default zoom,
/// a wheel notch in, rows again over the map at the closer zoom, and a notch back out. Distances are shares of
/// the window, so every window size sees the same frames.
/// </summary>
public static class PlayTour
{
    // Pointer travel per frame, and the longest drag, as shares of the window's height.
    private const float StepShare = 0.04f;
    private const float LegShare = 0.35f;

    // A drag held this long is never a tap, however short (a tap lasts at most 0.4 s).
    private const int MinimumLegFrames = 30;

    // The game takes a release within 5 pixels of its press for a tap, whatever the time between: a shorter leg
    // would tap the map, so the camera counts as there when it is this close.
    private const float ShortestLegPixels = 8f;

    public static IEnumerable<object?> Tour(WindowDriver game, GameScene scene)
    {
        yield return Sweep(game, scene);
        yield return Zoom(game, 1);
        yield return Sweep(game, scene);
        yield return Zoom(game, -1);
        yield return MoveCamera(game, scene.Camera, Vector2.Zero);
    }

    // Rows from the top of the reachable area to its bottom, half a view apart, each crossed end to end.
    private static IEnumerable<object?> Sweep(WindowDriver game, GameScene scene)
    {
        Camera camera = scene.Camera;
        PinchZoom pinch = scene.CameraController.pinchZoom!;
        float halfHeight = camera.OrthographicSize;
        float halfWidth = halfHeight * camera.Aspect;
        float left = pinch.boundMinX + halfWidth, right = MathF.Max(left, pinch.boundMaxX - halfWidth);
        float bottom = pinch.boundMinY + halfHeight, top = MathF.Max(bottom, pinch.boundMaxY - halfHeight);
        int rows = Math.Max(1, (int)MathF.Ceiling((top - bottom) / halfHeight)) + 1;
        for (int row = 0; row < rows; row++)
        {
            float y = top - (top - bottom) * row / Math.Max(1, rows - 1);
            bool rightward = row % 2 == 0;
            yield return MoveCamera(game, camera, new Vector2(rightward ? left : right, y));
            yield return MoveCamera(game, camera, new Vector2(rightward ? right : left, y));
        }
    }

    private static IEnumerable<object?> Zoom(WindowDriver game, int notches)
    {
        game.MoveMouse(game.Host.ScreenWidth / 2, game.Host.ScreenHeight / 2);
        yield return null;
        game.Scroll(notches);
        yield return GamePlayRun.Frames(10);
    }

    // Drags the map until the camera stands at the target or the map's bounds stop it.
    private static IEnumerable<object?> MoveCamera(WindowDriver game, Camera camera, Vector2 target)
    {
        float height = game.Host.ScreenHeight;
        var centre = new Vector2(game.Host.ScreenWidth / 2f, height / 2f);
        for (int leg = 0; leg < 40; leg++)
        {
            float pixelsPerUnit = height / (2f * camera.OrthographicSize);
            Vector3 at = camera.Transform.Position;
            // The map follows the pointer: the camera goes right when the pointer goes left, up when it goes down.
            Vector2 pixels = new Vector2(at.X - target.X, target.Y - at.Y) * pixelsPerUnit;
            float length = pixels.Length();
            if (length < ShortestLegPixels)
            {
                yield break;
            }

            if (length > LegShare * height)
            {
                pixels *= LegShare * height / length;
                length = LegShare * height;
            }

            int frames = Math.Max(MinimumLegFrames, (int)MathF.Ceiling(length / (StepShare * height)));
            Vector2 start = centre - pixels / 2f;
            game.MouseButton((int)MathF.Round(start.X), (int)MathF.Round(start.Y), down: true);
            yield return null;
            for (int frame = 1; frame <= frames; frame++)
            {
                Vector2 point = start + pixels * frame / frames;
                game.MoveMouse((int)MathF.Round(point.X), (int)MathF.Round(point.Y));
                yield return null;
            }

            Vector2 end = start + pixels;
            game.MouseButton((int)MathF.Round(end.X), (int)MathF.Round(end.Y), down: false);
            yield return null;
            Vector3 moved = camera.Transform.Position - at;
            if (new Vector2(moved.X, moved.Y).Length() * pixelsPerUnit < 1f)
            {
                yield break;
            }
        }
    }
}
