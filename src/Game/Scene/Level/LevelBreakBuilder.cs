using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Builds the popups that stop a level in play: the challenge-failed popup and the ad-break dialogs. Neither has
/// a corner button: their buttons are the ways on.
/// </summary>
internal static class LevelBreakBuilder
{
    private const float ButtonSpacing = 18f;
    private const float ButtonsBottom = 50f;

    // The badge of the seconds a video gives, over the right end of its button and past it.
    private static readonly Vector2 SecondsBadge = new(150f, 96f);
    private const float SecondsOverhang = 40f;

    /// <summary>Time is up: more time for a video, play again after an interstitial, or home.</summary>
    public static FailChallengePopup FailChallenge(SceneCanvas canvas)
    {
        PopupFrame.Parts parts = PopupFrame.WithoutClose(canvas, "FailChallengePopup", "Time's up!", canvas.Style.FailChallengePopup);
        Transform frame = parts.Frame;
        Picture(frame, "Clock", "Sprites/UI/Icons/IconHourglass", -70f, 110f);
        SceneObject message = UiElements.Element("Message", frame, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(700f, 130f));
        UiElements.AddText(message, canvas.Font, "The clock ran out before\nyou found them all.", canvas.Style.ReadableText, canvas.Style.Ink);

        FailChallengePopup popup = parts.Root.AddComponent<FailChallengePopup>();
        Transform buttons = ButtonColumn(frame, canvas.Style, rows: 3);
        popup.addMoreTimeBtn = Button(buttons, canvas, "AddMoreTimeButton", "More time", "ButtonGreen", video: true, labelRight: SecondsBadge.X - SecondsOverhang);
        popup.addTimeLabel = Badge(popup.addMoreTimeBtn.SceneObject.Transform, canvas);
        popup.playAgainBtn = Button(buttons, canvas, "PlayAgainButton", "Play again", "ButtonBlue");
        popup.homeBtn = Button(buttons, canvas, "HomeButton", "Home", "ButtonRed");
        return popup;
    }

    /// <summary>The ad-break dialogs the timer picks from: the objects left, and a button that shows the advertisement.</summary>
    public static AdBreakDialog[] AdBreakDialogs(SceneCanvas canvas) =>
    [
        AdBreakDialog(canvas, "AdBreakDialog", "Quick break", "Sprites/UI/Icons/IconSparkles"),
        AdBreakDialog(canvas, "AdBreakDialogTrophy", "Well played!", "Sprites/UI/Icons/IconTrophy"),
    ];

    private static AdBreakDialog AdBreakDialog(SceneCanvas canvas, string name, string title, string picture)
    {
        PopupFrame.Parts parts = PopupFrame.WithoutClose(canvas, name, title, canvas.Style.AdBreakPopup);
        Transform frame = parts.Frame;
        Picture(frame, "Picture", picture, -100f, 160f);
        AdBreakDialog dialog = parts.Root.AddComponent<AdBreakDialog>();
        SceneObject message = UiElements.Element("Message", frame, new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(700f, 220f));
        dialog.content = UiElements.AddText(message, canvas.Font, string.Empty, canvas.Style.ReadableText, canvas.Style.Ink);
        dialog.content.HorizontalOverflow = HorizontalWrapMode.Wrap;
        dialog.watchAdBtn = [Button(ButtonColumn(frame, canvas.Style, rows: 1), canvas, "WatchButton", "Watch ad", "ButtonGreen", video: true)];
        return dialog;
    }

    private static void Picture(Transform frame, string name, string sprite, float top, float side) =>
        UiElements.AddImage(UiElements.Element(name, frame, new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(side, side)), sprite);

    // Buttons stacked up from the frame's bottom edge; one that is switched off leaves no gap.
    private static Transform ButtonColumn(Transform frame, UiStyle style, int rows)
    {
        Vector2 button = style.WideButton;
        var size = new Vector2(button.X, rows * button.Y + (rows - 1) * ButtonSpacing);
        SceneObject column = UiElements.Element("Buttons", frame, new Vector2(0.5f, 0f), new Vector2(0f, ButtonsBottom), size, new Vector2(0.5f, 0f));
        VerticalLayoutGroup layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = ButtonSpacing;
        layout.ChildAlignment = TextAnchor.LowerCenter;
        return column.Transform;
    }

    // A button whose press plays a video carries the play mark, as every video offer does.
    private static BaseButton Button(Transform column, SceneCanvas canvas, string name, string label, string sprite, bool video = false, float labelRight = 0f)
    {
        SceneObject obj = UiElements.Element(name, column, UiElements.Centre, Vector2.Zero, canvas.Style.WideButton);
        BaseButton button = UiElements.AddButton(obj, "Sprites/UI/Buttons/" + sprite, ImageType.Sliced);
        if (video)
        {
            EconomyWidgets.VideoLabel(obj.Transform, canvas, label, canvas.Style.WideButtonLabel.Size, labelRight);
        }
        else
        {
            UiElements.AddLabel(obj, canvas.Font, label, canvas.Style.WideButtonLabel);
        }

        return button;
    }

    // The seconds the video gives, on a badge over the button's right end.
    private static Text Badge(Transform button, SceneCanvas canvas)
    {
        SceneObject badge = UiElements.Element("Seconds", button, new Vector2(1f, 0.5f), new Vector2(SecondsOverhang, 0f), SecondsBadge, new Vector2(1f, 0.5f));
        UiElements.AddImage(badge, "Sprites/UI/Level/BadgeRed");
        return UiElements.AddText(UiElements.Stretch("Value", badge.Transform, bottom: 6f), canvas.Font, string.Empty, canvas.Style.ReadableText, Color.White);
    }
}
