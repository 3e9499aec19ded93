namespace HiddenObjects.Game;

/// <summary>Coins, ad counters, the first-run flag and the app version that stamped the save.</summary>
public sealed class AccountData
{
    public int goldWallet;
    public int watchInterAdsCount;
    public int watchRewardAdsCount;
    public bool isFirstOpenGame = true;
    public string appVersion = "";
}
