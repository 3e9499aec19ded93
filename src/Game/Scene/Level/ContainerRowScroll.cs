using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Lets the player move a row of containers (the strip's or the board's) sideways: a drag anywhere on its band
/// follows the pointer and the wheel turns it a container at a time, always within the row's two ends. It moves the
/// row itself, the object the finds' scrolls move, so a find still scrolls to its container from wherever the
/// player left it. The band takes the pointer, so a drag or a wheel over it never reaches the map.
/// </summary>
internal sealed class ContainerRowScroll : Behaviour, IDragHandler, IScrollHandler
{
    public Transform? row;
    public IReadOnlyList<ItemContainer>? containers;
    public RectTransform? viewport;
    public Canvas? canvas;

    /// <summary>Canvas units one wheel notch moves the row: one container and its gap.</summary>
    public const float WheelStep = LevelTuning.ContainerWidth + LevelTuning.ContainerSpacing;

    public void OnDrag(PointerEventData eventData) => MoveBy(eventData.Delta.X / Scale());

    // A notch down shows the containers further along, as a list under the wheel would.
    public void OnScroll(PointerEventData eventData) => MoveBy(eventData.ScrollDelta.Y * WheelStep);

    /// <summary>Moves the row by <paramref name="units"/> canvas units (positive to the right), held between its ends.</summary>
    public void MoveBy(float units)
    {
        if (row is null || containers is null || viewport is null || units == 0f)
        {
            return;
        }

        float furthest = MathF.Min(0f, viewport.Rect.Width - LevelTuning.RowWidth(containers.Count));
        float from = Math.Clamp(row.LocalPosition.X, furthest, 0f);
        row.LocalPosition = row.LocalPosition with { X = Math.Clamp(from + units, furthest, 0f) };
    }

    private float Scale() => canvas is { ScaleFactor: > 0f } c ? c.ScaleFactor : 1f;
}
