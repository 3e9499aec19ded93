using System.Globalization;
using System.Text;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The frames counted in the last second of game time, shown in a UI text every frame and in a large
/// immediate-mode label near the top-left corner. It sets the engine's target frame rate to 120 when created.
/// </summary>
public sealed class FPSCartoon : Behaviour
{
    private const int TargetFrameRate = 120;

    // The box's top 200 pixels lie above the window, so the text sits at its bottom, where it can be seen.
    private static readonly Rect HeaderBox = new(50f, -200f, 300f, 300f);

    /// <summary>The style of the large label; its font is the scene's to give.</summary>
    public readonly GUIStyle guiStyleHeader = new();

    /// <summary>The UI text that shows the rate.</summary>
    public Text? FpsTxt;

    private readonly StringBuilder _text = new();
    private float timeleft;
    private float fps;
    private int frames;
    private string _header = "FPS: 0";
    private int _headerValue;

    /// <summary>Frames counted in the last one-second window.</summary>
    public float Fps => fps;

    protected override void Awake()
    {
        guiStyleHeader.FontSize = 50;
        guiStyleHeader.TextColor = Color.White;
        guiStyleHeader.Alignment = TextAnchor.LowerLeft;
        Application.TargetFrameRate = TargetFrameRate;
    }

    protected override void Update()
    {
        timeleft -= Time.DeltaTime;
        frames++;
        if (timeleft <= 0f)
        {
            fps = frames;
            timeleft = 1f;
            frames = 0;
        }

        // fps is a whole count of frames, so its text as a float is its integer's, which is written without allocating.
        FpsTxt?.SetText(_text.Clear().AppendCount((int)fps));
    }

    protected override void OnGUI()
    {
        int value = (int)fps;
        if (value != _headerValue)
        {
            _headerValue = value;
            _header = "FPS: " + value.ToString(CultureInfo.InvariantCulture);
        }

        GUI.Label(HeaderBox, _header, guiStyleHeader);
    }
}
