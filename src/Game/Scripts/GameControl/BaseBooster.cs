using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Base of the three boosters of the booster bar.</summary>
public abstract class BaseBooster : Behaviour
{
    /// <summary>The kind the booster reports as running.</summary>
    public BoosterType boosterType;

    public abstract void StartActionBooster();

    public abstract void EndActionBooster();
}
