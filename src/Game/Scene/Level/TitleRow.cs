using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Centres the map's name and the progress bar as one block when they share the top bar's row: the name takes its
/// own width, as far as the row leaves it between the buttons at its ends (<see cref="sideRoom"/> on each side), so
/// a short name leaves no gap beside it. Names change when a map opens, so the block is placed at every frame.
/// </summary>
internal sealed class TitleRow : Behaviour
{
    public RectTransform? name;
    public Text? nameText;
    public RectTransform? bar;
    public ShapeLayout? layout;
    public float gap;
    public float sideRoom;
    public float nameRise;
    public float barRise;

    // Before the layout of this frame, after whatever set the name.
    protected override void LateUpdate() => Arrange();

    /// <summary>Places the name and the bar side by side, the pair in the middle of the bar's parent.</summary>
    public void Arrange()
    {
        if (name is null || nameText is null || bar is null || layout is null)
        {
            return;
        }

        // The row spans the canvas; its width is the canvas's, known before this frame's layout.
        float room = layout.CanvasSize.X - 2f * sideRoom - gap - bar.SizeDelta.X;
        float width = MathF.Max(0f, MathF.Min(nameText.PreferredWidth, room));
        float left = -(width + gap + bar.SizeDelta.X) / 2f;
        Set(name, new Vector2(width, name.SizeDelta.Y), new Vector2(left, nameRise));
        Set(bar, bar.SizeDelta, new Vector2(left + width + gap, barRise));
    }

    private static void Set(RectTransform rect, Vector2 size, Vector2 position)
    {
        if (rect.SizeDelta != size)
        {
            rect.SizeDelta = size;
        }

        if (rect.AnchoredPosition != position)
        {
            rect.AnchoredPosition = position;
        }
    }
}
