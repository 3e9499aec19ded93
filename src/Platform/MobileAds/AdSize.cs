namespace HiddenObjects.Platform;

/// <summary>The size of a banner in window pixels.</summary>
public readonly record struct AdSize(int Width, int Height);
