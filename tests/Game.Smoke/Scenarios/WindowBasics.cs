/*
 * Checks that a real 540x960 window draws, takes input, pauses and resizes as the engine promises.
 * Build lays out coloured sprites, canvas elements and a Probe at fixed window rectangles, and Run
 * reads the same rectangles back as pixels, so both sides share the area and colour constants. Run
 * is an iterator: every yield hands control back so that frames pass, and what an action caused is
 * looked at only after such a yield. The click handler and Probe gather counts in fields that Run
 * compares, so the steps depend on their order. Build must come first, as it fills the fields Run
 * uses.
 */
using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;

namespace HiddenObjects.Smoke.Scenarios;

/// <summary>
/// The window itself: a world of sprites seen through a camera and a canvas with an image, a text and a button
/// are drawn where they are put and captured; a click goes through the platform's events to the button, the
/// wheel and keys arrive, minimising pauses the application and a resized window is drawn whole.
/// </summary>
public sealed class WindowBasics : SmokeScenario
{
    private static readonly Color Background = new(0.15f, 0.2f, 0.35f);
    private static readonly Color SpriteColour = new(0.9f, 0.1f, 0.1f);
    private static readonly Color ButtonIdle = new(0.5f, 0.5f, 0.5f);
    private static readonly Color ButtonPressed = new(0.1f, 0.8f, 0.2f);
    private static readonly Color MarkerColour = new(0.1f, 0.2f, 0.95f);

    // Window rectangles (top-left origin, y down) of what is drawn.
    private static readonly RectInt SpriteArea = new(60, 120, 120, 120);
    private static readonly RectInt TextArea = new(40, 20, 460, 60);
    private static readonly RectInt ButtonArea = new(170, 700, 200, 90);
    private static readonly RectInt IconArea = new(360, 120, 128, 128);
    private static readonly RectInt ImageArea = new(60, 400, 160, 160);

    private Probe _probe = null!;
    private Button _button = null!;
    private SpriteRenderer _coin = null!;
    private Image _picture = null!;
    private Text _title = null!;
    private int _clicks;

    public override string Name => "window";

    public override void Build(GameHost host, SmokeContext context)
    {
        // 100 window pixels per world unit in the 960-pixel-high window.
        Camera camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // Half the visible height in world units: 2 x 4.8 units at 100 pixels each make 960
        // pixels. WorldAt relies on this value and on the camera standing at x = 0, y = 0, so
        // change them together.
        camera.OrthographicSize = 4.8f;
        camera.BackgroundColor = Background;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        // Made first but sorted above the red square: sorting order beats hierarchy order.
        SpriteRenderer marker = new SceneObject("Marker").AddComponent<SpriteRenderer>();
        // A single white pixel at one pixel per unit gives a sprite one unit wide, so the local
        // scale is its size in units and the colour shows unmixed. Scale 0.2 makes the marker 20
        // pixels wide.
        marker.Sprite = Sprite.Create(Texture.White, new RectInt(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 1f);
        marker.Color = MarkerColour;
        marker.SortingOrder = 2;
        // The area's centre is window point (120, 180), which WorldAt turns into (-1.5, 3, 0). The
        // square below gets the same point, so the two overlap and only the sorting order decides
        // which is seen there.
        marker.Transform.Position = WorldAt(Center(SpriteArea));
        marker.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);

        SpriteRenderer square = new SceneObject("Square").AddComponent<SpriteRenderer>();
        square.Sprite = Sprite.Create(Texture.White, new RectInt(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 1f);
        square.Color = SpriteColour;
        square.SortingOrder = 1;
        square.Transform.Position = WorldAt(Center(SpriteArea));
        // The turn and the 96-pixel side fix which points Run may probe: a changed angle or scale
        // moves the edges past them.
        square.Transform.LocalRotation = 30f;
        square.Transform.LocalScale = new Vector3(0.96f, 0.96f, 1f);

        SpriteRenderer coin = _coin = new SceneObject("Coin").AddComponent<SpriteRenderer>();
        coin.Sprite = host.Content.Load<Sprite>("Sprites/UI/Icons/Coin");
        coin.FlipX = true;
        coin.Transform.Position = WorldAt(Center(IconArea));
        // Without a sprite there is no size to divide by, so the scale is left alone; the missing
        // picture then shows up in Run's check of the coin.
        if (coin.Sprite is { } sprite)
        {
            // Scales by width alone, so the height follows the picture's own proportions. The icon
            // has to be 1.28 units wide: a sprite 0.64 units wide would get scale 2.
            float scale = IconArea.Width / 100f / sprite.Size.X;
            coin.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }

        // The canvas is designed for this very window, so canvas units are window pixels.
        Canvas canvas = new SceneObject("Canvas", null, ui: true).AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        Image picture = _picture = Place(new SceneObject("Picture", canvas.Transform, ui: true), ImageArea).AddComponent<Image>();
        picture.Sprite = host.Content.Load<Sprite>("Sprites/UI/Icons/IconTrophy");
        picture.PreserveAspect = true;

        Text title = _title = Place(new SceneObject("Title", canvas.Transform, ui: true), TextArea).AddComponent<Text>();
        title.Font = host.Content.Load<Font>("Fonts/Baloo2-Bold");
        title.FontSize = 48f;
        title.Color = Color.White;
        title.Value = "Hidden Objects";

        SceneObject buttonObject = Place(new SceneObject("Button", canvas.Transform, ui: true), ButtonArea);
        Image face = buttonObject.AddComponent<Image>();
        face.Color = ButtonIdle;
        _button = buttonObject.AddComponent<Button>();
        // With no transition of its own the button leaves the face's colour alone, so
        // ButtonPressed on the screen can only come from the listener below.
        _button.Transition = ButtonTransition.None;
        // Counts the click and recolours the face for good, not just while the button is held, so
        // a screenshot taken frames later still shows it.
        _button.OnClick.AddListener(() =>
        {
            _clicks++;
            face.Color = ButtonPressed;
        });

        _probe = new SceneObject("Probe").AddComponent<Probe>();
    }

    // Puts a canvas element at a window rectangle: anchored and pivoted at the top-left, y going down.
    private static SceneObject Place(SceneObject element, RectInt area)
    {
        // Only elements made with ui: true may be passed here, since the rectangle transform is
        // taken to exist.
        RectTransform rect = element.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        // Canvas y grows upwards from the top-left anchor, hence the minus: the button's (170,
        // 700) becomes (170, -700), and its 90 pixels of height reach down to window y 790.
        rect.AnchoredPosition = new Vector2(area.X, -area.Y);
        rect.SizeDelta = new Vector2(area.Width, area.Height);
        return element;
    }

    /// <summary>
    /// Divides by 2f so that an odd width or height keeps its half pixel.
    /// </summary>
    private static Vector2 Center(RectInt r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    // A window point of the 540x960 window as a world point of the camera above.
    private static Vector3 WorldAt(Vector2 window) => new((window.X - 270f) / 100f, (480f - window.Y) / 100f, 0f);

    public override IEnumerable<object?> Run(SmokeContext context)
    {
        WindowDriver game = context.Game;
        yield return SmokeContext.Frames(3);
        context.Check("window is 540x960", game.Host.ScreenWidth == 540 && game.Host.ScreenHeight == 960, $"{game.Host.ScreenWidth}x{game.Host.ScreenHeight}");
        context.Check("mouse events come one by one from the platform", game.Window.HasEventInput);

        // The window's very first frame, read back from the window once presented; the scene has not moved since.
        ScreenImage? shown = game.FirstFrame;
        // The first frame may be null when the window could not be read; saving is then skipped,
        // and the check below fails with a message instead of throwing.
        shown?.SavePng(game.Window.GraphicsDevice, Path.Combine(context.OutputFolder, "window-first-frame.png"));
        Finding? whole = shown is null ? null : context.Capture(shown).MatchesEverywhere();
        context.Check("the first frame in the window is laid out for its drawing size and drawn whole",
            shown is { Width: 540, Height: 960 } && whole?.Passed == true,
            shown is null ? "the window's pixels could not be read" : $"{shown.Width}x{shown.Height}: {whole?.Detail}");

        ScreenshotRequest first = context.Screenshot("start");
        // The request's image is there only after it has been yielded, so nothing may read
        // first.Image before this line.
        yield return first;
        ScreenImage image = first.Image!;
        Shot shot = context.Capture(first);
        context.Check("the frame is drawn as the scene lays it out", shot.MatchesEverywhere());
        // Point (5, 955) lies below and left of everything Build places, so only the clear colour
        // can be there.
        Color corner = image.GetPixel(5, image.Height - 5);
        context.Check("background has the clear colour", PixelChecks.IsNear(corner, Background), PixelChecks.Hex(corner));
        // 30 pixels right of the centre is outside the marker, which reaches 10 pixels, and inside
        // the square, whose half side is 48.
        Color sprite = image.GetPixel(SpriteArea.X + SpriteArea.Width / 2 + 30, SpriteArea.Y + SpriteArea.Height / 2);
        context.Check("sprite is drawn where it was put", PixelChecks.IsNear(sprite, SpriteColour), PixelChecks.Hex(sprite));
        // 40 pixels right and 40 up would be inside an unturned square of half side 48. Turned by
        // 30 degrees, the point lies about 54.6 along the square's own axis and so outside. The
        // second point, 20 right and 50 up, is the reverse: outside when unturned, but at about
        // (42, 33) on the turned axes and so inside. Together they also tell the direction of the
        // turn.
        Color corner45 = image.GetPixel(SpriteArea.X + SpriteArea.Width / 2 + 40, SpriteArea.Y + SpriteArea.Height / 2 - 40);
        context.Check("sprite is turned about its centre", !PixelChecks.IsNear(corner45, SpriteColour) && PixelChecks.IsNear(image.GetPixel(SpriteArea.X + SpriteArea.Width / 2 + 20, SpriteArea.Y + SpriteArea.Height / 2 - 50), SpriteColour), PixelChecks.Hex(corner45));
        Color marker = image.GetPixel(SpriteArea.X + SpriteArea.Width / 2, SpriteArea.Y + SpriteArea.Height / 2);
        context.Check("higher sorting order draws on top", PixelChecks.IsNear(marker, MarkerColour), PixelChecks.Hex(marker));
        context.Check("text is drawn where its line is laid out", shot.TextShows(_title));
        context.Check("PNG sprite from the content is drawn", shot.Shows(shot.Reference.Find(_coin.SceneObject)));
        context.Check("canvas image is drawn", shot.Shows(shot.Reference.Find(_picture)));
        Color idle = image.GetPixel(ButtonArea.X + ButtonArea.Width / 2, ButtonArea.Y + ButtonArea.Height / 2);
        context.Check("button starts idle", PixelChecks.IsNear(idle, ButtonIdle), PixelChecks.Hex(idle));

        // A click at the button's mirror image (y flipped the wrong way) must miss it.
        int cx = ButtonArea.X + ButtonArea.Width / 2, cy = ButtonArea.Y + ButtonArea.Height / 2;
        // The centre is (270, 745), so its mirror image is at y 960 - 745 = 215, well above the
        // button's 700 to 790 and clear of the other elements.
        game.Click(cx, image.Height - cy);
        yield return SmokeContext.Frames(2);
        // The press seen by the probe proves that the click arrived; zero clicks alone would also
        // result from a lost event.
        context.Check("click elsewhere misses the button", _clicks == 0 && _probe.PressesSeen == 1, $"{_clicks} clicks, {_probe.PressesSeen} presses");

        game.Click(cx, cy);
        // Exactly one frame is let through, so that the press and the release have to show up in
        // the same Update.
        yield return null;
        context.Check("press and release within one frame are both seen", _probe.LastPressAndReleaseSameFrame);
        // The total is 1 only because the earlier click missed; a click added before this point
        // changes the expected count.
        context.Check("click lands on the button", _clicks == 1, $"{_clicks} clicks at {_probe.LastPress}");
        ScreenshotRequest pressed = context.Screenshot("pressed");
        yield return pressed;
        Color after = pressed.Image!.GetPixel(cx, cy);
        context.Check("pressed button shows its pressed colour", PixelChecks.IsNear(after, ButtonPressed), PixelChecks.Hex(after));

        game.Scroll(2);
        yield return null;
        context.Check("wheel arrives in notches", _probe.LastScroll == 2f, $"{_probe.LastScroll}");

        // Key events come back from MonoGame's own event loop, which runs before the next frame.
        game.PressKey(Key.Space);
        yield return SmokeContext.Frames(2);
        context.Check("key arrives through the window's key events", _probe.SpaceDownFrames == 1 && _probe.SpaceUpFrames == 1, $"down {_probe.SpaceDownFrames}, up {_probe.SpaceUpFrames}");

        // Taken before minimising, as the base for both checks: the count must stand still over
        // the three yielded frames and grow again after restoring.
        int framesBefore = _probe.Updates;
        game.SetMinimized(true);
        yield return SmokeContext.Frames(3);
        context.Check("minimising pauses the application", _probe.Pauses == 1 && _probe.Updates == framesBefore, $"{_probe.Pauses} pauses, {_probe.Updates - framesBefore} updates while minimised");
        game.SetMinimized(false);
        yield return SmokeContext.Frames(2);
        context.Check("restoring resumes it", _probe.Resumes == 1 && _probe.Updates > framesBefore, $"{_probe.Resumes} resumes");

        yield return context.Resize(600, 800);
        // Lets the new size reach the host and the layout before the picture is taken.
        yield return SmokeContext.Frames(3);
        ScreenshotRequest resized = context.Screenshot("resized");
        yield return resized;
        context.Check("a resized window reaches the host", game.Host.ScreenWidth == 600 && game.Host.ScreenHeight == 800, $"{game.Host.ScreenWidth}x{game.Host.ScreenHeight}");
        ScreenImage big = resized.Image!;
        context.Check("the resized frame is drawn as the scene lays it out", context.Capture(resized).MatchesEverywhere());
        // Point (597, 797) lies beyond the old width of 540, so a frame still drawn at the old
        // width would not cover it.
        Color edge = big.GetPixel(big.Width - 3, big.Height - 3);
        context.Check("the whole resized window is drawn", big.Width == 600 && big.Height == 800 && PixelChecks.IsNear(edge, Background), $"{big.Width}x{big.Height}, corner {PixelChecks.Hex(edge)}");
        // Returns to the size for which the fixed rectangles and WorldAt's 270 and 480 hold.
        yield return context.Resize(540, 960);
        yield return SmokeContext.Frames(3);
    }

    /// <summary>Reads the engine's input each frame as game code would.</summary>
    private sealed class Probe : Behaviour
    {
        public int PressesSeen;
        public Vector2 LastPress;
        public bool LastPressAndReleaseSameFrame;
        public float LastScroll;
        public int SpaceDownFrames;
        public int SpaceUpFrames;
        public int Updates;
        public int Pauses;
        public int Resumes;

        /// <summary>
        /// Runs once per unpaused frame, which is what lets Run use Updates to tell a paused
        /// application from a running one.
        /// </summary>
        protected override void Update()
        {
            Updates++;
            InputState input = GameHost.Current.Input;
            if (input.GetMouseButtonDown(0))
            {
                PressesSeen++;
                LastPress = input.MousePosition;
                // Asked only in the frame of a press, so it describes the latest press; a release
                // in a later frame leaves it false.
                LastPressAndReleaseSameFrame = input.GetMouseButtonUp(0);
            }

            // Frames without scrolling report zero and are skipped, so the last real movement is
            // still there when Run looks.
            if (input.MouseScrollDelta.Y != 0f)
            {
                LastScroll = input.MouseScrollDelta.Y;
            }

            // Adds one for each frame that reports the key going down, so a press reported in two
            // frames would give 2 and fail Run's check for exactly 1.
            SpaceDownFrames += input.GetKeyDown(Key.Space) ? 1 : 0;
            SpaceUpFrames += input.GetKeyUp(Key.Space) ? 1 : 0;
        }

        protected override void OnApplicationPause(bool paused)
        {
            if (paused)
            {
                Pauses++;
            }
            else
            {
                Resumes++;
            }
        }
    }
}
