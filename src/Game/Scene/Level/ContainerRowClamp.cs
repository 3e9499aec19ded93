using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Keeps a row of containers (the strip's or the board's) from showing empty space past its last container. The strip's scroll targets suit maps of
/// 8 or 12 kinds; on a map of 9 to 11 kinds the full scroll would leave the end of the strip bare. This sits on
/// the object between the viewport and the row and shifts the row back, as a clamped scroll view would, while
/// the row itself keeps the scroll the strip gave it. A row shorter than its viewport (a wide window) has nothing
/// to scroll and sits in the viewport's middle.
/// </summary>
internal sealed class ContainerRowClamp : Behaviour
{
    public Transform? row;
    public IReadOnlyList<ItemContainer>? containers;
    public RectTransform? viewport;

    // After the tweens have moved the row this frame, before the layout and the draw.
    protected override void LateUpdate()
    {
        if (row is null || containers is null || viewport is null)
        {
            return;
        }

        float spare = viewport.Rect.Width - LevelTuning.RowWidth(containers.Count);
        float scroll = row.LocalPosition.X;
        float shown = spare >= 0f ? spare / 2f : MathF.Max(scroll, spare);
        Transform.LocalPosition = Transform.LocalPosition with { X = shown - scroll };
    }
}
