namespace HiddenObjects.Game;

/// <summary>How a shop card is paid.</summary>
public enum PurChaseType
{
    /// <summary>Coins; refused with the not-enough-coins toast when the wallet is smaller than the price.</summary>
    Gold = 1,
    Free = 2,

    /// <summary>A rewarded video watched to its end.</summary>
    Ads = 3,
}
