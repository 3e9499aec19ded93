using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// A picture the player can look into: a scroll view the size of the picture with the scroll-view zoom, where
/// the wheel and a double tap (a pinch on a handheld) zoom it up to three times and a drag moves about the zoomed
/// picture. Each time it is shown again it starts over at the whole picture.
/// </summary>
internal static class ZoomablePicture
{
    /// <summary>Makes the view centred at <paramref name="position"/> in <paramref name="parent"/>; hands back the picture's image.</summary>
    public static Image Build(Transform parent, Color clear, Vector2 position, Vector2 size)
    {
        SceneObject view = UiElements.Element("PictureView", parent, UiElements.Centre, position, size);
        UiElements.AddImage(view, null, clear, raycast: true);
        view.AddComponent<RectMask2D>();
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        // The wheel zooms the picture; scrolling it as well would slide the picture away under the zoom.
        scroll.ScrollSensitivity = 0f;

        SceneObject picture = UiElements.Element("Picture", view.Transform, UiElements.Centre, Vector2.Zero, size);
        Image image = UiElements.AddImage(picture, null);
        image.PreserveAspect = true;
        scroll.Content = picture.RectTransform;

        Velk.PinchZoom zoom = view.AddComponent<Velk.PinchZoom>();
        view.AddComponent<ZoomResetOnShow>().zoom = zoom;
        return image;
    }
}
