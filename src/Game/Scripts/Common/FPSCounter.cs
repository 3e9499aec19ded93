using System.Text;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The frame rate from a smoothed frame time: each frame's time is averaged with the previous value. The label
/// shows "FPS: " and the whole number nearest to one over that time once per <c>updateRate</c> of frame time,
/// counted from its last refresh, so it stands still while the game's time does.
/// </summary>
public sealed class FPSCounter : Behaviour
{
    /// <summary>The label that shows the rate.</summary>
    public Text? fpsText;

    private readonly float updateRate = 0.5f;
    private readonly StringBuilder _label = new();
    private float deltaTime;
    private float _sinceRefresh;

    protected override void Start()
    {
        if (fpsText is null)
        {
            Debug.LogError("FPSCounter: FPS Text is not assigned!");
            Enabled = false;
            return;
        }

        Debug.Log("fps not null");
    }

    protected override void Update()
    {
        float frame = Time.DeltaTime;
        deltaTime = (deltaTime + frame) * 0.5f;
        Debug.Log("update fps");
        _sinceRefresh += frame;
        if (_sinceRefresh >= updateRate && deltaTime > 0f)
        {
            _sinceRefresh = 0f;
            int rate = (int)Math.Round(1.0 / deltaTime, MidpointRounding.ToEven);
            fpsText!.SetText(_label.Clear().Append("FPS: ").AppendCount(rate));
        }
    }
}
