using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>A label of one booster's remaining uses; it follows added uses only, not uses spent in play.</summary>
public sealed class BoosterCounterUI : Behaviour
{
    public BoosterType boosterType;
    public Text? boosterTextCount;
    private EventDispatcher? bus;
    private Action<object?>? listener;

    public void UpdateBoosterCount(object? data)
    {
        if (boosterTextCount is not null)
        {
            boosterTextCount.Value = SessionPref.GetBoosterRemainingTimes(boosterType).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        bus = EventDispatcher.Instance;
        listener = UpdateBoosterCount;
        bus.RegisterListener(EventID.AddBooster, listener);
        UpdateBoosterCount(null);
    }

    protected override void OnDestroy()
    {
        if (bus is not null && bus.IsAlive && listener is not null)
        {
            bus.RemoveListener(EventID.AddBooster, listener);
        }
    }
}
