namespace HiddenObjects.Game;

/// <summary>Remaining uses of each booster.</summary>
public sealed class BoosterData
{
    public int HintBoosterTimes = 1;
    public int CompassBoosterTimes = 1;
    public int TimerBoosterTimes = 1;
}
