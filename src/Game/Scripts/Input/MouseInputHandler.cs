using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Tells a tap from a drag: the pointer moving more than 5 pixels from where it was pressed is a drag until the release.</summary>
public sealed class MouseInputHandler
{
    private const float DragThreshold = 5f;

    public Vector3 dragStartPosition;

    public bool IsDragging { get; private set; }

    public Vector3 MousePosition => new(Input.MousePosition, 0f);

    public bool IsMouseUp() => Input.GetMouseButtonUp(0);

    public void ResetDrag() => IsDragging = false;

    public void UpdateDrag(Vector3 currentMousePosition)
    {
        if (Input.GetMouseButtonDown(0))
        {
            dragStartPosition = currentMousePosition;
        }

        if (Input.GetMouseButton(0) && Vector3.Distance(currentMousePosition, dragStartPosition) > DragThreshold)
        {
            IsDragging = true;
        }
    }
}
