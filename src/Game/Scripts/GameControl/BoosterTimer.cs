namespace HiddenObjects.Game;

/// <summary>The extra-time booster: adds seconds to the challenge countdown. It has no running phase and so no end.</summary>
public sealed class BoosterTimer : BaseBooster
{
    public int additionalSecondsTime = 30;
    public Engine.Text? boosterRemainingTimesTxt;

    public override void StartActionBooster() => GameController.Instance?.CountDownBox?.AddTime(additionalSecondsTime);

    public override void EndActionBooster() => throw new NotImplementedException();
}
