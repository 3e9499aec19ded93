using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Platform;

/// <summary>
/// Builds the advertisement overlay on a canvas of its own, kept across scene loads: an opaque backdrop that takes
/// every pointer, the card in the middle (picture, title, line and tag, all one button), the "Ad" badge in the top-left
/// corner and the countdown beside the close button in the top-right one. Sizes are canvas units of the 1080×1920
/// reference screen the game's own canvas uses.
/// </summary>
internal static class AdOverlayView
{
    /// <summary>The backdrop: a deep night blue, opaque, so nothing of the game shows through.</summary>
    public static readonly Color Backdrop = new(0.07f, 0.08f, 0.15f);

    private static readonly Color Ink = new(0.29f, 0.17f, 0.09f);
    private static readonly Color BadgeYellow = new(1f, 0.8f, 0.2f);

    public static AdOverlay Build()
    {
        var root = new SceneObject("AdOverlay", ui: true);
        SceneObject.DontDestroyOnLoad(root);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = AdOverlay.SortOrder;
        Image backdrop = root.AddComponent<Image>();
        backdrop.Color = Backdrop;

        SceneObject card = Place("Card", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(880f, 1120f));
        Image cardImage = card.AddComponent<Image>();
        Button cardButton = card.AddComponent<Button>();
        cardButton.TargetGraphic = cardImage;

        // The map previews are 4:3.
        SceneObject picture = Place("Picture", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(780f, 585f));
        Image pictureImage = picture.AddComponent<Image>();
        pictureImage.PreserveAspect = true;
        pictureImage.RaycastTarget = false;

        Text title = AddText(Place("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -665f), new Vector2(800f, 110f)), 72f, Ink, TextAnchor.MiddleCenter);
        Text line = AddText(Place("Line", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -775f), new Vector2(800f, 80f)), 46f, Ink, TextAnchor.MiddleCenter);
        SceneObject action = Place("Tag", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(440f, 140f));
        Image actionImage = action.AddComponent<Image>();
        actionImage.RaycastTarget = false;
        Text actionText = AddText(Place("Label", action.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(420f, 120f)), 56f, Color.White, TextAnchor.MiddleCenter);

        SceneObject badge = Place("Badge", root.Transform, new Vector2(0f, 1f), new Vector2(40f, -60f), new Vector2(300f, 80f));
        badge.AddComponent<Image>().Color = BadgeYellow;
        Text badgeText = AddText(Place("Label", badge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 80f)), 44f, Ink, TextAnchor.MiddleCenter);

        Text countdown = AddText(Place("Countdown", root.Transform, new Vector2(1f, 1f), new Vector2(-190f, -40f), new Vector2(520f, 120f)), 56f, Color.White, TextAnchor.MiddleRight);

        SceneObject close = Place("CloseButton", root.Transform, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(140f, 140f));
        Image closeImage = close.AddComponent<Image>();
        Button closeButton = close.AddComponent<Button>();
        closeButton.TargetGraphic = closeImage;

        AdOverlay overlay = root.AddComponent<AdOverlay>();
        overlay.Canvas = canvas;
        overlay.Card = cardImage;
        overlay.Picture = pictureImage;
        overlay.TagImage = actionImage;
        overlay.Tag = actionText;
        overlay.Title = title;
        overlay.Line = line;
        overlay.Badge = badgeText;
        overlay.Countdown = countdown;
        overlay.CloseButton = close;
        overlay.CloseImage = closeImage;
        cardButton.OnClick.AddListener(overlay.OnCardClicked);
        closeButton.OnClick.AddListener(overlay.OnCloseClicked);
        root.SetActive(false);
        return overlay;
    }

    /// <summary>An element of a fixed size at <paramref name="position"/> from one anchor point of its parent, pivoted there.</summary>
    private static SceneObject Place(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent, ui: true);
        RectTransform rect = obj.RectTransform!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    private static Text AddText(SceneObject obj, float size, Color color, TextAnchor alignment)
    {
        Text text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}
