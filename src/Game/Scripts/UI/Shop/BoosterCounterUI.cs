using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>A label of one booster's remaining uses; it follows added uses only, not uses spent in play.</summary>
public sealed class BoosterCounterUI : Behaviour
{
    public BoosterType boosterType;
    public Text? boosterTextCount;
    private readonly EventSubscriptions subscriptions = new();

    public void UpdateBoosterCount(object? data)
    {
        if (boosterTextCount is not null)
        {
            boosterTextCount.Value = SessionPref.GetBoosterRemainingTimes(boosterType).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        subscriptions.Listen(EventID.AddBooster, UpdateBoosterCount);
        UpdateBoosterCount(null);
    }

    protected override void OnDestroy() => subscriptions.Clear();
}
