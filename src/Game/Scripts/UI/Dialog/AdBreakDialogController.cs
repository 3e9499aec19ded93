using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The ad-break timer during play; it counts only while <see cref="IsCountAdBreak"/> is set. Remote configuration
/// sets its timings through the analytics controller's InterStart and InterCapping.
/// </summary>
public sealed class AdBreakDialogController : Behaviour
{
    /// <summary>Seconds to the first ad break; replaced by the remote "inter_start".</summary>
    public int firstAdBreakTime;

    /// <summary>Seconds between ad breaks; replaced by the remote "inter_capping".</summary>
    public int normalAdBreakTime;

    /// <summary>Seconds left to the next ad break; 0 (no ad break) until a first-break time arrives.</summary>
    public float currentRemainingTime;

    public bool IsCountAdBreak { get; set; }

    /// <summary>Seconds to the first ad break; setting it also restarts the countdown at that value.</summary>
    public int FirstAdBreakTime
    {
        get => firstAdBreakTime;
        set
        {
            firstAdBreakTime = value;
            currentRemainingTime = value;
        }
    }

    public int NormalAdBreakTime
    {
        get => normalAdBreakTime;
        set => normalAdBreakTime = value;
    }
}
