using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Builds the hub's three small popups: leaving a level, no connection and the update prompt.</summary>
internal static class HubPopupBuilder
{
    /// <summary>
    /// Yes leaves the level after the interstitial; the corner button closes it and the level goes on. Its message
    /// says whether the map keeps the finds.
    /// </summary>
    public static QuitGamePopup QuitGame(SceneCanvas canvas)
    {
        PopupFrame.Parts<QuitGamePopup> parts = PopupFrame.Popup<QuitGamePopup>(canvas, "QuitGamePopup", "Leave level?");
        LeaveLevelMessage message = parts.Root.AddComponent<LeaveLevelMessage>();
        message.message = Message(parts.Frame, canvas, LeaveLevelMessage.Saved);
        parts.Popup.yesBtn = WideButton(parts.Frame, canvas, "YesButton", "Yes", "ButtonRed", 0f);
        return parts.Popup;
    }

    /// <summary>Both the wide button and the corner button try again: the popup closes only when the network is back.</summary>
    public static NoInternetPopup NoInternet(SceneCanvas canvas)
    {
        PopupFrame.Parts<NoInternetPopup> parts = PopupFrame.Popup<NoInternetPopup>(canvas, "NoInternetPopup", "No connection", closeHides: false);
        Message(parts.Frame, canvas, "Check your connection\nand try again.");
        BaseButton tryAgain = WideButton(parts.Frame, canvas, "TryAgainButton", "Try again", "ButtonGreen", 0f);
        parts.Popup.tryAgainBtn = [tryAgain.button!, parts.CloseButton.button!];
        return parts.Popup;
    }

    /// <summary>Update opens the store page; later and the corner button close it unless the update is forced.</summary>
    public static UpdatePopup Update(SceneCanvas canvas)
    {
        PopupFrame.Parts<UpdatePopup> parts = PopupFrame.Popup<UpdatePopup>(canvas, "UpdatePopup", "New version", closeHides: false);
        UpdatePopup popup = parts.Popup;
        Message(parts.Frame, canvas, "A new version of the game\nis ready for you.");
        popup.updateBtn = WideButton(parts.Frame, canvas, "UpdateButton", "Update", "ButtonGreen", 180f, 380f);
        popup.closeBtn = parts.CloseButton;
        popup.cancelBtn = WideButton(parts.Frame, canvas, "CancelButton", "Later", "ButtonBlue", -200f, 300f);
        return popup;
    }

    private static Text Message(Transform frame, SceneCanvas canvas, string text)
    {
        SceneObject message = UiElements.Element("Message", frame, UiElements.Centre, new Vector2(0f, 60f), new Vector2(700f, 240f));
        return UiElements.AddText(message, canvas.Font, text, canvas.Style.ReadableText, canvas.Style.Ink);
    }

    private static BaseButton WideButton(Transform frame, SceneCanvas canvas, string name, string label, string sprite, float x, float? width = null)
    {
        UiStyle style = canvas.Style;
        Vector2 size = width is { } w ? style.WideButton with { X = w } : style.WideButton;
        SceneObject obj = UiElements.Element(name, frame, new Vector2(0.5f, 0f), new Vector2(x, 110f), size);
        BaseButton button = UiElements.AddButton(obj, "Sprites/UI/Buttons/" + sprite, ImageType.Sliced);
        UiElements.AddLabel(obj, canvas.Font, label, style.WideButtonLabel);
        return button;
    }
}
