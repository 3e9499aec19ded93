using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Builds the frame every popup shares: a dim panel over the whole canvas, the frame, a header with the title
/// and a close button on the frame's corner. The popup starts hidden; its content goes on <see cref="Parts.Frame"/>.
/// A frame that a low or narrow window could not hold whole, header and close button included, is drawn smaller
/// until it fits.
/// </summary>
internal static class PopupFrame
{

    /// <summary>What the frame helper made: the popup's root, the frame its content goes on and its close button, if any.</summary>
    public sealed record Parts(SceneObject Root, Transform Frame, BaseButton? CloseButton);

    /// <summary>A popup's component beside its frame and close button.</summary>
    public sealed record Parts<T>(T Popup, SceneObject Root, Transform Frame, BaseButton CloseButton) where T : Behaviour;

    /// <summary>
    /// A popup of the hub's shape (unless <paramref name="shape"/> says otherwise) in the popup layer, carrying
    /// <typeparamref name="T"/> on its root; the close button hides it unless the popup binds it itself.
    /// </summary>
    public static Parts<T> Popup<T>(SceneCanvas canvas, string name, string title, bool closeHides = true, PopupShape? shape = null)
        where T : Behaviour, new()
    {
        Parts parts = Build(canvas, CanvasLayer.Popups, name, title, shape ?? canvas.Style.Popup, closeHides ? CloseButton.Hides : CloseButton.LeftToPopup);
        T popup = parts.Root.AddComponent<T>();
        return new Parts<T>(popup, parts.Root, parts.Frame, parts.CloseButton!);
    }

    /// <summary>A titled popup with no close button, in the popup layer: its own buttons are every way out of it.</summary>
    public static Parts WithoutClose(SceneCanvas canvas, string name, string title, PopupShape shape) =>
        Build(canvas, CanvasLayer.Popups, name, title, shape, CloseButton.None);

    /// <summary>A frame with no header and no close button, in <paramref name="layer"/>: a picture the player dismisses from its content.</summary>
    public static Parts Plain(SceneCanvas canvas, CanvasLayer layer, string name, PopupShape shape) =>
        Build(canvas, layer, name, null, shape, CloseButton.None);

    private static Parts Build(SceneCanvas canvas, CanvasLayer layer, string name, string? title, PopupShape shape, CloseButton close)
    {
        UiStyle style = canvas.Style;
        SceneObject root = canvas.Stretch(layer, name);
        UiElements.AddImage(root, "Sprites/UI/Panels/DimPanel", raycast: true);
        SceneObject frame = UiElements.Element("Frame", root.Transform, UiElements.Centre, shape.FrameOffset, shape.FrameSize);
        UiElements.AddImage(frame, "Sprites/UI/Panels/PopupFrame", type: ImageType.Sliced, raycast: true);
        if (title is not null)
        {
            SceneObject header = UiElements.Element("Header", frame.Transform, new Vector2(0.5f, 1f), new Vector2(0f, style.PopupHeaderRise), shape.HeaderSize, UiElements.Centre);
            UiElements.AddImage(header, "Sprites/UI/Panels/PopupHeader", type: ImageType.Sliced);
            UiElements.AddText(UiElements.Stretch("Title", header.Transform, bottom: style.PopupTitleBottomInset), canvas.Font, title, shape.TitleSize, Color.White);
        }

        BaseButton? closeButton = null;
        if (close != CloseButton.None)
        {
            SceneObject closeObject = UiElements.Element("CloseButton", frame.Transform, new Vector2(1f, 1f), style.PopupCloseOverhang, style.RoundButton);
            closeButton = UiElements.AddButton(closeObject, "Sprites/UI/Buttons/ButtonClose");
            if (close == CloseButton.Hides)
            {
                closeButton.button!.OnClick.AddListener(() => root.SetActive(false));
            }
        }

        // How far the popup reaches past its frame's edges: the header's top above, the close button beside.
        float above = title is null ? 0f : style.PopupHeaderRise + shape.HeaderSize.Y / 2f;
        if (close != CloseButton.None)
        {
            above = MathF.Max(above, style.PopupCloseOverhang.Y);
        }

        PopupFit fit = root.AddComponent<PopupFit>();
        fit.frame = frame.RectTransform;
        fit.canvas = canvas.Canvas;
        fit.above = above;
        fit.beside = close == CloseButton.None ? 0f : style.PopupCloseOverhang.X;
        root.SetActive(false);
        return new Parts(root, frame.Transform, closeButton);
    }

    private enum CloseButton
    {
        Hides,
        LeftToPopup,
        None,
    }
}
