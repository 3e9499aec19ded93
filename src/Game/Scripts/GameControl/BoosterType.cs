namespace HiddenObjects.Game;

/// <summary>The boosters of the booster bar; <see cref="None"/> when none is active.</summary>
public enum BoosterType
{
    None = 0,
    Hint = 1,
    Compass = 2,
    Timer = 3,
}
