using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Game.Velk;

namespace HiddenObjects.Game;

/// <summary>
/// Four scroll views with the scroll-view zoom, two by two, each on a map's preview and named after its settings:
/// between them every mode (scale and size, clamped and elastic, smooth and immediate wheel, the pointer and a
/// custom target, scrolling held or free while pinching). The wheel turns all four at once, as its axis is the
/// whole window's; a double tap zooms the one tapped.
/// </summary>
internal static class ZoomShowcase
{
    private static readonly Vector2 ViewSize = new(480f, 360f);
    private static readonly Color Ink = new(0.29f, 0.17f, 0.09f);

    private sealed record Setting(string Caption, ZoomMode Mode, ZoomType Type, float WheelSmoothing, ZoomTarget Target, bool RestrictMovement);

    private static readonly Setting[] Settings =
    [
        new("Scale, clamped, smooth", ZoomMode.Scale, ZoomType.Clamped, 0.1f, ZoomTarget.Pointer, true),
        new("Scale, elastic, at once", ZoomMode.Scale, ZoomType.Elastic, 0f, ZoomTarget.Pointer, false),
        new("Size, clamped, at once", ZoomMode.Size, ZoomType.Clamped, 0f, ZoomTarget.Custom, true),
        new("Size, elastic, smooth", ZoomMode.Size, ZoomType.Elastic, 0.1f, ZoomTarget.Custom, false),
    ];

    public static IReadOnlyList<Velk.PinchZoom> Build(Transform board, Font? font)
    {
        var zooms = new Velk.PinchZoom[Settings.Length];
        for (int i = 0; i < Settings.Length; i++)
        {
            float x = i % 2 == 0 ? -250f : 250f;
            float y = -170f - i / 2 * 440f;
            zooms[i] = Panel(board, font, Settings[i], i, new Vector2(x, y));
        }

        return zooms;
    }

    private static Velk.PinchZoom Panel(Transform board, Font? font, Setting setting, int index, Vector2 at)
    {
        UiElements.AddText(UiElements.Element("Caption" + index, board, new Vector2(0.5f, 1f), at, new Vector2(ViewSize.X, 50f)), font, setting.Caption, 34f, Ink);

        SceneObject view = UiElements.Element("Zoom" + index, board, new Vector2(0.5f, 1f), at - new Vector2(0f, 60f), ViewSize);
        UiElements.AddImage(view, null, new Color(0f, 0f, 0f, 0.25f), raycast: true);
        view.AddComponent<RectMask2D>();
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        // The wheel zooms here; scrolling it too would move the picture under the zoom.
        scroll.ScrollSensitivity = 0f;
        SceneObject content = UiElements.Element("Content", view.Transform, UiElements.Centre, Vector2.Zero, ViewSize);
        UiElements.AddImage(content, "Map/Normal/" + index + "/preview");
        scroll.Content = content.RectTransform;

        Velk.PinchZoom zoom = view.AddComponent<Velk.PinchZoom>();
        zoom.ZoomMode = setting.Mode;
        zoom.ZoomType = setting.Type;
        zoom.ScrollWheelSmoothing = setting.WheelSmoothing;
        zoom.ZoomTarget = setting.Target;
        zoom.RestrictZoomMovement = setting.RestrictMovement;
        return zoom;
    }
}
