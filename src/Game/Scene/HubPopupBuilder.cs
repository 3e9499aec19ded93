using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Builds the hub's three small popups: leaving a level, no connection and the update prompt.</summary>
internal static class HubPopupBuilder
{
    /// <summary>Yes leaves the level after the interstitial; the corner button closes it and the level goes on.</summary>
    public static QuitGamePopup QuitGame(Transform canvas, Font? font)
    {
        QuitGamePopup popup = PopupBuilder.Popup<QuitGamePopup>(canvas, font, "QuitGamePopup", "Leave level?");
        Transform frame = popup.SceneObject.Transform.Find("Frame")!;
        Message(frame, font, "Your finds are saved.\nLeave this level?");
        popup.yesBtn = WideButton(frame, font, "YesButton", "Yes", "ButtonRed", 0f);
        return popup;
    }

    /// <summary>Both the wide button and the corner button try again: the popup closes only when the network is back.</summary>
    public static NoInternetPopup NoInternet(Transform canvas, Font? font)
    {
        NoInternetPopup popup = PopupBuilder.Popup<NoInternetPopup>(canvas, font, "NoInternetPopup", "No connection", out BaseButton corner, closeHides: false);
        Transform frame = popup.SceneObject.Transform.Find("Frame")!;
        Message(frame, font, "Check your connection\nand try again.");
        BaseButton tryAgain = WideButton(frame, font, "TryAgainButton", "Try again", "ButtonGreen", 0f);
        popup.tryAgainBtn = [tryAgain.button!, corner.button!];
        return popup;
    }

    /// <summary>Update opens the store page; later and the corner button close it unless the update is forced.</summary>
    public static UpdatePopup Update(Transform canvas, Font? font)
    {
        UpdatePopup popup = PopupBuilder.Popup<UpdatePopup>(canvas, font, "UpdatePopup", "New version", out BaseButton corner, closeHides: false);
        Transform frame = popup.SceneObject.Transform.Find("Frame")!;
        Message(frame, font, "A new version of the game\nis ready for you.");
        popup.updateBtn = WideButton(frame, font, "UpdateButton", "Update", "ButtonGreen", 180f, 380f);
        popup.closeBtn = corner;
        popup.cancelBtn = WideButton(frame, font, "CancelButton", "Later", "ButtonBlue", -200f, 300f);
        return popup;
    }

    private static void Message(Transform frame, Font? font, string text)
    {
        SceneObject message = SceneUi.Element("Message", frame, SceneUi.Centre, new Vector2(0f, 60f), new Vector2(700f, 240f));
        SceneUi.AddText(message, font, text, 50f, SceneUi.Ink);
    }

    private static BaseButton WideButton(Transform frame, Font? font, string name, string label, string sprite, float x, float width = 420f)
    {
        SceneObject obj = SceneUi.Element(name, frame, new Vector2(0.5f, 0f), new Vector2(x, 110f), new Vector2(width, 140f));
        BaseButton button = SceneUi.AddButton(obj, "Sprites/UI/Buttons/" + sprite, ImageType.Sliced);
        SceneUi.AddText(SceneUi.Stretch("Label", obj.Transform, bottom: 10f), font, label, 56f, Color.White);
        return button;
    }
}
