using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>A label that always shows the coin wallet as a plain integer, rewritten on every change of the wallet.</summary>
public sealed class GoldBox : Behaviour
{
    public Text? goldCountText;
    private readonly EventSubscriptions subscriptions = new();

    public void UpdateGoldCountText(object? data)
    {
        if (goldCountText is not null)
        {
            goldCountText.Value = SessionPref.GetGoldWalletValue().ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake() => goldCountText ??= SceneObject.GetComponentInChildren<Text>(true);

    protected override void Start()
    {
        subscriptions.Listen(EventID.UpdateGold, UpdateGoldCountText);
        UpdateGoldCountText(null);
    }

    protected override void OnDestroy() => subscriptions.Clear();
}
