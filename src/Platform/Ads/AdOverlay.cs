using System.Numerics;
using System.Text;
using HiddenObjects.Engine;

namespace HiddenObjects.Platform;

/// <summary>
/// The full-window layer every advertisement is shown in, above every canvas of the game: a house advertisement's
/// card, a countdown and a close button. It counts real time, so it runs while the game's time scale is 0, and
/// while it is up it takes all input: its backdrop catches every pointer, and what reads input after the event
/// system sees nothing. Interstitials and app-open advertisements offer the close button when the countdown
/// ends; a rewarded video offers it from the start and is watched to its end only if left open until then.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    /// <summary>The overlay's canvas sort order: above every other.</summary>
    public const int SortOrder = int.MaxValue;

    private readonly StringBuilder _countdownText = new();
    private AdKind _kind;
    private Action? _clicked;
    private Action<bool>? _closed;
    private Action? _watched;
    private int _shownSeconds = -1;

    internal Text? Title { get; set; }

    internal Text? Line { get; set; }

    internal Text? Countdown { get; set; }

    internal Text? Badge { get; set; }

    internal Image? Card { get; set; }

    internal Image? Picture { get; set; }

    internal Image? TagImage { get; set; }

    internal Text? Tag { get; set; }

    internal Image? CloseImage { get; set; }

    internal SceneObject? CloseButton { get; set; }

    internal Canvas? Canvas { get; set; }

    /// <summary>True from a show until its close button is pressed.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Seconds of real time left on the countdown; 0 once it has ended.</summary>
    public float Remaining { get; private set; }

    /// <summary>The house advertisement on the card, while one shows.</summary>
    public HouseAd? Showing { get; private set; }

    /// <summary>
    /// Puts <paramref name="ad"/> on the screen for a countdown of <paramref name="seconds"/>. A click on the card
    /// runs <paramref name="clicked"/>; the end of the countdown runs <paramref name="watched"/>; the close button
    /// runs <paramref name="closed"/> with whether the countdown had ended.
    /// </summary>
    internal void Show(AdKind kind, HouseAd ad, HouseAdLook look, float seconds, Action clicked, Action? watched, Action<bool> closed)
    {
        _kind = kind;
        _clicked = clicked;
        _watched = watched;
        _closed = closed;
        Showing = ad;
        Remaining = Math.Max(0f, seconds);
        _shownSeconds = -1;
        IsShowing = true;
        ApplyLook(look);
        Title!.Value = ad.Title;
        Line!.Value = ad.Line;
        Tag!.Value = ad.Tag;
        Badge!.Value = kind == AdKind.Rewarded ? "Rewarded ad" : "Ad";
        Picture!.Sprite = ad.Picture;
        Picture.SceneObject.SetActive(ad.Picture is not null);
        EventSystem.EnsureExists();
        SceneObject.SetActive(true);
        FitScreen();
        ShowCountdown();
    }

    /// <summary>The card's button: the player clicked the advertisement.</summary>
    internal void OnCardClicked()
    {
        if (IsShowing)
        {
            _clicked?.Invoke();
        }
    }

    /// <summary>The close button: the overlay goes, telling whether the countdown had ended.</summary>
    internal void OnCloseClicked()
    {
        if (!IsShowing)
        {
            return;
        }

        IsShowing = false;
        Showing = null;
        SceneObject.SetActive(false);
        Action<bool>? closed = _closed;
        _clicked = null;
        _watched = null;
        _closed = null;
        closed?.Invoke(Remaining <= 0f);
    }

    protected override void Update()
    {
        FitScreen();
        if (!IsShowing || Remaining <= 0f)
        {
            return;
        }

        Remaining = Math.Max(0f, Remaining - Time.UnscaledDeltaTime);
        ShowCountdown();
        if (Remaining <= 0f)
        {
            Action? watched = _watched;
            _watched = null;
            watched?.Invoke();
        }
    }

    // The whole reference screen fits the window whatever its shape: scaled by the width in a tall window, by the
    // height in a wide one.
    private void FitScreen()
    {
        GameHost host = SceneObject.Scene.Host;
        Vector2 reference = Canvas!.ReferenceResolution;
        float match = host.ScreenWidth * reference.Y > host.ScreenHeight * reference.X ? 1f : 0f;
        if (Canvas.MatchWidthOrHeight != match)
        {
            Canvas.MatchWidthOrHeight = match;
        }
    }

    private void ShowCountdown()
    {
        bool ended = Remaining <= 0f;
        CloseButton!.SetActive(ended || _kind == AdKind.Rewarded);
        int seconds = (int)MathF.Ceiling(Remaining);
        if (seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        _countdownText.Clear();
        if (ended)
        {
            _countdownText.Append(_kind == AdKind.Rewarded ? "Reward earned" : "");
        }
        else
        {
            _countdownText.Append(_kind == AdKind.Rewarded ? "Reward in " : "Close in ").Append(seconds);
        }

        Countdown!.SetText(_countdownText);
    }

    private void ApplyLook(HouseAdLook look)
    {
        foreach (Text text in (ReadOnlySpan<Text>)[Title!, Line!, Countdown!, Badge!, Tag!])
        {
            text.Font = look.Font;
        }

        Card!.Sprite = look.CardFrame;
        Card.Type = look.CardFrame is null ? ImageType.Simple : ImageType.Sliced;
        TagImage!.Sprite = look.Button;
        TagImage.Type = look.Button is null ? ImageType.Simple : ImageType.Sliced;
        TagImage.Color = look.Button is null ? new Color(0.3f, 0.7f, 0.25f) : Color.White;
        CloseImage!.Sprite = look.CloseButton;
        CloseImage.Color = look.CloseButton is null ? new Color(0.85f, 0.2f, 0.2f) : Color.White;
    }
}
