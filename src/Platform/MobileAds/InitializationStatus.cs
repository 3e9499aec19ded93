namespace HiddenObjects.Platform;

/// <summary>What the mobile-ads service reports when it is ready: the adapters it set up (only the house one here).</summary>
public sealed record InitializationStatus(IReadOnlyList<string> Adapters);
