using System.Globalization;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The popup that offers a locked premium map for coins. For now it only says which map it was opened for;
/// the premium card sets the map and the callback that refreshes it after an unlock.
/// </summary>
public sealed class PurchasePremiumPopup : Behaviour
{
    private int idMap;

    /// <summary>Called with the map id after an unlock.</summary>
    public Action<int>? callBackAfterPurchase;

    public int IDMap
    {
        get => idMap;
        set => idMap = value;
    }

    protected override void OnEnable() => Debug.Log("Purchase premium map " + idMap.ToString(CultureInfo.InvariantCulture));
}
