/*
 * Builds a canvas whose reference size is the render window's and a white label inside it, then
 * returns the label.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Bench;

/// <summary>The render scene's interface layer: a canvas fitted to the window with one line of text at its top-left.</summary>
public static class CanvasText
{
    public static Text Build(Font font)
    {
        Canvas canvas = new SceneObject("Canvas", null, ui: true).AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(RenderScene.WindowWidth, RenderScene.WindowHeight);
        Text text = new SceneObject("Label", canvas.Transform, ui: true).AddComponent<Text>();
        RectTransform rect = text.RectTransform!;
        // Anchors and pivot share (0, 1), so the label's top-left corner hangs from the canvas's;
        // the offset (16, -16) then matches the (16, 16) at which the bare loop draws.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(16f, -16f);
        rect.SizeDelta = new Vector2(RenderScene.WindowWidth - 32f, 60f);
        text.Font = font;
        text.FontSize = RenderScene.TextSize;
        text.Color = Color.White;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Value = RenderScene.Text;
        return text;
    }
}
