namespace HiddenObjects.Platform;

/// <summary>The format names an <see cref="AdInfo"/> reports.</summary>
public static class AdFormats
{
    public const string Interstitial = "INTER";
    public const string Rewarded = "REWARDED";
    public const string AppOpen = "APPOPEN";
    public const string Banner = "BANNER";
    public const string MRec = "MREC";
}
