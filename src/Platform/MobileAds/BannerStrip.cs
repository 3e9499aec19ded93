using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Platform;

/// <summary>
/// What a <see cref="BannerView"/> shows: a strip across the whole width of the window at its edge, the banner's
/// height in window pixels whatever the window's size, with an "Ad" badge and the house advertisement's title and
/// line. It lies over every canvas of the game and under the full-window overlay, and is kept across scene loads.
/// </summary>
internal sealed class BannerStrip : Behaviour
{
    /// <summary>Above the game's canvases, under the advertisement overlay.</summary>
    public const int SortOrder = AdOverlay.SortOrder - 1000;

    // The overlay's night blue, so a banner stands apart from the game's own panels.
    private static readonly Color Night = new(0.07f, 0.08f, 0.15f);
    private static readonly Color Ink = new(0.29f, 0.17f, 0.09f);
    private static readonly Color BadgeYellow = new(1f, 0.8f, 0.2f);

    private BannerView _view = null!;
    private Canvas _canvas = null!;
    private RectTransform _band = null!;
    private RectTransform _badge = null!;
    private Text _label = null!;
    private Text _badgeText = null!;
    private float _height = -1f;

    public HouseAd? Showing { get; private set; }

    public static BannerStrip Build(BannerView view)
    {
        var root = new SceneObject("Banner", ui: true);
        SceneObject.DontDestroyOnLoad(root);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;

        float edge = view.Position == AdPosition.Top ? 1f : 0f;
        var band = new SceneObject("Band", root.Transform, ui: true);
        RectTransform bandRect = band.RectTransform!;
        bandRect.AnchorMin = new Vector2(0f, edge);
        bandRect.AnchorMax = new Vector2(1f, edge);
        bandRect.Pivot = new Vector2(0.5f, edge);
        bandRect.AnchoredPosition = Vector2.Zero;
        // A strip this low takes only the look's font: a card's frame would leave no room inside it.
        band.AddComponent<Image>().Color = Night;

        var badge = new SceneObject("Badge", band.Transform, ui: true);
        RectTransform badgeRect = badge.RectTransform!;
        badgeRect.AnchorMin = Vector2.Zero;
        badgeRect.AnchorMax = new Vector2(0f, 1f);
        badgeRect.Pivot = new Vector2(0f, 0.5f);
        badge.AddComponent<Image>().Color = BadgeYellow;
        Text badgeText = AddText(new SceneObject("Label", badge.Transform, ui: true), TextAnchor.MiddleCenter, Ink);
        badgeText.Value = "Ad";

        Text label = AddText(new SceneObject("Title", band.Transform, ui: true), TextAnchor.MiddleLeft, Color.White);

        BannerStrip strip = root.AddComponent<BannerStrip>();
        strip._view = view;
        strip._canvas = canvas;
        strip._band = bandRect;
        strip._badge = badgeRect;
        strip._label = label;
        strip._badgeText = badgeText;
        root.SetActive(false);
        return strip;
    }

    public void Show(HouseAd ad, HouseAdLook look)
    {
        Showing = ad;
        _label.Value = ad.Title + " · " + ad.Line;
        _label.Font = look.Font;
        _badgeText.Font = look.Font;
        _height = -1f;
        SceneObject.SetActive(true);
        Fit();
    }

    protected override void LateUpdate() => Fit();

    // The canvas scales with the window, and is fitted to it only after LateUpdate; the banner keeps its height in pixels.
    private void Fit()
    {
        GameHost host = SceneObject.Scene.Host;
        float height = _view.Size.Height / _canvas.ComputeScaleFactor(host.ScreenWidth, host.ScreenHeight);
        if (height == _height)
        {
            return;
        }

        _height = height;
        _band.SizeDelta = new Vector2(0f, height);
        _badge.SizeDelta = new Vector2(height * 1.6f, -height * 0.3f);
        _badge.AnchoredPosition = new Vector2(height * 0.2f, 0f);
        FitText(_badgeText.RectTransform, Vector2.Zero);
        _badgeText.FontSize = height * 0.4f;
        FitText(_label.RectTransform, new Vector2(height * 2f, height * 0.4f));
        _label.FontSize = height * 0.38f;
    }

    private static void FitText(RectTransform rect, Vector2 inset)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(-(inset.X + inset.Y), 0f);
        rect.AnchoredPosition = new Vector2((inset.X - inset.Y) / 2f, 0f);
    }

    private static Text AddText(SceneObject obj, TextAnchor alignment, Color color)
    {
        Text text = obj.AddComponent<Text>();
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}
