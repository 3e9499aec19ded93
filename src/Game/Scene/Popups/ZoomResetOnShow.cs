using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Puts a scroll-view zoom back at its default, its content centred, whenever its object is shown again, so a
/// popup opened for a new picture does not open on the part of the last one the player zoomed into. The content
/// is taken to have a scale of its own of 1.
/// </summary>
internal sealed class ZoomResetOnShow : Behaviour
{
    public Velk.PinchZoom? zoom;

    protected override void OnEnable()
    {
        if (zoom?.Content is not { } content)
        {
            return;
        }

        zoom.SetZoom(zoom.DefaultZoom, 0f);
        zoom.CurrentZoom = zoom.DefaultZoom;
        zoom.GetComponent<ScrollRect>()?.StopMovement();
        content.Pivot = new Vector2(0.5f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        // The zoom applies itself at its next update; until then the frame already shows the whole picture.
        content.LocalScale = new Vector3(zoom.DefaultZoom, zoom.DefaultZoom, content.LocalScale.Z);
    }
}
