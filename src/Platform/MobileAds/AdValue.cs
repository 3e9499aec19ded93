namespace HiddenObjects.Platform;

/// <summary>What an impression earned, in millionths of the currency.</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode);
