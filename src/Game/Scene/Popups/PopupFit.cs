using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Keeps a popup's frame, with its header above and its close button beyond the corner, inside the window: while
/// the popup is shown, a frame the canvas cannot hold whole is drawn smaller until it fits, and at its own size
/// whenever it does. The frame's size is read as it is laid out, so a frame that follows the canvas fits too.
/// </summary>
internal sealed class PopupFit : Behaviour
{
    /// <summary>Canvas units kept between a popup and the window's edges.</summary>
    public const float WindowMargin = 16f;

    public RectTransform? frame;
    public Canvas? canvas;

    /// <summary>How far the header's top rises above the frame's top edge, and the close button reaches past its sides.</summary>
    public float above;
    public float beside;

    protected override void OnEnable() => Fit();

    // Before the layout and the draw, so a resized window never shows the popup cut off.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (frame is null || canvas is null)
        {
            return;
        }

        GameHost host = SceneObject.Scene.Host;
        float scale = canvas.ComputeScaleFactor(host.ScreenWidth, host.ScreenHeight);
        var size = new Vector2(host.ScreenWidth / scale, host.ScreenHeight / scale);
        Vector2 own = size * (frame.AnchorMax - frame.AnchorMin) + frame.SizeDelta;
        Vector2 offset = frame.AnchoredPosition;
        float up = size.Y / 2f - WindowMargin - offset.Y;
        float down = size.Y / 2f - WindowMargin + offset.Y;
        float across = size.X / 2f - WindowMargin - MathF.Abs(offset.X);
        float fit = MathF.Min(1f, MathF.Min(up / (own.Y / 2f + above), down / (own.Y / 2f)));
        fit = MathF.Max(0.1f, MathF.Min(fit, across / (own.X / 2f + beside)));
        if (frame.LocalScale.X != fit)
        {
            frame.LocalScale = new Vector3(fit, fit, 1f);
        }
    }
}
