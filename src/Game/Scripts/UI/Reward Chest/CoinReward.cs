namespace HiddenObjects.Game;

/// <summary>A reward whose count-up has not yet reached its credit: the coins it adds and the caller's credit.</summary>
internal readonly record struct CoinReward(int Id, int Amount, Action? CallBack);
