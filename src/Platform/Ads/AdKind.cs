namespace HiddenObjects.Platform;

/// <summary>What the overlay is showing: how its countdown reads and when its close button comes.</summary>
internal enum AdKind
{
    Interstitial,
    Rewarded,
    AppOpen,
}
