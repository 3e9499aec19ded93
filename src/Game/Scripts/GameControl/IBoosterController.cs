namespace HiddenObjects.Game;

/// <summary>What level play asks of the booster bar: the hint of the first-map tutorial.</summary>
public interface IBoosterController
{
    void ActionTutorialUsingHintBooster();
}
