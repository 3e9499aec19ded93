using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>The ad-break timer during play; it counts only while <see cref="IsCountAdBreak"/> is set.</summary>
public sealed class AdBreakDialogController : Behaviour
{
    public bool IsCountAdBreak { get; set; }
}
