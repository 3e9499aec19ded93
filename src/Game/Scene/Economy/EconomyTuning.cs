using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// The coin economy's values that the scene gives its components: prices, amounts, the chest's timing and
/// multipliers and the flying coins. A level pays <see cref="CompleteMissionPopup.LevelReward"/> coins; every price
/// here is a few levels' worth.
/// </summary>
public static class EconomyTuning
{
    /// <summary>Coins a premium map costs in its unlock popup.</summary>
    public const int PremiumUnlockPrice = 400;

    /// <summary>Coins the refill dialog's coin offer costs, and the uses either of its offers gives.</summary>
    public const int RefillPrice = 100;

    public const int RefillAmount = 2;

    /// <summary>Seconds of play between two chest rewards; a new save waits the save's own first 180.</summary>
    public const float ChestTimeToReward = 300f;

    /// <summary>Coins of a plain chest claim; a video claim pays it times the multiplier the arrow shows.</summary>
    public const int ChestReward = 100;

    /// <summary>Game seconds the chest's message on the time left stays up.</summary>
    public const float ChestNoticeTime = 2.5f;

    /// <summary>The multiplier bar's zones from left to right, as its picture reads.</summary>
    public static readonly int[] ChestMultipliers = [2, 3, 5, 3, 2];

    /// <summary>Seconds of one sweep of the arrow across the bar and back.</summary>
    public const float ArrowSweepTime = 2.4f;

    /// <summary>Flying coins: the pool, the bounds of one coin's flight time, its curve and the spread of their start.</summary>
    public const int CoinPool = 20;

    public const float CoinMinFlight = 0.45f;

    public const float CoinMaxFlight = 0.9f;

    public const Ease CoinEase = Ease.InOutQuad;

    public const float CoinSpread = 90f;

    /// <summary>Coins that fly for a change of the wallet outside the chest: one for every ten, at least a handful, at most the pool.</summary>
    public static int CoinsShown(int change) => Math.Clamp(Math.Abs(change) / 10, 5, CoinPool);
}
