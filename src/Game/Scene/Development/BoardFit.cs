using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Scales a board of a fixed size, centred on its canvas, to fit the canvas whole at every window shape, so a
/// screen laid out once for portrait stays whole in a landscape or square window.
/// </summary>
internal sealed class BoardFit : Behaviour
{
    public Canvas? canvas;

    public Vector2 boardSize = new(1080f, 1920f);

    protected override void LateUpdate()
    {
        if (canvas is null || RectTransform is not { } board)
        {
            return;
        }

        // The canvas is fitted to the window only after LateUpdate, so its size is taken from the window.
        GameHost host = SceneObject.Scene.Host;
        float scale = canvas.ComputeScaleFactor(host.ScreenWidth, host.ScreenHeight);
        var canvasSize = new Vector2(host.ScreenWidth / scale, host.ScreenHeight / scale);
        float fit = MathF.Min(canvasSize.X / boardSize.X, canvasSize.Y / boardSize.Y);
        if (board.LocalScale.X != fit)
        {
            board.LocalScale = new Vector3(fit, fit, 1f);
        }
    }
}
