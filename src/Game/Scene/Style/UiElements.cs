using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Small builders for the interface elements the scene is made of.</summary>
internal static class UiElements
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The pivot the sprite at <paramref name="path"/> carries in its sidecar, for an element placed by that point of
    /// its picture (a fingertip, an arrow's tip); the middle when the sprite cannot be read.
    /// </summary>
    public static Vector2 PivotOf(string path) => Resources.Load<Sprite>(path)?.Pivot ?? Centre;

    /// <summary>An element of a fixed size, placed at <paramref name="position"/> from one anchor point of its parent.</summary>
    public static SceneObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent, ui: true);
        RectTransform rect = obj.RectTransform!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    /// <summary>An element that covers its parent, less the given margins, with its pivot at the middle or the left edge.</summary>
    public static SceneObject Stretch(string name, Transform parent, float left = 0f, float right = 0f, float top = 0f, float bottom = 0f, bool pivotLeft = false)
    {
        var obj = new SceneObject(name, parent, ui: true);
        RectTransform rect = obj.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = pivotLeft ? new Vector2(0f, 0.5f) : Centre;
        rect.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        rect.AnchoredPosition = new Vector2(pivotLeft ? left : (left - right) / 2f, (bottom - top) / 2f);
        return obj;
    }

    /// <summary>An element that covers its parent less <paramref name="inset"/>, with its pivot at the middle.</summary>
    public static SceneObject Stretch(string name, Transform parent, RectOffset inset) =>
        Stretch(name, parent, inset.Left, inset.Right, inset.Top, inset.Bottom);

    /// <summary>A band across the full width of its parent at its top or bottom.</summary>
    public static SceneObject Band(string name, Transform parent, bool top, float height)
    {
        var obj = new SceneObject(name, parent, ui: true);
        RectTransform rect = obj.RectTransform!;
        float y = top ? 1f : 0f;
        rect.AnchorMin = new Vector2(0f, y);
        rect.AnchorMax = new Vector2(1f, y);
        rect.Pivot = new Vector2(0.5f, y);
        rect.SizeDelta = new Vector2(0f, height);
        rect.AnchoredPosition = Vector2.Zero;
        return obj;
    }

    public static Image AddImage(SceneObject obj, string? spritePath, Color? color = null, ImageType type = ImageType.Simple, bool raycast = false)
    {
        Image image = obj.AddComponent<Image>();
        image.Sprite = spritePath is null ? null : Resources.Load<Sprite>(spritePath);
        image.Type = type;
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text AddText(SceneObject obj, Font? font, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text text = obj.AddComponent<Text>();
        text.Font = font;
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button drawn with <paramref name="spritePath"/> that plays the click sound of the game's buttons.</summary>
    public static BaseButton AddButton(SceneObject obj, string spritePath, ImageType type = ImageType.Simple)
    {
        Image image = AddImage(obj, spritePath, type: type, raycast: true);
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        BaseButton baseButton = obj.AddComponent<BaseButton>();
        baseButton.button = button;
        return baseButton;
    }

    /// <summary>A white label over a button's face.</summary>
    public static Text AddLabel(SceneObject button, Font? font, string value, ButtonLabel label) =>
        AddText(Stretch("Label", button.Transform, bottom: label.BottomInset), font, value, label.Size, Color.White);

    public static void AddOutline(Text text, TextOutline outline)
    {
        text.Outline = true;
        text.OutlineColor = outline.Color;
        text.OutlineDistance = outline.Distance;
    }

    /// <summary>
    /// A vertical scroll list over <paramref name="parent"/> less the given margins, whose content is a grid of
    /// cells that grows downwards as children are added; hands back the content, where the cells go.
    /// </summary>
    public static Transform ScrollGrid(Transform parent, Color clear, float top, float bottom, float side, Vector2 cell, Vector2 spacing, GridConstraint constraint, int columns)
    {
        SceneObject scroll = Stretch("Scroll", parent, side, side, top, bottom);
        AddImage(scroll, null, clear, raycast: true);
        scroll.AddComponent<RectMask2D>();
        ScrollRect scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Horizontal = false;

        var content = new SceneObject("Content", scroll.Transform, ui: true);
        RectTransform rect = content.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        GridLayoutGroup grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.Constraint = constraint;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(0f, 0f, 20f, 60f);
        ContentSizeFitter fitter = content.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        scrollRect.Content = rect;
        return content.Transform;
    }
}
